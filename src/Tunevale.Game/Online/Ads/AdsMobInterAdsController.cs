using Tunevale.Engine.Services.Ads;

namespace Tunevale.Game.Online;

/// <summary>
/// The AdMob idle interstitial, shown when the player has been idle: loaded at the AdMob start-up,
/// retried a second after every failed load, and loaded again after each close or failed display.
/// </summary>
public sealed class AdsMobInterAdsController : AdmobController, IIdleInterstitialAds
{
    public const string RetryName = "LoadInterAds";
    public const double RetrySeconds = 1;

    public string adUnitId = "";

    private AdmobFullScreenAd? _interstitialAd;

    /// <summary>The loaded idle interstitial, none before a load and after it is destroyed.</summary>
    public AdmobFullScreenAd? InterstitialAd => _interstitialAd;

    protected override void Awake()
    {
        World.Register(this);
        World.Register<IIdleInterstitialAds>(this);
        adUnitId = UnitSettings.AdmobInterstitialAdUnitId;
    }

    public void LoadInterAds()
    {
        if (_interstitialAd != null)
        {
            _interstitialAd.Destroy();
            _interstitialAd = null;
        }
        Log.Info("Loading the interstitial ad.");
        Service?.LoadInterstitial(adUnitId, AdmobRequest.Plain, OnMainThread<AdmobFullScreenAd?, AdError?>(OnLoaded));
    }

    private void OnLoaded(AdmobFullScreenAd? ad, AdError? error)
    {
        if (ad == null || error != null)
        {
            Log.Error("interstitial ad failed to load an ad with error : " + (error?.ToString() ?? "no ad"));
            // One retry waits at a time, however many loads failed meanwhile.
            if (!IsInvoking(RetryName)) Invoke(RetryName, LoadInterAds, RetrySeconds);
            return;
        }
        Log.Info("Interstitial ad loaded with response : " + ad.GetResponseInfo());
        // A second load that finished after this one was asked for replaces the ad it brought.
        _interstitialAd?.Destroy();
        _interstitialAd = ad;
        ad.OnAdPaid += OnMainThread<AdValue>(v => ReportPaid(AnalyticsEvents.AdMobIdleInterstitial, v, infoLevel: false, revenueLine: null));
        ad.OnAdImpressionRecorded += OnMainThread(() => Log.Info("Interstitial ad recorded an impression."));
        ad.OnAdClicked += OnMainThread(() => Log.Info("Interstitial ad was clicked."));
        ad.OnAdFullScreenContentOpened += OnMainThread(() => Log.Info("Interstitial ad full screen content opened."));
        ad.OnAdFullScreenContentClosed += OnMainThread(OnClosed);
        ad.OnAdFullScreenContentFailed += OnMainThread<AdError>(OnFailedToOpen);
    }

    public void ShowInterstitialAd()
    {
        if (_interstitialAd == null || !_interstitialAd.CanShowAd())
        {
            Log.Error("Interstitial ad is not ready yet.");
            return;
        }
        Log.Info("Showing interstitial ad.");
        SetShowingAds(true);
        _interstitialAd.Show();
    }

    private void OnClosed()
    {
        SetShowingAds(false);
        LoadInterAds();
        Log.Info("Interstitial ad full screen content closed.");
    }

    private void OnFailedToOpen(AdError error)
    {
        SetShowingAds(false);
        LoadInterAds();
        Log.Error("Interstitial ad failed to open full screen content with error : " + error);
    }
}
