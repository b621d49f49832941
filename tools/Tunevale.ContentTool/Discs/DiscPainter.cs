using Tunevale.ContentTool.Audio;
using Tunevale.ContentTool.Pictures;
using static Tunevale.ContentTool.Pictures.Shapes;

namespace Tunevale.ContentTool.Discs;

/// <summary>Where a disc's parts lie on its picture, in pixels.</summary>
public sealed class DiscGeometry
{
    public const double Centre = DiscPainter.Size / 2.0;
    public const double Radius = Centre - 2;
    /// <summary>The printed label in the middle; the game lays the song's cover over it on the home screen.</summary>
    public const double LabelRadius = Radius * 0.36;
    public const double HoleRadius = Radius * 0.045;

    /// <summary>The whole disc but its spindle hole.</summary>
    public static readonly Func<double, double, double> Disc = Subtract(Circle(Centre, Centre, Radius), Circle(Centre, Centre, HoleRadius));

    /// <summary>The part between the label and the rim, where the motifs and grooves go.</summary>
    public static readonly Func<double, double, double> PlayArea = Subtract(Circle(Centre, Centre, Radius - 3), Circle(Centre, Centre, LabelRadius + 6));

    public static readonly Func<double, double, double> Label = Subtract(Circle(Centre, Centre, LabelRadius), Circle(Centre, Centre, HoleRadius));

    /// <summary>Distance from the centre as a share of the radius.</summary>
    public static double R(double x, double y) => Length(x - Centre, y - Centre) / Radius;

    /// <summary>The angle of a point around the centre in cycles (0 to 1, from the right, turning down).</summary>
    public static double Angle(double x, double y) => DiscPainter.Atan2Cycles(y - Centre, x - Centre);

    /// <summary>The point at a share of the radius and an angle in cycles.</summary>
    public static (double X, double Y) At(double r, double cycles) =>
        (Centre + r * Radius * DetMath.SinCycles(cycles + 0.25), Centre + r * Radius * DetMath.SinCycles(cycles));
}

/// <summary>
/// Disc pictures, 384×384 with a transparent outside and spindle hole: the design's body, its motif
/// in the playing area, fine grooves, a sheen across two opposite quarters, the rim, and the printed
/// label with its own motif. Everything is plain arithmetic, so the bytes never change.
/// </summary>
public static class DiscPainter
{
    public const int Size = 384;

    public static byte[] Paint(DiscDesign design)
    {
        var c = new Canvas(Size, Size, Rgba.Clear);
        c.Fill(DiscGeometry.Disc, (x, y) => design.Body(DiscGeometry.R(x, y), DiscGeometry.Angle(x, y), x, y));
        design.Motif?.Invoke(c);
        Grooves(c, design.GrooveStrength);
        Sheen(c);
        c.Fill(Ring(DiscGeometry.Centre, DiscGeometry.Centre, DiscGeometry.Radius - 1.5, 3), design.Rim);
        c.Fill(Ring(DiscGeometry.Centre, DiscGeometry.Centre, DiscGeometry.LabelRadius + 4, 3), design.Rim.WithAlpha(0.6));
        c.Fill(DiscGeometry.Label, (x, y) => design.Label.Shade(0.18 - 0.3 * DiscGeometry.R(x, y) / 0.36));
        design.LabelMotif?.Invoke(c);
        c.Fill(Ring(DiscGeometry.Centre, DiscGeometry.Centre, DiscGeometry.LabelRadius - 7, 2), design.LabelInk.WithAlpha(0.7));
        c.Fill(Ring(DiscGeometry.Centre, DiscGeometry.Centre, DiscGeometry.HoleRadius + 3, 2.5), design.LabelInk.WithAlpha(0.8));
        return Png.Encode(c);
    }

    /// <summary>Thin light and dark rings across the playing area, as pressed grooves catch the light.</summary>
    private static void Grooves(Canvas c, double strength)
    {
        if (strength <= 0) return;
        c.Fill(DiscGeometry.PlayArea, (x, y) =>
        {
            double r = Length(x - DiscGeometry.Centre, y - DiscGeometry.Centre);
            double wave = DetMath.SinCycles(r / 3.2);
            // Every twelfth groove is a wider gap between two tracks.
            bool gap = DetMath.Floor(r / 3.2) % 12 == 0;
            double a = strength * (gap ? 1.6 : 0.55) * Math.Abs(wave);
            return (wave > 0 ? Rgba.White : Rgba.Black).WithAlpha(Math.Clamp(a, 0, 1));
        });
    }

    /// <summary>The light caught across two opposite quarters, brightest along a diagonal.</summary>
    private static void Sheen(Canvas c)
    {
        // cos 2(θ - 30°) from the point's direction, without an angle: cos 2θ and sin 2θ are (dx² - dy²)/r² and 2dx·dy/r².
        const double cos2Phi = 0.5, sin2Phi = 0.8660254037844386;
        c.Fill(DiscGeometry.Disc, (x, y) =>
        {
            double dx = x - DiscGeometry.Centre, dy = y - DiscGeometry.Centre, rr = dx * dx + dy * dy;
            if (rr < 1) return Rgba.Clear;
            double cos2 = ((dx * dx - dy * dy) * cos2Phi + 2 * dx * dy * sin2Phi) / rr;
            double s = Math.Max(0, cos2);
            s *= s;
            s *= s;
            return Rgba.White.WithAlpha(0.2 * s * s);
        });
    }

    /// <summary>atan2 in cycles (0 to 1), from a polynomial that needs no maths library (off by less than 0.001 cycles).</summary>
    public static double Atan2Cycles(double y, double x)
    {
        double ax = Math.Abs(x), ay = Math.Abs(y);
        if (ax < 1e-12 && ay < 1e-12) return 0;
        double z = Math.Min(ax, ay) / Math.Max(ax, ay);
        // atan(z) for z in [0, 1], in radians.
        double a = z * (0.7853981633974483 + 0.273 * (1 - z));
        if (ay > ax) a = 1.5707963267948966 - a;
        if (x < 0) a = 3.141592653589793 - a;
        if (y < 0) a = -a;
        double cycles = a / DetMath.TwoPi;
        return cycles < 0 ? cycles + 1 : cycles;
    }

    /// <summary>A colour of the hue circle (0 to 1), fully saturated.</summary>
    public static Rgba Hue(double h)
    {
        h = (h - DetMath.Floor(h)) * 6;
        double f = h - DetMath.Floor(h);
        return ((int)h) switch
        {
            0 => new Rgba(1, f, 0),
            1 => new Rgba(1 - f, 1, 0),
            2 => new Rgba(0, 1, f),
            3 => new Rgba(0, 1 - f, 1),
            4 => new Rgba(f, 0, 1),
            _ => new Rgba(1, 0, 1 - f),
        };
    }

    /// <summary>An ellipse turned to point along <paramref name="cycles"/> (its long axis <paramref name="length"/>).</summary>
    public static Func<double, double, double> Petal(double cx, double cy, double cycles, double length, double width)
    {
        double cos = DetMath.SinCycles(cycles + 0.25), sin = DetMath.SinCycles(cycles);
        return (x, y) =>
        {
            double dx = x - cx, dy = y - cy;
            double u = dx * cos + dy * sin, v = -dx * sin + dy * cos;
            return (Length(u / length, v / width) - 1) * Math.Min(length, width);
        };
    }
}
