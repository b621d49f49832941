namespace Tunevale.Bench.Gameplay.Start;

/// <summary>The process's resident memory as the kernel counts it (Linux /proc), in megabytes (2^20 bytes).</summary>
internal static class ProcessMemory
{
    /// <summary>Resident now.</summary>
    public static double ResidentMegabytes => Read("VmRSS:");

    /// <summary>The most the process has had resident since it started.</summary>
    public static double PeakResidentMegabytes => Read("VmHWM:");

    private static double Read(string key)
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (!line.StartsWith(key, StringComparison.Ordinal)) continue;
            var kilobytes = line[key.Length..].Trim().Split(' ')[0];
            return double.Parse(kilobytes, System.Globalization.CultureInfo.InvariantCulture) / 1024.0;
        }
        return double.NaN;
    }
}
