using System.Numerics;
using Tunevale.Engine.Drawing;

namespace Tunevale.Game.Look;

/// <summary>
/// Paints small pictures in code from signed distance shapes (negative inside), with a one-pixel soft
/// edge, so small decorations need no picture files. Runs while a scene is built, never per frame.
/// </summary>
internal static class PicturePainter
{
    /// <summary>A picture of <paramref name="width"/> x <paramref name="height"/> whose pixel colour comes from <paramref name="shade"/>.</summary>
    /// <param name="shade">Colour (straight alpha) at a point given in pixels from the bottom-left, y up.</param>
    public static Texture Paint(string name, int width, int height, Func<Vector2, Color> shade)
    {
        var pixels = new byte[width * height * 4];
        for (var py = 0; py < height; py++)
        for (var px = 0; px < width; px++)
        {
            var c = shade(new Vector2(px + 0.5f, height - py - 0.5f));
            var i = (py * width + px) * 4;
            pixels[i] = Byte(c.r);
            pixels[i + 1] = Byte(c.g);
            pixels[i + 2] = Byte(c.b);
            pixels[i + 3] = Byte(c.a);
        }
        return new Texture(name, width, height, pixels);
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Coverage of a shape at a distance: 1 inside, 0 outside, soft over one pixel.</summary>
    public static float Cover(float distance, float soft = 1f) => Math.Clamp(0.5f - distance / soft, 0f, 1f);

    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    public static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>Distance to a convex or concave polygon (its outline), negative inside.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }

    /// <summary>The five points and five inner corners of a star around <paramref name="centre"/>.</summary>
    public static Vector2[] StarPoints(Vector2 centre, float outer, float inner)
    {
        var points = new Vector2[10];
        for (var k = 0; k < 10; k++)
        {
            var angle = MathF.PI / 2 + k * MathF.PI / 5;
            var r = k % 2 == 0 ? outer : inner;
            points[k] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return points;
    }

    /// <summary>A heart filling a unit box around <paramref name="centre"/> of half size <paramref name="size"/>.</summary>
    public static float Heart(Vector2 p, Vector2 centre, float size)
    {
        // (x² + y² - 1)³ - x² y³ <= 0, scaled; turned into an approximate distance through its gradient.
        var q = (p - centre) / size * 1.25f + new Vector2(0, -0.15f);
        float F(Vector2 v)
        {
            var a = v.X * v.X + v.Y * v.Y - 1f;
            return a * a * a - v.X * v.X * v.Y * v.Y * v.Y;
        }
        var f = F(q);
        const float h = 0.01f;
        var g = new Vector2(F(q + new Vector2(h, 0)) - F(q - new Vector2(h, 0)), F(q + new Vector2(0, h)) - F(q - new Vector2(0, h))) / (2 * h);
        var length = MathF.Max(g.Length(), 1e-3f);
        return f / length * size / 1.25f;
    }

    public static Color Over(Color below, Color above)
    {
        var a = above.a + below.a * (1 - above.a);
        if (a <= 0) return Color.Clear;
        return new Color(
            (above.r * above.a + below.r * below.a * (1 - above.a)) / a,
            (above.g * above.a + below.g * below.a * (1 - above.a)) / a,
            (above.b * above.a + below.b * below.a * (1 - above.a)) / a,
            a);
    }
}
