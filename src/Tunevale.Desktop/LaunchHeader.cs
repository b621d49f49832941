using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Tunevale.Desktop;

/// <summary>
/// The first line of each launch in the log, which is appended to from launch to launch: when it started
/// (UTC), the game's version and the options it was given. Also the clock that times the log's lines
/// from the start of the process, so that the lines of start-up before the first frame have their times.
/// </summary>
public static class LaunchHeader
{
    public const string Prefix = "==== Tunevale ";

    public static string Version =>
        typeof(LaunchHeader).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(LaunchHeader).Assembly.GetName().Version?.ToString() ?? "unknown";

    /// <summary>The header line for a launch at <paramref name="startedUtc"/> with <paramref name="args"/>.</summary>
    public static string Line(DateTime startedUtc, IReadOnlyList<string> args) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{Prefix}{Version} started {startedUtc:yyyy-MM-dd HH:mm:ss} UTC, options: {(args.Count == 0 ? "(none)" : string.Join(' ', args.Select(Quote)))}");

    private static string Quote(string arg) =>
        arg.Length > 0 && !arg.Any(c => char.IsWhiteSpace(c) || c == '"') ? arg : "\"" + arg.Replace("\"", "\\\"", StringComparison.Ordinal) + "\"";

    /// <summary>When this process started, in UTC (now, where the system does not say).</summary>
    public static DateTime ProcessStartUtc()
    {
        try
        {
            return Process.GetCurrentProcess().StartTime.ToUniversalTime();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return DateTime.UtcNow;
        }
    }

    /// <summary>Seconds since <paramref name="startedUtc"/>, measured by a monotonic clock from now on.</summary>
    public static Func<double> ClockFrom(DateTime startedUtc)
    {
        var before = Math.Max(0, (DateTime.UtcNow - startedUtc).TotalSeconds);
        var watch = Stopwatch.StartNew();
        return () => before + watch.Elapsed.TotalSeconds;
    }
}
