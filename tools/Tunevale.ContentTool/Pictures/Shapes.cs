/*
 * Builds shapes as functions from a point to a distance, which callers evaluate pixel by pixel.
 * The factories capture their parameters and keep no other state, so a shape can be sampled
 * repeatedly and at shifted coordinates. Rect goes through RoundedRect and Star through Polygon,
 * while Union, Subtract and Intersect combine finished shapes with minimum and maximum. Y grows
 * downwards, as on the canvas.
 */
using Tunevale.ContentTool.Audio;

namespace Tunevale.ContentTool.Pictures;

/// <summary>Signed distance functions of simple shapes, in pixels: negative inside, positive outside.</summary>
public static class Shapes
{
    public static Func<double, double, double> Circle(double cx, double cy, double r) =>
        (x, y) => Length(x - cx, y - cy) - r;

    /// <summary>
    /// The thickness is the full width, centred on r: radius 30 with thickness 3 covers 28.5 to
    /// 31.5.
    /// </summary>
    public static Func<double, double, double> Ring(double cx, double cy, double r, double thickness) =>
        (x, y) => Math.Abs(Length(x - cx, y - cy) - r) - thickness / 2;

    /// <summary>
    /// The outline and the sign are exact, but the distance can come out too small: with radii 8
    /// and 6, a point 10 to the right of the centre gives (1.25 - 1) * 6 = 1.5 instead of 2. Both
    /// radii must be above zero.
    /// </summary>
    public static Func<double, double, double> Ellipse(double cx, double cy, double rx, double ry) =>
        // Scaled circle: exact enough for the small sizes drawn here.
        (x, y) => (Length((x - cx) / rx, (y - cy) / ry) - 1) * Math.Min(rx, ry);

    /// <summary>A rectangle from (left, top) to (right, bottom) with rounded corners.</summary>
    public static Func<double, double, double> RoundedRect(double left, double top, double right, double bottom, double radius)
    {
        double cx = (left + right) / 2, cy = (top + bottom) / 2;
        // The half sizes shrink by the radius and the final subtraction grows them back, which
        // rounds the corners. The radius must therefore not exceed half the shorter side.
        double hw = (right - left) / 2 - radius, hh = (bottom - top) / 2 - radius;
        return (x, y) =>
        {
            double qx = Math.Abs(x - cx) - hw, qy = Math.Abs(y - cy) - hh;
            // The first term measures points outside, the second points inside. For a plain
            // rectangle from (0, 0) to (10, 4), the point (13, 8) has q = (3, 4) and distance 5,
            // while the centre has q = (-5, -2) and distance -2.
            return Length(Math.Max(qx, 0), Math.Max(qy, 0)) + Math.Min(Math.Max(qx, qy), 0) - radius;
        };
    }

    public static Func<double, double, double> Rect(double left, double top, double right, double bottom) =>
        RoundedRect(left, top, right, bottom, 0);

    /// <summary>A line segment with round ends and the given half thickness.</summary>
    public static Func<double, double, double> Capsule(double ax, double ay, double bx, double by, double halfThickness) =>
        (x, y) =>
        {
            double px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
            // Projects the point onto the segment and clamps to its ends, which makes them round.
            // The two end points must differ, or this divides zero by zero.
            double h = Math.Clamp((px * dx + py * dy) / (dx * dx + dy * dy), 0, 1);
            return Length(px - dx * h, py - dy * h) - halfThickness;
        };

    public static Func<double, double, double> Polygon(params (double X, double Y)[] points) =>
        (x, y) =>
        {
            double d = double.MaxValue;
            bool inside = false;
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i, i++)
            {
                var (ix, iy) = points[i];
                var (jx, jy) = points[j];
                double ex = jx - ix, ey = jy - iy, wx = x - ix, wy = y - iy;
                double h = Math.Clamp((wx * ex + wy * ey) / (ex * ex + ey * ey), 0, 1);
                d = Math.Min(d, Length(wx - ex * h, wy - ey * h));
                // Counts the edges crossed by a ray going right, and an odd count means inside.
                // The height test comes first and rejects horizontal edges, so the division never
                // has jy equal to iy.
                if ((iy > y) != (jy > y) && x < (jx - ix) * (y - iy) / (jy - iy) + ix) inside = !inside;
            }
            return inside ? -d : d;
        };

    /// <summary>A star with <paramref name="points"/> tips, the first pointing up.</summary>
    public static Func<double, double, double> Star(double cx, double cy, double outer, double inner, int points)
    {
        var corners = new (double, double)[points * 2];
        for (int i = 0; i < corners.Length; i++)
        {
            double turn = i / (double)corners.Length;
            double r = i % 2 == 0 ? outer : inner;
            // A quarter turn added to the sine gives the cosine. Corner 0 thus lands at (cx, cy -
            // outer), straight up, and even corners are tips while odd ones are notches.
            corners[i] = (cx + r * DetMath.SinCycles(turn), cy - r * DetMath.SinCycles(turn + 0.25));
        }
        return Polygon(corners);
    }

    public static Func<double, double, double> Union(params Func<double, double, double>[] shapes) =>
        (x, y) =>
        {
            double d = double.MaxValue;
            foreach (var s in shapes) d = Math.Min(d, s(x, y));
            return d;
        };

    /// <summary>
    /// Negating the hole's distance swaps its inside and outside, so the maximum is negative only
    /// for points in the shape and out of the hole.
    /// </summary>
    public static Func<double, double, double> Subtract(Func<double, double, double> shape, Func<double, double, double> hole) =>
        (x, y) => Math.Max(shape(x, y), -hole(x, y));

    public static Func<double, double, double> Intersect(Func<double, double, double> a, Func<double, double, double> b) =>
        (x, y) => Math.Max(a(x, y), b(x, y));

    public static double Length(double x, double y) => Math.Sqrt(x * x + y * y);
}
