using Tunevale.Engine.Drawing;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Raylib.Native;
using static Raylib_cs.Raylib;

namespace Tunevale.Engine.Raylib;

/// <summary>
/// Where the window opens: at the largest 9:16 size that fits the monitor's work area (540 x 960 at
/// most), with room left for the window manager's title bar, so that the whole window, title bar
/// included, is on screen.
/// </summary>
internal static class WindowPlacement
{
    /// <summary>Room kept for a window manager's title bar and borders.</summary>
    public const int FrameAllowance = 48;

    /// <summary>The size to open the window at, before it exists (from the work area, or the default).</summary>
    public static (int Width, int Height) OpeningSize((int X, int Y, int Width, int Height)? workArea) =>
        workArea is { } area ? WindowFit.Largest(area.Width, area.Height - FrameAllowance) : (WindowFit.DefaultWidth, WindowFit.DefaultHeight);

    /// <summary>
    /// Once the window is open: without a published work area, fits it to the monitor; then puts it in
    /// the middle of the space, its title bar below the space's top.
    /// </summary>
    public static (int Width, int Height) Place((int X, int Y, int Width, int Height)? workArea, int width, int height, Log log)
    {
        var monitor = GetCurrentMonitor();
        var area = workArea ?? (0, 0, GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        if (workArea == null && area.Width > 0 && area.Height > 0)
        {
            (width, height) = WindowFit.Largest(area.Width, area.Height);
            SetWindowSize(width, height);
        }
        var frame = workArea == null ? 0 : FrameAllowance;
        if (area.Width > 0 && area.Height > 0)
        {
            var x = area.X + Math.Max(0, (area.Width - width) / 2);
            var y = area.Y + frame + Math.Max(0, (area.Height - frame - height) / 2);
            SetWindowPosition(x, y);
        }
        log.Info(workArea is { } w
            ? $"Window placed in the work area ({w.Width} x {w.Height})"
            : $"Window placed on the screen ({area.Width} x {area.Height})");
        return (width, height);
    }

    public static (int X, int Y, int Width, int Height)? ReadWorkArea() => X11WorkArea.Read();
}
