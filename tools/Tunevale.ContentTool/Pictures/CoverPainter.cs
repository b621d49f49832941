/*
 * Renders a song's cover to PNG bytes. Paint seeds one random generator from the song id and lays
 * the picture down back to front: gradient, category motif, initials, then the vignette over
 * everything. That generator is passed into the motif, so the sequence of draws is shared state:
 * adding, removing or reordering a draw shifts the later ones and changes existing covers. Shapes
 * supplies the outlines as distance functions, and Canvas fills them.
 */
using Tunevale.ContentTool.Music;

namespace Tunevale.ContentTool.Pictures;

/// <summary>
/// Song covers, 256×256: a gradient in a palette of the song's category, a motif of the category
/// (staff and keys for Classic, neon rings and sparkles for KPOP, a sunset skyline for USUK), and the
/// title's initials. Colours and placement come from the store id, so every cover differs.
/// </summary>
public static class CoverPainter
{
    /// <summary>
    /// Motif coordinates such as the keyboard top at 196 and the sun's centre height of 146 to 162
    /// are written for 256, so changing this alone displaces them.
    /// </summary>
    public const int Size = 256;

    /// <summary>
    /// Adding an entry recolours existing songs, because Paint picks by remainder: variant 9 takes
    /// index 1 of eight palettes but would take index 0 of nine.
    /// </summary>
    private static readonly (uint Top, uint Bottom, uint Accent)[] ClassicPalettes =
    [
        (0x1B2A4A, 0x0B1020, 0xE8C36A), (0x4A1B2A, 0x1A0A12, 0xF2D49B), (0x1E3B36, 0x0A1614, 0xE6D7A8),
        (0x2B2350, 0x100C22, 0xD9B8FF), (0x3B2A1A, 0x140E08, 0xF5E1B8), (0x16324F, 0x08121E, 0x9FD8FF),
        (0x402040, 0x140A14, 0xFFD1E8), (0x23313A, 0x0C1114, 0xC8E6C9),
    ];
    private static readonly (uint Top, uint Bottom, uint Accent)[] KpopPalettes =
    [
        (0xFF5FA2, 0x5B2BD9, 0xFFFFFF), (0x2DE1FC, 0x7A2BE2, 0xFFF27A), (0xFF8A5B, 0xD9248C, 0xFFFFFF),
        (0x7CF29C, 0x1F7AE0, 0xFFF6FB),
    ];
    private static readonly (uint Top, uint Bottom, uint Accent)[] UsukPalettes =
    [
        (0xFFB347, 0xC2185B, 0xFFF3C4), (0x4FC3F7, 0x283593, 0xFFE082), (0xFF7043, 0x4A148C, 0xFFD180),
        (0xFFD54F, 0x00796B, 0xFFFFFF),
    ];
    private static readonly HashSet<string> SmallWords = new(StringComparer.OrdinalIgnoreCase) { "the", "of", "in", "a", "an", "to", "and", "ver" };

    /// <param name="variant">the song's place among the songs of its category, which picks its palette</param>
    public static byte[] Paint(SongDefinition song, int variant)
    {
        var random = SeededRandom.For(song.Id);
        var palettes = song.Category switch
        {
            "KPOP" => KpopPalettes,
            "USUK" => UsukPalettes,
            _ => ClassicPalettes,
        };
        // The remainder lets palettes repeat once a category has more songs than palettes: variant
        // 5 among four palettes takes index 1. The variant must not be negative, since the
        // remainder would then be an invalid index.
        var (topHex, bottomHex, accentHex) = palettes[variant % palettes.Length];
        Rgba top = Rgba.Hex(topHex), bottom = Rgba.Hex(bottomHex), accent = Rgba.Hex(accentHex);

        var canvas = new Canvas(Size, Size, bottom);
        double tilt = random.Range(-0.35, 0.35);
        // The tilt leans the gradient by up to 0.35 pixels of height per pixel across. At the top
        // left corner with tilt 0.35 the factor is -44.8 / 256, which Lerp clamps to 0, the pure
        // top colour.
        canvas.Paint((x, y) => Rgba.Lerp(top, bottom, (y + tilt * (x - Size / 2.0)) / Size));

        switch (song.Category)
        {
            case "KPOP": NeonMotif(canvas, random, accent); break;
            case "USUK": SunsetMotif(canvas, random, top, bottom, accent); break;
            default: StaffMotif(canvas, random, accent); break;
        }
        Initials(canvas, InitialsOf(song.Title), accent, song.Category == "Classic");
        Vignette(canvas);
        return Png.Encode(canvas, alpha: false);
    }

    /// <summary>
    /// Takes the first letters of up to two significant words before any bracket: "Canon in D"
    /// gives "CD" and "Greensleeves" gives "G". A lone capital "A" survives the small-word filter
    /// while "a" does not. The font check precedes Take, so an initial that can't be drawn yields
    /// its place to the next word. With nothing left the result is "T".
    /// </summary>
    public static string InitialsOf(string title)
    {
        string plain = new(title.TakeWhile(c => c != '(').ToArray());
        var letters = plain.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Where(w => !SmallWords.Contains(w) || (w.Length == 1 && char.IsUpper(w[0])))
            .Select(w => char.ToUpperInvariant(w[0]))
            .Where(BlockFont.CanDraw)
            .Take(2)
            .ToArray();
        return letters.Length > 0 ? new string(letters) : "T";
    }

    private static void StaffMotif(Canvas canvas, SeededRandom random, Rgba accent)
    {
        double staffTop = random.Range(112, 128);
        for (int i = 0; i < 5; i++)
        {
            double y = staffTop + i * 12;
            canvas.FillWithin(0, y - 2, Size, y + 2, Shapes.Rect(0, y - 0.8, Size, y + 0.8), (_, _) => accent.WithAlpha(0.35));
        }
        int notes = random.Next(3, 6);
        for (int i = 0; i < notes; i++)
        {
            double x = 40 + i * (180.0 / notes) + random.Range(-6, 6);
            // Steps of 6 are half the line spacing of 12, so even draws sit on a staff line and
            // odd ones in a gap. The lowest head ends at 128 + 48 + 6 = 182, clear of the keyboard
            // at 196.
            double y = staffTop + random.Next(0, 9) * 6;
            var head = Shapes.Ellipse(x, y, 8, 6);
            var stem = Shapes.Rect(x + 6, y - 28, x + 8.5, y);
            canvas.FillWithin(x - 10, y - 30, x + 10, y + 8, Shapes.Union(head, stem), (_, _) => accent.WithAlpha(0.85));
        }
        // A keyboard along the bottom edge.
        double keyTop = 196, keyWidth = Size / 14.0;
        canvas.FillWithin(0, keyTop, Size, Size, Shapes.Rect(0, keyTop, Size, Size), (_, _) => new Rgba(0.96, 0.94, 0.9, 0.92));
        for (int k = 1; k < 14; k++)
        {
            double x = k * keyWidth;
            canvas.FillWithin(x - 1, keyTop, x + 1, Size, Shapes.Rect(x - 0.6, keyTop, x + 0.6, Size), (_, _) => new Rgba(0.2, 0.2, 0.2, 0.6));
        }
        // Indexes of the white keys with a black key on their right edge. Leaving out 2, 6, 9 and
        // 13 gives the groups of two and three over two octaves of seven white keys.
        int[] blackAfter = [0, 1, 3, 4, 5, 7, 8, 10, 11, 12];
        foreach (int k in blackAfter)
        {
            double x = (k + 1) * keyWidth;
            // The shape starts 4 pixels above the box, which puts its rounded top corners outside,
            // so only the lower corners show as round.
            canvas.FillWithin(x - 6, keyTop, x + 6, keyTop + 36, Shapes.RoundedRect(x - 5.5, keyTop - 4, x + 5.5, keyTop + 34, 2), (_, _) => new Rgba(0.08, 0.08, 0.1, 0.95));
        }
    }

    private static void NeonMotif(Canvas canvas, SeededRandom random, Rgba accent)
    {
        double cx = random.Range(80, 176), cy = random.Range(80, 176);
        for (int i = 0; i < 4; i++)
        {
            // The step is drawn anew for every ring, yet the radii still grow: 30, then 48 to 56,
            // 66 to 82 and 84 to 108. The first ring uses up a draw although it is multiplied by
            // 0.
            double r = 30 + i * random.Range(18, 26);
            canvas.Fill(Shapes.Ring(cx, cy, r, 3), accent.WithAlpha(0.5 - i * 0.09));
        }
        for (int i = 0; i < 3; i++)
        {
            double x = random.Range(0, Size);
            // Both ends lie 10 pixels beyond the canvas, so the beam crosses the full height
            // without its round ends showing.
            canvas.Fill(Shapes.Capsule(x - 80, Size + 10, x + 80, -10, random.Range(6, 14)), Rgba.White.WithAlpha(0.08));
        }
        int sparkles = random.Next(5, 9);
        for (int i = 0; i < sparkles; i++)
        {
            double x = random.Range(16, Size - 16), y = random.Range(16, Size - 16), r = random.Range(5, 12);
            canvas.FillWithin(x - r, y - r, x + r, y + r, Shapes.Star(x, y, r, r * 0.28, 4), (_, _) => Rgba.White.WithAlpha(0.85));
        }
    }

    private static void SunsetMotif(Canvas canvas, SeededRandom random, Rgba top, Rgba bottom, Rgba accent)
    {
        double sunX = random.Range(90, 166), sunY = random.Range(146, 162), sunR = random.Range(44, 56);
        var sun = Shapes.Circle(sunX, sunY, sunR);
        canvas.Glow(sun, accent.WithAlpha(0.25), 18);
        // The blend runs from 0 at the sun's top edge to 1 at its bottom edge. The disc is filled
        // after the glow so that it covers the glow's middle.
        canvas.Fill(sun, (x, y) => Rgba.Lerp(accent, top.Shade(0.3), (y - (sunY - sunR)) / (2 * sunR)));
        for (int i = 0; i < 5; i++)
        {
            double y = sunY + 8 + i * 9;
            // The bars thicken downwards from 1 to 4.6 pixels, and the box height of 2 + i stays
            // larger than the bar.
            canvas.FillWithin(0, y, Size, y + 2 + i, Shapes.Rect(0, y, Size, y + 1 + i * 0.9), (_, _) => bottom.Shade(-0.2).WithAlpha(0.9));
        }
        double x0 = 0;
        var skyline = bottom.Shade(-0.55);
        // Widths are at least 14, so the loop ends after at most 19 buildings. Drawing w - 2 while
        // advancing by w leaves a 2 pixel gap, and the last building may run past the right edge.
        while (x0 < Size)
        {
            double w = random.Range(14, 34), h = random.Range(30, 90);
            canvas.FillWithin(x0, Size - h, x0 + w, Size, Shapes.Rect(x0, Size - h, x0 + w - 2, Size), (_, _) => skyline);
            x0 += w;
        }
    }

    private static void Initials(Canvas canvas, string text, Rgba accent, bool onDark)
    {
        double cell = text.Length == 1 ? 10 : 9;
        double width = BlockFont.Measure(text, cell);
        double left = (Size - width) / 2, topY = 18;
        var letters = BlockFont.Shape(text, left, topY, cell);
        double bottomY = topY + BlockFont.GlyphHeight * cell;
        // Sampling the letters at (x - 4, y - 4) moves them 4 pixels right and down as a shadow.
        // It must be drawn before the letters themselves, and its box is enlarged to hold the
        // shift.
        canvas.FillWithin(left - 4, topY - 4, left + width + 10, bottomY + 10, (x, y) => letters(x - 4, y - 4), (_, _) => Rgba.Black.WithAlpha(0.35));
        canvas.FillWithin(left, topY, left + width, bottomY, letters, (_, _) => onDark ? accent : Rgba.White);
    }

    private static void Vignette(Canvas canvas)
    {
        double half = Size / 2.0;
        canvas.Paint((x, y) =>
        {
            // Distance from the centre, scaled so that a corner comes to about 1. Darkening starts
            // at 0.6, roughly 109 pixels out, reaches about 0.09 at the middle of an edge and is
            // capped at 0.35 in the corners.
            double d = Shapes.Length(x - half, y - half) / (half * 1.42);
            return Rgba.Black.WithAlpha(Math.Clamp((d - 0.6) * 0.9, 0, 0.35));
        });
    }
}
