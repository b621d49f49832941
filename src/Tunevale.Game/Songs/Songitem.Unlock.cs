using Tunevale.Engine.Platform;
using Tunevale.Game.Content;
using Tunevale.Game.Shell;

namespace Tunevale.Game.Songs;

// Unlocking: paying in coins, gems or stars, a rewarded video, or at once.
public sealed partial class Songitem
{
    public const string NoAdsMessageKey = "NO_ADS";

    /// <summary>Unlocks the bound song by the way <paramref name="buyType"/> (a <see cref="Data.OwnedType"/>); a way the song does not offer does nothing.</summary>
    public void BuySong(int buyType)
    {
        var kind = (Data.OwnedType)buyType;
        var info = beatmapData?.buyInfos.Find(i => i.ownedType == kind);
        if (info == null) return;
        switch (kind)
        {
            case Data.OwnedType.BuyCoin:
                Pay(Currency.Coin, info, shop => shop.StoreCoin());
                break;
            case Data.OwnedType.BuyGem:
                Pay(Currency.Gem, info, shop => shop.StoreGem());
                break;
            case Data.OwnedType.UnlockStar:
                Pay(Currency.Star, info, shop => shop.StoreStar());
                break;
            case Data.OwnedType.UnlockVideo:
                UnlockByVideo();
                break;
            case Data.OwnedType.UnlockDirect:
                HandleUnlockSong();
                break;
        }
    }

    private void Pay(Currency currency, BeatmapBuyInfo info, Action<IShopOpener> openShop)
    {
        var wallet = Scenes;
        if (wallet == null)
        {
            Log.Error($"Song cell: no wallet to pay for \"{StoreID}\"; the song stays locked.");
            return;
        }
        // The price compares as a floating-point number, and its whole part is paid: 99.9 needs 100 and takes 99.
        var price = (int)info.value;
        if (info.value <= wallet.TotalOf(currency) && wallet.TrySpend(currency, price))
        {
            HandleUnlockSong();
            Log.Info($"Song cell: \"{StoreID}\" unlocked for {price} {currency}; {wallet.TotalOf(currency)} left.");
            return;
        }
        if (World.Find<IShopOpener>() is { } shop) openShop(shop);
        else Log.Info($"Song cell: {wallet.TotalOf(currency)} {currency} is short of {info.value} for \"{StoreID}\", and there is no shop to open.");
    }

    private void UnlockByVideo()
    {
        if (World.Find<INetworkReachability>() is { IsReachable: false })
        {
            Scenes?.OpenPopUpMessage(NoAdsMessageKey, Data.PopUpType.Null);
            return;
        }
        var song = beatmapData!;
        World.Find<ResourceLoader>()?.PreloadSong(song);
        // The reward unlocks the song the video was asked for, even when this cell shows another song by then.
        var storeId = StoreID;
        var ads = World.Find<IRewardedVideoAds>();
        if (ads == null)
        {
            Log.Info($"Song cell: no rewarded video can be shown; \"{storeId}\" stays locked.");
            return;
        }
        var paid = false;
        ads.ShowRewardVideo(() =>
        {
            if (paid) return;
            paid = true;
            UnlockSong(storeId);
        }, null);
    }

    /// <summary>Marks the cell's song unlocked.</summary>
    public void HandleUnlockSong() => UnlockSong(StoreID);

    private void UnlockSong(string storeId)
    {
        PlayerStatManager.Instance(World)?.AddUnlocked(storeId);
        foreach (var cell in SongCells.In(World).Cells)
            if (cell._bound && cell.StoreID == storeId) cell.IsUnlock = true;
    }
}
