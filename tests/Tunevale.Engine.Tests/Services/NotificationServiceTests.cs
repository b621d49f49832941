/*
 * Checks notification scheduling, the stored permission answer and the desktop notifier built
 * around notify-send. Most tests build a service through Service(), schedule against a manual
 * clock and call FireDue themselves, so nothing becomes due until a test moves the clock. What
 * would reach the desktop lands in RecordingNotifier, and log lines land in a capturing sink. The
 * notifier's own tests pass a start delegate in place of launching a process. xUnit creates a new
 * instance per test and per theory row, so folder, clock and log are not shared between them.
 */
using System.Diagnostics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Services.Notifications;
using Tunevale.Engine.Tests.TestSupport;

namespace Tunevale.Engine.Tests.Services;

public sealed class NotificationServiceTests : IDisposable
{
    /// <summary>
    /// Due times are offsets from this instant, which is also where the manual clock begins, so a
    /// notification made with 10 seconds is due after the clock has advanced by 10.
    /// </summary>
    private static readonly DateTimeOffset Start = new(2026, 3, 5, 12, 0, 0, TimeSpan.Zero);
    private static readonly NotificationChannel Channel = new("tunevale_notification", "Tunevale", "Daily notify");
    private readonly TempFolder _folder = new();
    private readonly CapturingLogSink _logged = new();
    private readonly Log _log = new();
    private readonly ManualTimeProvider _clock = new(Start);
    private readonly RecordingNotifier _desktop = new();

    public NotificationServiceTests() => _log.AddSink(_logged);

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Builds a new PermissionFile on each read, over the same path. Two services made in one test
    /// therefore share the answer through the file on disk and not through an object in memory.
    /// </summary>
    private PermissionFile Permission => new(_folder.FileOf(PermissionFile.FileName), _log);

    /// <summary>
    /// Each call gives an independent service with the channel already registered, because the
    /// tests send by Channel.Id. A second call in the same test stands for the next start of the
    /// program.
    /// </summary>
    private LocalNotificationService Service()
    {
        var service = new LocalNotificationService(_log, _clock, Permission, _desktop);
        service.RegisterChannel(Channel);
        return service;
    }

    private static LocalNotification At(string title, double seconds) => new(title, "text of " + title, Start.AddSeconds(seconds));

    [Fact]
    public async Task The_permission_is_asked_once_and_the_answer_remembered_in_the_data_folder()
    {
        var first = Service();
        var asked = 0;
        first.PermissionRequested += () => asked++;
        first.RequestPermission();
        first.RequestPermission(); // while the question is open
        Assert.Equal(1, asked);
        Assert.True(first.PermissionPending);
        // The task is kept and not awaited yet, so the next assertion sees the answer at a point
        // where the write need not have finished.
        var stored = first.AnswerPermission(granted: false);
        Assert.Equal(NotificationPermission.Denied, first.Permission); // in force before it is stored
        await stored;
        Assert.Equal("{\"permission\":\"denied\"}", File.ReadAllText(Permission.Path));

        // This service has seen no answer in memory. It must find the denial in the file and must
        // not raise the request again, so the counter shared with the first service stays at 1.
        var next = Service();
        next.PermissionRequested += () => asked++;
        next.RequestPermission();
        Assert.Equal(1, asked);
        Assert.Equal(NotificationPermission.Denied, next.Permission);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"permission\":\"maybe\"}")]
    [InlineData("[]")]
    public void An_unreadable_answer_is_logged_and_the_player_asked_again(string stored)
    {
        // The bad text is in place before the service is built. The rows cover text that is not
        // JSON, an object with an unknown answer, and JSON that is not an object.
        File.WriteAllText(Permission.Path, stored);
        var service = Service();
        Assert.Equal(NotificationPermission.NotAsked, service.Permission);
        Assert.True(_logged.Contains(LogLevel.Error, "will be asked again"));
        var asked = false;
        service.PermissionRequested += () => asked = true;
        service.RequestPermission();
        Assert.True(asked);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Due_notifications_leave_the_schedule_and_show_only_with_the_permission(bool granted)
    {
        var service = Service();
        // The returned task is left alone: the answer counts from the call on, as the permission
        // test above shows, and this test does not look at the file.
        service.AnswerPermission(granted);
        var shown = new List<string>();
        service.Displayed += n => shown.Add(n.Notification.Title);
        // Sent in reverse order of due time, so the expected "first", "second" below proves that
        // firing follows the due time and not the order of sending.
        service.SendNotification(At("later", 60), Channel.Id);
        service.SendNotification(At("second", 20), Channel.Id);
        service.SendNotification(At("first", 10), Channel.Id);

        // At 9 seconds nothing is due. Another 11 bring the clock to exactly 20, where "first"
        // (10) and "second" (20) both fire, so a due time equal to the current time counts as due.
        _clock.Advance(TimeSpan.FromSeconds(9));
        Assert.Equal(0, service.FireDue());
        _clock.Advance(TimeSpan.FromSeconds(11));
        // The count is 2 with or without the permission: a denied notification is still taken off
        // the schedule, it just isn't shown.
        Assert.Equal(2, service.FireDue());

        Assert.Equal(["later"], service.Scheduled.Select(n => n.Notification.Title));
        Assert.Equal(granted ? ["first", "second"] : [], shown);
        Assert.Equal(granted ? ["first", "second"] : [], _desktop.Shown.Select(s => s.Notification.Title));
        if (granted) Assert.All(_desktop.Shown, s => Assert.Equal(Channel, s.Channel));
        else Assert.True(_logged.Contains(LogLevel.Info, "not shown: notifications are not allowed"));
    }

    [Fact]
    public void Cancelling_takes_one_or_all_away_and_an_old_id_does_nothing()
    {
        var service = Service();
        service.AnswerPermission(true);
        var withdrawn = new List<int?>();
        service.Withdrawn += id => withdrawn.Add(id);
        var a = service.SendNotification(At("a", 10), Channel.Id);
        var b = service.SendNotification(At("b", 10), Channel.Id);
        var c = service.SendNotification(At("c", 30), Channel.Id);
        service.CancelNotification(a);
        // Cancelling the same id again, or an id that was not handed out here, must neither throw
        // nor raise Withdrawn. Since "a" was still waiting, its own cancellation raises nothing
        // either.
        service.CancelNotification(a);
        service.CancelNotification(12345);
        _clock.Advance(TimeSpan.FromSeconds(10));
        service.FireDue();
        Assert.Equal(["b"], _desktop.Shown.Select(s => s.Notification.Title));
        Assert.Empty(withdrawn);

        service.CancelNotification(b); // on show: withdrawn
        // The first cancellation took "b" off show, so this one finds nothing and the list keeps a
        // single entry.
        service.CancelNotification(b);
        Assert.Equal([(int?)b], withdrawn);
        Assert.NotEqual(a, c);

        // Removes "c", due at 30 seconds, so advancing a whole hour fires nothing.
        service.CancelAllScheduledNotifications();
        _clock.Advance(TimeSpan.FromHours(1));
        Assert.Equal(0, service.FireDue());
        service.CancelAllDisplayedNotifications();
        // A null id is the signal for withdrawing everything on show, while a number means just
        // that notification.
        Assert.Equal([b, null], withdrawn);
    }

    [Fact]
    public void The_desktop_notification_is_started_with_an_argument_list_that_no_text_can_turn_into_an_option()
    {
        var started = new List<ProcessStartInfo>();
        // The delegate records the start info and reports success, so no process runs.
        var notifier = new NotifySendNotifier(_log, "/usr/bin/notify-send", info => { started.Add(info); return true; });
        notifier.Show(Channel, new LocalNotification("--help; rm -rf ~", "$(reboot) `x` \"q\"", Start));
        var info = Assert.Single(started);
        Assert.False(info.UseShellExecute);
        Assert.Equal("/usr/bin/notify-send", info.FileName);
        // The "--" ends option parsing, so a title such as "--help; rm -rf ~" is plain text to the
        // tool. Each text is one list element and no shell is involved, so "$(reboot)" and the
        // backticks are not expanded.
        Assert.Equal(["--app-name", "Tunevale", "--urgency", "normal", "--", "--help; rm -rf ~", "$(reboot) `x` \"q\""], info.ArgumentList);
    }

    [Fact]
    public void The_tool_is_found_on_the_path_or_absent_and_a_failing_start_is_logged_once()
    {
        var bin = Directory.CreateDirectory(_folder.FileOf("bin")).FullName;
        var started = 0;
        // Inside this method the local function hides the Start field. At still uses the field, so
        // its due times are unaffected.
        bool Start(ProcessStartInfo _) { started++; return true; }

        // The bin folder exists but is empty at this point, so the search ends without a tool.
        // Show must then do nothing but leave the Info line.
        var absent = NotifySendNotifier.FromPath(_log, "relative/bin:" + bin, Start);
        Assert.False(absent.Available);
        absent.Show(Channel, At("x", 0));
        Assert.Equal(0, started);
        Assert.True(_logged.Contains(LogLevel.Info, "notify-send not found"));

        // An empty file with the right name is enough for the search, as the start delegate never
        // runs it.
        File.WriteAllText(Path.Combine(bin, "notify-send"), "");
        var found = NotifySendNotifier.FromPath(_log, "relative/bin:" + bin, Start);
        Assert.True(found.Available);
        found.Show(Channel, At("x", 0));
        Assert.Equal(1, started);

        // The path is given directly, bypassing the search, so the failure comes from the start
        // itself. Show has to swallow the exception, and the second failure must not add another
        // Error line.
        var failing = new NotifySendNotifier(_log, "/nowhere/notify-send", _ => throw new System.ComponentModel.Win32Exception("no such file"));
        failing.Show(Channel, At("x", 0));
        failing.Show(Channel, At("y", 0));
        Assert.Equal(1, _logged.Count(LogLevel.Error, "Desktop notification not shown"));
    }

    private sealed class RecordingNotifier : IDesktopNotifier
    {
        public readonly List<(NotificationChannel? Channel, LocalNotification Notification)> Shown = new();

        public void Show(NotificationChannel? channel, LocalNotification notification) => Shown.Add((channel, notification));
    }
}
