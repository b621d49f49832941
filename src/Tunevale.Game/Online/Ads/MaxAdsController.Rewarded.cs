/*
 * Loads and shows MAX rewarded videos and settles each offer through the caller's success or
 * failure action. ShowRewardedVideo stores both actions before it calls the network; the reward
 * handler takes the success action, the failed-display handler takes the failure action, and the
 * hidden handler drops the failure action unrun. Close and failed display ask for the next video,
 * and a failed load is retried with a growing delay.
 */
using Tunevale.Engine.Services.Ads;
using Tunevale.Game.Content;

namespace Tunevale.Game.Online;

public sealed partial class MaxAdsController
{
    public const string RewardedRetryName = "LoadRewardedAd";
    public const string RewardName = "InvokeSuccessRewardVideoEvent";
    public const string NoAdsKey = "NO_ADS";
    public const double RewardDelay = 0.2;

    public int retryAttempt;

    /// <summary>The success action of the rewarded video on screen.</summary>
    public Action? InjectSucessfulRewardEvent;

    private Action? _rewardFailEvent;
    private bool _rewardedLoading;

    public void LoadRewardedAd()
    {
        var net = Network;
        // A loading or ready video makes this call do nothing, so several callers may ask without
        // starting a second load.
        if (net == null || _rewardedLoading || net.IsRewardedReady(rewardedAdUnitId)) return;
        CancelInvoke(RewardedRetryName);
        _rewardedLoading = true;
        net.LoadRewarded(rewardedAdUnitId);
    }

    /// <summary>
    /// Shows a rewarded video: offline opens the Networking popup (but on the GamePlay and Theme
    /// screens) and fails; with none ready it fails, or shows "NO_ADS" when there is no failure action.
    /// </summary>
    public void ShowRewardedVideo(Action? sucessEvent, Action? failEvent)
    {
        if (IsOffline)
        {
            var screen = Screens?.SceneCurrent;
            if (Screens is { } s && screen is not (Data.SceneType.GamePlay or Data.SceneType.Theme)) s.PopupCurrent = Data.PopUpType.Networking;
            Run(failEvent, "rewarded failure");
            return;
        }
        var net = Network;
        if (net == null || !net.IsRewardedReady(rewardedAdUnitId))
        {
            if (failEvent != null) Run(failEvent, "rewarded failure");
            else NoAdsMsg();
            return;
        }
        InjectSucessfulRewardEvent = sucessEvent;
        _rewardFailEvent = failEvent;
        SetShowingAds(true);
        try
        {
            net.ShowRewarded(rewardedAdUnitId);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Ads: showing the rewarded video failed");
            // Handled as a failed display, so the on-screen flag is cleared and the caller hears
            // of the failure.
            OnRewardedAdFailedToDisplayEvent(rewardedAdUnitId, new AdError(AdError.DisplayFailed, e.Message), null);
        }
    }

    /// <summary>Opens the message "NO_ADS", returning to the popup open now.</summary>
    public void NoAdsMsg()
    {
        if (Screens is not { } s)
        {
            Log.Error("Ads: no video can be shown (" + NoAdsKey + ") and there is no popup manager to say so");
            return;
        }
        s.OpenPopUpMessage(NoAdsKey, s.PopupCurrent);
    }

    private void OnRewardedAdLoadedEvent(string unit, AdInfo info)
    {
        _rewardedLoading = false;
        retryAttempt = 0;
    }

    private void OnRewardedAdLoadFailedEvent(string unit, AdError error)
    {
        _rewardedLoading = false;
        retryAttempt++;
        // The wait doubles with each failure in a row: 2 s, 4 s, 8 s, up to 64 s from the sixth
        // on; a successful load starts the count again.
        var delay = Math.Pow(2, Math.Min(6, retryAttempt));
        if (!IsInvoking(RewardedRetryName)) Invoke(RewardedRetryName, LoadRewardedAd, delay);
    }

    private void OnRewardedAdDisplayedEvent(string unit, AdInfo info) => SetShowingAds(true);

    private void OnRewardedAdReceivedRewardEvent(string unit, AdReward reward, AdInfo info)
    {
        // The action is taken now, so an offer made in the next 0.2 s cannot replace it.
        var success = InjectSucessfulRewardEvent;
        // Cleared at the first reward, so a repeated reward event for the same video pays nothing
        // more.
        InjectSucessfulRewardEvent = null;
        if (success != null) Invoke(RewardName, () => Run(success, "reward"), RewardDelay);
    }

    private void OnRewardedAdHiddenEvent(string unit, AdInfo info)
    {
        LoadRewardedAd();
        SetShowingAds(false);
        RestartCountdown(logLine: false);
        // A video closed without a reward runs neither action. The success action stays stored, so
        // a reward event that arrives after the close still finds it.
        _rewardFailEvent = null;
    }

    private void OnRewardedAdFailedToDisplayEvent(string unit, AdError error, AdInfo? info)
    {
        LoadRewardedAd();
        SetShowingAds(false);
        // The display failed, so the success action must not be left for a later reward event to
        // run.
        InjectSucessfulRewardEvent = null;
        var fail = _rewardFailEvent;
        _rewardFailEvent = null;
        if (fail != null) Run(fail, "rewarded failure");
        else NoAdsMsg();
    }
}
