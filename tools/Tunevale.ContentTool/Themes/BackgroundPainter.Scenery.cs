/*
 * Paints three portrait scenes and returns each as PNG bytes. Each method covers the canvas with
 * an opaque gradient, layers its details over that, then encodes without alpha. Positions are in
 * the 540×960 design units of the other half of the class, which also supplies the star painter.
 * The name passed in seeds the scatter, so both the name and the order of the random draws shape
 * the picture.
 */
using Tunevale.ContentTool.Audio;
using Tunevale.ContentTool.Pictures;

namespace Tunevale.ContentTool.Themes;

/// <summary>The backgrounds that are unlocked by video: a deep ocean, embers rising and a night forest.</summary>
public static partial class BackgroundPainter
{
    public static byte[] DeepOcean(string name)
    {
        var c = new Canvas(Width, Height, Rgba.Black, Scale);
        Rgba top = Rgba.Hex(0x0A2A4A), bottom = Rgba.Hex(0x020A18);
        c.Paint((_, y) => Rgba.Lerp(top, bottom, y / Height));
        // Light falling from the surface in slanted shafts.
        c.Paint((x, y) =>
        {
            double shaft = DetMath.SinCycles((x + y * 0.35) / 140.0);
            // Only the crests of the wave above 0.55 give light, which leaves dark gaps between
            // shafts. At a crest of 1 the strength is 0.45 at the surface, an alpha of about 0.1,
            // and it falls to 0 at the bottom.
            double strength = Math.Max(0, shaft - 0.55) * (1 - y / Height);
            return Rgba.Hex(0x6FD3FF).WithAlpha(0.22 * strength);
        });
        var random = SeededRandom.For(name);
        for (int i = 0; i < 60; i++)
        {
            double x = random.Range(0, Width), y = random.Range(40, Height - 20), r = random.Range(2, 7);
            Rgba bubble = Rgba.Hex(0xBFEFFF, random.Range(0.2, 0.5));
            c.FillWithin(x - r - 2, y - r - 2, x + r + 2, y + r + 2, Shapes.Ring(x, y, r, 0.9), (_, _) => bubble);
        }
        return Png.Encode(c, alpha: false);
    }

    public static byte[] Embers(string name)
    {
        var c = new Canvas(Width, Height, Rgba.Black, Scale);
        Rgba top = Rgba.Hex(0x12060A), middle = Rgba.Hex(0x2A0C10), bottom = Rgba.Hex(0x4A1608);
        // Both branches give the middle colour at y = 672, so the gradient has no visible step
        // there.
        c.Paint((_, y) => y < Height * 0.7 ? Rgba.Lerp(top, middle, y / (Height * 0.7)) : Rgba.Lerp(middle, bottom, (y - Height * 0.7) / (Height * 0.3)));
        var random = SeededRandom.For(name);
        for (int i = 0; i < 110; i++)
        {
            double x = random.Range(0, Width), y = random.Range(0, Height), r = random.Range(0.8, 2.4);
            // The height factor runs from 0.4 at the top to 1 at the bottom, so embers dim as they
            // rise; halfway up it is 0.7.
            double alpha = random.Range(0.3, 0.85) * (0.4 + 0.6 * y / Height);
            // Drawn once per ember, outside the fill callback, so that the whole dot has one
            // colour.
            Rgba colour = Rgba.Lerp(Rgba.Hex(0xFFB347), Rgba.Hex(0xFF5A36), random.NextDouble());
            c.FillWithin(x - r - 1, y - r - 1, x + r + 1, y + r + 1, Shapes.Circle(x, y, r), (_, _) => colour.WithAlpha(alpha));
        }
        return Png.Encode(c, alpha: false);
    }

    public static byte[] NightForest(string name)
    {
        var c = new Canvas(Width, Height, Rgba.Black, Scale);
        Rgba top = Rgba.Hex(0x04101C), bottom = Rgba.Hex(0x0C2A22);
        c.Paint((_, y) => Rgba.Lerp(top, bottom, y / Height));
        var random = SeededRandom.For(name);
        // The stars take their values from the same generator first, so changing their count also
        // moves the pines.
        Stars(c, random, 110, Height * 0.6);
        // Pines along the bottom edge, below the lanes' busy middle.
        Rgba pine = Rgba.Hex(0x03110C);
        for (int i = 0; i < 14; i++)
        {
            // Centres step by 42 across the width with up to 10 of jitter, and w is half the base
            // width.
            double x = i * 42 + random.Range(-10, 10), h = random.Range(90, 170), w = h * 0.32;
            double baseY = Height + 4;
            c.FillWithin(x - w - 1, baseY - h - 1, x + w + 1, baseY, Shapes.Polygon((x, baseY - h), (x + w, baseY), (x - w, baseY)), (_, _) => pine);
        }
        return Png.Encode(c, alpha: false);
    }
}
