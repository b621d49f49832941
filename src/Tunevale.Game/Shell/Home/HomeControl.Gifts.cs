using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Storage;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;

namespace Tunevale.Game.Shell;

/// <summary>The free gift of the day, the gift icons and the two "new" badges.</summary>
public sealed partial class HomeControl
{
    public const string NoGiftTodayKey = "NO_GIFT_TODAY";
    public const string CloseGiftPopupCall = "CloseGiftPopup";
    public const double CloseGiftPopupDelay = 3.0;

    /// <summary>The Gift popup's content, told of each new opening so that it rolls a new gift.</summary>
    public DailyGift? dailyGift;

    public Image? GiftIm;
    public Text? Valuegift;

    /// <summary>The gift icons by <see cref="Data.TypeGift"/>: coin, stamina, gem.</summary>
    public Sprite?[] GiftSp = [];

    /// <summary>Badge of the daily-songs button.</summary>
    public SceneObject? newDailyNotify;

    /// <summary>Badge of the daily reward calendar's button.</summary>
    public SceneObject? newDailyRewardNotify;

    /// <summary>Badge of the free-gift button.</summary>
    public SceneObject? newDailyFreeGiftNotify;

    // The popup that was up when the gift was shown; the delayed close leaves any other one alone.
    private Data.PopUpType _giftPopup = Data.PopUpType.Null;

    /// <summary>The free-gift button: once a UTC day the Gift popup, whose panel rolls and pays; afterwards the "no gift today" message.</summary>
    public void DailyGift()
    {
        var scenes = Scenes;
        if (scenes == null) return;
        if (!scenes.CanClaimDaily())
        {
            scenes.OpenPopUpMessage(NoGiftTodayKey, Data.PopUpType.Null);
            return;
        }
        HandleDailyGift(scenes);
    }

    // The day's gift is used up when the panel gives it, in the frame that pays it (a popup closed, or a
    // game ended, before the claim leaves it to claim); until then an opening keeps the gift it rolled.
    private void HandleDailyGift(SceneManagerControl scenes)
    {
        newDailyFreeGiftNotify?.SetActive(false);
        if (dailyGift is not { Rolled: true, Given: false }) dailyGift?.NewOpening();
        scenes.PopupCurrent = Data.PopUpType.Gift;
    }

    /// <summary>Rolls a gift (6 in 11 coins 100-299, 3 in 11 stamina 2-4, 2 in 11 gems 5-19), then shows and credits it.</summary>
    public void CreateGift()
    {
        var (type, amount) = RollGift(World.Random);
        ShowGift(type, amount);
    }

    /// <summary>The gift roll: one draw of 0..10 for the kind, one for the amount.</summary>
    public static (Data.TypeGift Type, int Amount) RollGift(Engine.Randomness.IRandomSource random)
    {
        var r = random.Range(0, 11);
        if (r <= 5) return (Data.TypeGift.Coin, random.Range(100, 300));
        if (r <= 8) return (Data.TypeGift.Stamina, random.Range(2, 5));
        return (Data.TypeGift.Gem, random.Range(5, 20));
    }

    /// <summary>Shows the gift's icon and "+amount", adds it to the wallet at once, and closes its popup 3 s later.</summary>
    public void ShowGift(Data.TypeGift type, int amount)
    {
        if (GiftIm != null) GiftIm.Sprite = GetGiftIcon(type);
        if (Valuegift != null) Valuegift.Content = "+" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var scenes = Scenes;
        if (scenes != null)
        {
            switch (type)
            {
                case Data.TypeGift.Stamina: scenes.TotalStamina += amount; break;
                case Data.TypeGift.Gem: scenes.TotalGem += amount; break;
                default: scenes.TotalCoin += amount; break;
            }
            RewardFlight.Fly(World, type switch
            {
                Data.TypeGift.Stamina => StoreItem.ItemType.STAMINA,
                Data.TypeGift.Gem => StoreItem.ItemType.DIAMOND,
                _ => StoreItem.ItemType.COIN,
            }, GiftIm);
        }
        _giftPopup = scenes?.PopupCurrent ?? Data.PopUpType.Null;
        CancelInvoke(CloseGiftPopupCall);
        Invoke(CloseGiftPopupCall, CloseGiftPopup, CloseGiftPopupDelay);
    }

    /// <summary>The calendar button: the daily reward popup.</summary>
    public void OpenDailyReward() => Scenes?.OpenDailyReward();

    /// <summary>The confirm button of the gift view.</summary>
    public void ComfirmGift()
    {
        if (Scenes is { } scenes) scenes.PopupCurrent = Data.PopUpType.Null;
    }

    /// <summary>Closes the gift's popup if it is still the one up, then offers an interstitial.</summary>
    public void CloseGiftPopup()
    {
        if (Scenes is { } scenes && _giftPopup != Data.PopUpType.Null && scenes.PopupCurrent == _giftPopup)
            scenes.PopupCurrent = Data.PopUpType.Null;
        _giftPopup = Data.PopUpType.Null;
        World.Find<IGameplayAds>()?.ShowInterstitial(null, null, null);
    }

    /// <summary>The icon of a gift kind; any value that is not stamina or gem gives the coin icon.</summary>
    public Sprite? GetGiftIcon(Data.TypeGift type)
    {
        var index = type switch
        {
            Data.TypeGift.Gem => 2,
            Data.TypeGift.Stamina => 1,
            _ => 0,
        };
        return index < GiftSp.Length ? GiftSp[index] : null;
    }

    /// <summary>The daily-songs badge while today's songs are not picked; the free-gift and calendar badges while today's gift or reward is untaken.</summary>
    public void CheckFreegift()
    {
        var stat = PlayerStatManager.Instance(World)?.playerStat;
        newDailyNotify?.SetActive(stat?.dailySongGenerated == 0);
        var store = World.Find<IPreferenceStore>();
        newDailyFreeGiftNotify?.SetActive((store?.GetInt(SceneManagerControl.KeyDailyGift, 0) ?? 0) == 0);
        newDailyRewardNotify?.SetActive((store?.GetInt(SceneManagerControl.KeyDailyRewad, 0) ?? 0) == 0);
    }
}
