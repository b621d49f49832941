/*
 * Paints three portrait scenes as PNG bytes and holds the grid size and star painter that the
 * class's other scenes share. Each scene is built back to front: an opaque gradient, then stars,
 * then the larger shapes, so the order of the calls decides what hides what. Coordinates are
 * design units, which the canvas scales up. The name argument seeds the star positions, and the
 * rest of each picture here is fixed by constants.
 */
using Tunevale.ContentTool.Audio;
using Tunevale.ContentTool.Pictures;

namespace Tunevale.ContentTool.Themes;

/// <summary>
/// Portrait backgrounds at the game's reference size of 1080×1920, designed on a 540×960 grid:
/// a night sky, a sunset grid and an aurora.
/// </summary>
public static partial class BackgroundPainter
{
    public const int Width = 540;
    public const int Height = 960;
    /// <summary>
    /// Pixels per design unit. The drawing numbers in the scenes are in design units, so they stay
    /// as they are if this changes.
    /// </summary>
    public const int Scale = 2;

    public static byte[] NightSky(string name)
    {
        var c = new Canvas(Width, Height, Rgba.Black, Scale);
        Rgba top = Rgba.Hex(0x060A1F), middle = Rgba.Hex(0x15184A), bottom = Rgba.Hex(0x3A1F5C);
        // The two halves meet at y = 576, where both give the middle colour; y = 768 is then
        // halfway from middle to bottom.
        c.Paint((_, y) => y < Height * 0.6 ? Rgba.Lerp(top, middle, y / (Height * 0.6)) : Rgba.Lerp(middle, bottom, (y - Height * 0.6) / (Height * 0.4)));
        Stars(c, SeededRandom.For(name), 140, Height);
        // High on the right, clear of the song card below it and of the pause button beside it.
        var moon = Shapes.Subtract(Shapes.Circle(395, 110, 46), Shapes.Circle(417, 96, 40));
        // The glow uses the full disc, not the crescent, so the halo stays round. It goes down
        // first so that the crescent lies on top.
        c.Glow(Shapes.Circle(395, 110, 46), Rgba.Hex(0xFFF3C4, 0.12), 30);
        c.Fill(moon, Rgba.Hex(0xFFF3C4, 0.95));
        return Png.Encode(c, alpha: false);
    }

    public static byte[] SunsetGrid(string name)
    {
        var c = new Canvas(Width, Height, Rgba.Black, Scale);
        double horizon = Height * 0.58;
        Rgba sky0 = Rgba.Hex(0x1A0B3D), sky1 = Rgba.Hex(0xC2185B), sky2 = Rgba.Hex(0xFF9E57);
        // The sky reaches its last colour exactly at the horizon, y = 556.8. The floor painted
        // later covers what lies below.
        c.Paint((_, y) => y < horizon * 0.6 ? Rgba.Lerp(sky0, sky1, y / (horizon * 0.6)) : Rgba.Lerp(sky1, sky2, (y - horizon * 0.6) / (horizon * 0.4)));
        Stars(c, SeededRandom.For(name), 50, horizon * 0.5);
        double sunY = horizon - 70, sunR = 130;
        var sun = Shapes.Circle(Width / 2.0, sunY, sunR);
        c.Glow(sun, Rgba.Hex(0xFFD180, 0.18), 40);
        // The sun's centre is 70 above the horizon and its radius is 130, so the lowest 60 units
        // are cut off. The gradient spans only the visible part, from y = 356.8 to 556.8.
        c.FillWithin(Width / 2.0 - sunR, sunY - sunR, Width / 2.0 + sunR, horizon, Shapes.Intersect(sun, Shapes.Rect(0, 0, Width, horizon)),
            (_, y) => Rgba.Lerp(Rgba.Hex(0xFFF176), Rgba.Hex(0xFF4081), (y - (sunY - sunR)) / (horizon - (sunY - sunR))));
        for (int i = 0; i < 6; i++)
        {
            double y = sunY + 10 + i * 14;
            // Repeats the lower sky gradient, so the bars look like gaps in the sun; change the
            // two together. Bars thicken from 2 to 7 units, within the box of 8. The last starts
            // at y = 566.8, below the horizon, and is hidden by the floor.
            c.FillWithin(0, y, Width, y + 8, Shapes.Rect(0, y, Width, y + 2 + i), (_, yy) => Rgba.Lerp(sky1, sky2, (yy - horizon * 0.6) / (horizon * 0.4)));
        }
        // The floor: a dark plane with a grid running to the horizon.
        Rgba floor = Rgba.Hex(0x12062A), line = Rgba.Hex(0xFF4FD8);
        c.FillWithin(0, horizon, Width, Height, Shapes.Rect(0, horizon, Width, Height + 2), (_, y) => Rgba.Lerp(floor.Shade(0.08), floor, (y - horizon) / (Height - horizon)));
        for (int i = 1; i <= 12; i++)
        {
            double t = i / 12.0;
            // Squaring t crowds the lines near the horizon and spreads them towards the viewer: i
            // = 6 gives y = 657.6, only a quarter of the way down, and i = 12 gives 960.
            double y = horizon + (Height - horizon) * t * t;
            c.FillWithin(0, y - 3, Width, y + 3, Shapes.Rect(0, y - 0.5 - t, Width, y + 0.5 + t), (_, _) => line.WithAlpha(0.25 + 0.5 * t));
        }
        for (int i = -8; i <= 8; i++)
        {
            // Rails are 24 apart at the horizon and 150 apart at their lower ends, which lie 20
            // units below the picture, so they fan out from the middle.
            double xTop = Width / 2.0 + i * 24, xBottom = Width / 2.0 + i * 150;
            var rail = Shapes.Capsule(xTop, horizon, xBottom, Height + 20, 1.2);
            c.FillWithin(Math.Min(xTop, xBottom) - 3, horizon - 2, Math.Max(xTop, xBottom) + 3, Height, rail, (_, y) => line.WithAlpha(0.2 + 0.5 * (y - horizon) / (Height - horizon)));
        }
        return Png.Encode(c, alpha: false);
    }

    public static byte[] Aurora(string name)
    {
        var c = new Canvas(Width, Height, Rgba.Black, Scale);
        Rgba top = Rgba.Hex(0x02131A), bottom = Rgba.Hex(0x0B2A2E);
        c.Paint((_, y) => Rgba.Lerp(top, bottom, y / Height));
        var random = SeededRandom.For(name);
        Stars(c, random, 90, Height * 0.75);
        (uint Colour, double Base, double Amplitude, double Waves, double Phase)[] bands =
        [
            (0x3DFFA8, 300, 60, 1.3, 0.1), (0x3DD5FF, 380, 50, 1.7, 0.45), (0xB46BFF, 250, 40, 1.1, 0.7),
        ];
        foreach (var (colour, baseY, amplitude, waves, phase) in bands)
        {
            Rgba tint = Rgba.Hex(colour);
            c.Paint((x, y) =>
            {
                // The band's bright edge waves around baseY; phase shifts each band so that their
                // crests do not line up.
                double centre = baseY + amplitude * DetMath.SinCycles(waves * x / Width + phase);
                double above = centre - y; // the curtain rises from its bright lower edge
                if (above < -12) return Rgba.Clear;
                // Both branches give 1 at the edge, so there is no seam. Light dies within a few
                // units below but slowly above: 110 units up it is still about 0.37.
                double fade = above < 0 ? DetMath.Exp(above / 5) : DetMath.Exp(-above / 110);
                double shimmer = 0.8 + 0.2 * DetMath.SinCycles(x / 61.0 + phase * 3);
                return tint.WithAlpha(0.38 * fade * shimmer);
            });
        }
        // Distant hills.
        c.Paint((x, y) =>
        {
            // The ridge stays within 38 units of y = 825.6. It is painted last, so the hills cover
            // the curtains.
            double ridge = Height * 0.86 + 26 * DetMath.SinCycles(x / 410.0 + 0.2) + 12 * DetMath.SinCycles(x / 133.0);
            return y >= ridge ? Rgba.Hex(0x031012) : Rgba.Clear;
        });
        return Png.Encode(c, alpha: false);
    }

    /// <summary>
    /// Scatters soft dots with centres above maxY. The caller passes the generator and may go on
    /// drawing from it, so the number and order of draws here affect whatever the caller places
    /// next.
    /// </summary>
    private static void Stars(Canvas c, SeededRandom random, int count, double maxY)
    {
        for (int i = 0; i < count; i++)
        {
            double x = random.Range(0, Width), y = random.Range(0, maxY), r = random.Range(0.6, 1.8);
            // Taken before the fill so that the callback uses one opacity for the whole star.
            double alpha = random.Range(0.35, 0.95);
            c.FillWithin(x - r - 1, y - r - 1, x + r + 1, y + r + 1, Shapes.Circle(x, y, r), (_, _) => Rgba.White.WithAlpha(alpha));
        }
    }
}
