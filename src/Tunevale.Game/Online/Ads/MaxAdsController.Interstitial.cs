/*
 * Loads, offers and follows up MAX interstitials, one offer at a time. ShowInterstitial stores the
 * caller's three actions and hands the ad to the network; the displayed handler then runs the
 * success action, and the hidden or failed-to-display handler ends the offer and runs the close
 * action. Both ends, and the display itself, ask for the next load, which LoadInterstitialAd
 * ignores while one is running or ready.
 */
using Tunevale.Engine.Services.Ads;

namespace Tunevale.Game.Online;

public sealed partial class MaxAdsController
{
    public const string InterstitialRetryName = "LoadInterstitialAd";
    public const int waitFailTimeMax = 5;
    public const int addWaitFailTime = 5;
    public const int FullAdsForEvent = 7;

    public int waitFailTime;

    public Action? InterstitialAdCloseEvent, InterstitialAdSucceededEvent, InterstitialAdFailedEvent;

    private bool _interstitialLoading;

    /// <summary>An offer has been handed to the network and has not yet closed or failed.</summary>
    private bool _interstitialOffered;

    public void LoadInterstitialAd()
    {
        var net = Network;
        if (net == null || _interstitialLoading || net.IsInterstitialReady(fullAdUnitId)) return;
        CancelInvoke(InterstitialRetryName);
        _interstitialLoading = true;
        net.LoadInterstitial(fullAdUnitId);
    }

    /// <summary>
    /// Shows the ready interstitial with the caller's actions; with none ready (or one already offered)
    /// starts a load and runs <paramref name="FailEvent"/>, then <paramref name="OnClose"/>, at once.
    /// </summary>
    public void ShowInterstitial(Action? OnClose, Action? SuccessEvent, Action? FailEvent)
    {
        var net = Network;
        // An offer made while another is open fails here and leaves the stored actions of the
        // first untouched.
        if (net == null || _interstitialOffered || !net.IsInterstitialReady(fullAdUnitId))
        {
            LoadInterstitialAd();
            Run(FailEvent, "interstitial failure");
            Run(OnClose, "interstitial close");
            return;
        }
        Log.Error("Show inter ads");
        // Flag and actions are set before the network is called, because the display can fail
        // inside that call and the failure handler needs them.
        SetShowingAds(true);
        _interstitialOffered = true;
        InterstitialAdCloseEvent = OnClose;
        InterstitialAdSucceededEvent = SuccessEvent;
        InterstitialAdFailedEvent = FailEvent;
        try
        {
            net.ShowInterstitial(fullAdUnitId);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Ads: showing the interstitial failed");
            // An exception takes the same path as a display failure the network reports, so the
            // caller's actions still run and the on-screen flag is cleared.
            OnInterstitialAdFailedToDisplayEvent(fullAdUnitId, new AdError(AdError.DisplayFailed, e.Message), null);
        }
    }

    private void OnInterstitialLoadedEvent(string unit, AdInfo info)
    {
        _interstitialLoading = false;
        waitFailTime = 0;
    }

    private void OnInterstitialLoadFailedEvent(string unit, AdError error)
    {
        _interstitialLoading = false;
        // From 0 the first failure gives 5, which is already the limit: the retry comes 5 s later,
        // and further failures leave it at 5 until a load, close or failed display resets it to 0.
        if (waitFailTime < waitFailTimeMax) waitFailTime += addWaitFailTime;
        if (!IsInvoking(InterstitialRetryName)) Invoke(InterstitialRetryName, LoadInterstitialAd, waitFailTime);
    }

    private void OnInterstitialDisplayedEvent(string unit, AdInfo info)
    {
        LoadInterstitialAd();
        var success = InterstitialAdSucceededEvent;
        InterstitialAdSucceededEvent = null;
        Run(success, "interstitial success");
        if (Profile is not { } profile) return;
        profile.fullAdsWatched++;
        // Equality, not "at least": the event goes out at the seventh ad and not again at the
        // eighth.
        if (profile.fullAdsWatched != FullAdsForEvent) return;
        try
        {
            Analytics.Watched7FullAds();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Ads: the \"Watched_7_full_ads\" event failed");
        }
    }

    private void OnInterstitialClickedEvent(string unit, AdInfo info) => Log.Error("Click Full ads");

    private void OnInterstitialHiddenEvent(string unit, AdInfo info)
    {
        waitFailTime = 0;
        LoadInterstitialAd();
        SetShowingAds(false);
        StartCountforceAds();
        // The close action is copied out and the offer cleared before it runs, so an action that
        // offers another interstitial does not have its new offer wiped afterwards.
        var close = InterstitialAdCloseEvent;
        ClearInterstitialOffer();
        Run(close, "interstitial close");
    }

    private void OnInterstitialAdFailedToDisplayEvent(string unit, AdError error, AdInfo? info)
    {
        waitFailTime = 0;
        doneAdsInterval = false;
        StartCoroutine(AdsInterval());
        LoadInterstitialAd();
        SetShowingAds(false);
        var fail = InterstitialAdFailedEvent;
        var close = InterstitialAdCloseEvent;
        ClearInterstitialOffer();
        Run(fail, "interstitial failure");
        Run(close, "interstitial close");
    }

    private void ClearInterstitialOffer()
    {
        _interstitialOffered = false;
        InterstitialAdCloseEvent = InterstitialAdSucceededEvent = InterstitialAdFailedEvent = null;
    }

    private System.Collections.IEnumerator AdsInterval()
    {
        Log.Error("Start ads interval");
        // The wait is 60 s when there is no remote configuration to read it from.
        yield return new Engine.Core.WaitForSecondsRealtime(RemoteConfig?.ads_interval ?? 60);
        doneAdsInterval = true;
        Log.Error("Done ads interval");
    }
}
