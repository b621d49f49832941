namespace Tunevale.Game.Shell;

/// <summary>What the first-launch panel asks of the ad manager; with none registered the panel shows no ad.</summary>
public interface IFirstLaunchAds
{
    /// <summary>The medium rectangle has loaded at least once.</summary>
    bool IsRectbannerLoaded();

    /// <summary>A native overlay ad is loaded and can be shown.</summary>
    bool IsNativeOverlayLoaded { get; }

    void ShowNativeOverlay();

    /// <summary>Marks the native overlay not showing and hides its ad, if any.</summary>
    void HideNativeOverlay();

    void ShowRectangleBanner();

    void HideBanner();

    void ShowCollapseBanner();

    void ShowOpenAds(string placement);
}
