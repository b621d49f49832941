using Tunevale.Engine.Core;
using Tunevale.Engine.Localisation;
using Tunevale.Engine.Services.Notifications;
using Tunevale.Engine.Settings;
using Tunevale.Game.Economy;

namespace Tunevale.Game.Online;

/// <summary>
/// The game's local notifications: the next-morning reminder and the full-stamina reminder. When created
/// it registers itself (also as the wallet's reminders), asks for the permission unless the player has answered, registers the game's
/// one channel (named in the settings) and clears every notification, so each start of the game begins with none pending; it is
/// created before the wallet, which then schedules through it. Fire times are kept as UTC instants.
/// With no notification service every call does nothing.
/// </summary>
public sealed class NotificationManager : Component, IWalletReminders
{

    public const string NewDayTitleKey = "NONTI_NEW_DAY";
    public const string NewDayTextKey = "NONTI_NEW_DAY2";
    public const string FullStaminaTitleKey = "NONTI_FULL_STAMINA";
    public const string FullStaminaTextKey = "NONTI_COME_AND_LIVE";

    private INotificationService? _service;

    /// <summary>The channel of the reminders, from the settings (the defaults without them).</summary>
    public NotificationChannel Channel { get; private set; } = ChannelOf(new NotificationSettings());

    /// <summary>The scheduled stamina reminder's id; −1 until one is scheduled.</summary>
    public int staminaNotifyId { get; private set; } = -1;

    /// <summary>The world's manager, or null before it is created.</summary>
    public static NotificationManager? Instance(World world) => world.Find<NotificationManager>();

    protected override void Awake()
    {
        World.Register(this);
        World.Register<IWalletReminders>(this);
        Channel = ChannelOf(World.Find<GameSettings>()?.Notifications ?? new NotificationSettings());
        _service = World.Find<INotificationService>();
        if (_service == null)
        {
            Log.Warning("Notifications: no notification service; reminders are not scheduled");
            return;
        }
        Guard("start-up", () =>
        {
            if (_service.Permission != NotificationPermission.Granted) _service.RequestPermission();
            _service.RegisterChannel(Channel);
            _service.CancelAllDisplayedNotifications();
            _service.CancelAllScheduledNotifications();
        });
    }

    /// <summary>Schedules a notification at <paramref name="time"/> (local time unless it is marked UTC) on the channel.</summary>
    public void SetupMassageExactTime(string title, string message, DateTime time)
    {
        var service = _service;
        if (service == null) return;
        var at = ReminderTimes.ToUtc(time, Clock.LocalTimeZone);
        Guard("scheduling", () => service.SendNotification(new LocalNotification(title ?? "", message ?? "", at), Channel.Id));
    }

    /// <summary>Replaces the stamina reminder with one <paramref name="fireSecond"/> seconds from now.</summary>
    public void SetupStaminaMessage(string title, string message, float fireSecond)
    {
        var service = _service;
        if (service == null) return;
        if (!(fireSecond >= 0))
        {
            Log.Warning($"Notifications: stamina reminder in {fireSecond} s fires at once instead");
            fireSecond = 0;
        }
        Guard("the stamina reminder", () =>
        {
            if (staminaNotifyId != -1) service.CancelNotification(staminaNotifyId);
            var at = Clock.GetUtcNow() + TimeSpan.FromSeconds(fireSecond);
            staminaNotifyId = service.SendNotification(new LocalNotification(title ?? "", message ?? "", at), Channel.Id);
        });
    }

    /// <summary>Cancels the stamina reminder; the id stays, and cancelling it again does nothing more.</summary>
    public void CancelStaminaMessage()
    {
        var service = _service;
        if (service == null || staminaNotifyId == -1) return;
        Guard("cancelling the stamina reminder", () => service.CancelNotification(staminaNotifyId));
    }

    /// <summary>The next-morning reminder with its texts in the current language, for 08:00 tomorrow, local time.</summary>
    public void ScheduleNextMorningReminder()
    {
        var localNow = TimeZoneInfo.ConvertTime(Clock.GetUtcNow(), Clock.LocalTimeZone).DateTime;
        SetupMassageExactTime(Text(NewDayTitleKey), Text(NewDayTextKey), ReminderTimes.NextMorning(localNow));
    }

    /// <summary>Follows a stamina change: below full, the reminder for when it is full again; at full, none.</summary>
    public void UpdateStaminaReminder(int stamina)
    {
        if (stamina < ReminderTimes.FullStamina) SetupStaminaReminder(ReminderTimes.StaminaFireSeconds(stamina));
        else CancelStaminaMessage();
    }

    /// <summary>The full-stamina reminder with its texts in the current language, <paramref name="fireSecond"/> seconds from now.</summary>
    public void SetupStaminaReminder(float fireSecond) =>
        SetupStaminaMessage(Text(FullStaminaTitleKey), Text(FullStaminaTextKey), fireSecond);

    public static NotificationChannel ChannelOf(NotificationSettings settings) =>
        new(settings.ChannelId, settings.ChannelName, settings.ChannelDescription);

    private TimeProvider Clock => World.Find<TimeProvider>() ?? TimeProvider.System;

    private string Text(string key) => World.Find<ILocalisation>()?.Get(LocalizedText.DefaultTable, key) ?? key;

    private void Guard(string what, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Notifications: {what} failed");
        }
    }
}
