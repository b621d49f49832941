using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Platform;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;
using Tunevale.Game.Songs;

namespace Tunevale.Game.Shell;

/// <summary>
/// The shop's operations: opening it on a panel (also when a payer is short of a currency), the
/// exchanges, the rewarded-video payouts and the currency pictures. An exchange that cannot be paid
/// switches to the panel selling the paying currency and pays nothing.
/// </summary>
public sealed class MainMenuControl : Component, IShopOpener
{
    public const string NoAdsKey = "NO_ADS";

    public static MainMenuControl? Instance(World world) => world.Find<MainMenuControl>();

    public StoreManager? storeManager;

    /// <summary>The currency pictures, by <see cref="StoreItem.ItemType"/>: coin, stamina, gem, star.</summary>
    public Sprite?[] currencySprite = [];

    protected override void Awake()
    {
        World.Register(this);
        World.Register<IShopOpener>(this);
    }

    private SceneManagerControl? Scenes => SceneManagerControl.InstanceIn(World);

    // ---- opening ----

    public void StoreStamina() => Open(StoreManager.ShopCategory.STAMINA);
    public void StoreCoin() => Open(StoreManager.ShopCategory.COIN);
    public void StoreGem() => Open(StoreManager.ShopCategory.GEM);
    public void StoreStar() => Open(StoreManager.ShopCategory.STAR);

    private void Open(StoreManager.ShopCategory category)
    {
        var scenes = Scenes;
        scenes?.PlaysoundBg();
        if (scenes != null) scenes.PopupCurrent = Data.PopUpType.StoreItem;
        if (storeManager != null) storeManager.OpenShopByCategory(category);
        else Log.Warning($"Shop: no category panels; the {category} panel cannot be shown.");
    }

    // ---- exchanges ----

    /// <summary>Coins for gems; short of gems opens the gem panel. True when paid.</summary>
    public bool BuyCoin(int price, int amount) => Exchange(Currency.Gem, price, Currency.Coin, amount, StoreGem);

    /// <summary>Stars for gems; short of gems opens the gem panel. True when paid.</summary>
    public bool BuyStar(int price, int amount) => Exchange(Currency.Gem, price, Currency.Star, amount, StoreGem);

    /// <summary>Stamina for coins; short of coins opens the coin panel. True when paid.</summary>
    public bool BuyStamina(int price, int amount) => Exchange(Currency.Coin, price, Currency.Stamina, amount, StoreCoin);

    private bool Exchange(Currency paid, int price, Currency bought, int amount, Action openShortPanel)
    {
        var scenes = Scenes;
        if (scenes == null) return false;
        if (price < 0 || amount <= 0)
        {
            Log.Error($"Shop: refused an offer of {amount} {bought} for {price} {paid}; prices are 0 or more and amounts 1 or more.");
            return false;
        }
        if (!scenes.TrySpend(paid, price))
        {
            Log.Info($"Shop: {price} {paid} needed for {amount} {bought}, {scenes.TotalOf(paid)} held; the {paid} panel opens.");
            openShortPanel();
            return false;
        }
        Add(scenes, bought, amount);
        Log.Info($"Shop: bought {amount} {bought} for {price} {paid}.");
        return true;
    }

    private static void Add(SceneManagerControl scenes, Currency currency, int amount)
    {
        switch (currency)
        {
            case Currency.Coin: scenes.TotalCoin += amount; break;
            case Currency.Gem: scenes.TotalGem += amount; break;
            case Currency.Star: scenes.TotalStar += amount; break;
            default: scenes.TotalStamina += amount; break;
        }
    }

    // ---- rewarded videos ----

    public void VideoCoin(int value, Image? from = null) => Video(value, from, StoreItem.ItemType.COIN, HandleRewardCoin);
    public void VideoStamina(int value, Image? from = null) => Video(value, from, StoreItem.ItemType.STAMINA, HandleRewardStamina);
    public void VideoGem(int value, Image? from = null) => Video(value, from, StoreItem.ItemType.DIAMOND, HandleRewardGem);

    /// <summary>
    /// Offline shows "NO_ADS"; otherwise a rewarded video whose reward pays once, however many times
    /// the network reports it. No failure action: the ad manager shows "NO_ADS" when none is ready.
    /// </summary>
    private void Video(int value, Image? from, StoreItem.ItemType type, Action<int> pay)
    {
        if (World.Find<INetworkReachability>() is { IsReachable: false })
        {
            NoAdsMsg();
            return;
        }
        var ads = World.Find<IRunEndAds>();
        if (ads == null)
        {
            Log.Warning($"Shop: no ad manager; the {type} video offer cannot be shown.");
            NoAdsMsg();
            return;
        }
        var paid = false;
        ads.ShowRewarded(() =>
        {
            if (paid)
            {
                Log.Warning($"Shop: the {type} video reported its reward again; it was paid once.");
                return;
            }
            paid = true;
            pay(value);
            Log.Info($"Shop: the {type} video paid {value}.");
            FlyReward(type, from);
        }, null);
    }

    public void HandleRewardCoin(int value)
    {
        if (Scenes is { } s) s.TotalCoin += value;
    }

    public void HandleRewardGem(int value)
    {
        if (Scenes is { } s) s.TotalGem += value;
    }

    public void HandleRewardStamina(int value)
    {
        if (Scenes is { } s) s.TotalStamina += value;
    }

    /// <summary>The message "NO_ADS" over the shop; closing it returns to the shop.</summary>
    public void NoAdsMsg() => Scenes?.OpenPopUpMessage(NoAdsKey, Data.PopUpType.StoreItem);

    public Sprite? GetCurrencySprite(StoreItem.ItemType type)
    {
        var i = (int)type;
        return i >= 0 && i < currencySprite.Length ? currencySprite[i] : null;
    }

    /// <summary>Flies a bought amount's picture from the offer to the currency bar.</summary>
    public void FlyReward(StoreItem.ItemType type, Image? from) => RewardFlight.Fly(World, type, from);
}
