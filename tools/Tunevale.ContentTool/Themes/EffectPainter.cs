/*
 * Draws the two pictures of a hit effect from one shape function, so that the list icon and the
 * in-game sprite match in form. The icon puts the coloured shape on a dark rounded plate, while
 * the sprite is pure white on a clear ground. The spark is the exception: its sprite is a plain
 * soft dot.
 */
using Tunevale.ContentTool.Pictures;

namespace Tunevale.ContentTool.Themes;

/// <summary>
/// Hit effects: a 128×128 icon for the theme list and a 64×64 white sprite that the effect tints with
/// its colour and draws additively.
/// </summary>
public static class EffectPainter
{
    public const int IconSize = 128;
    public const int SpriteSize = 64;

    public enum Kind { Spark, Star, Ring, Diamond, Burst, Bubble }

    public static byte[] Icon(Kind kind, Rgba colour)
    {
        var c = new Canvas(IconSize, IconSize, Rgba.Clear);
        c.Fill(Shapes.RoundedRect(4, 4, IconSize - 4, IconSize - 4, 22), (_, y) => Rgba.Lerp(Rgba.Hex(0x1C1F33), Rgba.Hex(0x0C0E1A), y / IconSize));
        double m = IconSize / 2.0;
        // Size is the reach from the centre, so the shape spans 24 to 104 and leaves 20 units to
        // the plate's edge for the glow.
        var shape = ShapeOf(kind, m, m, 40);
        c.Glow(shape, colour.WithAlpha(0.35), 8);
        c.Fill(shape, colour);
        return Png.Encode(c);
    }

    public static byte[] Sprite(Kind kind)
    {
        var c = new Canvas(SpriteSize, SpriteSize, Rgba.Clear);
        double m = SpriteSize / 2.0;
        // A small glow with no solid fill, so the particle has no hard outline; the rayed spark
        // shape appears only on the icon.
        if (kind == Kind.Spark)
        {
            c.Glow(Shapes.Circle(m, m, 3), Rgba.White, 7);
        }
        else
        {
            // A reach of 24 from the centre at 32 leaves 8 units on each side for the glow.
            var shape = ShapeOf(kind, m, m, 24);
            c.Glow(shape, Rgba.White.WithAlpha(0.5), 3);
            c.Fill(shape, Rgba.White);
        }
        return Png.Encode(c);
    }

    /// <summary>
    /// Returns a function of x and y that the canvas fills. Parts are fractions of size, so the
    /// proportions hold at 40 and at 24. A new kind needs an arm here, or it throws.
    /// </summary>
    private static Func<double, double, double> ShapeOf(Kind kind, double cx, double cy, double size) => kind switch
    {
        Kind.Spark => Shapes.Union(
            Shapes.Circle(cx, cy, size * 0.22),
            Shapes.Capsule(cx - size, cy, cx + size, cy, size * 0.06),
            Shapes.Capsule(cx, cy - size, cx, cy + size, size * 0.06),
            Shapes.Capsule(cx - size * 0.62, cy - size * 0.62, cx + size * 0.62, cy + size * 0.62, size * 0.045),
            Shapes.Capsule(cx - size * 0.62, cy + size * 0.62, cx + size * 0.62, cy - size * 0.62, size * 0.045)),
        Kind.Star => Shapes.Star(cx, cy, size, size * 0.42, 5),
        Kind.Ring => Shapes.Union(Shapes.Ring(cx, cy, size * 0.8, size * 0.14), Shapes.Ring(cx, cy, size * 0.42, size * 0.1)),
        Kind.Diamond => Shapes.Polygon((cx, cy - size), (cx + size * 0.62, cy), (cx, cy + size), (cx - size * 0.62, cy)),
        Kind.Burst => Shapes.Star(cx, cy, size, size * 0.22, 8),
        Kind.Bubble => Shapes.Union(Shapes.Ring(cx, cy, size * 0.78, size * 0.1), Shapes.Circle(cx - size * 0.3, cy - size * 0.3, size * 0.16)),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };
}
