namespace Tunevale.Game.Gameplay;

/// <summary>The ad offers made around a run. With no ad manager present the run goes on as if none were shown.</summary>
public interface IGameplayAds
{
    /// <summary>
    /// Offers an interstitial. <paramref name="onClose"/> runs when it closes, and at once whenever none is
    /// shown.
    /// </summary>
    void ShowInterstitial(Action? onClose, Action? onSuccess, Action? onFail);

    /// <summary>Switches the bottom banner's automatic refresh (off while a song plays).</summary>
    void SetBannerAutoRefresh(bool enabled);
}
