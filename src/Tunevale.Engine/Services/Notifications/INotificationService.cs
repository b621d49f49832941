namespace Tunevale.Engine.Services.Notifications;

/// <summary>
/// The local notification service: one or more channels, a permission the player gives or refuses,
/// notifications scheduled at a UTC instant and cancelled by id or all at once. Without the permission,
/// notifications are still scheduled but never shown. Cancelling an id that is unknown, already
/// cancelled or already shown does nothing.
/// </summary>
public interface INotificationService
{
    NotificationPermission Permission { get; }

    /// <summary>Asks the player for the permission unless they have answered already; the answer comes later.</summary>
    void RequestPermission();

    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules <paramref name="notification"/> on the channel; returns its id.</summary>
    int SendNotification(LocalNotification notification, string channelId);

    void CancelNotification(int id);

    /// <summary>Takes away every notification on show.</summary>
    void CancelAllDisplayedNotifications();

    /// <summary>Drops every notification not yet shown.</summary>
    void CancelAllScheduledNotifications();
}
