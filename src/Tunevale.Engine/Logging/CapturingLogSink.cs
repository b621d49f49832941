/*
 * Collects log entries in memory behind one lock, the list itself, so writers and readers may be
 * on different threads; the queries go through Entries and match on a snapshot.
 */
namespace Tunevale.Engine.Logging;

/// <summary>Keeps every line, for tests to look at.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();

    public IReadOnlyList<LogEntry> Entries
    {
        // The copy stays valid during later writes; enumerating the live list while Write adds
        // would throw.
        get { lock (_entries) return _entries.ToArray(); }
    }

    public void Write(in LogEntry entry)
    {
        lock (_entries) _entries.Add(entry);
    }

    public bool Contains(LogLevel level, string text) =>
        Entries.Any(e => e.Level == level && e.Message.Contains(text, StringComparison.Ordinal));

    public int Count(LogLevel level, string text) =>
        Entries.Count(e => e.Level == level && e.Message.Contains(text, StringComparison.Ordinal));

    public IEnumerable<string> Messages(LogLevel level) =>
        Entries.Where(e => e.Level == level).Select(e => e.Message);

    public void Clear()
    {
        lock (_entries) _entries.Clear();
    }
}
