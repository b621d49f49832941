using System.Runtime.InteropServices;

namespace Tunevale.Engine.Raylib.Native;

/// <summary>
/// Whether the X display named by DISPLAY answers. The window library does not survive a display that
/// cannot be opened (it crashes the process inside its start-up), so the window asks first. The
/// connection made to ask is held until <see cref="Release"/>: with it open, the connections that come
/// next (the work-area read, the window library's) were accepted at once, where each one made after the
/// last had closed took the virtual display 50 to 100 ms.
/// </summary>
internal static class X11Display
{
    private static IntPtr _held;

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);

    /// <summary>Why no window can be opened, or null when one can (or when this is not X11 and we cannot tell).</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (name is not { Length: > 0 })
            return Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 } ? null : "no display is set (DISPLAY is empty)";
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return $"the display '{name}' cannot be opened";
            Release();
            _held = display;
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Closes the connection <see cref="WhyNoDisplay"/> held, if any.</summary>
    public static void Release()
    {
        if (_held == IntPtr.Zero) return;
        XCloseDisplay(_held);
        _held = IntPtr.Zero;
    }
}
