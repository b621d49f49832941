using Tunevale.Engine.Logging;

namespace Tunevale.Engine.Services.Notifications;

/// <summary>
/// The desktop notification service. It keeps scheduled notifications in memory with their UTC fire
/// instants, so nothing fires once the game has ended; <see cref="FireDue"/> (run by
/// <see cref="NotificationPump"/> while the game runs, minimised or not) shows each one that is due:
/// through the desktop notifier and through <see cref="Displayed"/>, which the game's in-window toast
/// follows. The player's answer to the permission question is kept in a <see cref="PermissionFile"/>;
/// without a "granted" answer, due notifications leave the schedule unseen. Safe to call from any
/// thread; events are raised on the thread that caused them.
/// </summary>
public sealed class LocalNotificationService : INotificationService
{
    private readonly object _gate = new();
    private readonly Dictionary<string, NotificationChannel> _channels = new(StringComparer.Ordinal);
    private readonly Dictionary<int, ScheduledNotification> _scheduled = new();
    private readonly HashSet<int> _displayed = new();
    private readonly PermissionFile? _permissionFile;
    private readonly IDesktopNotifier? _desktop;
    private readonly TimeProvider _clock;
    private readonly Log _log;
    private NotificationPermission _permission;
    private int _nextId = 1;

    public LocalNotificationService(Log log, TimeProvider? clock = null, PermissionFile? permissionFile = null, IDesktopNotifier? desktop = null)
    {
        _log = log;
        _clock = clock ?? TimeProvider.System;
        _permissionFile = permissionFile;
        _desktop = desktop;
        _permission = permissionFile?.Read() ?? NotificationPermission.NotAsked;
    }

    /// <summary>The permission question is to be put to the player (raised by <see cref="RequestPermission"/>).</summary>
    public event Action? PermissionRequested;

    /// <summary>A notification is on show (raised by <see cref="FireDue"/>, on its thread).</summary>
    public event Action<ScheduledNotification>? Displayed;

    /// <summary>A notification on show was cancelled; null = all of them.</summary>
    public event Action<int?>? Withdrawn;

    public NotificationPermission Permission
    {
        get { lock (_gate) return _permission; }
    }

    /// <summary>True while the permission question waits for the player's answer.</summary>
    public bool PermissionPending { get; private set; }

    public IReadOnlyList<ScheduledNotification> Scheduled
    {
        get { lock (_gate) return _scheduled.Values.OrderBy(n => n.Id).ToList(); }
    }

    public NotificationChannel? Channel(string id)
    {
        lock (_gate) return _channels.GetValueOrDefault(id);
    }

    public void RequestPermission()
    {
        lock (_gate)
        {
            if (_permission != NotificationPermission.NotAsked || PermissionPending) return;
            PermissionPending = true;
        }
        _log.Info("Notifications: asking the player for the permission");
        Raise(PermissionRequested);
    }

    /// <summary>
    /// The player's answer to the question, in force at once and stored (by a worker, off the frame loop)
    /// so that it is not asked again; the task ends when it is stored.
    /// </summary>
    public Task AnswerPermission(bool granted)
    {
        var answer = granted ? NotificationPermission.Granted : NotificationPermission.Denied;
        lock (_gate)
        {
            _permission = answer;
            PermissionPending = false;
        }
        _log.Info($"Notifications: the player {(granted ? "allowed" : "refused")} notifications");
        var file = _permissionFile;
        var stored = file == null ? Task.CompletedTask : Task.Run(() => file.Write(answer));
        PermissionStored = stored;
        return stored;
    }

    /// <summary>The storing of the last answer; done when there is none.</summary>
    public Task PermissionStored { get; private set; } = Task.CompletedTask;

    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        lock (_gate) _channels[channel.Id] = channel;
    }

    public int SendNotification(LocalNotification notification, string channelId)
    {
        ArgumentNullException.ThrowIfNull(notification);
        int id;
        lock (_gate)
        {
            if (!_channels.ContainsKey(channelId ?? ""))
                _log.Warning($"Notifications: channel \"{channelId}\" is not registered; the notification is scheduled all the same");
            id = _nextId++;
            _scheduled[id] = new ScheduledNotification(id, channelId ?? "", notification);
        }
        _log.Info($"Notifications: #{id} \"{notification.Title}\" scheduled for {notification.FireTimeUtc.UtcDateTime:yyyy-MM-dd HH:mm:ss} UTC");
        return id;
    }

    public void CancelNotification(int id)
    {
        bool withdrawn;
        lock (_gate)
        {
            _scheduled.Remove(id);
            withdrawn = _displayed.Remove(id);
        }
        if (withdrawn) Raise(Withdrawn, id);
    }

    public void CancelAllDisplayedNotifications()
    {
        lock (_gate) _displayed.Clear();
        Raise(Withdrawn, null);
    }

    public void CancelAllScheduledNotifications()
    {
        lock (_gate) _scheduled.Clear();
    }

    /// <summary>Shows every notification whose instant has come (earliest first); returns how many left the schedule.</summary>
    public int FireDue()
    {
        var now = _clock.GetUtcNow();
        List<ScheduledNotification> due;
        bool allowed;
        lock (_gate)
        {
            due = _scheduled.Values.Where(n => n.Notification.FireTimeUtc <= now)
                .OrderBy(n => n.Notification.FireTimeUtc).ThenBy(n => n.Id).ToList();
            foreach (var n in due) _scheduled.Remove(n.Id);
            allowed = _permission == NotificationPermission.Granted;
            if (allowed) foreach (var n in due) _displayed.Add(n.Id);
        }
        foreach (var n in due)
        {
            if (!allowed)
            {
                _log.Info($"Notifications: #{n.Id} \"{n.Notification.Title}\" is due but not shown: notifications are not allowed");
                continue;
            }
            _log.Info($"Notifications: #{n.Id} \"{n.Notification.Title}\" shown");
            try { _desktop?.Show(Channel(n.ChannelId), n.Notification); }
            catch (Exception e) { _log.Exception(e, "Desktop notification failed"); }
            Raise(Displayed, n);
        }
        return due.Count;
    }

    private void Raise(Action? handlers)
    {
        try { handlers?.Invoke(); }
        catch (Exception e) { _log.Exception(e, "Notification handler failed"); }
    }

    private void Raise<T>(Action<T>? handlers, T value)
    {
        try { handlers?.Invoke(value); }
        catch (Exception e) { _log.Exception(e, "Notification handler failed"); }
    }
}
