using System.Reflection;
using Tunevale.Engine.Core;
using Tunevale.Engine.Services.Analytics;
using Tunevale.Engine.Services.CrashReports;
using Tunevale.Engine.Services.Notifications;
using Tunevale.Engine.Settings;
using Tunevale.Engine.Storage;
using Tunevale.Game.Online;

namespace Tunevale.Desktop;

/// <summary>
/// The desktop stand-ins of the online services, registered in the world: analytics as JSON Lines,
/// crash reports as JSON files and local notifications (in-window toast and notify-send), all in the
/// data folder and sharing one session id per run. The world's UTC clock is registered here too.
/// </summary>
public sealed class OnlineServices : IDisposable
{
    /// <summary>How long the end of the game waits for the last analytics lines and crash reports.</summary>
    public static readonly TimeSpan LastWriteWait = TimeSpan.FromSeconds(2);

    private OnlineServices(JsonLinesAnalyticsSink analytics, JsonFileCrashReporter crashes, LocalNotificationService notifications,
        NotificationPump pump)
    {
        Analytics = analytics;
        Crashes = crashes;
        Notifications = notifications;
        Pump = pump;
    }

    public JsonLinesAnalyticsSink Analytics { get; }
    public JsonFileCrashReporter Crashes { get; }
    public LocalNotificationService Notifications { get; }
    public NotificationPump Pump { get; }

    public static string GameVersion =>
        typeof(OnlineServices).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(OnlineServices).Assembly.GetName().Version?.ToString() ?? "0";

    public static OnlineServices Register(World world, DataFolder data, NotificationSettings notificationSettings)
    {
        var log = world.Log;
        var clock = TimeProvider.System;
        world.Register(clock);
        var session = JsonLinesAnalyticsSink.NewSessionId();

        var analytics = new JsonLinesAnalyticsSink(data.FileOf(JsonLinesAnalyticsSink.FileName), session, log, clock);
        world.Register<IAnalyticsService>(analytics);

        var crashes = new JsonFileCrashReporter(JsonFileCrashReporter.FolderIn(data), GameVersion, session, log, clock);
        crashes.Attach(world);
        world.Register<ICrashReporter>(crashes);
        world.Register<ICrashReportingSwitch>(new CrashServiceSwitch(crashes));
        world.Register<IAdAnalytics>(new AdAnalytics(world));
        world.Register(crashes);

        IDesktopNotifier? desktop = notificationSettings.Desktop ? NotifySendNotifier.FromPath(log, Environment.GetEnvironmentVariable("PATH")) : null;
        if (desktop == null) log.Info("Notifications: desktop notifications are off in the settings; reminders show only in the game's window");
        var notifications = new LocalNotificationService(log, clock, PermissionFile.In(data, log), desktop);
        world.Register<INotificationService>(notifications);
        world.Register(notifications);
        var pump = new NotificationPump(notifications, log, clock);
        return new OnlineServices(analytics, crashes, notifications, pump);
    }

    /// <summary>Stops the notifications: none is shown once this has run.</summary>
    public void StopNotifications() => Pump.Dispose();

    /// <summary>Writes what is still queued for the disk.</summary>
    public void Flush(World world)
    {
        if (!Analytics.Flush(LastWriteWait)) world.Log.Error($"Analytics: the last events did not reach '{Analytics.FilePath}'");
        if (!Crashes.Flush(LastWriteWait)) world.Log.Error("Crash reports: the last reports were not all written");
    }

    public void Dispose()
    {
        Pump.Dispose();
        Analytics.Dispose();
    }
}
