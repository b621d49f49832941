namespace Tunevale.Game.Gameplay;

/// <summary>
/// The ad calls around the end of a run and the revive offer. With no ad manager present the banner calls
/// are skipped and a rewarded video counts as one that cannot be shown.
/// </summary>
public interface IRunEndAds
{
    /// <summary>
    /// Offers a rewarded video: <paramref name="onSuccess"/> once the reward is earned,
    /// <paramref name="onFail"/> when no video can be shown (offline, none ready, display failed). A video
    /// closed before its reward calls neither.
    /// </summary>
    void ShowRewarded(Action onSuccess, Action? onFail);

    /// <summary>Shows the medium-rectangle banner (over the revive offer).</summary>
    void ShowRectangleBanner();

    /// <summary>Shows the bottom banner again.</summary>
    void ShowCollapseBanner();

    /// <summary>Restarts the countdown to the next interstitial.</summary>
    void StartCountforceAds();
}
