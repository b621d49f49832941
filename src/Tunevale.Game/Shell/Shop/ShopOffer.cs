namespace Tunevale.Game.Shell;

/// <summary>
/// One shop offer as the content gives it: what it gives and how much, its price (a whole number, read
/// as one; never parsed back from the text the offer shows), how it is paid (ADS for a rewarded
/// video; any other kind only chooses the price icon) and its picture repeated side by side.
/// </summary>
public sealed record ShopOffer(StoreItem.ItemType ItemType, int Value, int Price, StoreItem.ItemType CurrencyType, int IconRepeat, float IconSpacing)
{
    public bool IsVideo => CurrencyType == StoreItem.ItemType.ADS;

    /// <summary>The panel that shows the offer: the one of what it gives.</summary>
    public StoreManager.ShopCategory Category => ItemType switch
    {
        StoreItem.ItemType.STAMINA => StoreManager.ShopCategory.STAMINA,
        StoreItem.ItemType.COIN => StoreManager.ShopCategory.COIN,
        StoreItem.ItemType.DIAMOND => StoreManager.ShopCategory.GEM,
        _ => StoreManager.ShopCategory.STAR,
    };
}

/// <summary>The offers' content cannot be read or holds an offer the shop could not honour.</summary>
public sealed class ShopOfferFormatException(string message, Exception? inner = null) : FormatException(message, inner);
