using Tunevale.Engine.Core;
using Tunevale.Engine.Platform;
using Tunevale.Engine.Storage;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Economy;
using Tunevale.Game.Gameplay;

namespace Tunevale.Game.Shell;

/// <summary>
/// The spin wheel popup: one free spin a UTC day, then a spin for a rewarded video or 50 gems. A spin
/// turns the wheel at a random speed that decays frame by frame; the prize is fixed when the spin starts
/// (the decay is deterministic) and credited once, when the wheel comes to rest or, if the game quits
/// first, at the quit.
/// </summary>
public sealed class SpinControl : Component
{
    public const string SpinMusic = "Spin";
    public const string RewardSound = "SpinReward";
    public const string NotConnectedMessage = "Not connected to the network!";
    public const string NoGemKey = "NO_GEM";
    public const int GemPrice = 50;
    public const string SetFreeSpinCall = "SetFreeSpin";
    public const double RefreshDelay = 3.0;

    /// <summary>
    /// The prize of a spin under way ("KIND:AMOUNT", the <see cref="Data.TypeGift"/> number), stored with the
    /// day's free spin used up and removed with the credit, so a game killed while the wheel turns pays
    /// it at the next start (<see cref="SceneManagerControl.CreditUnpaidSpinPrize"/>).
    /// </summary>
    public const string KeyUnpaidPrize = "SpinPrize";

    public SceneObject? Spin;
    public HomeControl? Homecontrol;
    public SpinEffectControll? SpinEffectControll;
    public SceneObject? freeSpin, paySpin, closeSpin, countDownContainer;
    public Text? freeSpinCountdown;
    public SceneObject? spinRewardPopup;
    public Image? giftImage;
    public Text? giftValue;
    public SpinRewardAnimationCotroller? spinRewardAnimationCotroller;
    public float Speed;
    public float SelectedSpeed;
    public bool IsRotate;
    public int timeOfDay = MidnightCountdown.SecondsPerDay;

    // The prize of the spin under way, fixed at its start; cleared once it is credited.
    private (Data.TypeGift Kind, int Amount)? _prize;
    private int _shownSeconds = -1;
    private bool _revealSeen;

    private SceneManagerControl? Scenes => SceneManagerControl.InstanceIn(World);
    private IPreferenceStore? Store => World.Find<IPreferenceStore>();

    /// <summary>The prize the spin under way will pay, if any.</summary>
    public (Data.TypeGift Kind, int Amount)? PendingPrize => _prize;

    protected override void OnEnable() => SetFreeSpin();

    /// <summary>The buttons for today's state (free spin, or countdown and paid spins), close, and an interstitial offer.</summary>
    public void SetFreeSpin()
    {
        var used = (Store?.GetInt(Data.KeySpin, 0) ?? 0) == 1;
        countDownContainer?.SetActive(used);
        paySpin?.SetActive(used);
        freeSpin?.SetActive(!used);
        closeSpin?.SetActive(true);
        World.Find<IGameplayAds>()?.ShowInterstitial(null, null, null);
    }

    protected override void Update()
    {
        UpdateCountdown();
        SpinLoad();
        HideRewardWhenFlown();
    }

    private void UpdateCountdown()
    {
        if (freeSpinCountdown == null) return;
        var now = SystemUtcClock.Of(World).UtcNow;
        var left = Math.Clamp(MidnightCountdown.SecondsLeft(now) - (MidnightCountdown.SecondsPerDay - timeOfDay), 0, MidnightCountdown.SecondsPerDay);
        if (left == _shownSeconds) return;
        _shownSeconds = left;
        freeSpinCountdown.Content = MidnightCountdown.Format(left);
    }

    /// <summary>One frame of the turning wheel.</summary>
    public void SpinLoad()
    {
        if (!IsRotate) return;
        if (Spin != null) Spin.LocalRotation = SpinWheel.Normalise(Spin.LocalRotation + Speed);
        Speed = SpinWheel.Decay(Speed, (float)World.Time.TimeScale);
        SpinEffectControll?.EffectNextStep(Speed, SelectedSpeed);
        if (Speed != 0) return;
        ReceiveGift();
        IsRotate = false;
    }

    /// <summary>The free-spin button.</summary>
    public void RotateSpin()
    {
        var scenes = Scenes;
        if (IsRotate || scenes == null || scenes.PopupCurrent != Data.PopUpType.Spin) return;
        if ((Store?.GetInt(Data.KeySpin, 0) ?? 0) != 1)
        {
            CheckFreeSpin.Instance(World)?.TurnOffIndicator();
            DoSpin();
            return;
        }
        if (World.Find<INetworkReachability>() is { IsReachable: false })
            scenes.OpenPopUpMessage(NotConnectedMessage, Data.PopUpType.Spin);
    }

    /// <summary>A spin for one rewarded video; a video that reports its reward twice spins once.</summary>
    public void SpinAds()
    {
        if (IsRotate) return;
        var ads = World.Find<IRunEndAds>();
        if (ads == null) return;
        var paid = false;
        ads.ShowRewarded(() =>
        {
            if (paid || IsRotate) return;
            paid = true;
            DoSpin();
        }, null);
    }

    /// <summary>A spin for 50 gems, or the "no gems" message with nothing spent.</summary>
    public void SpinDiamond()
    {
        var scenes = Scenes;
        if (IsRotate || scenes == null) return;
        if (!scenes.TrySpend(Currency.Gem, GemPrice))
        {
            scenes.OpenPopUpMessage(NoGemKey, Data.PopUpType.Spin);
            return;
        }
        DoSpin();
    }

    /// <summary>The close button: ignored while the wheel turns.</summary>
    public void Exit_Popup()
    {
        var scenes = Scenes;
        scenes?.PlaysoundBg();
        if (IsRotate || scenes == null) return;
        if (scenes.PopupCurrent == Data.PopUpType.Spin) scenes.PopupCurrent = Data.PopUpType.Null;
    }

    private void DoSpin()
    {
        freeSpin?.SetActive(false);
        paySpin?.SetActive(false);
        closeSpin?.SetActive(false);
        CancelInvoke(SetFreeSpinCall);
        Speed = SelectedSpeed = World.Random.Range(SpinWheel.MinSpeed, SpinWheel.MaxSpeed);
        var (rest, _) = SpinWheel.Forecast(Spin?.LocalRotation ?? 0, Speed, (float)World.Time.TimeScale);
        _prize = SpinWheel.PrizeFor(rest);
        Log.Info($"Spin: the wheel turns at {Speed:0.00} degrees a frame; it will pay {_prize.Value.Amount} {_prize.Value.Kind}.");
        IsRotate = true;
        Store?.SetInt(Data.KeySpin, 1);
        Store?.SetString(KeyUnpaidPrize, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{(int)_prize.Value.Kind}:{_prize.Value.Amount}"));
        World.Find<AudioControl>()?.PlayHighLight(SpinMusic);
    }

    private void ReceiveGift()
    {
        SpinEffectControll?.SpinFinishEffect();
        if (_prize is { } prize) ShowReward(prize.Kind, prize.Amount);
        CancelInvoke(SetFreeSpinCall);
        Invoke(SetFreeSpinCall, SetFreeSpin, RefreshDelay);
    }

    /// <summary>Shows the prize in the reward panel, credits it and flies it to the currency bar.</summary>
    public void ShowReward(Data.TypeGift kind, int amount)
    {
        spinRewardPopup?.SetActive(true);
        if (giftImage != null) giftImage.Sprite = (Homecontrol ??= World.Find<HomeControl>())?.GetGiftIcon(kind);
        if (giftValue != null) giftValue.Content = "+" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Credit(kind, amount);
        Log.Info($"Spin: the wheel rests at {SpinWheel.Normalise(Spin?.LocalRotation ?? 0):0.0} degrees; {amount} {kind} credited.");
        spinRewardAnimationCotroller?.StartRewardAnim(kind switch
        {
            Data.TypeGift.Gem => StoreItem.ItemType.DIAMOND,
            Data.TypeGift.Stamina => StoreItem.ItemType.STAMINA,
            _ => StoreItem.ItemType.COIN,
        });
        _revealSeen = false;
        var audio = World.Find<AudioControl>();
        audio?.StopHighLight();
        audio?.OpenSound(RewardSound);
    }

    /// <summary>Plays the reward panel's closing animation.</summary>
    public void HideReward() => spinRewardPopup?.GetComponent<ObjControl>()?.ExitPopup(null, false);

    // The panel goes once its reveal and flight have run.
    private void HideRewardWhenFlown()
    {
        if (spinRewardPopup is not { ActiveSelf: true } || spinRewardAnimationCotroller == null) return;
        if (spinRewardAnimationCotroller.IsPlaying) _revealSeen = true;
        else if (_revealSeen) spinRewardPopup.SetActive(false);
    }

    private void Credit(Data.TypeGift kind, int amount)
    {
        _prize = null;
        var scenes = Scenes;
        if (scenes == null)
        {
            Log.Error($"Spin: no wallet to credit {amount} {kind}; the prize is lost.");
            return;
        }
        scenes.Credit(kind, amount);
        Store?.DeleteKey(KeyUnpaidPrize);
    }

    // A spin still turning at the quit is paid now, so its gems or the day's free spin are never lost.
    protected override void OnApplicationQuit()
    {
        if (!IsRotate || _prize is not { } prize) return;
        Log.Info($"Spin: the game quits while the wheel turns; {prize.Amount} {prize.Kind} credited now.");
        Credit(prize.Kind, prize.Amount);
    }
}
