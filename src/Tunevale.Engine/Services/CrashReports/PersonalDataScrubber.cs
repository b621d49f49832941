namespace Tunevale.Engine.Services.CrashReports;

/// <summary>
/// Keeps the player's home folder (and with it the account name) out of what leaves the game: each
/// occurrence becomes "~".
/// </summary>
public sealed class PersonalDataScrubber(string? homeFolder)
{
    private readonly string? _home = string.IsNullOrWhiteSpace(homeFolder) || homeFolder.Length < 2
        ? null
        : homeFolder.TrimEnd('/', '\\');

    public static PersonalDataScrubber ForCurrentUser() =>
        new(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public string Scrub(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        return _home == null ? text : text.Replace(_home, "~", StringComparison.Ordinal);
    }
}
