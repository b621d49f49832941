/*
 * Tests when reminders are due, which texts and channel they carry, and how they are replaced,
 * cancelled and shown. Most tests build a Rig, which sets a manual clock to a local time,
 * registers the services in a world and creates the manager last. The tests then call the manager
 * and read the service's Scheduled list, moving the clock and calling FireDue where showing
 * matters. No frames are run: the manager does its set-up on creation and its work within each
 * call. The last tests leave the Rig out to cover a missing and a throwing service.
 */
using Tunevale.Engine.Core;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Localisation;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Services.Notifications;
using Tunevale.Engine.Settings;
using Tunevale.Game.Online;

namespace Tunevale.Game.Tests.Online;

public sealed class NotificationManagerTests
{
    private static readonly TimeZoneInfo Utc = TimeZoneInfo.Utc;

    /// <summary>A zone an hour ahead of UTC that moves to two hours ahead at 02:00 on the last Sunday of March (29 March 2026).</summary>
    private static readonly TimeZoneInfo SummerTimeZone = TimeZoneInfo.CreateCustomTimeZone("Test/Summer", TimeSpan.FromHours(1), "Test", "Test",
        "Test summer", [
            TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
        ]);

    /// <summary>
    /// A world with clock, service and manager. The order in the constructor matters, since the
    /// manager uses what is registered at the moment it is created.
    /// </summary>
    private sealed class Rig
    {
        public readonly HeadlessHost Host = new();
        public readonly ManualTimeProvider Clock;
        public readonly LocalNotificationService Service;
        public readonly NotificationManager Manager;
        public readonly List<ScheduledNotification> Shown = new();

        public Rig(DateTime localNow, TimeZoneInfo zone, NotificationPermission answer = NotificationPermission.Granted,
            Action<LocalNotificationService>? before = null, GameSettings? settings = null)
        {
            if (settings != null) Host.World.Register(settings);
            Clock = ManualTimeProvider.AtLocal(localNow, zone);
            Service = new LocalNotificationService(Host.World.Log, Clock);
            // NotAsked leaves the question open, so that the manager's own request can be
            // observed; the other values are answered before it exists.
            if (answer != NotificationPermission.NotAsked) Service.AnswerPermission(answer == NotificationPermission.Granted);
            Service.Displayed += Shown.Add;
            // Runs while there is no manager yet, so a test can leave an old notification behind
            // and listen to events raised during creation.
            before?.Invoke(Service);
            // The one clock is registered under its own type and as TimeProvider, so a lookup by
            // either finds the same time.
            Host.World.Register(Clock);
            Host.World.Register<TimeProvider>(Clock);
            Host.World.Register<INotificationService>(Service);
            Host.World.Register<ILocalisation>(new Texts());
            Manager = Host.World.CreateObject("NotificationManager").AddComponent<NotificationManager>();
        }

        /// <summary>
        /// Measured from the clock's present time, so the result shrinks as a test advances the
        /// clock.
        /// </summary>
        public TimeSpan FromNow(ScheduledNotification n) => n.Notification.FireTimeUtc - Clock.GetUtcNow();
    }

    private sealed class Texts : ILocalisation
    {
        public IReadOnlyList<Locale> Locales { get; } = [new("en", "English")];
        public Locale? SelectedLocale { get; set; }
        public event Action<Locale?>? SelectedLocaleChanged { add { } remove { } }
        /// <summary>
        /// Returns the table and key instead of a text, which shows exactly which entry the manager
        /// asked for.
        /// </summary>
        public string Get(string table, string key) => $"{table}:{key}";
    }

    /// <summary>
    /// The due time is 08:00 on the next calendar date, even if 08:00 today is still to come: from
    /// 00:01 it is 31 hours 59 minutes away and not 7 hours 59.
    /// </summary>
    public static TheoryData<string, DateTime, DateTime, double> Mornings => new()
    {
        { "one minute before midnight", new DateTime(2026, 3, 5, 23, 59, 0), new DateTime(2026, 3, 6, 8, 0, 0), 8 * 60 + 1 },
        { "one minute after midnight", new DateTime(2026, 3, 6, 0, 1, 0), new DateTime(2026, 3, 7, 8, 0, 0), 31 * 60 + 59 },
        { "at eight", new DateTime(2026, 3, 6, 8, 0, 0), new DateTime(2026, 3, 7, 8, 0, 0), 24 * 60 },
        { "the end of a year", new DateTime(2026, 12, 31, 22, 0, 0), new DateTime(2027, 1, 1, 8, 0, 0), 10 * 60 },
    };

    [Theory]
    [MemberData(nameof(Mornings))]
    public void The_next_morning_reminder_is_for_eight_the_next_day_with_its_texts(string when, DateTime localNow, DateTime localFire, double minutes)
    {
        var rig = new Rig(localNow, Utc);
        rig.Manager.ScheduleNextMorningReminder();
        var n = Assert.Single(rig.Service.Scheduled);
        // The zone is UTC, so the expected local time can be compared with the UTC time directly;
        // the row's name is the failure message.
        Assert.True(localFire == n.Notification.FireTimeUtc.UtcDateTime, when);
        Assert.Equal(TimeSpan.FromMinutes(minutes), rig.FromNow(n));
        Assert.Equal(("UI:NONTI_NEW_DAY", "UI:NONTI_NEW_DAY2"), (n.Notification.Title, n.Notification.Text));
        Assert.Equal("tunevale_notification", n.ChannelId);
    }

    /// <summary>
    /// The zone is at UTC+1 in winter and UTC+2 in summer. In the first row 23:59 is 22:59 UTC and
    /// 08:00 the next day is 06:00 UTC, which gives 7 hours 1 minute. In the second, 21:59 UTC to
    /// 07:00 UTC gives 9 hours 1 minute. Adding a fixed span to the local time would be an hour off
    /// in both.
    /// </summary>
    [Theory]
    [InlineData(2026, 3, 28, 23, 59, 7 * 60 + 1)] // the clocks go forward in the night: an hour less
    [InlineData(2026, 10, 24, 23, 59, 9 * 60 + 1)] // and back: an hour more
    [InlineData(2026, 3, 29, 1, 30, 29 * 60 + 30)] // before the gap, on the change day itself: 08:00 tomorrow in summer time
    public void On_a_daylight_saving_change_the_morning_is_eight_local_time(int year, int month, int day, int hour, int minute, double minutes)
    {
        var rig = new Rig(new DateTime(year, month, day, hour, minute, 0), SummerTimeZone);
        rig.Manager.ScheduleNextMorningReminder();
        var n = Assert.Single(rig.Service.Scheduled);
        Assert.Equal(TimeSpan.FromMinutes(minutes), rig.FromNow(n));
        Assert.Equal(8, TimeZoneInfo.ConvertTime(n.Notification.FireTimeUtc, SummerTimeZone).Hour);
    }

    [Fact]
    public void A_local_time_the_clocks_skip_fires_just_after_the_gap()
    {
        var rig = new Rig(new DateTime(2026, 3, 28, 12, 0, 0), SummerTimeZone);
        // 02:30 does not exist on this day, as the clocks go from 02:00 to 03:00.
        // TimeZoneInfo.ConvertTimeToUtc throws for such a time, so it needs handling of its own.
        // The reminder moves to the end of the gap, not to 03:30.
        rig.Manager.SetupMassageExactTime("t", "m", new DateTime(2026, 3, 29, 2, 30, 0));
        var fire = Assert.Single(rig.Service.Scheduled).Notification.FireTimeUtc;
        Assert.Equal(new DateTimeOffset(2026, 3, 29, 1, 0, 0, TimeSpan.Zero), fire); // 03:00 summer time
    }

    /// <summary>
    /// The rows fit 180 seconds for each point missing from 10, plus 10 seconds: 9 gives 180 + 10 =
    /// 190, 5 gives 900 + 10 = 910 and 0 gives 1800 + 10 = 1810.
    /// </summary>
    [Theory]
    [InlineData(9, 190)]
    [InlineData(5, 910)]
    [InlineData(0, 1810)]
    public void The_stamina_reminder_fires_when_the_stamina_is_full_again(int stamina, double seconds)
    {
        var rig = new Rig(new DateTime(2026, 3, 5, 12, 0, 0), Utc);
        rig.Manager.UpdateStaminaReminder(stamina);
        var n = Assert.Single(rig.Service.Scheduled);
        Assert.Equal(TimeSpan.FromSeconds(seconds), rig.FromNow(n));
        Assert.Equal(("UI:NONTI_FULL_STAMINA", "UI:NONTI_COME_AND_LIVE"), (n.Notification.Title, n.Notification.Text));
    }

    [Fact]
    public void Two_stamina_changes_leave_one_reminder_timed_from_the_second()
    {
        var rig = new Rig(new DateTime(2026, 3, 5, 12, 0, 0), Utc);
        rig.Manager.UpdateStaminaReminder(8);
        // The first reminder was due 370 seconds after noon. The second call must drop it and
        // count 190 seconds from 12:00:30, and the stored id must follow the new one.
        rig.Clock.Advance(TimeSpan.FromSeconds(30));
        rig.Manager.UpdateStaminaReminder(9);
        var n = Assert.Single(rig.Service.Scheduled);
        Assert.Equal(rig.Manager.staminaNotifyId, n.Id);
        Assert.Equal(TimeSpan.FromSeconds(190), rig.FromNow(n));
    }

    [Fact]
    public void Reaching_ten_cancels_the_reminder_and_a_second_cancel_does_nothing_more()
    {
        var rig = new Rig(new DateTime(2026, 3, 5, 12, 0, 0), Utc);
        rig.Manager.UpdateStaminaReminder(9);
        var id = rig.Manager.staminaNotifyId;
        // A second, unrelated reminder shows that cancelling goes by id and does not clear the
        // whole schedule.
        rig.Manager.ScheduleNextMorningReminder();
        rig.Manager.UpdateStaminaReminder(10);
        Assert.Equal(id, rig.Manager.staminaNotifyId); // the id stays stored
        // The stored id now belongs to a cancelled notification, and cancelling it again must be
        // harmless.
        rig.Manager.CancelStaminaMessage();
        Assert.Equal(["UI:NONTI_NEW_DAY"], rig.Service.Scheduled.Select(n => n.Notification.Title)); // the morning one is untouched

        // Both due times have passed by now, so a stamina reminder that was still alive would be
        // shown here.
        rig.Clock.Advance(TimeSpan.FromDays(2));
        rig.Service.FireDue();
        Assert.Equal(["UI:NONTI_NEW_DAY"], rig.Shown.Select(n => n.Notification.Title));
    }

    [Fact]
    public void Cancelling_before_any_reminder_was_scheduled_does_nothing()
    {
        var rig = new Rig(new DateTime(2026, 3, 5, 12, 0, 0), Utc);
        rig.Manager.CancelStaminaMessage();
        // -1 stands for no reminder scheduled yet, and cancelling leaves it so.
        Assert.Equal(-1, rig.Manager.staminaNotifyId);
    }

    [Fact]
    public void With_the_permission_refused_reminders_are_scheduled_but_never_shown()
    {
        var rig = new Rig(new DateTime(2026, 3, 5, 12, 0, 0), Utc, NotificationPermission.Denied);
        rig.Manager.UpdateStaminaReminder(9);
        Assert.Single(rig.Service.Scheduled);
        // Advances exactly to the due time, which already counts as due.
        rig.Clock.Advance(TimeSpan.FromSeconds(190));
        // The refused notification is counted and taken off the schedule like a shown one; only
        // the Displayed event is left out.
        Assert.Equal(1, rig.Service.FireDue());
        Assert.Empty(rig.Shown);
        Assert.Empty(rig.Service.Scheduled);
    }

    [Fact]
    public void Creation_asks_for_the_permission_registers_the_channel_and_clears_what_an_earlier_start_left()
    {
        var asked = 0;
        var withdrawn = new List<int?>();
        var rig = new Rig(new DateTime(2026, 3, 5, 12, 0, 0), Utc, NotificationPermission.NotAsked, service =>
        {
            // Left on the schedule as if by an earlier run. It is sent before the manager exists,
            // and creation has to remove it.
            service.SendNotification(new LocalNotification("old", "old", DateTimeOffset.UnixEpoch), "x");
            service.PermissionRequested += () => asked++;
            service.Withdrawn += withdrawn.Add;
        });
        Assert.Equal(1, asked);
        Assert.Empty(rig.Service.Scheduled);
        // Withdrawn is raised once, with null in place of an id, because the clearing is not for a
        // single notification.
        Assert.Equal([null], withdrawn);
        Assert.Equal(new NotificationChannel("tunevale_notification", "Tunevale", "Daily notify", 3), rig.Service.Channel("tunevale_notification"));
        Assert.Same(rig.Manager, NotificationManager.Instance(rig.Host.World));
    }

    [Fact]
    public void The_channel_comes_from_the_settings()
    {
        var settings = new GameSettings { Notifications = new NotificationSettings { ChannelId = "mine", ChannelName = "Mine", ChannelDescription = "d" } };
        // The settings go in through the constructor because the channel is registered when the
        // manager is created; registered later, they would miss it.
        var rig = new Rig(new DateTime(2026, 3, 5, 12, 0, 0), Utc, settings: settings);
        rig.Manager.UpdateStaminaReminder(9);
        Assert.Equal("mine", Assert.Single(rig.Service.Scheduled).ChannelId);
        Assert.Equal(new NotificationChannel("mine", "Mine", "d"), rig.Service.Channel("mine"));
    }

    [Fact]
    public void Without_a_notification_service_every_call_does_nothing()
    {
        var host = new HeadlessHost();
        var manager = host.World.CreateObject("NotificationManager").AddComponent<NotificationManager>();
        // These calls cover both paths, scheduling and, with a stamina of 10, cancelling. None may
        // store an id, so it stays at -1.
        manager.ScheduleNextMorningReminder();
        manager.UpdateStaminaReminder(3);
        manager.UpdateStaminaReminder(10);
        Assert.Equal(-1, manager.staminaNotifyId);
        Assert.True(host.LogCapture.Contains(LogLevel.Warning, "no notification service"));
    }

    [Fact]
    public void A_failing_service_is_logged_and_not_thrown_to_the_wallet()
    {
        var host = new HeadlessHost();
        host.World.Register<INotificationService>(new BrokenService());
        var manager = host.World.CreateObject("NotificationManager").AddComponent<NotificationManager>();
        // The two calls log different errors, which tells a failed stamina update from a failure
        // in general scheduling. Either exception would fail the test if it came through.
        manager.UpdateStaminaReminder(3);
        manager.SetupMassageExactTime("t", "m", DateTime.Now);
        Assert.True(host.LogCapture.Contains(LogLevel.Error, "Notifications: the stamina reminder failed"));
        Assert.True(host.LogCapture.Contains(LogLevel.Error, "Notifications: scheduling failed"));
    }

    /// <summary>
    /// Only sending and cancelling by id throw. Permission, channel and clearing succeed, so the
    /// manager is created normally and the failure first appears when a reminder is scheduled.
    /// </summary>
    private sealed class BrokenService : INotificationService
    {
        public NotificationPermission Permission => NotificationPermission.Granted;
        public void RequestPermission() { }
        public void RegisterChannel(NotificationChannel channel) { }
        public int SendNotification(LocalNotification notification, string channelId) => throw new IOException("service down");
        public void CancelNotification(int id) => throw new IOException("service down");
        public void CancelAllDisplayedNotifications() { }
        public void CancelAllScheduledNotifications() { }
    }
}
