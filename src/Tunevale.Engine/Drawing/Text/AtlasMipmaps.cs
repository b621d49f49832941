namespace Tunevale.Engine.Drawing;

/// <summary>
/// The mipmap chain of a glyph atlas (two bytes a pixel), worked out on the processor so that the atlas
/// goes to the GPU with every level at once. Asking the driver to make mipmaps cost the first launch
/// 150 ms with a software rasteriser, which compiles its shaders for it on first use. Levels follow each
/// other in one buffer, as the texture upload takes them: each half the size of the one before (at
/// least one pixel a side) down to 1 x 1, each pixel the mean of the 2 x 2 block above it (along a side
/// that is one pixel already, the mean of the two pixels beside each other).
/// </summary>
public static class AtlasMipmaps
{
    public const int BytesPerPixel = 2;

    /// <summary>Levels of a chain for a picture of <paramref name="width"/> x <paramref name="height"/>, the picture itself counted.</summary>
    public static int LevelCount(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>Bytes of the whole chain.</summary>
    public static int ChainBytes(int width, int height)
    {
        var bytes = 0;
        var levels = LevelCount(width, height);
        for (var level = 0; level < levels; level++)
        {
            bytes += width * height * BytesPerPixel;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return bytes;
    }

    /// <summary>
    /// Writes the chain of <paramref name="picture"/> (<paramref name="width"/> x <paramref name="height"/>,
    /// rows of two-byte pixels) into <paramref name="chain"/>, which must hold <see cref="ChainBytes"/>;
    /// returns the number of levels.
    /// </summary>
    public static int Build(ReadOnlySpan<byte> picture, int width, int height, Span<byte> chain)
    {
        var levels = LevelCount(width, height);
        var first = width * height * BytesPerPixel;
        if (picture.Length < first) throw new ArgumentException($"a {width} x {height} picture needs {first} bytes", nameof(picture));
        if (chain.Length < ChainBytes(width, height)) throw new ArgumentException("the chain buffer is too small", nameof(chain));
        picture[..first].CopyTo(chain);
        var from = 0;
        var to = first;
        for (var level = 1; level < levels; level++)
        {
            var w = Math.Max(1, width / 2);
            var h = Math.Max(1, height / 2);
            Halve(chain.Slice(from, width * height * BytesPerPixel), width, height, chain.Slice(to, w * h * BytesPerPixel), w, h);
            from = to;
            to += w * h * BytesPerPixel;
            width = w;
            height = h;
        }
        return levels;
    }

    private static void Halve(ReadOnlySpan<byte> above, int aw, int ah, Span<byte> below, int w, int h)
    {
        for (var y = 0; y < h; y++)
        {
            var y0 = Math.Min(2 * y, ah - 1);
            var y1 = Math.Min(2 * y + 1, ah - 1);
            for (var x = 0; x < w; x++)
            {
                var x0 = Math.Min(2 * x, aw - 1);
                var x1 = Math.Min(2 * x + 1, aw - 1);
                for (var channel = 0; channel < BytesPerPixel; channel++)
                {
                    var sum = above[(y0 * aw + x0) * BytesPerPixel + channel] + above[(y0 * aw + x1) * BytesPerPixel + channel]
                        + above[(y1 * aw + x0) * BytesPerPixel + channel] + above[(y1 * aw + x1) * BytesPerPixel + channel];
                    below[(y * w + x) * BytesPerPixel + channel] = (byte)((sum + 2) / 4);
                }
            }
        }
    }
}
