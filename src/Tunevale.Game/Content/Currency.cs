namespace Tunevale.Game.Content;

/// <summary>The four totals of the player's wallet.</summary>
public enum Currency
{
    Coin = 0,
    Gem = 1,
    Star = 2,
    Stamina = 3,
}
