namespace Tunevale.ContentTool.Pictures;

/// <summary>
/// A picture being drawn: straight-alpha colours, shapes given as signed distances (negative inside)
/// and drawn with one pixel of anti-aliasing, composited "over" what is there. Drawing uses design
/// units: <see cref="Scale"/> pixels to a unit, so one design can be drawn at several resolutions.
/// </summary>
public sealed class Canvas
{
    private readonly Rgba[] _pixels;

    /// <param name="width">width in design units</param>
    /// <param name="height">height in design units</param>
    public Canvas(int width, int height, Rgba fill = default, int scale = 1)
    {
        Width = width;
        Height = height;
        Scale = scale;
        PixelWidth = width * scale;
        PixelHeight = height * scale;
        _pixels = new Rgba[PixelWidth * PixelHeight];
        Array.Fill(_pixels, fill);
    }

    public int Width { get; }
    public int Height { get; }
    public int Scale { get; }
    public int PixelWidth { get; }
    public int PixelHeight { get; }

    public Rgba this[int x, int y] => _pixels[y * PixelWidth + x];

    /// <summary>Paints every pixel with a colour of its centre (in pixels), composited over the canvas.</summary>
    public void Paint(Func<double, double, Rgba> colour)
    {
        for (int y = 0; y < PixelHeight; y++)
            for (int x = 0; x < PixelWidth; x++)
                Blend(x, y, colour((x + 0.5) / Scale, (y + 0.5) / Scale), 1);
    }

    /// <summary>Fills a shape with one colour.</summary>
    public void Fill(Func<double, double, double> distance, Rgba colour) => Fill(distance, (_, _) => colour);

    /// <summary>Fills a shape with a colour that may vary across it.</summary>
    public void Fill(Func<double, double, double> distance, Func<double, double, Rgba> colour) =>
        FillWithin(0, 0, Width, Height, distance, colour);

    /// <summary>Fills a shape known to lie within the given pixel bounds (the rest of the canvas is not visited).</summary>
    public void FillWithin(double left, double top, double right, double bottom, Func<double, double, double> distance, Func<double, double, Rgba> colour)
    {
        int x0 = Math.Max(0, (int)Math.Floor(left * Scale) - 1), y0 = Math.Max(0, (int)Math.Floor(top * Scale) - 1);
        int x1 = Math.Min(PixelWidth, (int)Math.Ceiling(right * Scale) + 1), y1 = Math.Min(PixelHeight, (int)Math.Ceiling(bottom * Scale) + 1);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                double px = (x + 0.5) / Scale, py = (y + 0.5) / Scale;
                double coverage = Math.Clamp(0.5 - distance(px, py) * Scale, 0, 1);
                if (coverage > 0) Blend(x, y, colour(px, py), coverage);
            }
    }

    /// <summary>A soft halo around a shape: full strength inside, fading over <paramref name="radius"/> pixels outside.</summary>
    public void Glow(Func<double, double, double> distance, Rgba colour, double radius)
    {
        for (int y = 0; y < PixelHeight; y++)
            for (int x = 0; x < PixelWidth; x++)
            {
                double d = distance((x + 0.5) / Scale, (y + 0.5) / Scale);
                double coverage = d <= 0 ? 1 : Audio.DetMath.Exp(-d / radius);
                if (coverage > 0.002) Blend(x, y, colour, coverage);
            }
    }

    private void Blend(int x, int y, Rgba src, double coverage)
    {
        double a = src.A * coverage;
        if (a <= 0) return;
        ref Rgba dst = ref _pixels[y * PixelWidth + x];
        double outA = a + dst.A * (1 - a);
        if (outA <= 0)
        {
            dst = Rgba.Clear;
            return;
        }
        double keep = dst.A * (1 - a);
        dst = new Rgba(
            (src.R * a + dst.R * keep) / outA,
            (src.G * a + dst.G * keep) / outA,
            (src.B * a + dst.B * keep) / outA,
            outA);
    }

    /// <summary>8-bit channels per pixel, rows top to bottom; with <paramref name="alpha"/> false the picture is treated as opaque.</summary>
    public byte[] ToBytes(bool alpha)
    {
        int channels = alpha ? 4 : 3;
        var bytes = new byte[PixelWidth * PixelHeight * channels];
        for (int i = 0; i < _pixels.Length; i++)
        {
            var p = _pixels[i];
            bytes[i * channels] = ToByte(p.R);
            bytes[i * channels + 1] = ToByte(p.G);
            bytes[i * channels + 2] = ToByte(p.B);
            if (alpha) bytes[i * channels + 3] = ToByte(p.A);
        }
        return bytes;
    }

    private static byte ToByte(double v) => (byte)Math.Clamp((int)(v * 255 + 0.5), 0, 255);
}
