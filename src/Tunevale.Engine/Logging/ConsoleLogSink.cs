namespace Tunevale.Engine.Logging;

/// <summary>Writes log lines to standard error, so standard output stays free for tools.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogEntry entry) =>
        Console.Error.WriteLine(LogFormat.Line(entry));
}

internal static class LogFormat
{
    public static string Line(in LogEntry e) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"[{e.Time,9:F3}] {Tag(e.Level)} {e.Message}");

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        _ => "ERROR",
    };
}
