using System.Text.Json;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Storage;

namespace Tunevale.Engine.Services.Notifications;

/// <summary>
/// The player's answer to the notification question, kept in <see cref="FileName"/> in the data folder
/// as <c>{"permission":"granted"}</c> or <c>"denied"</c>, so the question is asked once. A missing or
/// unreadable file counts as not asked (the unreadable case is logged).
/// </summary>
public sealed class PermissionFile(string path, Log log)
{
    public const string FileName = "notifications.json";

    public string Path { get; } = path;

    public static PermissionFile In(DataFolder data, Log log) => new(data.FileOf(FileName), log);

    public NotificationPermission Read()
    {
        try
        {
            if (!File.Exists(Path)) return NotificationPermission.NotAsked;
            using var doc = JsonDocument.Parse(File.ReadAllText(Path));
            if (doc.RootElement.ValueKind == JsonValueKind.Object &&
                doc.RootElement.TryGetProperty("permission", out var value) && value.ValueKind == JsonValueKind.String)
            {
                switch (value.GetString())
                {
                    case "granted": return NotificationPermission.Granted;
                    case "denied": return NotificationPermission.Denied;
                }
            }
            log.Error($"Notifications: '{Path}' holds no answer \"granted\" or \"denied\"; the player will be asked again");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Error($"Notifications: '{Path}' could not be read ({e.Message}); the player will be asked again");
        }
        return NotificationPermission.NotAsked;
    }

    /// <summary>Stores the answer; false (logged) when it could not be written.</summary>
    public bool Write(NotificationPermission answer)
    {
        if (answer == NotificationPermission.NotAsked) return true;
        try
        {
            AtomicFile.WriteAllText(Path, answer == NotificationPermission.Granted ? "{\"permission\":\"granted\"}" : "{\"permission\":\"denied\"}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Notifications: the answer could not be stored in '{Path}' ({e.Message}); the player will be asked again next time");
            return false;
        }
    }
}
