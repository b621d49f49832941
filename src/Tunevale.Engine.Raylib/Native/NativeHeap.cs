using System.Runtime.InteropServices;

namespace Tunevale.Engine.Raylib.Native;

/// <summary>
/// Keeps picture-sized native blocks out of the C library's heap arenas. By default glibc raises the
/// size from which it gives a block a mapping of its own each time such a block is freed, so once the
/// first pictures have been decoded and uploaded, later decode buffers and the GL driver's textures
/// come from the arenas instead, and their pages stay resident after they are freed (about 10 MB by
/// the first song). A fixed size keeps them in their own mappings, which go back to the system.
/// </summary>
internal static class NativeHeap
{
    private const string Library = "libc.so.6";
    private const int MmapThresholdOption = -3; // M_MMAP_THRESHOLD
    private const int MmapThresholdBytes = 128 * 1024; // glibc's own starting value

    [DllImport(Library, EntryPoint = "mallopt")]
    private static extern int MallOpt(int option, int value);

    /// <summary>Fixes the size; false where the C library is not glibc (nothing changes there).</summary>
    public static bool KeepLargeBlocksSeparate()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return MallOpt(MmapThresholdOption, MmapThresholdBytes) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
