using Tunevale.Game.Content;

namespace Tunevale.Game.Online;

public sealed partial class AdsManager
{
    /// <summary>The MAX bottom banner, when "banner_ads_enable" is 1; it hides the medium rectangle and the native overlay.</summary>
    public void ShowCollapseBanner()
    {
        var enabled = RemoteConfig?.banner_ads_enable ?? 1;
        Log.Info("Can Show Collapse : " + enabled);
        if (enabled != 1) return;
        SwitchTo(Data.AdsType.BANNER);
        Guard(() => Rectangle?.HideBannerRectangle(), "hiding the medium rectangle");
        Guard(() => NativeOverlay?.HideAd(), "hiding the native overlay");
        Max?.ShowBanner();
    }

    public void ShowBanner() => ShowCollapseBanner();

    /// <summary>The medium rectangle, when "rectangle_ads_enable" is 1; it hides the MAX banner.</summary>
    public void ShowRectangleBanner()
    {
        if ((RemoteConfig?.rectangle_ads_enable ?? 1) != 1) return;
        SwitchTo(Data.AdsType.RECTANGLE);
        Guard(() => Rectangle?.ShowBannerRectangle(), "showing the medium rectangle");
        Max?.HideBanner();
    }

    public void HideBanner()
    {
        Guard(() => Rectangle?.HideBannerRectangle(), "hiding the medium rectangle");
        Max?.HideBanner();
    }

    public void HideMaxBanner() => Max?.HideBanner();

    public void SetBannerAutoRefresh(bool enabled) => Max?.SetBannerAutoRefresh(enabled);

    public void LoadAdsAdmob(bool loadRectBanner, bool loadOpenAds, bool loadInterAds, bool loadNativeAds)
    {
        if (loadRectBanner) Guard(() => Rectangle?.LoadRectangleBanner(), "loading the medium rectangle");
        if (loadOpenAds) Guard(() => OpenAds?.LoadAd(null), "loading the app-open ad");
        if (loadInterAds) Guard(() => IdleInterstitial?.LoadInterAds(), "loading the idle interstitial");
        if (loadNativeAds) Guard(() => NativeOverlay?.LoadNativeAds(), "loading the native overlay");
    }

    public void LoadMaxBanner() => Max?.InitializeBannerAds();

    /// <summary>MAX loads a rewarded video, then an interstitial.</summary>
    public void LoadInterAdsAndReward()
    {
        Max?.LoadRewardedAd();
        Max?.LoadInterstitialAd();
    }

    public bool IsRectbannerLoaded() => rectLoadDone;

    public void RectLoadComplete() => rectLoadDone = true;

    private void SwitchTo(Data.AdsType kind)
    {
        currentAd = kind;
        OnAdTypeChange?.Invoke(kind);
    }

    /// <summary>The AdMob calls are guarded: a failing one is recorded and the flow goes on.</summary>
    private void Guard(Action call, string operation)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Exception occurred in " + operation);
        }
    }
}
