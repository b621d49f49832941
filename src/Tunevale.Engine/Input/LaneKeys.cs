namespace Tunevale.Engine.Input;

/// <summary>The keyboard keys that play the four lanes, left to right.</summary>
public static class LaneKeys
{
    public const int LaneCount = 4;

    /// <summary>D, F, J, K.</summary>
    public const string Letters = "DFJK";

    /// <summary>The lane of a key letter, or -1.</summary>
    public static int LaneOf(char letter) => Letters.IndexOf(char.ToUpperInvariant(letter));
}
