using System.Globalization;
using Tunevale.Engine.Core;
using Tunevale.Engine.Platform;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;

namespace Tunevale.Game.Shell;

/// <summary>
/// The Gift popup's content: a gift of coins, stamina or gems rolled once per opening and kept until it
/// is given, claimed once or doubled for one rewarded video. Once given, the claim controls hide, the
/// popup plays its closing clip and 1 s later closes (if it is still up) and offers an interstitial. A
/// second success (a double tap, or a video that reports twice) pays nothing; a doubling with no video
/// shows the network notice over the popup, which comes back still claimable.
/// </summary>
public sealed class DailyGift : Component
{
    public const string RewardSound = "SpinReward";
    public const string ClosePopupCall = "CloseGift";
    public const double ClosePopupDelay = 1.0;

    /// <summary>Gift pictures by <see cref="Data.TypeGift"/>: coin, stamina, gem.</summary>
    public Sprite?[] giftSprite = [];
    public Image? giftIcon;
    public Text? giftValueText;
    public SceneObject? claimButton;

    /// <summary>The popup's own animation control, for its closing clip.</summary>
    public ObjControl? objControl;

    public Data.TypeGift typeGift;
    public int giftValue;

    private bool _rolled;
    private bool _given;

    /// <summary>True once the rolled gift has been paid.</summary>
    public bool Given => _given;

    /// <summary>True once this opening's gift has been rolled.</summary>
    public bool Rolled => _rolled;

    private SceneManagerControl? Scenes => SceneManagerControl.InstanceIn(World);

    /// <summary>A new opening: the next showing rolls a new gift.</summary>
    public void NewOpening()
    {
        _rolled = false;
        _given = false;
    }

    // Shown again after the network notice, the panel keeps the gift it rolled.
    protected override void OnEnable()
    {
        if (_rolled) return;
        var (type, amount) = HomeControl.RollGift(World.Random);
        _rolled = true;
        _given = false;
        typeGift = type;
        giftValue = amount;
        claimButton?.SetActive(true);
        if (giftIcon != null) giftIcon.Sprite = (int)type < giftSprite.Length ? giftSprite[(int)type] : null;
        ShowValue();
    }

    /// <summary>The claim button: the gift once.</summary>
    public void GetNormal()
    {
        if (_given || !_rolled) return;
        Give();
    }

    /// <summary>The doubled claim: the gift twice over after one rewarded video.</summary>
    public void Getx2()
    {
        if (_given || !_rolled) return;
        var ads = World.Find<IRunEndAds>();
        if (ads == null) return;
        if (World.Find<INetworkReachability>() is { IsReachable: false })
        {
            OnGetX2Fail();
            return;
        }
        ads.ShowRewarded(OnGetX2Success, OnGetX2Fail);
    }

    public void OnGetX2Success()
    {
        if (_given)
        {
            Log.Warning("Gift: the video reported its reward after the gift was given; nothing more is paid.");
            return;
        }
        giftValue *= 2;
        ShowValue();
        Give();
    }

    public void OnGetX2Fail()
    {
        Log.Info("Gift: no video for the doubled gift; it stays claimable.");
        if (Scenes is { } scenes) NetworkNotice.ShowOver(scenes, Data.PopUpType.Gift);
    }

    private void Give()
    {
        _given = true;
        claimButton?.SetActive(false);
        World.Find<AudioManager>()?.PlaySoundEffect(RewardSound);
        objControl?.ExitPopup(null, false);
        CancelInvoke(ClosePopupCall);
        Invoke(ClosePopupCall, CloseGift, ClosePopupDelay);
        var scenes = Scenes;
        if (scenes == null) return;
        switch (typeGift)
        {
            case Data.TypeGift.Stamina: scenes.TotalStamina += giftValue; break;
            case Data.TypeGift.Gem: scenes.TotalGem += giftValue; break;
            default: scenes.TotalCoin += giftValue; break;
        }
        scenes.GivedGift(); // the day's gift used up with its payment, in one frame
        Log.Info($"Gift: {giftValue} {typeGift} given.");
        RewardFlight.Fly(World, typeGift switch
        {
            Data.TypeGift.Stamina => StoreItem.ItemType.STAMINA,
            Data.TypeGift.Gem => StoreItem.ItemType.DIAMOND,
            _ => StoreItem.ItemType.COIN,
        }, giftIcon);
    }

    /// <summary>Closes the popup if the Gift is still the one up, then offers an interstitial.</summary>
    private void CloseGift()
    {
        if (Scenes is not { PopupCurrent: Data.PopUpType.Gift } scenes) return;
        scenes.PopupCurrent = Data.PopUpType.Null;
        World.Find<IGameplayAds>()?.ShowInterstitial(null, null, null);
    }

    private void ShowValue()
    {
        if (giftValueText != null) giftValueText.Content = "+" + giftValue.ToString(CultureInfo.InvariantCulture);
    }
}
