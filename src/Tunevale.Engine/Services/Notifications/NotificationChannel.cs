namespace Tunevale.Engine.Services.Notifications;

/// <summary>A channel notifications are sent on; <paramref name="Importance"/> on the 0 to 5 scale (3 = default).</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, int Importance = NotificationChannel.DefaultImportance)
{
    public const int DefaultImportance = 3;
}

/// <summary>A notification to show at <paramref name="FireTimeUtc"/>.</summary>
public sealed record LocalNotification(string Title, string Text, DateTimeOffset FireTimeUtc);

/// <summary>A notification the service holds, with its id and channel.</summary>
public sealed record ScheduledNotification(int Id, string ChannelId, LocalNotification Notification);

/// <summary>Whether the player lets the game show notifications.</summary>
public enum NotificationPermission
{
    NotAsked,
    Granted,
    Denied,
}
