using Tunevale.Game.Content;

namespace Tunevale.Game.Gameplay;

/// <summary>The player's gems as the revive pays with them.</summary>
public interface IGemWallet
{
    /// <summary>The gems held; setting it stores the new total (and updates what shows it).</summary>
    int TotalGem { get; set; }

    /// <summary>
    /// Pays <paramref name="amount"/> of <paramref name="currency"/> when that much is held, in one step;
    /// false (nothing paid) when the total is short or the amount is negative.
    /// </summary>
    bool TrySpend(Currency currency, int amount);
}
