using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Tunevale.Engine.Logging;

namespace Tunevale.Engine.Raylib.Native;

/// <summary>
/// Keeps the ALSA library's error messages off standard error. Without a sound card ALSA prints dozens of
/// lines while the audio device is looked for; this handler counts them and keeps the first, so the log
/// says it in one line (<see cref="Report"/>).
/// </summary>
internal static unsafe class AlsaErrorLog
{
    private const string Library = "libasound.so.2";

    // ALSA's handler is process-wide and takes no argument of ours.
    private static int s_count;
    private static string? s_first;
    private static bool s_installed;

    [DllImport(Library, EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetHandler(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler);

    /// <summary>Routes ALSA's messages here; does nothing where ALSA is not installed.</summary>
    public static void Install()
    {
        if (s_installed) return;
        try
        {
            SetHandler(&OnError);
            s_installed = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this system: it prints nothing either.
        }
    }

    /// <summary>Logs, in one line, the messages ALSA sent since the last report (none: no line).</summary>
    public static void Report(Log log, string when)
    {
        var count = Interlocked.Exchange(ref s_count, 0);
        var first = Interlocked.Exchange(ref s_first, null);
        if (count == 0) return;
        log.Info($"ALSA sent {count} message{(count == 1 ? "" : "s")} {when} (the first: {first}); is there a sound card?");
    }

    // ALSA calls this with a printf format and its arguments after it; the arguments are not read, the
    // format alone says what went wrong.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnError(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
        try
        {
            if (Interlocked.Increment(ref s_count) == 1)
                Interlocked.CompareExchange(ref s_first,
                    $"{Marshal.PtrToStringUTF8(file)}:{line} {Marshal.PtrToStringUTF8(function)}: {Marshal.PtrToStringUTF8(format)?.Trim()}", null);
        }
        catch
        {
            // Nothing may unwind into native code.
        }
    }
}
