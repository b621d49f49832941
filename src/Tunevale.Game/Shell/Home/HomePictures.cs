using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Game.Gameplay.Scene;
using Tunevale.Game.Look;
using static Tunevale.Game.Look.PicturePainter;

namespace Tunevale.Game.Shell;

/// <summary>The home scene's pictures: the shared painted ones (with the gameplay scene's disc, ring and glows), the UI picture kit, and the home backdrop.</summary>
internal sealed class HomePictures
{
    public HomePictures(World world)
    {
        Painted = new GameplayPictures();
        Kit = new UiPictureKit(world, Painted);
        Discs = new DiscPictures(world, Painted, Painted.Disc);
        Backdrop = new Sprite(Paint("home backdrop", 54, 96, p =>
        {
            var t = p.Y / 96f;
            var c = Color.Lerp(new Color(0.16f, 0.09f, 0.34f), new Color(0.03f, 0.03f, 0.1f), t);
            var glow = MathF.Max(0, 1 - Vector2.Distance(p, new Vector2(27, 20)) / 40f);
            var g = glow * glow;
            return new Color(c.r + 0.25f * g, c.g + 0.1f * g, c.b + 0.35f * g, 1f);
        }));
    }

    public GameplayPictures Painted { get; }
    public UiPictureKit Kit { get; }
    public DiscPictures Discs { get; }
    public Sprite Backdrop { get; }

    /// <summary>Every picture the scene uses, for uploading before it shows.</summary>
    public IEnumerable<Texture> Textures => Painted.Textures.Concat(Kit.Textures).Concat(Discs.Textures).Append(Backdrop.Texture);
}
