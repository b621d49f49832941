using System.Runtime.InteropServices;

namespace Tunevale.Engine.Raylib.Native;

/// <summary>
/// Keeps picture-sized native blocks out of the C library's heap arenas. By default glibc raises the
/// size from which it gives a block a mapping of its own each time such a block is freed, so once the
/// first full-screen picture has been decoded and uploaded, later decode buffers and the GL driver's
/// textures come from the arenas instead, and their pages stay resident after they are freed (about
/// 10 MB by the first song). A fixed size keeps them in their own mappings, which go back to the system.
/// </summary>
/// <remarks>
/// Fixing that size also fixes how much free space at the top of the heap is handed back at once,
/// which glibc otherwise raises with it: left at its 128 KB default, the driver's buffers freed and
/// made again every frame were handed back and faulted in again every frame (a boot drew 115 frames
/// where it drew 133). It is set as high as glibc's own raised value would be.
/// </remarks>
internal static class NativeHeap
{
    private const string Library = "libc.so.6";
    private const int TrimThresholdOption = -1; // M_TRIM_THRESHOLD
    private const int MmapThresholdOption = -3; // M_MMAP_THRESHOLD
    private const int MmapThresholdBytes = 4 * 1024 * 1024;
    private const int TrimThresholdBytes = 32 * 1024 * 1024;

    [DllImport(Library, EntryPoint = "mallopt")]
    private static extern int MallOpt(int option, int value);

    /// <summary>Fixes the sizes; false where the C library is not glibc (nothing changes there).</summary>
    public static bool KeepLargeBlocksSeparate()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return MallOpt(TrimThresholdOption, TrimThresholdBytes) == 1 && MallOpt(MmapThresholdOption, MmapThresholdBytes) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
