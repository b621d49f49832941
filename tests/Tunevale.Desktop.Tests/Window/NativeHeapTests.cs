using System.Runtime.InteropServices;
using Tunevale.Engine.Raylib.Native;

namespace Tunevale.Desktop.Tests.Window;

public class NativeHeapTests
{
    private const int BlockBytes = 8 * 1024 * 1024;

    [Fact]
    public void A_freed_picture_sized_block_goes_back_to_the_system()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.True(NativeHeap.KeepLargeBlocksSeparate(), "glibc refused the heap settings");
        // A larger block freed first raises glibc's own threshold above the test's block (as a full-screen
        // picture's decode does), so that, were the setting not fixed, it came from the heap and stayed.
        Marshal.FreeHGlobal(Touched(3 * BlockBytes));

        // Other tests run beside this one and may grow the process between the two reads: a few tries.
        long fell = 0;
        for (var attempt = 0; attempt < 3 && fell < BlockBytes * 3L / 4; attempt++)
        {
            var block = Touched(BlockBytes);
            var held = ResidentBytes();
            Marshal.FreeHGlobal(block);
            fell = held - ResidentBytes();
        }

        Assert.True(fell >= BlockBytes * 3L / 4, $"resident memory fell by {fell / 1e6:F1} MB when a {BlockBytes / 1e6:F0} MB block was freed");
    }

    // Every page written, so that all of the block is resident.
    private static nint Touched(int bytes)
    {
        var block = Marshal.AllocHGlobal(bytes);
        for (var at = 0; at < bytes; at += 4096) Marshal.WriteByte(block, at, 1);
        return block;
    }

    private static long ResidentBytes()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim()) * 1024;
        throw new InvalidOperationException("/proc/self/status has no VmRSS line");
    }
}
