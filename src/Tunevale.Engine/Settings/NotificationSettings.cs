/*
 * Holds the reminders' channel texts and the desktop switch, and lists the entries through which
 * the settings file and the command line replace them. GameSettings.Sections reads Entries for the
 * "notifications" section, and each accepted value produces a changed copy of the record.
 */
namespace Tunevale.Engine.Settings;

/// <summary>The notification channel the game's reminders go on, and whether they also reach the desktop.</summary>
public sealed record NotificationSettings
{
    /// <summary>
    /// Its kind is plain Text, so any string is accepted unchanged, even an empty one.
    /// </summary>
    public string ChannelId { get; init; } = "tunevale_notification";
    public string ChannelName { get; init; } = "Tunevale";
    public string ChannelDescription { get; init; } = "Daily notify";

    /// <summary>Whether a due reminder is also shown as a desktop notification (notify-send), besides the in-window toast.</summary>
    public bool Desktop { get; init; } = true;

    /// <summary>
    /// The help texts repeat the initial values above, so change both together. For "desktop" the
    /// file needs a JSON true or false, not a quoted one, and the command line takes exactly "true"
    /// or "false" in lower case.
    /// </summary>
    internal static readonly ISettingEntry<NotificationSettings>[] Entries =
    [
        SettingEntry.Of<NotificationSettings, string>("channelId", "--notification-channel-id", "ID",
            "the reminders' channel id (default tunevale_notification)", SettingKind<string>.Text,
            s => s.ChannelId, (s, v) => s with { ChannelId = v }),
        SettingEntry.Of<NotificationSettings, string>("channelName", "--notification-channel-name", "TEXT",
            "the reminders' channel name, shown as the sender (default Tunevale)", SettingKind<string>.Text,
            s => s.ChannelName, (s, v) => s with { ChannelName = v }),
        SettingEntry.Of<NotificationSettings, string>("channelDescription", "--notification-channel-description", "TEXT",
            "the reminders' channel description (default Daily notify)", SettingKind<string>.Text,
            s => s.ChannelDescription, (s, v) => s with { ChannelDescription = v }),
        SettingEntry.Of<NotificationSettings, bool>("desktop", "--desktop-notifications", "true|false",
            "also show due reminders as desktop notifications through notify-send (default true)", SettingKind<bool>.Bool,
            s => s.Desktop, (s, v) => s with { Desktop = v }),
    ];
}
