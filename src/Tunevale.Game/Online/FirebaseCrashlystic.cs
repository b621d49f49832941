using Tunevale.Engine.Core;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Services.CrashReports;

namespace Tunevale.Game.Online;

/// <summary>
/// Starts crash reporting at its first frame: the service's start-up check runs on a worker, and its
/// continuation, also on a worker, touches only the service's settings and the log, never game state.
/// Once the check finds the service available, uncaught exceptions are reported as fatal crashes; a
/// failed check leaves the service's defaults and says so in the log.
/// </summary>
public sealed class FirebaseCrashlystic : Component
{
    public const string UnresolvedLine = "COULD NOT RESOLVE ALL FIREBASE DEPENDENCIES: {0}";

    /// <summary>The start-up's continuation (done when the settings are applied); none before the first frame.</summary>
    public Task? StartupTask { get; private set; }

    protected override void Start()
    {
        var service = World.Find<ICrashReporter>();
        if (service == null)
        {
            Log.Warning("Crash reporting: no crash service; crashes are not reported");
            return;
        }
        var log = Log;
        StartupTask = service.CheckAndFixDependenciesAsync()
            .ContinueWith(check => Configure(service, log, check), CancellationToken.None,
                TaskContinuationOptions.None, TaskScheduler.Default);
    }

    private static void Configure(ICrashReporter service, Log log, Task<CrashDependencyStatus> check)
    {
        try
        {
            service.LogLevel = LogLevel.Debug;
            if (!check.IsCompletedSuccessfully)
            {
                var reason = check.Exception?.GetBaseException().Message ?? "cancelled";
                log.Error(string.Format(UnresolvedLine, $"{CrashDependencyStatus.UnavailableOther} ({reason})"));
                return;
            }
            if (check.Result != CrashDependencyStatus.Available)
            {
                log.Error(string.Format(UnresolvedLine, check.Result));
                return;
            }
            service.ReportUncaughtExceptionsAsFatal = true;
        }
        catch (Exception e)
        {
            log.Exception(e, "Crash reporting could not be started");
        }
    }
}
