/*
 * Paints the frame once, in the constructor, by turning each point's distance from a rounded box's
 * edge into the opacity of white, so the user of the sprite supplies the colour.
 */
using System.Numerics;
using Tunevale.Engine.Drawing;
using Tunevale.Game.Look;
using static Tunevale.Game.Look.PicturePainter;

namespace Tunevale.Game.Themes;

/// <summary>The theme screen's own painted pictures: the glowing frame that sits on the shown item.</summary>
internal sealed class ThemePictures : LookPictures
{
    public ThemePictures(Vector2 frameSize)
    {
        // Painted at half size: a 312 by 342 frame gives a 156 by 171 picture.
        int w = (int)frameSize.X / 2, h = (int)frameSize.Y / 2;
        var centre = new Vector2(w, h) / 2;
        // The margin of 6 is the distance at which the outer glow reaches zero.
        var half = new Vector2(w, h) / 2 - new Vector2(6);
        Frame = Make(Paint("theme frame", w, h, p =>
        {
            var d = RoundedBox(p, centre, half, 22);
            var line = Cover(MathF.Abs(d) - 3f);
            var glow = d > 0 ? MathF.Max(0, 1 - d / 6f) * 0.5f : MathF.Max(0, 1 + d / 10f) * 0.25f;
            return Color.White.WithAlpha(MathF.Max(line, glow));
        }));
    }

    public Sprite Frame { get; }
}
