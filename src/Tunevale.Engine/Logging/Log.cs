namespace Tunevale.Engine.Logging;

public enum LogLevel
{
    Debug = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
}

/// <summary>One line of the log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, double Time);

/// <summary>Where log lines go: the console, a file, a test's capture.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>
/// The world's log. Lines below <see cref="MinimumLevel"/> are dropped; a sink that throws is skipped
/// so that logging never breaks the caller.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = new();
    private Func<double> _clock;

    public Log(Func<double>? clock = null) => _clock = clock ?? (() => 0);

    /// <summary>Times every later line with <paramref name="clock"/> (seconds), e.g. the host's time since the process started.</summary>
    public void UseClock(Func<double> clock) => _clock = clock ?? throw new ArgumentNullException(nameof(clock));

    public LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    public void AddSink(ILogSink sink)
    {
        lock (_sinks) _sinks.Add(sink);
    }

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        var entry = new LogEntry(level, message, _clock());
        lock (_sinks)
        {
            foreach (var sink in _sinks)
            {
                try { sink.Write(entry); }
                catch { /* a broken sink must not break the game */ }
            }
        }
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Exception(Exception e, string context) =>
        Write(LogLevel.Error, $"{context}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
}
