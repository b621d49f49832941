using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Tunevale.Engine.Core;
using Tunevale.Engine.Storage;
using EngineLog = Tunevale.Engine.Logging.Log;
using LogLevel = Tunevale.Engine.Logging.LogLevel;

namespace Tunevale.Engine.Services.CrashReports;

/// <summary>
/// The desktop crash service: every report is one JSON file (<see cref="CrashReport"/>) in
/// <see cref="FolderName"/> under the data folder, written atomically. Reports from the frame loop and
/// from tasks are written by a background worker, so the frame never waits for the disk; a crash of the
/// process is written before the process ends. Notes gather for the next report. Texts leave the game
/// without the player's home folder. Nothing here throws to a caller.
/// </summary>
public sealed class JsonFileCrashReporter : ICrashReporter
{
    public const string FolderName = "crash-reports";

    /// <summary>Notes kept for the next report; older ones give way.</summary>
    public const int MaxNotes = 64;

    /// <summary>Reports written in one run apart from the process crash, so a fault repeated every frame cannot fill the disk.</summary>
    public const int MaxReportsPerSession = 10;

    private static readonly JsonSerializerOptions Json = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, WriteIndented = true };

    private readonly object _gate = new();
    private readonly List<string> _notes = new();
    private readonly EngineLog _log;
    private readonly TimeProvider _clock;
    private readonly PersonalDataScrubber _scrubber;
    private readonly bool _background;
    private Task _pending = Task.CompletedTask;
    private int _sequence;
    private int _reports;
    private volatile bool _fatal;
    private volatile int _logLevel = (int)LogLevel.Info;

    /// <param name="folder">Where the report files go (created when needed).</param>
    /// <param name="background">False writes every report before the call returns (tests).</param>
    public JsonFileCrashReporter(string folder, string gameVersion, string sessionId, EngineLog log, TimeProvider? clock = null,
        PersonalDataScrubber? scrubber = null, bool background = true)
    {
        Folder = folder;
        GameVersion = gameVersion;
        SessionId = sessionId;
        _log = log;
        _clock = clock ?? TimeProvider.System;
        _scrubber = scrubber ?? PersonalDataScrubber.ForCurrentUser();
        _background = background;
    }

    public static string FolderIn(DataFolder data) => data.FileOf(FolderName);

    public string Folder { get; }
    public string GameVersion { get; }
    public string SessionId { get; }

    public bool ReportUncaughtExceptionsAsFatal
    {
        get => _fatal;
        set => _fatal = value;
    }

    public LogLevel LogLevel
    {
        get => (LogLevel)_logLevel;
        set => _logLevel = (int)value;
    }

    /// <summary>Reports every exception that the frame loop of <paramref name="world"/> catches, as an uncaught one.</summary>
    public void Attach(World world) => world.ExceptionCaught += (e, where) => ReportUncaught(e, where);

    public Task<CrashDependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() =>
    {
        try
        {
            Directory.CreateDirectory(Folder);
            var probe = Path.Combine(Folder, $".probe-{SessionId}");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return CrashDependencyStatus.Available;
        }
        catch (UnauthorizedAccessException)
        {
            return CrashDependencyStatus.UnavailableDisabled;
        }
        catch (Exception e) when (e is IOException or ArgumentException or NotSupportedException)
        {
            return CrashDependencyStatus.UnavailableOther;
        }
    });

    public void Log(string note)
    {
        if (string.IsNullOrEmpty(note)) return;
        lock (_gate)
        {
            if (_notes.Count == MaxNotes) _notes.RemoveAt(0);
            _notes.Add(_scrubber.Scrub(note));
        }
    }

    public void RecordException(Exception exception) => Report(exception, fatal: false, "recorded", wait: false);

    /// <summary>An exception nothing handled, caught by the frame loop or seen on a task: fatal as the switch says.</summary>
    public void ReportUncaught(Exception exception, string source) => Report(exception, _fatal, source, wait: false);

    /// <summary>The exception that ends the process: fatal, written before the call returns.</summary>
    public void ReportProcessCrash(Exception exception) => Report(exception, fatal: true, "process", wait: true);

    /// <summary>Waits at most <paramref name="timeout"/> for the reports under way; true when all are written.</summary>
    public bool Flush(TimeSpan timeout)
    {
        Task pending;
        lock (_gate) pending = _pending;
        try
        {
            return pending.Wait(timeout);
        }
        catch (AggregateException)
        {
            return true;
        }
    }

    private void Report(Exception? exception, bool fatal, string source, bool wait)
    {
        try
        {
            if (exception == null) return;
            CrashReport report;
            string path;
            lock (_gate)
            {
                if (!wait && _reports >= MaxReportsPerSession)
                {
                    if (_reports++ == MaxReportsPerSession)
                        Say(LogLevel.Warning, $"Crash reports: {MaxReportsPerSession} reports this run; later ones are not written");
                    return;
                }
                _reports++;
                var now = _clock.GetUtcNow().UtcDateTime;
                report = new CrashReport
                {
                    time = now.ToString("O", CultureInfo.InvariantCulture),
                    session = SessionId,
                    fatal = fatal,
                    type = exception.GetType().FullName ?? exception.GetType().Name,
                    message = _scrubber.Scrub(exception.Message),
                    stack = _scrubber.Scrub(exception.ToString()),
                    source = _scrubber.Scrub(source),
                    notes = new List<string>(_notes),
                    gameVersion = GameVersion,
                };
                _notes.Clear();
                path = Path.Combine(Folder, $"crash-{now.ToString("yyyyMMdd'T'HHmmss.fff", CultureInfo.InvariantCulture)}Z-{SessionId[..Math.Min(8, SessionId.Length)]}-{++_sequence:D3}.json");
                if (_background && !wait)
                {
                    _pending = _pending.ContinueWith(_ => Write(path, report), TaskScheduler.Default);
                    return;
                }
            }
            Write(path, report);
        }
        catch (Exception e)
        {
            _log.Exception(e, "Crash report could not be made");
        }
    }

    private void Write(string path, CrashReport report)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            AtomicFile.WriteAllText(path, JsonSerializer.Serialize(report, Json));
            Say(LogLevel.Info, $"Crash report written: {Path.GetFileName(path)} ({(report.fatal ? "fatal" : "not fatal")}, {report.type})");
        }
        catch (Exception e)
        {
            _log.Error($"Crash report {Path.GetFileName(path)} could not be written to '{Folder}': {e.GetType().Name}: {e.Message}");
        }
    }

    private void Say(LogLevel level, string line)
    {
        if (level >= LogLevel) _log.Write(level, line);
    }
}
