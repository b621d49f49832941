using Tunevale.Engine.Logging;

namespace Tunevale.Engine.Services.CrashReports;

/// <summary>The crash service: its start-up check, its settings, caught exceptions and notes.</summary>
public interface ICrashReporter
{
    /// <summary>
    /// Whether uncaught exceptions are reported as fatal crashes: off by default; the crash-reporting
    /// start-up and the remote configuration's start-up switch it on. Safe to set from any thread.
    /// </summary>
    bool ReportUncaughtExceptionsAsFatal { get; set; }

    /// <summary>Checks that reports can be kept; completes on a worker thread.</summary>
    Task<CrashDependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>The lowest level of the service's own log lines. Safe to set from any thread.</summary>
    LogLevel LogLevel { get; set; }

    /// <summary>Records a caught exception (not fatal), with the notes added since the last report.</summary>
    void RecordException(Exception exception);

    /// <summary>Adds a text note to the next report.</summary>
    void Log(string note);
}
