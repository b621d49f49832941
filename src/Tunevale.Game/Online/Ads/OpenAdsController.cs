using Tunevale.Engine.Services.Ads;
using Tunevale.Game.Shell;

namespace Tunevale.Game.Online;

/// <summary>
/// The AdMob app-open ad: loaded at the start-up of a returning player (the boot's app-open step) and
/// after each close, offered by the ad manager. Its close releases the held home scene during the boot
/// and restarts the interstitial countdown; a failed display drops the ad and loads again 3 s later.
/// A failed load is not retried. "openads_enable" 0 switches it off.
/// </summary>
public sealed class OpenAdsController : AdmobController, IOpenAdsController
{
    public const string RetryName = "LoadAd";
    public const double RetrySeconds = 3;

    public string adUnitId = "";

    /// <summary>The loaded app-open ad; none at creation, after a new load starts and after a failed display.</summary>
    public AdmobFullScreenAd? ad;

    /// <summary>When the current ad loaded (UTC); nothing reads it, an ad is shown whatever its age.</summary>
    public DateTime loadTime = DateTime.UtcNow;

    /// <summary>The splash page whose held home-scene load a close releases; when not set, the world's.</summary>
    public splPageControl? splPageControl;

    private bool OpenAdsOn => (RemoteConfig?.openads_enable ?? 1) != 0;

    protected override void Awake()
    {
        World.Register(this);
        World.Register<IOpenAdsController>(this);
        adUnitId = UnitSettings.AdmobAppOpenAdUnitId;
    }

    public void LoadAd(Action? onAdLoaded)
    {
        if (!OpenAdsOn)
        {
            ShowAdIfAvailable();
            Boot.DoneLoadOpenAds();
            return;
        }
        if (ad != null)
        {
            ad.Destroy();
            ad = null;
        }
        Service?.LoadAppOpen(adUnitId, AdmobRequest.Plain, OnMainThread<AdmobFullScreenAd?, AdError?>((loaded, error) => OnLoaded(loaded, error, onAdLoaded)));
    }

    private void OnLoaded(AdmobFullScreenAd? loaded, AdError? error, Action? onAdLoaded)
    {
        if (loaded == null || error != null)
        {
            Log.Info($"Failed to load the ad. (reason: {error?.Message ?? "no ad"})");
            return;
        }
        ad?.Destroy();
        ad = loaded;
        loaded.OnAdFullScreenContentOpened += OnMainThread(OnOpened);
        loaded.OnAdFullScreenContentClosed += OnMainThread(OnClosed);
        loaded.OnAdFullScreenContentFailed += OnMainThread<AdError>(OnFailedToOpen);
        loaded.OnAdPaid += OnMainThread<AdValue>(v => ReportPaid(AnalyticsEvents.AdMobAppOpen, v, infoLevel: true, revenueLine: "RevenueAdsBanner: Value : {0}"));
        loaded.OnAdImpressionRecorded += OnMainThread(() => Log.Info("Recorded ad impression"));
        loaded.OnAdClicked += OnMainThread(() => Log.Info("App open ad was clicked."));
        Log.Info("App open ad loaded");
        loadTime = World.Find<TimeProvider>()?.GetUtcNow().UtcDateTime ?? DateTime.UtcNow;
        if (onAdLoaded != null)
        {
            try
            {
                onAdLoaded();
            }
            catch (Exception e)
            {
                Log.Exception(e, "AdMob: the app-open ad's loaded action failed");
            }
        }
        Boot.DoneLoadOpenAds();
    }

    public void ShowAdIfAvailable()
    {
        Log.Info("Show open Ads");
        if (!OpenAdsOn) return;
        Log.Info("Ads status : " + (ad?.GetResponseInfo()?.ToString() ?? ""));
        if (ad != null)
        {
            if (ad.CanShowAd()) ad.Show();
            else LoadAd(null);
        }
        Guarded(Analytics.ShowOpenads, AnalyticsEvents.ShowOpenads);
    }

    private void OnOpened()
    {
        Log.Info("App open ad full screen content opened.");
        SetShowingAds(true);
    }

    private void OnClosed()
    {
        Log.Error("App open ad full screen content closed.");
        (splPageControl ?? World.Find<splPageControl>())?.StartScene();
        SetShowingAds(false);
        Manager?.StartCountforceAds();
        LoadAd(null);
    }

    private void OnFailedToOpen(AdError error)
    {
        Log.Error("App open ad failed to open full screen content with error : " + error);
        ad = null;
        if (!IsInvoking(RetryName)) Invoke(RetryName, () => LoadAd(null), RetrySeconds);
    }
}
