namespace Tunevale.Engine.Drawing;

/// <summary>
/// Smaller copies of pictures, for places that show a large picture small (a list's icons): each side
/// divided by the smallest whole factor that brings the larger side within the bound, every output pixel
/// the alpha-weighted mean of its block, so transparent pixels lend no colour to the edges.
/// </summary>
public static class TextureShrink
{
    /// <summary>The picture fitted within <paramref name="maxSide"/> pixels a side; the same picture when it fits already.</summary>
    public static Texture ToFit(Texture texture, int maxSide)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxSide);
        var factor = (Math.Max(texture.Width, texture.Height) + maxSide - 1) / maxSide;
        if (factor <= 1 || texture.Pixels is not { } source) return texture;
        var width = Math.Max(1, texture.Width / factor);
        var height = Math.Max(1, texture.Height / factor);
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            // A side shorter than the factor gives one row or column of blocks cut to the picture.
            var rows = Math.Min(factor, texture.Height - y * factor);
            var columns = Math.Min(factor, texture.Width - x * factor);
            long r = 0, g = 0, b = 0, a = 0;
            for (var dy = 0; dy < rows; dy++)
            {
                var row = ((y * factor + dy) * texture.Width + x * factor) * 4;
                for (var dx = 0; dx < columns; dx++)
                {
                    var i = row + dx * 4;
                    var alpha = source[i + 3];
                    r += source[i] * alpha;
                    g += source[i + 1] * alpha;
                    b += source[i + 2] * alpha;
                    a += alpha;
                }
            }
            var o = (y * width + x) * 4;
            if (a > 0)
            {
                pixels[o] = (byte)((r + a / 2) / a);
                pixels[o + 1] = (byte)((g + a / 2) / a);
                pixels[o + 2] = (byte)((b + a / 2) / a);
            }
            var count = rows * columns;
            pixels[o + 3] = (byte)((a + count / 2) / count);
        }
        return new Texture(texture.Name, width, height, pixels);
    }
}
