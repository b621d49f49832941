using System.Runtime.InteropServices;

namespace Tunevale.Engine.Raylib.Native;

/// <summary>
/// The desktop's work area (the screen less the panels), as the window manager publishes it on the root
/// window (_NET_WORKAREA). None without X11 or without a window manager that publishes it.
/// </summary>
internal static unsafe class X11WorkArea
{
    private const string Library = "libX11.so.6";

    [DllImport(Library)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(Library)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(Library)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(Library)] private static extern IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);
    [DllImport(Library)] private static extern int XFree(IntPtr data);

    [DllImport(Library)]
    private static extern int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, long offset, long length, int delete,
        IntPtr type, out IntPtr actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);

    /// <summary>The first desktop's work area (x, y, width, height), or null.</summary>
    public static (int X, int Y, int Width, int Height)? Read()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 }) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            try
            {
                var atom = XInternAtom(display, "_NET_WORKAREA", 1);
                if (atom == IntPtr.Zero) return null;
                const int anyType = 0;
                if (XGetWindowProperty(display, XDefaultRootWindow(display), atom, 0, 4, 0, anyType,
                        out _, out var format, out var items, out _, out var data) != 0 || data == IntPtr.Zero)
                    return null;
                try
                {
                    // 32-bit properties come as C longs, 8 bytes each on 64-bit systems.
                    if (format != 32 || items < 4) return null;
                    var values = (long*)data;
                    return ((int)values[0], (int)values[1], (int)values[2], (int)values[3]);
                }
                finally
                {
                    XFree(data);
                }
            }
            finally
            {
                XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
