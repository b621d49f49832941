/*
 * Checks the two steps by which a service callback reaches the game. Each test turns PumpSdk off,
 * so callbacks wait in the SDK queue until RunAll executes them on a pool thread, and their
 * effects wait again until a frame is stepped. Asserting between those steps shows which one
 * changes the state.
 */
using Tunevale.Engine.Logging;

namespace Tunevale.Game.Tests.Online.Ads;

/// <summary>AdMob's callbacks come on its SDK thread and reach the game only through the hop, in order.</summary>
public sealed class AdmobHandOverTests
{
    [Fact]
    public void A_load_completion_raised_on_the_SDK_thread_changes_nothing_until_the_next_frame()
    {
        var rig = new AdmobRig(doneTutorial: false) { PumpSdk = false };
        rig.Overlay.LoadNativeAds();
        rig.Run(1);
        Assert.True(rig.Sdk.Pending > 0, "the load has not completed");

        // Returns only after the completion has run on the other thread, so the unchanged state
        // below is due to the hop and not to a race.
        rig.Sdk.RunAll();

        Assert.Null(rig.Overlay.nativeOverlayAds);
        Assert.False(rig.Overlay.CanShowAd());
        Assert.Equal(0, rig.Base.Boot.OverlayDone);
        rig.Frames(1);
        Assert.True(rig.Overlay.CanShowAd());
        Assert.Equal(1, rig.Base.Boot.OverlayDone);
    }

    [Fact]
    public void The_events_of_a_shown_and_closed_interstitial_handed_over_in_one_frame_run_in_order()
    {
        var rig = new AdmobRig();
        rig.Inter.LoadInterAds();
        rig.Run(1);
        rig.PumpSdk = false;
        rig.Ads.ShowAfkInterAds();
        Assert.True(rig.Ads.isShowingAds);
        // The first load already logged "Loading the interstitial ad.", so the search for the
        // reload's line must begin after this point.
        var shownAt = rig.Lines.Count;

        // Opened, impression, paid and closed all cross over in the same frame.
        var ad = rig.Admob.OnScreen!;
        while (!ad.CanClose) rig.Admob.Advance(0.5);
        ad.Close();
        rig.Sdk.RunAll();
        rig.Frames(1);

        var lines = rig.Lines.Skip(shownAt).ToList();
        string[] expected =
        [
            "Interstitial ad full screen content opened.", "Interstitial ad recorded an impression.", "admob_inter_ads paid",
            "Loading the interstitial ad.", "Interstitial ad full screen content closed.",
        ];
        // Takes the first line matching each prefix and compares the positions with their sorted
        // copy. Missing lines give -1 and need their own check, since -1, 3, 5 would still count
        // as sorted.
        var at = expected.Select(e => lines.FindIndex(l => l.StartsWith(e))).ToList();
        Assert.True(at.All(i => i >= 0) && at.SequenceEqual(at.Order()), string.Join("\n", lines));
        Assert.False(rig.Ads.isShowingAds);
        Assert.Single(rig.Base.Analytics.AdmobImpressions);
    }

    [Fact]
    public void The_app_state_notices_reach_the_ad_manager_through_the_hop()
    {
        var rig = new AdmobRig();
        rig.OpenAds.LoadAd(null);
        rig.Run(1);
        rig.Ads.ListenAppStateChange();
        rig.PumpSdk = false;

        rig.Admob.NotifyAppState(Engine.Services.Ads.AdmobAppState.Background);
        rig.Admob.NotifyAppState(Engine.Services.Ads.AdmobAppState.Foreground);
        rig.Sdk.RunAll();
        Assert.False(rig.Base.Host.LogCapture.Contains(LogLevel.Error, "App state : Background"));
        rig.Frames(1);
        // The foreground notice made the manager show the app-open ad during the last frame, and
        // that ad's opened event is now queued. It needs its own RunAll and frame before
        // isShowingAds is set.
        rig.Sdk.RunAll();
        rig.Frames(1);

        Assert.True(rig.Base.Host.LogCapture.Contains(LogLevel.Error, "App state : Background"));
        Assert.True(rig.Base.Host.LogCapture.Contains(LogLevel.Error, "App state : Foreground"));
        Assert.NotNull(rig.Admob.OnScreen);
        Assert.True(rig.Ads.isShowingAds, "the app-open ad's opened event set the ad-on-screen state");
    }
}
