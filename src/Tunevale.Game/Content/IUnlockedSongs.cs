namespace Tunevale.Game.Content;

/// <summary>
/// The profile's unlocked songs, as the catalogue needs them: the player profile manager provides it
/// (registered in the world under this interface).
/// </summary>
public interface IUnlockedSongs
{
    /// <summary>Store ids of the unlocked songs, each once.</summary>
    IReadOnlyList<string> Unlocked { get; }

    /// <summary>Adds a song unless it is there already; no save.</summary>
    void AddUnlocked(string storeId);
}
