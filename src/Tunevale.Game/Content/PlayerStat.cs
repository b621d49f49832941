namespace Tunevale.Game.Content;

/// <summary>
/// The player's profile: progress apart from the wallet. Other parts of the game read and change its
/// fields in place; the changes reach the store at the next save. Fields are in their stored order and
/// start at their first-run values.
/// </summary>
public sealed class PlayerStat
{
    /// <summary>One best-result record per song.</summary>
    public List<LevelClearResult> levelClearResults = new();

    /// <summary>Store ids of unlocked songs, each once.</summary>
    public List<string> unlockedSong = new();

    /// <summary>Store ids of favourite songs, in the order they were added.</summary>
    public List<string> favoriteSong = new();

    /// <summary>Store ids of today's daily songs.</summary>
    public List<string> dailySongs = new();

    /// <summary>Names of owned tile skins.</summary>
    public List<string> unlockedNoteSkin = new();

    /// <summary>Names of owned backgrounds.</summary>
    public List<string> unlockedBackground = new();

    /// <summary>Names of owned hit effects.</summary>
    public List<string> unlockedEffect = new();

    /// <summary>1 once today's daily songs have been picked.</summary>
    public int dailySongGenerated;

    public int totalPlayCount;

    /// <summary>Interstitials displayed.</summary>
    public int fullAdsWatched;

    /// <summary>Name of the active tile skin.</summary>
    public string tileActive = "";

    /// <summary>Name of the active background.</summary>
    public string bgActive = "";

    /// <summary>Name of the active hit effect.</summary>
    public string effectActive = "";

    /// <summary>Store id of the last current song; none on a first run (stored as "").</summary>
    public string? currentSongId;

    /// <summary>Code of the chosen locale.</summary>
    public string language = "en";

    /// <summary>1 once the first run has ended.</summary>
    public int doneTutorial;

    /// <summary>The player has opened the store page from the rating panel.</summary>
    public bool doneRate;
}
