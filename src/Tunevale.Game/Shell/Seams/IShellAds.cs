namespace Tunevale.Game.Shell;

/// <summary>The AdMob formats a load request asks for (the boot and the home start).</summary>
[Flags]
public enum AdmobFormats
{
    None = 0,
    OpenAds = 1,
    Rectangle = 2,
    Interstitial = 4,
    NativeOverlay = 8,
}

/// <summary>
/// What the scene and popup manager asks of the ad manager. The manager looks it up in the world each
/// time; with none registered every request is skipped, as on a build without ads.
/// </summary>
public interface IShellAds
{
    /// <summary>The bottom (collapsible) banner.</summary>
    void ShowCollapseBanner();

    /// <summary>The medium-rectangle banner.</summary>
    void ShowRectangleBanner();

    /// <summary>Offers the app-open ad, with the place it is offered from.</summary>
    void ShowOpenAds(string placement);

    /// <summary>The bottom banner at the home start.</summary>
    void ShowBanner();

    /// <summary>Restarts the interstitial countdown.</summary>
    void StartCountforceAds();

    void LoadMaxBanner();

    void LoadAdsAdmob(AdmobFormats formats);

    void LoadInterAdsAndReward();
}
