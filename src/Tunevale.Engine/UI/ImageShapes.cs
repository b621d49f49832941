using System.Numerics;
using Tunevale.Engine.Drawing;

namespace Tunevale.Engine.UI;

/// <summary>The image drawings beyond one quad: nine slices, and a picture cut to an ellipse.</summary>
internal static class ImageShapes
{
    private const int EllipseSegments = 64;

    /// <summary>
    /// Nine quads: corners at the border's size (times <paramref name="scale"/>), edges stretched one
    /// way, the middle both ways. A rectangle too small for its borders shrinks them in proportion.
    /// </summary>
    public static void DrawSliced(DrawList list, Matrix3x2 toScreen, Rect rect, Sprite sprite, float scale, Color color, BlendMode blend)
    {
        var b = sprite.Border;
        var region = sprite.Region;
        var tw = (float)sprite.Texture.Width;
        var th = (float)sprite.Texture.Height;
        float left = b.Left * scale, right = b.Right * scale, bottom = b.Bottom * scale, top = b.Top * scale;
        if (left + right > rect.Width && left + right > 0)
        {
            var k = rect.Width / (left + right);
            left *= k;
            right *= k;
        }
        if (bottom + top > rect.Height && bottom + top > 0)
        {
            var k = rect.Height / (bottom + top);
            bottom *= k;
            top *= k;
        }
        Span<float> xs = [rect.XMin, rect.XMin + left, rect.XMax - right, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + bottom, rect.YMax - top, rect.YMax];
        // Texture u runs right, v runs down: the bottom row of the rectangle is the texture's last rows.
        Span<float> us = [region.XMin / tw, (region.XMin + b.Left) / tw, (region.XMax - b.Right) / tw, region.XMax / tw];
        Span<float> vs = [region.YMax / th, (region.YMax - b.Bottom) / th, (region.YMin + b.Top) / th, region.YMin / th];
        for (var row = 0; row < 3; row++)
        for (var column = 0; column < 3; column++)
        {
            if (xs[column + 1] - xs[column] <= 0 || ys[row + 1] - ys[row] <= 0) continue;
            Vector2 S(float x, float y) => ReferenceCanvas.ToSurface(Vector2.Transform(new Vector2(x, y), toScreen));
            list.AddQuad(sprite.Texture,
                S(xs[column], ys[row + 1]), S(xs[column], ys[row]), S(xs[column + 1], ys[row]), S(xs[column + 1], ys[row + 1]),
                new Vector2(us[column], vs[row + 1]), new Vector2(us[column], vs[row]), new Vector2(us[column + 1], vs[row]), new Vector2(us[column + 1], vs[row + 1]),
                color, blend);
        }
    }

    /// <summary>The picture inside the ellipse that fits the rectangle, as a fan of thin triangles from its centre.</summary>
    public static void DrawEllipse(DrawList list, Matrix3x2 toScreen, Rect rect, Texture? texture, Rect uv, Color color, BlendMode blend)
    {
        var centre = rect.Center;
        var half = rect.Size * 0.5f;
        Vector2 S(Vector2 local) => ReferenceCanvas.ToSurface(Vector2.Transform(local, toScreen));
        Vector2 T(Vector2 unit) => new(uv.X + uv.Width * (0.5f + unit.X * 0.5f), uv.Y + uv.Height * (0.5f - unit.Y * 0.5f));
        var c = S(centre);
        var tc = T(Vector2.Zero);
        var previous = new Vector2(1, 0);
        for (var i = 1; i <= EllipseSegments; i++)
        {
            var (s, co) = MathF.SinCos(i * (2 * MathF.PI / EllipseSegments));
            var next = new Vector2(co, s);
            var a = S(centre + previous * half);
            var b = S(centre + next * half);
            list.AddQuad(texture, c, a, b, b, tc, T(previous), T(next), T(next), color, blend);
            previous = next;
        }
    }
}
