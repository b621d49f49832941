using System.Text;
using Tunevale.Engine.Logging;

namespace Tunevale.Engine.Services.Analytics;

/// <summary>
/// The desktop analytics service: every event becomes one line of <see cref="FileName"/> in the data
/// folder (see <see cref="AnalyticsLine"/>), stamped with the UTC time and this run's session id and
/// checked against <see cref="AnalyticsLimits"/> (a violation is recorded on the line and logged once
/// per event name). Sending only queues the line; a background writer appends queued lines to the file,
/// so the frame loop never waits for the disk. Nothing here throws to a caller: a failure is logged and
/// the game goes on.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsService, IDisposable
{
    public const string FileName = "analytics.jsonl";

    /// <summary>Lines held while the disk does not take them; beyond this the oldest are dropped.</summary>
    public const int MaxQueuedLines = 10_000;

    private readonly Queue<string> _queue = new();
    private readonly object _gate = new();
    private readonly Log _log;
    private readonly TimeProvider _clock;
    private readonly AnalyticsLimits _limits;
    private readonly HashSet<string> _reportedViolations = new(StringComparer.Ordinal);
    private readonly SemaphoreSlim _signal = new(0);
    private readonly SemaphoreSlim _writing = new(1, 1);
    private readonly Task? _writer;
    private readonly CancellationTokenSource _stop = new();
    private bool _failing;
    private int _dropped;

    /// <param name="path">The file the lines are appended to.</param>
    /// <param name="background">False leaves the writing to <see cref="WritePending"/> (tests).</param>
    public JsonLinesAnalyticsSink(string path, string sessionId, Log log, TimeProvider? clock = null,
        AnalyticsLimits? limits = null, bool background = true)
    {
        FilePath = path;
        SessionId = sessionId;
        _log = log;
        _clock = clock ?? TimeProvider.System;
        _limits = limits ?? AnalyticsLimits.Default;
        if (background) _writer = Task.Run(WriteLoop);
    }

    public string FilePath { get; }
    public string SessionId { get; }

    /// <summary>A new random session id (no device or player data in it).</summary>
    public static string NewSessionId() => Guid.NewGuid().ToString("N");

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        try
        {
            name ??= "";
            parameters ??= [];
            var violations = _limits.Check(name, parameters);
            if (violations.Count > 0 && _reportedViolations.Add(name))
                _log.Warning($"Analytics event \"{name}\" breaks the service's limits (sent as it is): {string.Join("; ", violations)}");
            var line = AnalyticsLine.Format(_clock.GetUtcNow(), SessionId, name, parameters, violations);
            lock (_gate)
            {
                if (_queue.Count >= MaxQueuedLines)
                {
                    _queue.Dequeue();
                    _dropped++;
                }
                _queue.Enqueue(line);
            }
            if (_writer != null) _signal.Release();
        }
        catch (Exception e)
        {
            _log.Exception(e, $"Analytics event \"{name}\" could not be recorded");
        }
    }

    /// <summary>Appends every queued line to the file; true when it took them all.</summary>
    public bool WritePending()
    {
        _writing.Wait();
        try
        {
            string[] lines;
            int dropped;
            lock (_gate)
            {
                lines = _queue.ToArray();
                _queue.Clear();
                dropped = _dropped;
                _dropped = 0;
            }
            if (dropped > 0) _log.Error($"Analytics: {dropped} events were dropped while '{FilePath}' could not be written");
            if (lines.Length == 0) return true;
            var text = new StringBuilder();
            foreach (var l in lines) text.Append(l).Append('\n');
            try
            {
                var folder = Path.GetDirectoryName(FilePath);
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                File.AppendAllText(FilePath, text.ToString());
                _failing = false;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!_failing) _log.Error($"Analytics: could not append to '{FilePath}' ({e.Message}); the events are kept and tried again");
                _failing = true;
                Requeue(lines);
                return false;
            }
        }
        finally
        {
            _writing.Release();
        }
    }

    /// <summary>Puts lines that could not be written back in front of those queued since, keeping the newest.</summary>
    private void Requeue(string[] lines)
    {
        lock (_gate)
        {
            var later = _queue.ToArray();
            _queue.Clear();
            var total = lines.Length + later.Length;
            var skip = Math.Max(0, total - MaxQueuedLines);
            _dropped += skip;
            for (var i = 0; i < total; i++)
            {
                if (i < skip) continue;
                _queue.Enqueue(i < lines.Length ? lines[i] : later[i - lines.Length]);
            }
        }
    }

    /// <summary>Writes what is queued, waiting at most <paramref name="timeout"/> for a write under way.</summary>
    public bool Flush(TimeSpan timeout)
    {
        if (!_writing.Wait(timeout)) return false;
        _writing.Release();
        return WritePending();
    }

    private async Task WriteLoop()
    {
        var token = _stop.Token;
        while (!token.IsCancellationRequested)
        {
            try
            {
                await _signal.WaitAsync(token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            // Coalesce a burst of events into one append.
            while (_signal.CurrentCount > 0) _signal.Wait(0);
            if (!WritePending())
            {
                try { await Task.Delay(TimeSpan.FromSeconds(5), token).ConfigureAwait(false); }
                catch (OperationCanceledException) { return; }
                _signal.Release();
            }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        try { _writer?.Wait(TimeSpan.FromSeconds(2)); }
        catch (AggregateException) { }
        if (!Flush(TimeSpan.FromSeconds(2))) _log.Error($"Analytics: the last events did not reach '{FilePath}'");
        _stop.Dispose();
    }
}
