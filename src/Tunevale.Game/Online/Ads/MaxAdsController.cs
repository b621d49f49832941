using System.Collections;
using Tunevale.Engine.Core;
using Tunevale.Engine.Platform;
using Tunevale.Engine.Services.Ads;
using Tunevale.Engine.Settings;
using Tunevale.Engine.Storage;
using Tunevale.Game.Content;

namespace Tunevale.Game.Online;

/// <summary>
/// Binds the mediation network: its start-up, the bottom banner, the interstitial and the rewarded
/// video (load, show, retries, the callers' actions) and the revenue of every impression. It also holds
/// the interstitial countdown. Every handler runs on the main thread: the start-up asks the network to
/// deliver there before anything else. At most one load is in flight and one retry pending per format.
/// </summary>
public sealed partial class MaxAdsController : Component
{
    public const string TroasCacheKey = "TroasCache";

    /// <summary>The ad unit ids, from the settings.</summary>
    public string fullAdUnitId = "", rewardedAdUnitId = "", bannerAdUnitId = "";

    /// <summary>Seconds until an interstitial may be shown; 90 until the first restart.</summary>
    public float forceAdsCountdown = 90;

    /// <summary>The running tick task of the countdown, none while it does not run.</summary>
    public Coroutine? forceAdsCountdownTask;

    public bool firstLoadGame = true;
    public bool doneAdsInterval = true;

    /// <summary>The network; when not set, the world's.</summary>
    public SimulatedAdNetwork? network;

    /// <summary>The ad manager whose ad-on-screen state this controller writes; when not set, the world's.</summary>
    public AdsManager? adsManager;

    /// <summary>The boot conductor; when not set, the world's, else the reports are only logged.</summary>
    public IAdBootReports? gameLoader;

    /// <summary>The analytics and crash reports; when not set, the world's, else logged.</summary>
    public IAdAnalytics? analytics;

    /// <summary>The scene and popup manager; when not set, the world's.</summary>
    public IAdScreens? screens;

    private bool _started;

    internal SimulatedAdNetwork? Network => network ??= World.Find<SimulatedAdNetwork>();
    private AdsManager? Manager => adsManager ?? World.Find<AdsManager>();
    private IAdBootReports Boot => gameLoader ?? World.Find<IAdBootReports>() ?? new LoggedBootReports(Log);
    private IAdAnalytics Analytics => analytics ?? World.Find<IAdAnalytics>() ?? new LoggedAdAnalytics(Log);
    private IAdScreens? Screens => screens ?? World.Find<IAdScreens>();
    private RemoteConfigControl? RemoteConfig => World.Find<RemoteConfigControl>();

    protected override void Awake()
    {
        World.Register(this);
        if (World.Find<GameSettings>() is { } settings)
        {
            fullAdUnitId = settings.Ads.InterstitialAdUnitId;
            rewardedAdUnitId = settings.Ads.RewardedAdUnitId;
            bannerAdUnitId = settings.Ads.BannerAdUnitId;
        }
        else
        {
            var defaults = new AdSettings();
            fullAdUnitId = defaults.InterstitialAdUnitId;
            rewardedAdUnitId = defaults.RewardedAdUnitId;
            bannerAdUnitId = defaults.BannerAdUnitId;
        }
    }

    /// <summary>The network's start-up: main-thread delivery first, then the handlers; the banner is created when it reports.</summary>
    public void init()
    {
        var net = Network;
        if (net == null)
        {
            Log.Error("Ads: there is no ad network; no MAX ads are shown.");
            return;
        }
        if (_started) return;
        _started = true;
        net.SetInvokeEventsOnMainThread(true);
        net.Initialized += InitializeBannerAds;
        net.Initialize();

        net.Banner.Loaded += OnBannerAdLoadedEvent;
        net.Banner.LoadFailed += OnBannerAdLoadFailedEvent;
        net.Banner.RevenuePaid += OnAdRevenuePaidEvent;

        net.Interstitial.Loaded += OnInterstitialLoadedEvent;
        net.Interstitial.LoadFailed += OnInterstitialLoadFailedEvent;
        net.Interstitial.Displayed += OnInterstitialDisplayedEvent;
        net.Interstitial.Clicked += OnInterstitialClickedEvent;
        net.Interstitial.Hidden += OnInterstitialHiddenEvent;
        net.Interstitial.DisplayFailed += OnInterstitialAdFailedToDisplayEvent;
        net.Interstitial.RevenuePaid += OnAdRevenuePaidEvent;

        net.Rewarded.Loaded += OnRewardedAdLoadedEvent;
        net.Rewarded.LoadFailed += OnRewardedAdLoadFailedEvent;
        net.Rewarded.Displayed += OnRewardedAdDisplayedEvent;
        net.Rewarded.RevenuePaid += OnAdRevenuePaidEvent;
        net.Rewarded.Hidden += OnRewardedAdHiddenEvent;
        net.Rewarded.DisplayFailed += OnRewardedAdFailedToDisplayEvent;
        net.Rewarded.RewardReceived += OnRewardedAdReceivedRewardEvent;
    }

    // ---- the interstitial countdown ----

    /// <summary>Restarts the countdown at "ads_interval" seconds; one tick task runs whatever restarted it.</summary>
    public void StartCountforceAds() => RestartCountdown(logLine: true);

    private void RestartCountdown(bool logLine)
    {
        var interval = RemoteConfig?.ads_interval ?? 60;
        forceAdsCountdown = interval;
        if (logLine) Log.Error("force ads countdown: " + interval);
        if (forceAdsCountdownTask is { IsDone: false }) return;
        forceAdsCountdownTask = StartCoroutine(TickCountdown());
    }

    private IEnumerator TickCountdown()
    {
        while (true)
        {
            yield return new WaitForSeconds(1);
            forceAdsCountdown -= 1;
            if (forceAdsCountdown <= 0)
            {
                forceAdsCountdownTask = null;
                yield break;
            }
        }
    }

    // ---- shared helpers ----

    private bool IsOffline => World.Find<INetworkReachability>() is { IsReachable: false };

    private PlayerStat? Profile => World.Find<PlayerStatManager>()?.GetPlayerStat();

    private IPreferenceStore? Preferences => World.Find<IPreferenceStore>();

    private void SetShowingAds(bool showing)
    {
        if (Manager is { } manager) manager.isShowingAds = showing;
    }

    /// <summary>Runs a caller's action; one that throws is logged and the flow goes on.</summary>
    private void Run(Action? action, string what)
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
