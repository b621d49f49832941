namespace Tunevale.Game.Online;

/// <summary>The app moved to the background (minimised) or to the foreground (restored).</summary>
public enum AppState
{
    Background,
    Foreground,
}

/// <summary>AdMob's start-up and its app-state notices; both call back on AdMob's own thread.</summary>
public interface IAdmobStartup
{
    void Initialize(Action onComplete);

    /// <summary>Subscribes <paramref name="onChange"/> to the app's moves to the background and back.</summary>
    void ListenAppState(Action<AppState> onChange);
}

/// <summary>The AdMob app-open ad.</summary>
public interface IOpenAdsController
{
    /// <summary>Shows the loaded app-open ad when app-open ads are on; otherwise nothing.</summary>
    void ShowAdIfAvailable();

    void LoadAd(Action? onComplete);
}

/// <summary>The AdMob medium rectangle.</summary>
public interface IRectangleBannerAds
{
    void LoadRectangleBanner();
    void ShowBannerRectangle();
    void HideBannerRectangle();
}

/// <summary>The AdMob native overlay.</summary>
public interface INativeOverlayAds
{
    void LoadNativeAds();

    /// <summary>An ad is loaded and can be shown.</summary>
    bool IsAdLoaded { get; }

    /// <summary>Shows the loaded ad; without one, nothing.</summary>
    void ShowAd();

    /// <summary>Marks itself not showing and hides its ad when it has one.</summary>
    void HideAd();
}

/// <summary>The AdMob idle interstitial.</summary>
public interface IIdleInterstitialAds
{
    void LoadInterAds();
    void ShowInterstitialAd();
}
