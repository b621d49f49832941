namespace Tunevale.Engine.Drawing;

/// <summary>The window's opening size: the largest 9:16 window that fits the space it is given, at most the default.</summary>
public static class WindowFit
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MinimumWidth = 90;
    public const int MinimumHeight = 160;

    /// <summary>
    /// The largest 9:16 size within <paramref name="width"/> x <paramref name="height"/> pixels, no larger
    /// than 540 x 960 and no smaller than 90 x 160; unknown space (0 or less) gives the default.
    /// </summary>
    public static (int Width, int Height) Largest(int width, int height)
    {
        if (width <= 0 || height <= 0) return (DefaultWidth, DefaultHeight);
        var h = Math.Min(DefaultHeight, Math.Min(height, width * 16 / 9));
        h -= h % 16; // a whole number of 9 x 16 steps keeps the ratio exact
        h = Math.Max(MinimumHeight, h);
        return (h * 9 / 16, h);
    }
}
