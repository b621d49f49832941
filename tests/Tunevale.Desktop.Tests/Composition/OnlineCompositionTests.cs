/*
 * Checks that the composed game wires its online services to their real ends: reminders to the
 * toast on the overlay, events and crash reports to files in the data folder. Each test drives a
 * headless game through its public managers and services, steps the host so that the world reacts,
 * then looks at the overlay or reads the files back. Files written by a worker are read only after
 * waiting for the write or shutting the services down.
 */
using System.Text.Json;
using Tunevale.Engine.Core;
using Tunevale.Engine.Services.Analytics;
using Tunevale.Engine.Services.CrashReports;
using Tunevale.Engine.Services.Notifications;
using Tunevale.Game.Online;

namespace Tunevale.Desktop.Tests.Composition;

public sealed class OnlineCompositionTests
{
    /// <summary>
    /// Throws on each update, which gives the crash reporter an uncaught exception with a known
    /// message.
    /// </summary>
    private sealed class Faulty : Component
    {
        protected override void Update() => throw new InvalidOperationException("faulty component");
    }

    [Fact]
    public async Task A_stamina_reminder_reaches_the_toast_once_the_player_has_allowed_notifications()
    {
        using var game = new HeadlessGame(notificationsAnswered: false, new Tunevale.Engine.Settings.GameSettings());
        var online = game.Managers.Online;
        game.Host.Step();
        // A fresh data folder: the question is put, but waits while the player has the tutorial ahead.
        Assert.False(online.Overlay!.Prompt.IsOpen);
        // Waiting and open are separate states: the question is already queued here, and opens on
        // the first step after the player counts as returning.
        Assert.True(online.Overlay.Prompt.IsWaiting);
        game.AsReturningPlayer();
        game.Host.Step();
        Assert.True(online.Overlay.Prompt.IsOpen);
        online.Overlay.Prompt.Allow();
        Assert.Equal(NotificationPermission.Granted, game.Services.Online.Notifications.Permission);
        await game.Services.Online.Notifications.PermissionStored.WaitAsync(TimeSpan.FromSeconds(30)); // stored by a worker
        Assert.Equal(NotificationPermission.Granted, PermissionFile.In(game.Services.Data, game.World.Log).Read());

        // A delay of zero makes the reminder due at once, so the FireDue call below finds it
        // without any waiting.
        online.Notifications.SetupStaminaReminder(0);
        game.Services.Online.Notifications.FireDue(); // what the pump does once a second, on its own thread
        game.Host.Step();
        var toast = online.Overlay.Toast;
        Assert.Equal("Your stamina is full!", toast.title!.Content);
        Assert.Equal("Come back and play your favourite songs.", toast.body!.Content);
        Assert.True(toast.card!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Events_and_crash_reports_reach_the_data_folder_by_the_end_of_the_game()
    {
        // Disposed in the finally block instead of by a using, so the files are read after
        // Shutdown but before Dispose, and a failed assertion still cleans up.
        var game = new HeadlessGame();
        try
        {
            Assert.IsType<JsonLinesAnalyticsSink>(game.World.Get<IAnalyticsService>());
            var crashes = Assert.IsType<JsonFileCrashReporter>(game.World.Get<ICrashReporter>());
            // Set through the switch interface and read back on the reporter, which shows that
            // both registrations lead to one object.
            game.World.Get<ICrashReportingSwitch>().ReportUncaughtExceptionsAsFatal = true; // the remote configuration's start-up
            Assert.True(crashes.ReportUncaughtExceptionsAsFatal);
            Analytics.Send(game.World, AnalyticsEvents.PassSelectLanguageScene);
            game.World.Get<IAdAnalytics>().Watched7FullAds(); // the ad code's port reaches the same service
            game.World.CreateObject("Faulty").AddComponent<Faulty>();
            game.Host.Step();
            game.Host.Step();
            game.Services.Shutdown();

            var lines = File.ReadAllLines(game.Services.Data.FileOf(JsonLinesAnalyticsSink.FileName));
            // One line for each of the two events sent above, in the order they were sent; an
            // event sent by the composition itself would break this count.
            Assert.Equal(2, lines.Length);
            Assert.Contains("\"name\":\"pass_select_language_scene\",\"params\":[]", lines[0]);
            Assert.Contains("\"name\":\"Watched_7_full_ads\",\"params\":[{\"name\":\"status\",\"text\":\"true\"}]", lines[1]);
            var reports = Directory.GetFiles(JsonFileCrashReporter.FolderIn(game.Services.Data), "*.json")
                .Select(f => JsonSerializer.Deserialize<CrashReport>(File.ReadAllText(f))!).ToArray();
            // The faulty component throws on both steps, so the test fixes what each report says
            // and leaves their number open.
            Assert.NotEmpty(reports);
            Assert.All(reports, r => Assert.Equal("faulty component", r.message));
            Assert.All(reports, r => Assert.Equal(OnlineServices.GameVersion, r.gameVersion));
        }
        finally
        {
            game.Dispose();
        }
    }
}
