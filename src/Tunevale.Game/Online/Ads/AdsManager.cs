using Tunevale.Engine.Core;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;
using Tunevale.Game.Shell;

namespace Tunevale.Game.Online;

/// <summary>
/// The single entry through which the game asks for ads: it starts both networks, gates the
/// interstitial, rewarded and app-open offers (tutorial, remote switches, the interstitial countdown,
/// an ad already on screen), switches the banner kinds and offers the app-open ad on the return to the
/// foreground. The network controllers set and clear <see cref="isShowingAds"/>; this reads it.
/// </summary>
public sealed partial class AdsManager : Component, IGameplayAds, IRunEndAds, Songs.IRewardedVideoAds, IFirstLaunchAds
{
    /// <summary>A full-screen ad is on screen (written by the network controllers).</summary>
    public bool isShowingAds;

    /// <summary>The banner kind last switched to.</summary>
    public Data.AdsType currentAd = Data.AdsType.NATIVE;

    public bool rectLoadDone;
    public bool doneInitAdmob;
    public bool doneRegisterAppStateChange;

    /// <summary>Raised with the new kind at each banner switch.</summary>
    public event Action<Data.AdsType>? OnAdTypeChange;

    public MaxAdsController? maxAdsController;
    public RemoteConfigControl? remoteConfigControl;
    public IAdBootReports? gameLoader;
    public IAdmobStartup? admob;
    public IOpenAdsController? openAdsController;
    public IRectangleBannerAds? BannerAdsController;
    public INativeOverlayAds? nativeOverlay;
    public IIdleInterstitialAds? interAds;

    /// <summary>The world's ad manager, or null when there is none.</summary>
    public static AdsManager? Instance(World world) => world.Find<AdsManager>();

    internal MaxAdsController? Max => maxAdsController ??= World.Find<MaxAdsController>();
    private RemoteConfigControl? RemoteConfig => remoteConfigControl ?? World.Find<RemoteConfigControl>();
    private IAdBootReports Boot => gameLoader ?? World.Find<IAdBootReports>() ?? new LoggedBootReports(Log);

    private IAdmobStartup? Admob =>
        admob ??= World.Find<IAdmobStartup>() ?? (World.Find<Engine.Services.Ads.SimulatedAdmob>() is { } service ? new AdmobStartup(service) : null);

    private IOpenAdsController? OpenAds => openAdsController ?? World.Find<IOpenAdsController>() ?? Missing<IOpenAdsController>("app-open");
    private IRectangleBannerAds? Rectangle => BannerAdsController ?? World.Find<IRectangleBannerAds>() ?? Missing<IRectangleBannerAds>("medium-rectangle");
    private INativeOverlayAds? NativeOverlay => nativeOverlay ?? World.Find<INativeOverlayAds>() ?? Missing<INativeOverlayAds>("native-overlay");
    private IIdleInterstitialAds? IdleInterstitial => interAds ?? World.Find<IIdleInterstitialAds>() ?? Missing<IIdleInterstitialAds>("idle-interstitial");

    private T? Missing<T>(string what) where T : class
    {
        Log.Error($"Ads: there is no AdMob {what} controller; that format is not shown.");
        return null;
    }

    private bool DoneTutorial => World.Find<PlayerStatManager>()?.GetPlayerStat().doneTutorial is int done && done != 0;

    protected override void Awake()
    {
        World.Register(this);
        World.Register<IGameplayAds>(this);
        World.Register<IRunEndAds>(this);
        World.Register<IShellAds>(this);
        World.Register<IFirstLaunchAds>(this);
        World.Register<Songs.IRewardedVideoAds>(this);
    }

    // ---- start-up and the app state ----

    /// <summary>The AdMob start-up, in a following frame; it runs once however often it is asked for.</summary>
    public void InitAds() => MainThreadCallback.AddCallbackAction(World, InitAdmob);

    /// <summary>The MAX start-up, in a following frame.</summary>
    public void InitMax() => MainThreadCallback.AddCallbackAction(World, () =>
    {
        if (Max is { } max) max.init();
        else Log.Error("Ads: there is no MAX controller; no MAX ads are shown.");
    });

    private void InitAdmob()
    {
        if (doneInitAdmob) return;
        doneInitAdmob = true;
        Log.Info("Init adsmob");
        ListenAppStateChange();
        if (Admob is not { } admobStartup)
        {
            Log.Error("Ads: there is no AdMob service; no AdMob ads are shown.");
            return;
        }
        var world = World;
        admobStartup.Initialize(() =>
        {
            // On AdMob's thread: only the log, then the hand-over.
            Log.Info("Done init admob");
            MainThreadCallback.AddCallbackAction(world, () => Boot.DoneInitAdsmob());
        });
    }

    /// <summary>Subscribes the app-state listener once: minimised is Background, restored is Foreground.</summary>
    public void ListenAppStateChange()
    {
        if (doneRegisterAppStateChange) return;
        doneRegisterAppStateChange = true;
        if (Admob is not { } admobStartup)
        {
            Log.Error("Ads: there is no AdMob service; the app-state notices are not heard.");
            return;
        }
        // The app-state notices arrive like every AdMob callback, on its thread: handed to the main thread.
        var world = World;
        admobStartup.ListenAppState(state => MainThreadCallback.AddCallbackAction(world, () => OnAppstateChanged(state)));
    }

    public void OnAppstateChanged(AppState state)
    {
        Log.Error("App state : " + state);
        if (isShowingAds) return;
        if (state == AppState.Foreground && DoneTutorial) ShowOpenAds("Background");
    }

    public void ShowOpenAds(string where)
    {
        Log.Error("Open ads at : " + where);
        if (isShowingAds) return;
        OpenAds?.ShowAdIfAvailable();
    }

    // ---- offers ----

    /// <summary>
    /// Offers an interstitial. <paramref name="OnClose"/> runs exactly once: when it closes, or at once
    /// when none is shown (tutorial not done, switched off, countdown running, none ready, display failed).
    /// </summary>
    public void ShowInterstitial(Action? OnClose, Action? SuccessEvent, Action? FailEvent)
    {
        var max = Max;
        var open = DoneTutorial && RemoteConfig?.inter_ads_enable == 1 && max != null && max.forceAdsCountdown <= 0;
        if (!open)
        {
            RunAction(OnClose, "interstitial close");
            return;
        }
        max!.ShowInterstitial(OnClose, SuccessEvent, FailEvent);
    }

    /// <summary>Offers a rewarded video; with rewarded ads switched off the reward is granted at once.</summary>
    public void ShowRewarded(Action? actionDone, Action? actionFail)
    {
        if (RemoteConfig?.reward_ads_enable == 0)
        {
            RunAction(actionDone, "reward");
            return;
        }
        if (Max is { } max) max.ShowRewardedVideo(actionDone, actionFail);
        else RunAction(actionFail, "rewarded failure");
    }

    void IRunEndAds.ShowRewarded(Action onSuccess, Action? onFail) => ShowRewarded(onSuccess, onFail);

    public void ShowRewardVideo(Action? actionDone, Action? actionFail) => ShowRewarded(actionDone, actionFail);

    /// <summary>Shows no ad: logs the place and runs <paramref name="actionDone"/> at once.</summary>
    public void ShowAdUnit(Action? actionDone, string position, bool ignore_ads_interval)
    {
        Log.Info("Show Full Ads: " + position);
        RunAction(actionDone, "ad unit");
    }

    public void StartCountforceAds() => Max?.StartCountforceAds();

    /// <summary>Idle ad: the AdMob idle interstitial unless a full-screen ad is on screen.</summary>
    public void ShowAfkInterAds()
    {
        if (isShowingAds) return;
        IdleInterstitial?.ShowInterstitialAd();
    }

    private void RunAction(Action? action, string what)
    {
        if (action == null) return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Ads: the {what} action failed");
        }
    }
}
