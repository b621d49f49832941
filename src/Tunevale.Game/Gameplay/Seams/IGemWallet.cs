namespace Tunevale.Game.Gameplay;

/// <summary>The player's gems as the revive pays with them.</summary>
public interface IGemWallet
{
    /// <summary>The gems held; setting it stores the new total (and updates what shows it).</summary>
    int TotalGem { get; set; }
}
