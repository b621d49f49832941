/*
 * Draws each interface picture on a fresh canvas and returns it as PNG bytes, which UiKitBuilder
 * stores. Shapes are functions of x and y, combined by union, subtraction and intersection, and
 * later fills cover earlier ones, so the order of the calls is the stacking order. Many icons get
 * their depth from a dark copy a few pixels lower, drawn before the face. The palette fields are
 * shared, so changing one recolours several icons.
 */
using Tunevale.ContentTool.Audio;
using Tunevale.ContentTool.Pictures;
using static Tunevale.ContentTool.Pictures.Shapes;

namespace Tunevale.ContentTool.Interface;

/// <summary>
/// The UI picture kit: panels, buttons and tabs drawn white so the game tints them (their edges are
/// kept for nine-slicing), full-colour currency and status icons, and white symbol icons the game tints
/// to the look's colours. Every picture is 128 x 128 unless it is a slice.
/// </summary>
public static class UiKitPainter
{
    /// <summary>
    /// The icons' coordinates are written for 128 px, so changing this resizes the canvas but not
    /// the drawings.
    /// </summary>
    public const int Icon = 128;

    /// <summary>
    /// In each family the light and middle tones make the gradient of the face, and the dark one
    /// the edge beneath it.
    /// </summary>
    private static readonly Rgba GoldLight = Rgba.Hex(0xFFE98A), Gold = Rgba.Hex(0xFFC23A), GoldDark = Rgba.Hex(0xB87512);
    private static readonly Rgba GemLight = Rgba.Hex(0x9CF3FF), Gem = Rgba.Hex(0x35B8FF), GemDark = Rgba.Hex(0x155DB8);
    private static readonly Rgba Pink = Rgba.Hex(0xFF5C9E), PinkLight = Rgba.Hex(0xFF9CC2), PinkDark = Rgba.Hex(0xA3194F);
    private static readonly Rgba Green = Rgba.Hex(0x6CFFB0), GreenDark = Rgba.Hex(0x1E9C5E);
    private static readonly Rgba Grey = Rgba.Hex(0x5B5878), GreyLight = Rgba.Hex(0x8E8AB0);
    private static readonly Rgba Shadow = Rgba.Black.WithAlpha(0.35f);

    /// <summary>A rounded panel: white, soft one-pixel edge; slices of <paramref name="radius"/> + 4 on every side.</summary>
    public static byte[] Panel(int size, double radius)
    {
        var c = new Canvas(size, size);
        // The 1 px inset leaves room for the soft edge. With size 96 and radius 36 the slices take
        // 40 px on each side, which leaves 16 px to stretch.
        c.Fill(RoundedRect(1, 1, size - 1, size - 1, radius), Rgba.White);
        return Png.Encode(c);
    }

    /// <summary>A button: a pill face lit from above over a darker lip at its bottom.</summary>
    public static byte[] Button(int size, double radius)
    {
        var c = new Canvas(size, size);
        // The lip comes first and reaches 6 px lower than the face that covers it. For size 120 it
        // ends at 119 and the face at 113, so only that strip shows.
        c.Fill(RoundedRect(1, 7, size - 1, size - 1, radius), Rgba.White.Shade(-0.45));
        c.Fill(RoundedRect(1, 1, size - 1, size - 7, radius), (_, y) => Rgba.Lerp(Rgba.White, Rgba.White.Shade(-0.12), y / size));
        c.Fill(RoundedRect(10, 5, size - 10, size * 0.42, radius * 0.6), Rgba.White.WithAlpha(0.35));
        return Png.Encode(c);
    }

    /// <summary>A tab: rounded top corners, square bottom, so tabs sit on the bar below them.</summary>
    public static byte[] Tab(int size, double radius, bool selected)
    {
        var c = new Canvas(size, size);
        // The rectangle fills the lower half to the picture's very edge, which squares off the
        // bottom corners and leaves no gap to the bar. Dividing by 2.0 avoids whole-number
        // rounding for an odd size.
        var shape = Union(RoundedRect(1, 1, size - 1, size - 1, radius), Rect(1, size / 2.0, size - 1, size));
        c.Fill(shape, selected ? Rgba.White : Rgba.White.WithAlpha(0.55));
        if (selected) c.Fill(Rect(1, size - 8, size - 1, size), Rgba.White.Shade(-0.3));
        return Png.Encode(c);
    }

    public static byte[] ToggleTrack()
    {
        var c = new Canvas(128, 64);
        // The track is 62 px high, so a radius of 31 makes both ends half circles.
        c.Fill(RoundedRect(1, 1, 127, 63, 31), Rgba.White);
        return Png.Encode(c);
    }

    public static byte[] ToggleKnob()
    {
        var c = new Canvas(64, 64);
        // The soft shadow lies 3 px lower than the knob and is drawn first, so it shows mainly
        // below it.
        c.Glow(Circle(32, 35, 24), Shadow.WithAlpha(0.25), 3);
        c.Fill(Circle(32, 32, 26), (_, y) => Rgba.Lerp(Rgba.White, Rgba.Hex(0xE4E2F2), y / 64));
        return Png.Encode(c);
    }

    // ---- currency and status icons (full colour) ----

    public static byte[] Coin()
    {
        var c = new Canvas(Icon, Icon);
        // A disc of the same radius as the face but 6 px lower: the crescent left uncovered reads
        // as the coin's thickness.
        c.Fill(Circle(64, 68, 54), GoldDark);
        c.Fill(Circle(64, 62, 54), (_, y) => Rgba.Lerp(GoldLight, Gold, y / 110));
        c.Fill(Ring(64, 62, 42, 5), GoldDark.WithAlpha(0.55));
        c.Fill(Star(64, 63, 26, 11, 5), GoldDark.WithAlpha(0.75));
        c.Fill(Ellipse(44, 36, 14, 7), Rgba.White.WithAlpha(0.5));
        return Png.Encode(c);
    }

    public static byte[] GemIcon()
    {
        var c = new Canvas(Icon, Icon);
        (double, double)[] outline = [(34, 22), (94, 22), (118, 50), (64, 112), (10, 50)];
        // The whole outline is filled dark, and the smaller face drawn over it leaves a border.
        c.Fill(Polygon(outline), GemDark);
        c.Fill(Polygon((38, 26), (90, 26), (112, 50), (64, 104), (16, 50)), (x, y) => Rgba.Lerp(GemLight, Gem, y / 100));
        // The facets are laid over the face and meet along y = 50, the widest line of the stone:
        // darker below, lighter at the two upper corners, then a lighter wedge down the middle.
        c.Fill(Polygon((16, 50), (112, 50), (64, 104)), Gem.Shade(-0.15));
        c.Fill(Polygon((38, 26), (64, 50), (16, 50)), GemLight.WithAlpha(0.8));
        c.Fill(Polygon((64, 50), (90, 26), (112, 50)), GemLight.WithAlpha(0.5));
        c.Fill(Polygon((40, 50), (64, 104), (88, 50)), Gem.Shade(0.15).WithAlpha(0.7));
        return Png.Encode(c);
    }

    public static byte[] StarIcon(bool lit)
    {
        var c = new Canvas(Icon, Icon);
        if (lit)
        {
            c.Fill(Star(64, 70, 58, 25, 5), GoldDark);
            c.Fill(Star(64, 64, 56, 24, 5), (_, y) => Rgba.Lerp(GoldLight, Gold, y / 110));
            c.Fill(Star(64, 64, 30, 13, 5), GoldLight.WithAlpha(0.55));
        }
        else
        {
            c.Fill(Star(64, 66, 56, 24, 5), Grey.WithAlpha(0.85));
            // Cutting a smaller star from the same centre leaves an outline. Its radii, 46 and
            // 19.5, keep nearly the proportion of 56 and 24, so the band stays even.
            c.Fill(Subtract(Star(64, 66, 56, 24, 5), Star(64, 66, 46, 19.5, 5)), GreyLight);
        }
        return Png.Encode(c);
    }

    public static byte[] Stamina()
    {
        var c = new Canvas(Icon, Icon);
        (double, double)[] bolt = [(74, 8), (28, 72), (58, 72), (48, 120), (100, 50), (68, 50), (84, 8)];
        // The same bolt moved down 5 px and drawn first, so its dark edge shows under the bright
        // one.
        c.Fill(Polygon(Offset(bolt, 0, 5)), GreenDark);
        c.Fill(Polygon(bolt), (_, y) => Rgba.Lerp(Rgba.Hex(0xD8FFEA), Green, y / 120));
        return Png.Encode(c);
    }

    /// <summary>
    /// The filled heart has its own colours and a dark lower edge. The outline is plain white with
    /// a transparent middle.
    /// </summary>
    public static byte[] Heart(bool filled)
    {
        var c = new Canvas(Icon, Icon);
        var shape = HeartShape(64, 66, 52);
        if (filled)
        {
            c.Fill(HeartShape(64, 71, 52), PinkDark);
            c.Fill(shape, (_, y) => Rgba.Lerp(PinkLight, Pink, y / 110));
            c.Fill(Ellipse(42, 44, 11, 8), Rgba.White.WithAlpha(0.55));
        }
        else
        {
            // The shape's distance is only near-exact at its edge, so the outline cuts a smaller heart out.
            c.Fill(Subtract(shape, HeartShape(64, 63, 37)), Rgba.White);
        }
        return Png.Encode(c);
    }

    public static byte[] Crown(bool lit)
    {
        // Both states use this outline, so a crown keeps its body in place when it lights up. The
        // balls drawn later sit on its three peaks.
        var c = new Canvas(Icon, Icon);
        (double, double)[] body = [(14, 40), (40, 70), (64, 28), (88, 70), (114, 40), (104, 104), (24, 104)];
        if (lit)
        {
            c.Fill(Polygon(Offset(body, 0, 5)), GoldDark);
            c.Fill(Polygon(body), (_, y) => Rgba.Lerp(GoldLight, Gold, y / 110));
            foreach (var (x, y) in new[] { (14.0, 38.0), (64.0, 24.0), (114.0, 38.0) }) c.Fill(Circle(x, y, 9), GoldLight);
            c.Fill(Rect(24, 88, 104, 96), GoldDark.WithAlpha(0.5));
            c.Fill(Circle(64, 74, 8), Pink);
        }
        else
        {
            c.Fill(Polygon(body), Grey.WithAlpha(0.85));
            foreach (var (x, y) in new[] { (14.0, 38.0), (64.0, 24.0), (114.0, 38.0) }) c.Fill(Circle(x, y, 9), GreyLight);
            c.Fill(Rect(24, 88, 104, 96), GreyLight.WithAlpha(0.6));
        }
        return Png.Encode(c);
    }

    public static byte[] Gift()
    {
        var c = new Canvas(Icon, Icon);
        // The box starts at y = 54, under the lid that ends at 62, so no gap can show between
        // them. The gold band then crosses both, and two rings above make the bow.
        c.Fill(RoundedRect(18, 54, 110, 118, 8), Pink);
        c.Fill(RoundedRect(10, 38, 118, 62, 8), PinkLight);
        c.Fill(Rect(56, 38, 72, 118), Gold);
        c.Fill(Ring(46, 28, 13, 7), Gold);
        c.Fill(Ring(82, 28, 13, 7), Gold);
        return Png.Encode(c);
    }

    public static byte[] Spin()
    {
        var c = new Canvas(Icon, Icon);
        Rgba[] slices = [Pink, Gold, Gem, Green, Rgba.Hex(0xB07CFF), Rgba.Hex(0xFF8A4C)];
        // This disc is 6 px wider in radius than the coloured one over it, which leaves a dark
        // rim.
        c.Fill(Circle(64, 68, 54), Rgba.Hex(0x2A2350));
        c.Fill(Circle(64, 68, 48), (x, y) =>
        {
            // Atan2 gives -0.5 to 0.5 of a turn; adding 1 and taking the remainder makes it 0 to
            // 1, from the right and clockwise as y grows downward. Straight up is -0.25, so turn
            // is 0.75, and 0.75 * 6 = 4.5 picks slice 4.
            var turn = (Math.Atan2(y - 68, x - 64) / (2 * Math.PI) + 1) % 1;
            return slices[(int)(turn * slices.Length) % slices.Length];
        });
        c.Fill(Circle(64, 68, 10), Rgba.White);
        // The pointer's tip at y = 26 reaches over the rim and into the colours, so it has to be
        // drawn after them.
        c.Fill(Polygon((52, 4), (76, 4), (64, 26)), Rgba.White);
        return Png.Encode(c);
    }

    public static byte[] Album()
    {
        var c = new Canvas(Icon, Icon);
        c.Fill(Circle(64, 64, 56), Rgba.Hex(0x1B1833));
        c.Fill(Ring(64, 64, 44, 2), Rgba.White.WithAlpha(0.15));
        c.Fill(Ring(64, 64, 34, 2), Rgba.White.WithAlpha(0.15));
        c.Fill(Circle(64, 64, 22), Pink);
        c.Fill(Circle(64, 64, 6), Rgba.Hex(0x1B1833));
        // The rectangle removes everything below the centre, so the bright ring remains only as an
        // arc over the top half.
        c.Fill(Subtract(Ring(64, 64, 50, 4), Rect(0, 64, 128, 128)), Rgba.White.WithAlpha(0.3));
        return Png.Encode(c);
    }

    public static byte[] Theme()
    {
        var c = new Canvas(Icon, Icon);
        // The thumb hole is subtracted rather than painted, so the background shows through it.
        c.Fill(Subtract(Ellipse(64, 64, 56, 48), Circle(84, 86, 11)), Rgba.Hex(0xF4E9D8));
        c.Fill(Circle(40, 50, 10), Pink);
        c.Fill(Circle(64, 36, 10), Gold);
        c.Fill(Circle(90, 48, 10), Gem);
        c.Fill(Circle(40, 80, 10), Green);
        return Png.Encode(c);
    }

    public static byte[] Video()
    {
        var c = new Canvas(Icon, Icon);
        c.Fill(RoundedRect(8, 34, 90, 98, 14), Rgba.White);
        c.Fill(Polygon((94, 58), (122, 38), (122, 94), (94, 74)), Rgba.White);
        // Drawn in pink over the white body, so it stands out from it.
        c.Fill(Polygon((38, 50), (38, 82), (64, 66)), Pink);
        return Png.Encode(c);
    }

    public static byte[] Lock()
    {
        var c = new Canvas(Icon, Icon);
        // Cutting the ring below y = 56 leaves the arch of the shackle.
        c.Fill(Subtract(Ring(64, 50, 26, 12), Rect(0, 56, 128, 128)), Rgba.White);
        // The legs are as wide as the ring's band and start at 48, above the cut, then run 4 px
        // into the body. These overlaps prevent seams.
        c.Fill(Rect(32, 48, 44, 60), Rgba.White);
        c.Fill(Rect(84, 48, 96, 60), Rgba.White);
        // The keyhole, a circle joined to a slot, is cut out of the body and stays transparent.
        c.Fill(Subtract(RoundedRect(22, 56, 106, 118, 12), Union(Circle(64, 80, 9), Rect(60, 80, 68, 100))), Rgba.White);
        return Png.Encode(c);
    }

    // ---- symbol icons (white, tinted by the game) ----

    public static byte[] Symbol(string name)
    {
        var c = new Canvas(Icon, Icon);
        c.Fill(SymbolShape(name), Rgba.White);
        return Png.Encode(c);
    }

    /// <summary>
    /// Returns a single joined shape, so Symbol can fill it once in white with no doubled edges
    /// where strokes meet. The door of "home" is cut to y = 117, past the wall's end at 116, so no
    /// thin line stays under it. A name without an entry throws an ArgumentException.
    /// </summary>
    private static Func<double, double, double> SymbolShape(string name) => name switch
    {
        "close" => Union(Capsule(34, 34, 94, 94, 10), Capsule(94, 34, 34, 94, 10)),
        "check" => Union(Capsule(24, 66, 52, 94, 11), Capsule(52, 94, 106, 36, 11)),
        "play" => Polygon((38, 20), (38, 108), (108, 64)),
        "pause" => Union(RoundedRect(30, 22, 54, 106, 6), RoundedRect(74, 22, 98, 106, 6)),
        "home" => Subtract(Polygon((64, 12), (120, 62), (104, 62), (104, 116), (24, 116), (24, 62), (8, 62)), RoundedRect(52, 78, 76, 117, 4)),
        "songlist" => Union(Capsule(14, 30, 74, 30, 6), Capsule(14, 58, 74, 58, 6), Capsule(14, 86, 54, 86, 6),
            Circle(86, 100, 14), Rect(94, 28, 104, 100), Polygon((94, 28), (120, 38), (120, 52), (104, 44))),
        "settings" => Gear(),
        "search" => Union(Ring(54, 54, 34, 12), Capsule(80, 80, 112, 112, 9)),
        "back" => Union(Capsule(40, 64, 80, 24, 10), Capsule(40, 64, 80, 104, 10)),
        "plus" => Union(Capsule(64, 24, 64, 104, 10), Capsule(24, 64, 104, 64, 10)),
        _ => throw new ArgumentException($"no symbol '{name}'", nameof(name)),
    };

    /// <summary>
    /// UiKitBuilder.Build draws each name listed here, so each needs its entry in SymbolShape;
    /// otherwise the build stops with an exception.
    /// </summary>
    public static readonly string[] Symbols = ["close", "check", "play", "pause", "home", "songlist", "settings", "search", "back", "plus"];

    private static Func<double, double, double> Gear()
    {
        var body = Circle(64, 64, 40);
        Func<double, double, double> teeth = (x, y) =>
        {
            double a = Math.Atan2(y - 64, x - 64), r = Length(x - 64, y - 64);
            // Eight teeth: the outline swells by 14 px over an eighth of each turn.
            double phase = (a / (2 * Math.PI) * 8 % 1 + 1) % 1;
            // phase runs from 0 to 1 within each eighth of a turn, and the added 1 brings negative
            // angles into that range: -0.1 of a turn gives -0.8, then 0.2, which is a gap. The
            // radius is 54 px while phase is between 0.3 and 0.7, about 18 of each 45 degrees, and
            // 40 px elsewhere.
            double tooth = phase is > 0.3 and < 0.7 ? 14 : 0;
            return r - (40 + tooth);
        };
        // The hole is cut after the union; cut from the body alone, it would be filled again by
        // the teeth shape, which covers the centre too.
        return Subtract(Union(body, teeth), Circle(64, 64, 17));
    }

    // ---- badges ----

    /// <summary>The red dot that marks something new.</summary>
    public static byte[] BadgeDot()
    {
        var c = new Canvas(64, 64);
        // The white disc is 6 px larger in radius than the red one, so it remains as a ring around
        // it.
        c.Fill(Circle(32, 32, 28), Rgba.White);
        c.Fill(Circle(32, 32, 22), Rgba.Hex(0xFF3B5C));
        return Png.Encode(c);
    }

    /// <summary>A pill for a count or a word ("NEW", "HOT"), slices of 30 on each side.</summary>
    public static byte[] BadgePill()
    {
        var c = new Canvas(96, 64);
        // As with the toggle track, the radius is half the height of 62 px, which gives round
        // ends.
        c.Fill(RoundedRect(1, 1, 95, 63, 31), Rgba.White);
        return Png.Encode(c);
    }

    /// <summary>A ribbon corner for a cell ("NEW", "HOT" written over it by the game).</summary>
    public static byte[] BadgeRibbon()
    {
        var c = new Canvas(Icon, Icon);
        // A slanted band from the top edge to the right edge, with the picture's diagonal as its
        // lower side.
        c.Fill(Polygon((0, 0), (70, 0), (128, 58), (128, 128)), Rgba.White);
        // A narrower band on the same diagonal darkens the ribbon's lower edge.
        c.Fill(Polygon((0, 0), (24, 0), (128, 104), (128, 128)), Rgba.White.Shade(-0.2));
        return Png.Encode(c);
    }

    private static Func<double, double, double> HeartShape(double cx, double cy, double size) =>
        (x, y) =>
        {
            // (x² + y² - 1)³ - x² y³ <= 0 with y up, turned into a distance through its gradient.
            double F(double u, double v)
            {
                double a = u * u + v * v - 1;
                return a * a * a - u * u * v * v * v;
            }
            // Turns pixels into the curve's units, where size pixels are 1.25 units. The minus
            // sign flips y, since the picture's y grows downward, and 0.15 shifts the curve on its
            // centre. At (cx, cy) F is about -0.93, negative as everywhere inside.
            double qx = (x - cx) / size * 1.25, qy = -(y - cy) / size * 1.25 + 0.15;
            const double h = 0.01;
            double f = F(qx, qy);
            // The slope in each direction, taken from two samples h to either side.
            double gx = (F(qx + h, qy) - F(qx - h, qy)) / (2 * h), gy = (F(qx, qy + h) - F(qx, qy - h)) / (2 * h);
            // Dividing the value by the length of its gradient estimates the distance near the
            // edge, and size / 1.25 turns it back into pixels. The floor of 1e-3 matters where the
            // gradient vanishes, as at the notch (0, 1), and prevents a division by zero.
            return f / Math.Max(Length(gx, gy), 1e-3) * size / 1.25;
        };

    /// <summary>
    /// Returns a new array, so the caller can still draw the unmoved points over the shifted copy.
    /// </summary>
    private static (double, double)[] Offset((double X, double Y)[] points, double dx, double dy) =>
        points.Select(p => (p.X + dx, p.Y + dy)).ToArray();
}
