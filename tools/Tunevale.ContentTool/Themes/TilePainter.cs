using Tunevale.ContentTool.Pictures;

namespace Tunevale.ContentTool.Themes;

/// <summary>
/// The pictures of a tile skin, 128 px wide. A tap tile is 128×256; a hold note is drawn from a head
/// (128×96, its lower end), a body that repeats vertically (128×64) and a top cap (128×32).
/// </summary>
public static class TilePainter
{
    public const int Width = 128;
    public const int TileHeight = 256;
    public const int HeadHeight = 96;
    public const int BodyHeight = 64;
    public const int TopHeight = 32;
    private const double Inset = 6;
    private const double Radius = 16;

    public static byte[] Simple(TileSkin skin)
    {
        var c = new Canvas(Width, TileHeight, Rgba.Clear);
        var tile = Shapes.RoundedRect(Inset, Inset, Width - Inset, TileHeight - Inset, Radius);
        TileBody(c, skin, tile, 0, TileHeight, lit: false);
        if (skin.Petals) Petals(c, skin, 4);
        return Png.Encode(c);
    }

    public static byte[] ClickedBody(TileSkin skin)
    {
        var c = new Canvas(Width, TileHeight, Rgba.Clear);
        var tile = Shapes.RoundedRect(Inset, Inset, Width - Inset, TileHeight - Inset, Radius);
        c.Fill(tile, (_, y) => Rgba.Lerp(skin.Accent.Shade(0.35), skin.Accent.Shade(0.1), y / TileHeight).WithAlpha(0.42));
        c.Fill(Shapes.Subtract(tile, Shapes.RoundedRect(Inset + 3, Inset + 3, Width - Inset - 3, TileHeight - Inset - 3, Radius - 3)), skin.Accent.Shade(0.5).WithAlpha(0.8));
        return Png.Encode(c);
    }

    public static byte[] TileStart(TileSkin skin)
    {
        var c = new Canvas(Width, TileHeight, Rgba.Clear);
        var tile = Shapes.RoundedRect(Inset, Inset, Width - Inset, TileHeight - Inset, Radius);
        // A light face tinted with the accent, marked in a dark shade of it.
        c.Fill(tile, (_, y) => Rgba.Lerp(Rgba.Lerp(Rgba.White, skin.Accent, 0.1), Rgba.Lerp(Rgba.White, skin.Accent, 0.3), y / TileHeight));
        var ink = skin.Accent.Shade(-0.55);
        c.Fill(Shapes.Subtract(tile, Shapes.RoundedRect(Inset + 4, Inset + 4, Width - Inset - 4, TileHeight - Inset - 4, Radius - 4)), skin.Accent);
        double cx = Width / 2.0, cy = TileHeight / 2.0 - 18;
        c.Fill(Shapes.Ring(cx, cy, 34, 4), ink.WithAlpha(0.6));
        c.Fill(Shapes.Polygon((cx - 12, cy - 20), (cx - 12, cy + 20), (cx + 22, cy)), ink);
        // The word keeps a margin of a sixth of the tile's width on each side, clear of the rim.
        string label = "START";
        double cell = 2.8, width = BlockFont.Measure(label, cell);
        c.Fill(BlockFont.Shape(label, (Width - width) / 2, cy + 52, cell), ink);
        return Png.Encode(c);
    }

    /// <summary>The lower end of a hold note: rounded at the bottom, open at the top where the body joins.</summary>
    public static byte[] Head(TileSkin skin, bool held)
    {
        var c = new Canvas(Width, HeadHeight, Rgba.Clear);
        var shape = Shapes.Intersect(Shapes.RoundedRect(Inset, -Radius * 2, Width - Inset, HeadHeight - Inset, Radius), Shapes.Rect(0, 0, Width, HeadHeight));
        if (held)
        {
            c.Glow(shape, skin.Accent.WithAlpha(0.35), 5);
            c.Fill(shape, (_, y) => Rgba.Lerp(skin.Accent.Shade(0.45), skin.Accent, y / HeadHeight));
            c.Fill(Shapes.Circle(Width / 2.0, HeadHeight / 2.0, 18), Rgba.White.WithAlpha(0.9));
        }
        else
        {
            TileBody(c, skin, shape, -TileHeight + HeadHeight, TileHeight, lit: false);
            c.Fill(Shapes.Ring(Width / 2.0, HeadHeight / 2.0, 16, 4), skin.Accent.WithAlpha(0.9));
        }
        return Png.Encode(c);
    }

    /// <summary>The repeating middle of a hold note: the same in every row, so it tiles without seams.</summary>
    public static byte[] Body(TileSkin skin)
    {
        var c = new Canvas(Width, BodyHeight, Rgba.Clear);
        var strip = Shapes.Rect(Inset, -1, Width - Inset, BodyHeight + 1);
        Rgba middle = Rgba.Lerp(skin.BodyTop, skin.BodyBottom, 0.5);
        c.Fill(strip, middle);
        c.Fill(Shapes.Rect(Inset, -1, Inset + 3, BodyHeight + 1), skin.Accent.WithAlpha(0.55));
        c.Fill(Shapes.Rect(Width - Inset - 3, -1, Width - Inset, BodyHeight + 1), skin.Accent.WithAlpha(0.55));
        c.Fill(Shapes.Rect(Width / 2.0 - 2, -1, Width / 2.0 + 2, BodyHeight + 1), skin.Accent.WithAlpha(0.35));
        return Png.Encode(c);
    }

    /// <summary>The upper end of a hold note: rounded at the top, open at the bottom.</summary>
    public static byte[] Top(TileSkin skin)
    {
        var c = new Canvas(Width, TopHeight, Rgba.Clear);
        var shape = Shapes.Intersect(Shapes.RoundedRect(Inset, Inset, Width - Inset, TopHeight + Radius * 2, Radius), Shapes.Rect(0, 0, Width, TopHeight));
        TileBody(c, skin, shape, 0, TileHeight, lit: false);
        return Png.Encode(c);
    }

    private static void TileBody(Canvas c, TileSkin skin, Func<double, double, double> shape, double offsetY, double gradientHeight, bool lit)
    {
        if (skin.NeonGlow) c.Glow(shape, skin.Accent.WithAlpha(0.28), 4);
        c.Fill(shape, (_, y) => Rgba.Lerp(skin.BodyTop, skin.BodyBottom, (y - offsetY) / gradientHeight).Shade(lit ? 0.2 : 0));
        var rim = Shapes.Subtract(shape, (x, y) => shape(x, y) + 3);
        c.Fill(rim, skin.Accent.WithAlpha(skin.NeonGlow ? 0.95 : 0.6));
    }

    private static void Petals(Canvas c, TileSkin skin, int count)
    {
        var random = SeededRandom.For(skin.Name);
        double band = (TileHeight - 80.0) / count;
        for (int i = 0; i < count; i++)
        {
            double x = random.Range(28, Width - 28), y = 40 + band * (i + random.Range(0.25, 0.75)), r = random.Range(7, 11);
            var petal = Shapes.Union(
                Shapes.Ellipse(x, y - r * 0.6, r * 0.45, r * 0.7), Shapes.Ellipse(x + r * 0.6, y, r * 0.7, r * 0.45),
                Shapes.Ellipse(x, y + r * 0.6, r * 0.45, r * 0.7), Shapes.Ellipse(x - r * 0.6, y, r * 0.7, r * 0.45));
            c.FillWithin(x - r * 1.4, y - r * 1.4, x + r * 1.4, y + r * 1.4, petal, (_, _) => skin.Accent.WithAlpha(0.35));
        }
    }
}
