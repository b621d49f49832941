using System.Numerics;
using Tunevale.Engine.Drawing;

namespace Tunevale.Engine.UI;

public enum ImageType
{
    Simple = 0,
    /// <summary>Nine-slice: the sprite's border keeps its size, the middle and the edges stretch.</summary>
    Sliced = 1,
    Filled = 3,
}

public enum FillMethod
{
    Horizontal = 0,
    Vertical = 1,
    Radial360 = 4,
}

/// <summary>
/// A picture in a UI rectangle: the material's "_MainTex" when it has one, else the sprite, else plain
/// colour. A filled image shows <see cref="FillAmount"/> of itself: from the left (origin 0) or right (1)
/// horizontally, from the bottom (0) or top (1) vertically, or as a pie from the bottom (0), right (1),
/// top (2) or left (3), clockwise unless <see cref="FillClockwise"/> is false.
/// </summary>
public sealed class Image : Graphic
{
    private float _fill = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>A whole texture shown instead of the sprite while set (a song's cover loaded at run time).</summary>
    public Texture? OverrideTexture { get; set; }

    /// <summary>Draws the picture cut to the ellipse inside the rectangle (a round cover on a disc).</summary>
    public bool CircleMask { get; set; }

    /// <summary>Canvas pixels per border pixel of a sliced sprite.</summary>
    public float BorderScale { get; set; } = 1f;

    /// <summary>Shown instead of <see cref="Sprite"/> while set (a button's sprite swap).</summary>
    public Sprite? OverrideSprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    public bool PreserveAspect { get; set; }

    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    internal override void Draw(DrawList list, float groupAlpha, ITextMetrics metrics)
    {
        var color = DrawColor(groupAlpha);
        if (color.a <= 0f) return;
        var sprite = OverrideSprite ?? Sprite;
        var texture = Material?.MainTexture ?? OverrideTexture ?? sprite?.Texture;
        var fromSprite = Material?.MainTexture == null && OverrideTexture == null && sprite != null;
        var uv = fromSprite ? sprite!.Uv : new Rect(0, 0, 1, 1);
        var blend = Material?.Blend ?? BlendMode.Alpha;
        var rect = RectTransform.Rect;
        if (PreserveAspect && sprite != null) rect = FitAspect(rect, sprite.Region.Width / sprite.Region.Height);
        var toScreen = RectTransform.LocalToScreen;
        if (CircleMask)
        {
            ImageShapes.DrawEllipse(list, toScreen, rect, texture, uv, color, blend);
            return;
        }
        if (Type == ImageType.Sliced && fromSprite && sprite!.HasBorder)
        {
            ImageShapes.DrawSliced(list, toScreen, rect, sprite, BorderScale, color, blend);
            return;
        }
        if (Type != ImageType.Filled || _fill >= 1f)
        {
            DrawLocalQuad(list, toScreen, rect, texture, uv, color, blend);
            return;
        }
        if (_fill <= 0f) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                var (a, b) = FillOrigin == 1 ? (1f - _fill, 1f) : (0f, _fill);
                DrawLocalQuad(list, toScreen,
                    new Rect(rect.X + rect.Width * a, rect.Y, rect.Width * (b - a), rect.Height), texture,
                    new Rect(uv.X + uv.Width * a, uv.Y, uv.Width * (b - a), uv.Height), color, blend);
                break;
            }
            case FillMethod.Vertical:
            {
                // Local y runs up, texture v runs down.
                var (a, b) = FillOrigin == 1 ? (1f - _fill, 1f) : (0f, _fill);
                DrawLocalQuad(list, toScreen,
                    new Rect(rect.X, rect.Y + rect.Height * a, rect.Width, rect.Height * (b - a)), texture,
                    new Rect(uv.X, uv.Y + uv.Height * (1f - b), uv.Width, uv.Height * (b - a)), color, blend);
                break;
            }
            default:
                DrawRadial(list, toScreen, rect, texture, uv, color, blend);
                break;
        }
    }

    private static Rect FitAspect(Rect r, float aspect)
    {
        if (r.Height <= 0 || aspect <= 0) return r;
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        var h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }

    // The pie is cut in the image's unit square (as if it were square) and stretched to the rectangle;
    // every slice ends at a corner or at the fill's edge, so each is a triangle on one side of the square.
    private void DrawRadial(DrawList list, Matrix3x2 toScreen, Rect rect, Texture? texture, Rect uv, Color color, BlendMode blend)
    {
        var start = FillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        var direction = FillClockwise ? -1f : 1f;
        var sweep = 360f * _fill;
        var from = start;
        var done = 0f;
        while (done < sweep - 1e-4f)
        {
            // Distance to the next corner (corners at 45 + k x 90 degrees) in the walking direction.
            var toCorner = NextCornerDistance(from, direction);
            var step = Math.Min(toCorner, sweep - done);
            var to = from + direction * step;
            var a = Edge(from);
            var b = Edge(to);
            var c = new Vector2(0.5f, 0.5f);
            Vector2 P(Vector2 n) => ReferenceCanvas.ToSurface(Vector2.Transform(new Vector2(rect.X + rect.Width * n.X, rect.Y + rect.Height * n.Y), toScreen));
            Vector2 T(Vector2 n) => new(uv.X + uv.Width * n.X, uv.Y + uv.Height * (1f - n.Y));
            list.AddQuad(texture, P(c), P(a), P(b), P(b), T(c), T(a), T(b), T(b), color, blend);
            from = to;
            done += step;
        }
    }

    private static float NextCornerDistance(float angle, float direction)
    {
        var offset = ((angle - 45f) % 90f + 90f) % 90f; // how far past the last corner counter-clockwise
        var d = direction > 0 ? 90f - offset : offset;
        return d < 1e-4f ? 90f : d;
    }

    private static Vector2 Edge(float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * (MathF.PI / 180f));
        var t = 0.5f / Math.Max(Math.Abs(c), Math.Abs(s));
        return new Vector2(0.5f + c * t, 0.5f + s * t);
    }
}
