/*
 * Declares the look of each disc as data, colours and delegates, and holds the drawing code those
 * delegates call. Nothing is drawn when the lists are built: DiscPainter.Paint later asks Body for
 * a colour at each point, then runs Motif, lays grooves, sheen, rims and the label fill over it,
 * and only then runs LabelMotif. A motif therefore lies under the grooves, and a label motif must
 * wait for the label it sits on. Playing-area motifs cut their fills to PlayArea through Clip or
 * Intersect, and random ones draw from a generator seeded by a fixed string.
 */
using Tunevale.ContentTool.Audio;
using Tunevale.ContentTool.Pictures;
using static Tunevale.ContentTool.Discs.DiscGeometry;
using static Tunevale.ContentTool.Discs.DiscPainter;
using static Tunevale.ContentTool.Pictures.Shapes;

namespace Tunevale.ContentTool.Discs;

/// <summary>
/// One disc's look: the colour of its body at a share of the radius and an angle (cycles) or a pixel,
/// an optional motif drawn over the body, the groove strength, the rim and the label with its ink and motif.
/// </summary>
public sealed record DiscDesign(string Id, Func<double, double, double, double, Rgba> Body, double GrooveStrength, Rgba Rim, Rgba Label, Rgba LabelInk,
    Action<Canvas>? Motif = null, Action<Canvas>? LabelMotif = null);

/// <summary>
/// The two sets of disc pictures, in disc order: one for players in Vietnam (lacquer, lotus, lanterns,
/// bamboo, apricot blossom, Ha Long bay) and one for everyone else (vinyl, prism, neon, galaxy, gold, candy).
/// Both sets have the same number of discs; the first of each is the free one.
/// </summary>
public static class DiscDesigns
{
    /// <summary>
    /// Body receives the share of the radius, the angle in cycles, and the pixel's x and y. A body
    /// that uses the angle multiplies it by a whole number, such as a * 2 or a * 5, so the colour
    /// at angle 1 meets the colour at angle 0. A factor of 2.5 would leave a visible seam running
    /// right from the centre.
    /// </summary>
    public static readonly IReadOnlyList<DiscDesign> Global =
    [
        new("midnight_vinyl", (r, _, _, _) => Rgba.Lerp(Rgba.Hex(0x2A2644), Rgba.Hex(0x0E0D18), r), 0.09,
            Rgba.Hex(0x4A4578), Rgba.Hex(0xFF5C9E), Rgba.Hex(0x3B0F24), LabelMotif: c => LabelStar(c, Rgba.White, 5)),
        new("prism", (r, a, _, _) => Rgba.Lerp(DiscPainter.Hue(a * 2 + r * 0.35), Rgba.Hex(0xE9EDF5), 0.55), 0.035,
            Rgba.White, Rgba.Hex(0xF4F6FA), Rgba.Hex(0x7A86A8), LabelMotif: c => LabelRainbow(c)),
        new("neon_pulse", (r, _, _, _) => Rgba.Lerp(Rgba.Hex(0x151A4A), Rgba.Hex(0x070A22), r), 0.05,
            Rgba.Hex(0x2DE1FC), Rgba.Hex(0x2DE1FC), Rgba.Hex(0x07304A), Motif: NeonRings, LabelMotif: c => LabelStar(c, Rgba.Hex(0x151A4A), 4)),
        new("galaxy", (r, a, _, _) => Rgba.Lerp(Rgba.Hex(0x3A1677), Rgba.Hex(0x0A1A4A), 0.5 + 0.5 * DetMath.SinCycles(a * 2 + r * 1.3)), 0.03,
            Rgba.Hex(0x9C8CFF), Rgba.Hex(0xFFC23A), Rgba.Hex(0x5A3A00), Motif: c => StarField(c, "galaxy"), LabelMotif: c => LabelStar(c, Rgba.Hex(0x5A3A00), 5)),
        new("gold_record", (r, a, _, _) => Rgba.Lerp(Rgba.Hex(0xB87512), Rgba.Hex(0xFFE98A), 0.5 + 0.45 * DetMath.SinCycles(a * 2 + 0.1) - 0.2 * r), 0.08,
            Rgba.Hex(0xFFF3C4), Rgba.Hex(0x8E1B3A), Rgba.Hex(0xFFD36A), LabelMotif: c => LabelStar(c, Rgba.Hex(0xFFD36A), 5)),
        new("candy_swirl", (r, a, _, _) => Candy(a * 5 + r * 2.2), 0.03,
            Rgba.White, Rgba.White, Rgba.Hex(0xFF5C9E), LabelMotif: LabelHeart),
    ];

    /// <summary>
    /// Most bodies here shade from centre to rim by r. "ha_long" divides y by the picture size
    /// instead, so its colour runs from top to bottom like a sky over water. The blossom on the
    /// "hoa_mai" label passes Label as its limit and turns the glow off, because a glow would
    /// spread past that limit.
    /// </summary>
    public static readonly IReadOnlyList<DiscDesign> Vietnam =
    [
        new("son_mai", (r, _, _, _) => Rgba.Lerp(Rgba.Hex(0x6A1016), Rgba.Hex(0x1A0405), r), 0.06,
            Rgba.Hex(0xE8C36A), Rgba.Hex(0xE8C36A), Rgba.Hex(0x6A1016), Motif: c => GoldFlecks(c, "son_mai"), LabelMotif: c => LabelStar(c, Rgba.Hex(0x6A1016), 5)),
        new("hoa_sen", (r, _, _, _) => Rgba.Lerp(Rgba.Hex(0xFFD1E0), Rgba.Hex(0xD9487A), r), 0.03,
            Rgba.Hex(0xFFF0F5), Rgba.Hex(0x4E9A5B), Rgba.Hex(0x1F4D27), Motif: LotusPetals, LabelMotif: LotusPod),
        new("den_long", (r, _, _, _) => Rgba.Lerp(Rgba.Hex(0x34216A), Rgba.Hex(0x120B2E), r), 0.04,
            Rgba.Hex(0xFFB347), Rgba.Hex(0xFFD54F), Rgba.Hex(0x7A2A00), Motif: Lanterns, LabelMotif: c => LabelStar(c, Rgba.Hex(0xC2185B), 5)),
        new("tre_xanh", (r, _, _, _) => Rgba.Lerp(Rgba.Hex(0x3A9A60), Rgba.Hex(0x0F3D24), r), 0.035,
            Rgba.Hex(0xB8E6A0), Rgba.Hex(0xF5E9C8), Rgba.Hex(0x2E6B3E), Motif: Bamboo, LabelMotif: c => LabelStar(c, Rgba.Hex(0x2E6B3E), 4)),
        new("hoa_mai", (r, _, _, _) => Rgba.Lerp(Rgba.Hex(0xE03030), Rgba.Hex(0x7A0E14), r), 0.04,
            Rgba.Hex(0xFFD23F), Rgba.Hex(0xFFC23A), Rgba.Hex(0x8E1B1B), Motif: c => Blossoms(c, "hoa_mai"), LabelMotif: c => Blossom(c, Label, Centre, Centre, LabelRadius * 0.42, Rgba.Hex(0xE03030), 0.1, glow: false)),
        new("ha_long", (_, _, _, y) => Rgba.Lerp(Rgba.Hex(0xA8E6F0), Rgba.Hex(0x0E6E86), y / DiscPainter.Size), 0.025,
            Rgba.Hex(0xE0FAFF), Rgba.Hex(0xF7FBFF), Rgba.Hex(0x0E6E86), Motif: Karsts, LabelMotif: c => LabelStar(c, Rgba.Hex(0x0E6E86), 4)),
    ];

    // ---- bodies ----

    private static Rgba Candy(double t)
    {
        // With a * 5 from the caller, the three stripes repeat five times around the disc, and the
        // r term bends them into a spiral.
        Rgba[] stripes = [Rgba.Hex(0xFF9CC2), Rgba.Hex(0xA6F2D4), Rgba.Hex(0xFFF2A0)];
        // Only the fraction of t counts, scaled to 0 to 3: the whole part picks the stripe and the
        // rest is the place within it.
        double f = (t - DetMath.Floor(t)) * stripes.Length;
        int i = (int)f;
        // A stripe keeps its plain colour for 82 % of its width and blends into the next over the
        // last 18 %. For t = 2.3, f is 0.9 and i is 0, so blend is 0.08 / 0.18, about 0.44.
        double blend = Math.Clamp((f - i - 0.82) / 0.18, 0, 1);
        // The modulo lets the last stripe blend into the first, which closes the cycle.
        return Rgba.Lerp(stripes[i % 3], stripes[(i + 1) % 3], blend);
    }

    // ---- motifs of the playing area (each clipped to it) ----

    private static void Clip(Canvas c, Func<double, double, double> shape, Rgba colour) => c.Fill(Intersect(shape, PlayArea), colour);

    /// <summary>
    /// Radius is 190 px and PlayArea runs from 74.4 to 187 px, so a motif shows only between shares
    /// of about 0.39 and 0.98. These four rings, from 95 to 163.4 px, lie well inside that.
    /// </summary>
    private static void NeonRings(Canvas c)
    {
        Rgba cyan = Rgba.Hex(0x2DE1FC), pink = Rgba.Hex(0xFF4FD8);
        double[] radii = [0.5, 0.62, 0.74, 0.86];
        for (int i = 0; i < radii.Length; i++)
        {
            var ring = Ring(Centre, Centre, radii[i] * Radius, 4);
            var colour = i % 2 == 0 ? cyan : pink;
            // The glow goes down first so that the solid ring stays crisp on top of it.
            c.Glow(Intersect(ring, PlayArea), colour.WithAlpha(0.35), 5);
            Clip(c, ring, colour);
        }
    }

    /// <summary>
    /// The seed fixes the sequence of random numbers, so the picture is the same on each run.
    /// Adding, removing or reordering a draw changes what comes after it.
    /// </summary>
    private static void StarField(Canvas c, string seed)
    {
        var random = SeededRandom.For(seed);
        // A pink haze centred right of and above the middle, at about (250, 134). Its alpha is
        // 0.45 there and reaches 0 at 0.75 of the radius, 142.5 px away.
        c.Fill(PlayArea, (x, y) =>
        {
            double d = Length(x - Centre * 1.3, y - Centre * 0.7) / Radius;
            return Rgba.Hex(0xFF5FA2).WithAlpha(Math.Clamp(0.45 - d * 0.6, 0, 0.45));
        });
        for (int i = 0; i < 46; i++)
        {
            // The share of the radius is drawn evenly, not by area, so stars lie closer together
            // near the label than near the rim.
            var (x, y) = At(random.Range(0.45, 0.95), random.NextDouble());
            double size = random.Range(1.2, 3.2);
            // Every fifth dot, 10 of the 46, becomes a larger four-pointed star.
            var star = i % 5 == 0 ? Star(x, y, size * 2.6, size * 0.7, 4) : Circle(x, y, size * 0.6);
            Clip(c, star, Rgba.White.WithAlpha(random.Range(0.6, 1)));
        }
    }

    /// <summary>
    /// Two thin rings with 60 small ellipses scattered over them. Each fleck asks the generator for
    /// six values in a fixed order: radius share, angle, tilt, length, width and alpha. Swapping
    /// any of these calls changes the whole scatter.
    /// </summary>
    private static void GoldFlecks(Canvas c, string seed)
    {
        var random = SeededRandom.For(seed);
        foreach (double r in new[] { 0.58, 0.8 }) Clip(c, Ring(Centre, Centre, r * Radius, 2), Rgba.Hex(0xE8C36A).WithAlpha(0.85));
        for (int i = 0; i < 60; i++)
        {
            var (x, y) = At(random.Range(0.44, 0.96), random.NextDouble());
            Clip(c, Petal(x, y, random.NextDouble(), random.Range(1.5, 4.5), random.Range(0.8, 1.8)), Rgba.Hex(0xF2D49B).WithAlpha(random.Range(0.5, 0.95)));
        }
    }

    /// <summary>
    /// The same turn places a petal and aims it, so its long axis points away from the centre.
    /// Petal takes half-axes: 0.24 around a centre at 0.68 reaches from 0.44 to 0.92 of the radius,
    /// which stays within PlayArea.
    /// </summary>
    private static void LotusPetals(Canvas c)
    {
        for (int i = 0; i < 10; i++)
        {
            double turn = i / 10.0;
            var (x, y) = At(0.68, turn);
            var petal = Petal(x, y, turn, 0.24 * Radius, 0.1 * Radius);
            Clip(c, petal, (Rgba.Hex(0xFFF0F5) with { A = 0.85 }));
            // A narrow vein over the petal, from 0.5 to 0.82 of the radius, so it ends before both
            // tips.
            var (vx, vy) = At(0.66, turn);
            Clip(c, Petal(vx, vy, turn, 0.16 * Radius, 0.012 * Radius), Rgba.Hex(0xE05A8A).WithAlpha(0.6));
        }
        for (int i = 0; i < 10; i++)
        {
            // Half a step of turn puts the small outer petals in the gaps between the ten large
            // ones.
            double turn = (i + 0.5) / 10.0;
            var (x, y) = At(0.88, turn);
            Clip(c, Petal(x, y, turn, 0.1 * Radius, 0.05 * Radius), Rgba.Hex(0xFFF6FB).WithAlpha(0.7));
        }
    }

    /// <summary>
    /// The lanterns stand in a circle, but their parts are offset along the picture's own x and y,
    /// so each hangs upright wherever it is. Each is built from back to front: glow, body,
    /// highlight, two caps, tassel.
    /// </summary>
    private static void Lanterns(Canvas c)
    {
        Rgba[] colours = [Rgba.Hex(0xFF4A3D), Rgba.Hex(0xFFB347), Rgba.Hex(0xFFD54F)];
        for (int i = 0; i < 8; i++)
        {
            var (x, y) = At(0.7, i / 8.0);
            double rx = 0.085 * Radius, ry = 0.115 * Radius;
            // Eight lanterns over three colours end on the second colour, so the last one still
            // differs from the first beside it.
            var colour = colours[i % colours.Length];
            var body = Ellipse(x, y, rx, ry);
            c.Glow(Intersect(body, PlayArea), colour.WithAlpha(0.3), 8);
            Clip(c, body, colour);
            Clip(c, Ellipse(x - rx * 0.25, y - ry * 0.2, rx * 0.3, ry * 0.55), Rgba.White.WithAlpha(0.28));
            Clip(c, RoundedRect(x - rx * 0.45, y - ry - 4, x + rx * 0.45, y - ry + 3, 2), Rgba.Hex(0x3A2A10));
            Clip(c, RoundedRect(x - rx * 0.45, y + ry - 3, x + rx * 0.45, y + ry + 4, 2), Rgba.Hex(0x3A2A10));
            Clip(c, Capsule(x, y + ry + 4, x, y + ry + 12, 1.2), Rgba.Hex(0xFFD54F));
        }
    }

    private static void Bamboo(Canvas c)
    {
        Rgba stalk = Rgba.Hex(0x8FD18A).WithAlpha(0.55), node = Rgba.Hex(0x1F5C35).WithAlpha(0.75);
        for (int i = 0; i < 9; i++)
        {
            // Nine stalks stand 41.5 px apart, from x = 28 to x = 360. The half-width w cycles
            // through 9, 11 and 13.
            double x = 28 + i * 41.5, w = 9 + (i % 3) * 2;
            Clip(c, Rect(x - w, 0, x + w, DiscPainter.Size), stalk);
            // Nodes repeat every 68 px. The start moves by 17 px, a quarter of that, from one
            // stalk to the next, so nodes on neighbouring stalks don't line up.
            for (double y = 20 + (i % 4) * 17; y < DiscPainter.Size; y += 68)
                Clip(c, Rect(x - w - 1, y, x + w + 1, y + 3), node);
            double turn = i % 2 == 0 ? 0.12 : 0.38;
            // Multiplication and modulo bind before the addition, so the leaf's height is 60 plus
            // the remainder: for i = 8 that is 60 + 264 % 260 = 64. The two turns mirror each
            // other about straight down (0.25), so leaves lean right and left in turn.
            Clip(c, Petal(x + w + 14, 60 + i * 33 % 260, turn, 20, 5), Rgba.Hex(0xB8E6A0).WithAlpha(0.7));
        }
    }

    private static void Blossoms(Canvas c, string seed)
    {
        var random = SeededRandom.For(seed);
        for (int i = 0; i < 14; i++)
        {
            // Blossoms alternate between two circles. The jitter of up to 0.015 cycles is small
            // beside the step of 1/14, about 0.071, so their order around the disc holds.
            var (x, y) = At(i % 2 == 0 ? 0.58 : 0.82, i / 14.0 + random.Range(-0.015, 0.015));
            Blossom(c, PlayArea, x, y, random.Range(0.075, 0.1) * Radius, Rgba.Hex(0xFFD23F), random.NextDouble());
        }
    }

    /// <summary>An apricot blossom of five petals, drawn only inside <paramref name="within"/> (a glow would reach past it).</summary>
    private static void Blossom(Canvas c, Func<double, double, double> within, double x, double y, double size, Rgba colour, double turn, bool glow = true)
    {
        // Petal centres sit at 0.55 of size with a radius of 0.45, so the flower reaches exactly
        // size from its centre. The petals stop 0.1 short of the middle, and the 0.24 circle drawn
        // later covers that gap.
        var petals = new Func<double, double, double>[5];
        for (int k = 0; k < 5; k++)
        {
            double cycles = turn + k / 5.0;
            petals[k] = Circle(x + size * 0.55 * DetMath.SinCycles(cycles + 0.25), y + size * 0.55 * DetMath.SinCycles(cycles), size * 0.45);
        }
        // The petals are joined into one shape first, so glow and fill treat the overlaps once.
        var flower = Intersect(Union(petals), within);
        if (glow) c.Glow(flower, colour.WithAlpha(0.2), 3);
        c.Fill(flower, colour);
        c.Fill(Intersect(Circle(x, y, size * 0.24), within), Rgba.Hex(0xC2410C));
        for (int k = 0; k < 5; k++)
        {
            // Half a step turns the five dots to the directions between petals. At 0.34 of size
            // they lie outside the middle circle but still on the joined petals.
            double cycles = turn + (k + 0.5) / 5.0;
            c.Fill(Intersect(Circle(x + size * 0.34 * DetMath.SinCycles(cycles + 0.25), y + size * 0.34 * DetMath.SinCycles(cycles), size * 0.06), within), Rgba.Hex(0x7A2A00));
        }
    }

    /// <summary>
    /// Painted from far to near: the pale disc in the sky, a faint ridge, two darker ones, then
    /// streaks on the water. The points are pixels of a 384 px picture and don't follow
    /// DiscPainter.Size if it changes.
    /// </summary>
    private static void Karsts(Canvas c)
    {
        Clip(c, Circle(Centre + 70, Centre - 95, 30), Rgba.Hex(0xFFF3C4).WithAlpha(0.9));
        Clip(c, Polygon((0, 300), (40, 190), (70, 230), (95, 150), (130, 260), (160, 220), (175, 300)), Rgba.Hex(0x2C8C9C).WithAlpha(0.8));
        Clip(c, Polygon((190, 320), (225, 170), (250, 210), (270, 140), (300, 240), (330, 200), (384, 320)), Rgba.Hex(0x0B4F5C));
        Clip(c, Polygon((40, 384), (80, 260), (110, 300), (140, 240), (170, 384)), Rgba.Hex(0x0B4F5C).WithAlpha(0.9));
        for (int i = 0; i < 5; i++)
        {
            // Each streak lies 14 px lower, further right and a little longer than the last: the
            // first runs from x = 60 to 150, the fifth from 180 to 294.
            double y = 280 + i * 14;
            Clip(c, Capsule(60 + i * 30, y, 150 + i * 36, y, 1.1), Rgba.White.WithAlpha(0.3));
        }
    }

    // ---- label motifs ----

    private static void LabelStar(Canvas c, Rgba ink, int points) =>
        c.Fill(Star(Centre, Centre - LabelRadius * 0.5, LabelRadius * 0.2, LabelRadius * 0.085, points), ink.WithAlpha(0.9));

    /// <summary>
    /// Six rings step inward from 0.78 to 0.43 of the label radius, about 4.8 px apart. The hue
    /// stops at 5/6 because 1 would be the red of 0 again.
    /// </summary>
    private static void LabelRainbow(Canvas c)
    {
        for (int i = 0; i < 6; i++)
            c.Fill(Ring(Centre, Centre, LabelRadius * (0.78 - i * 0.07), 3), DiscPainter.Hue(i / 6.0).Shade(0.25).WithAlpha(0.8));
    }

    /// <summary>
    /// Two circles make the lobes and a triangle the point. The heart sits above the middle: its
    /// tip ends about 17.5 px over the centre, clear of the spindle hole, whose radius is 8.55 px.
    /// </summary>
    private static void LabelHeart(Canvas c)
    {
        double x = Centre, y = Centre - LabelRadius * 0.52, s = LabelRadius * 0.11;
        var heart = Union(Circle(x - s, y, s * 1.05), Circle(x + s, y, s * 1.05), Polygon((x - s * 2, y + s * 0.3), (x + s * 2, y + s * 0.3), (x, y + s * 2.4)));
        c.Fill(heart, Rgba.Hex(0xFF5C9E));
    }

    private static void LotusPod(Canvas c)
    {
        c.Fill(Ring(Centre, Centre, LabelRadius * 0.62, 3), Rgba.Hex(0xA5D6A7).WithAlpha(0.8));
        for (int i = 0; i < 7; i++)
        {
            // A quarter cycle added to the sine gives the cosine, so the seven dots lie evenly on
            // a circle of 0.42 of the label radius, inside the ring above.
            var (x, y) = (Centre + LabelRadius * 0.42 * DetMath.SinCycles(i / 7.0 + 0.25), Centre + LabelRadius * 0.42 * DetMath.SinCycles(i / 7.0));
            c.Fill(Circle(x, y, LabelRadius * 0.08), Rgba.Hex(0xC8E6C9));
        }
    }
}
