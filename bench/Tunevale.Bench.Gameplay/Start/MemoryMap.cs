/*
 * Adds up the Rss lines of /proc/self/smaps under the name of the mapping header last seen, and
 * returns the largest sums.
 */
using System.Globalization;

namespace Tunevale.Bench.Gameplay.Start;

/// <summary>Diagnostics: the process's resident memory by mapping (Linux /proc/self/smaps), largest first.</summary>
internal static class MemoryMap
{
    public static IEnumerable<(string Name, double Megabytes)> ByMapping(int top)
    {
        var sizes = new Dictionary<string, long>(StringComparer.Ordinal);
        var name = "";
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // A header starts with an address range such as 7f00-7f10; counter lines start with a
            // key ending in a colon.
            if (parts.Length >= 5 && parts[0].Contains('-') && !parts[0].EndsWith(':'))
            {
                // The sixth field is the path; bracketed names and memfd paths are kept whole.
                name = parts.Length >= 6 ? Path.GetFileName(parts[5]) : "[anonymous]";
                if (name.StartsWith("memfd:", StringComparison.Ordinal) || parts.Length >= 6 && parts[5].StartsWith('[')) name = parts[5];
                continue;
            }
            if (parts.Length >= 2 && parts[0] == "Rss:")
                sizes[name] = sizes.GetValueOrDefault(name) + long.Parse(parts[1], CultureInfo.InvariantCulture);
        }
        // The kernel counts in kB, so 2048 becomes 2.0.
        return sizes.OrderByDescending(static kv => kv.Value).Take(top).Select(static kv => (kv.Key, kv.Value / 1024.0));
    }
}
