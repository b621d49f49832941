using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Tunevale.Engine.Input;
using Tunevale.Engine.Logging;

namespace Tunevale.Engine.Raylib.Native;

/// <summary>
/// Sees every press and release of the left mouse button as the window system reports it. The drawing
/// library reads the button's state once per event poll, so a click pressed and released within one poll
/// (a touchpad tap, a quick click) never shows there. Its native library carries the window system's
/// button callback as an internal function; this hook finds it in the library's symbol table, registers
/// its own callback in front of the library's (which it still calls, so the library's state stays
/// right) and records each event in a <see cref="PointerButtonQueue"/>.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private const string LibraryName = "raylib";
    private const string ExportedAnchor = "GetWindowHandle";
    private const string SetCallback = "glfwSetMouseButtonCallback";
    private const int LeftButton = 0;
    private const int Press = 1;
    private const int Release = 0;

    // The native callback carries no argument of ours, so the one queue it feeds is held here; the window
    // exists once per process.
    private static PointerButtonQueue? s_queue;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> s_previous;

    /// <summary>Installs the hook on the open window; false (with a log line) when the library does not allow it.</summary>
    public static bool TryInstall(PointerButtonQueue queue, Log log)
    {
        try
        {
            if (!NativeLibrary.TryLoad(LibraryName, typeof(Raylib_cs.Raylib).Assembly, null, out var library)
                || !NativeLibrary.TryGetExport(library, ExportedAnchor, out var anchor))
            {
                log.Warning("Quick clicks: the drawing library could not be opened; clicks are read once a frame");
                return false;
            }
            var path = MappedFileOf(anchor);
            if (path == null)
            {
                log.Warning("Quick clicks: the drawing library's file was not found; clicks are read once a frame");
                return false;
            }
            var symbols = ElfSymbolTable.Find(path, [ExportedAnchor, SetCallback]);
            if (!symbols.TryGetValue(ExportedAnchor, out var anchorValue) || !symbols.TryGetValue(SetCallback, out var setValue))
            {
                log.Warning($"Quick clicks: {path} lists no window button callback; clicks are read once a frame");
                return false;
            }
            var window = Raylib_cs.Raylib.GetWindowHandle();
            if (window == null)
            {
                log.Warning("Quick clicks: no window handle; clicks are read once a frame");
                return false;
            }
            var loadBias = (nint)anchor - (nint)anchorValue;
            var set = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>>)(loadBias + (nint)setValue);
            s_queue = queue;
            s_previous = set((IntPtr)window, &OnButton);
            log.Info("Quick clicks: every mouse press and release is seen");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or OverflowException or DllNotFoundException)
        {
            log.Warning($"Quick clicks: {e.Message}; clicks are read once a frame");
            return false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (s_previous != null) s_previous(window, button, action, mods);
        if (button != LeftButton || action is not (Press or Release)) return;
        try
        {
            // The library's own callbacks have run for every earlier event, so this is where the pointer was.
            s_queue?.Record(action == Press, Raylib_cs.Raylib.GetMousePosition());
        }
        catch
        {
            // Nothing may unwind into native code; a lost click is the worst outcome.
        }
    }

    /// <summary>The file mapped at <paramref name="address"/> in this process, from /proc/self/maps.</summary>
    private static string? MappedFileOf(IntPtr address)
    {
        const string maps = "/proc/self/maps";
        if (!File.Exists(maps)) return null;
        var at = (ulong)(long)address;
        foreach (var line in File.ReadLines(maps))
        {
            // start-end perms offset dev inode path
            var dash = line.IndexOf('-');
            var space = line.IndexOf(' ');
            if (dash <= 0 || space <= dash) continue;
            if (!ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start)
                || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end))
                continue;
            if (at < start || at >= end) continue;
            var slash = line.IndexOf('/');
            return slash < 0 ? null : line[slash..];
        }
        return null;
    }
}
