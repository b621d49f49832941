using Tunevale.Engine.Logging;

namespace Tunevale.Game.Online;

/// <summary>
/// The AdMob formats while they have no network of their own: the start-up completes, every load
/// reports "not loaded", and nothing is ever shown.
/// </summary>
public sealed class AdmobNotLoaded(Log log) : IAdmobStartup, IOpenAdsController, IRectangleBannerAds, INativeOverlayAds, IIdleInterstitialAds
{
    public const string NotLoaded = "not loaded";

    public void Initialize(Action onComplete) => onComplete();

    public void ShowAdIfAvailable() => log.Info($"Ads: app-open ad {NotLoaded}");

    public void LoadAd(Action? onComplete) => log.Info($"Ads: app-open ad {NotLoaded}");

    public void LoadRectangleBanner() => log.Info($"Ads: medium rectangle {NotLoaded}");

    public void ShowBannerRectangle() => log.Info($"Ads: medium rectangle {NotLoaded}");

    public void HideBannerRectangle() { }

    public void LoadNativeAds() => log.Info($"Ads: native overlay {NotLoaded}");

    public bool IsAdLoaded => false;

    public void ShowAd() => log.Info($"Ads: native overlay {NotLoaded}");

    public void HideAd() { }

    public void LoadInterAds() => log.Info($"Ads: idle interstitial {NotLoaded}");

    public void ShowInterstitialAd() => log.Info($"Ads: idle interstitial {NotLoaded}");
}
