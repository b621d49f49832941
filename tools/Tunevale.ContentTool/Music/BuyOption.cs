namespace Tunevale.ContentTool.Music;

/// <summary>How a song is unlocked; the numbers are the game's stored values.</summary>
public enum OwnedType
{
    Free = 0,
    BuyCoin = 1,
    UnlockVideo = 2,
    UnlockDirect = 3,
    BuyGem = 4,
    UnlockStar = 5,
}

public sealed record BuyOption(OwnedType Type, double Value = 0);
