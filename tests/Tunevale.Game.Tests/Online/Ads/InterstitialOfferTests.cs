/*
 * Checks when an interstitial offer is shown, in which order its callbacks run, and how the
 * forced-ads countdown and load retries behave around it. A test builds an AdRig, makes an offer
 * through rig.Ads, and moves time on with Run or finishes the ad with WatchAndClose. Results are
 * read from the rig's network, its Max controller, its analytics and the Offer recorder. An offer
 * shows only once the countdown is done, so tests that need an ad on screen call CountdownDone
 * first.
 */
using Tunevale.Engine.Services.Ads;
using Tunevale.Game.Online;

namespace Tunevale.Game.Tests.Online.Ads;

public sealed class InterstitialOfferTests
{
    /// <summary>Counts each callback and keeps their order.</summary>
    private sealed class Offer
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Each read makes a new delegate, but all three add to the one Calls list, so the order
        /// across callbacks can be compared as a sequence.
        /// </summary>
        public Action Close => () => Calls.Add("close");
        public Action Success => () => Calls.Add("success");
        public Action Fail => () => Calls.Add("fail");
        public int Count(string name) => Calls.Count(c => c == name);
    }

    /// <summary>
    /// One row opens the gate: tutorial done, inter_ads_enable 1 and countdown done. The rows with
    /// 2 show that the setting must equal 1, not merely differ from 0.
    /// </summary>
    [Theory]
    [InlineData(false, 1, true, false)]
    [InlineData(true, 0, true, false)]
    [InlineData(true, 2, true, false)]
    [InlineData(true, 1, false, false)]
    [InlineData(true, 1, true, true)]
    [InlineData(false, 0, false, false)]
    [InlineData(false, 2, true, false)]
    [InlineData(true, 0, false, false)]
    public void The_gate_opens_only_after_the_tutorial_with_interstitials_on_and_the_countdown_done(
        bool doneTutorial, int interAdsEnable, bool countdownDone, bool shown)
    {
        var rig = new AdRig(doneTutorial: doneTutorial, remote: r => r.inter_ads_enable = interAdsEnable);
        rig.Preload();
        if (countdownDone) rig.CountdownDone();
        var offer = new Offer();

        rig.Ads.ShowInterstitial(offer.Close, offer.Success, offer.Fail);

        Assert.Equal(shown, rig.Network.OnScreen != null);
        Assert.Equal(shown, rig.Ads.isShowingAds);
        // A closed gate closes at once and runs neither of the other two.
        Assert.Equal(shown ? [] : ["close"], offer.Calls);
        if (!shown) return;
        rig.WatchAndClose();
        Assert.Equal(["success", "close"], offer.Calls);
        Assert.False(rig.Ads.isShowingAds);
    }

    [Fact]
    public void The_countdown_stands_at_90_until_its_first_restart_then_reaches_0_after_exactly_ads_interval_seconds()
    {
        var rig = new AdRig(remote: r => r.ads_interval = 5);
        rig.Preload();
        // 200 seconds is more than twice 90, so a countdown that ran without being started would
        // have reached 0 here.
        rig.Run(200);
        Assert.Equal(90, rig.Max.forceAdsCountdown);
        var offer = new Offer();
        rig.Ads.ShowInterstitial(offer.Close, null, null);
        Assert.Null(rig.Network.OnScreen);

        rig.Ads.StartCountforceAds();
        rig.Run(3);
        Assert.Equal(2, rig.Max.forceAdsCountdown);
        // A restart while the task runs only resets the value: one task, so it counts one a second.
        rig.Ads.StartCountforceAds();
        // The restart put the value back to 5, so 4.9 seconds take four ticks and leave 1, and the
        // fifth tick falls in the next 0.2 seconds. A second task beside the first would count
        // twice as fast and already stand at 0.
        rig.Run(4.9);
        Assert.Equal(1, rig.Max.forceAdsCountdown);
        rig.Run(0.2);
        Assert.Equal(0, rig.Max.forceAdsCountdown);
        Assert.Null(rig.Max.forceAdsCountdownTask);
        // The start value is logged at Error level once per StartCountforceAds call, hence two
        // entries. The offer refused at 90 added none.
        Assert.Equal(2, rig.Host.LogCapture.Count(Engine.Logging.LogLevel.Error, "force ads countdown: 5"));
        rig.Run(10);
        Assert.Equal(0, rig.Max.forceAdsCountdown);
    }

    /// <summary>
    /// An ad closed early still counts as a success, because for an interstitial success follows
    /// the display and not the viewing time.
    /// </summary>
    public static TheoryData<string, string, string[]> Paths => new()
    {
        // path, scripted outcome, the callbacks in order
        { "shown and closed", "interstitial: ok", ["success", "close"] },
        { "none ready", "interstitial: fail", ["fail", "close"] },
        { "display failed", "interstitial: display-fail", ["fail", "close"] },
        { "closed early", "interstitial: close-early", ["success", "close"] },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_path_closes_exactly_once_and_success_comes_before_the_close(string path, string script, string[] expected)
    {
        var rig = new AdRig(script);
        rig.Ads.LoadInterAdsAndReward();
        // One second is enough for the scripted load to finish but shorter than the 5-second
        // retry, so the "none ready" row still has no ad when the offer comes.
        rig.Run(1);
        rig.CountdownDone();
        var offer = new Offer();

        rig.Ads.ShowInterstitial(offer.Close, offer.Success, offer.Fail);
        rig.Run(8);
        // The null check lets one test body serve all rows: nothing is on screen after a failed
        // load or display, or once the ad has closed itself.
        rig.Network.OnScreen?.Close();
        rig.Run(1);

        Assert.True(expected.SequenceEqual(offer.Calls), $"{path}: {string.Join(", ", offer.Calls)}");
        Assert.False(rig.Ads.isShowingAds, path);
        Assert.Null(rig.Network.OnScreen);
    }

    [Fact]
    public void An_offer_while_one_is_on_screen_fails_and_closes_at_once_and_the_first_offer_keeps_its_own_close()
    {
        var rig = new AdRig();
        rig.Preload();
        rig.CountdownDone();
        var first = new Offer();
        var second = new Offer();
        rig.Ads.ShowInterstitial(first.Close, first.Success, first.Fail);
        rig.Run(2);
        // Another interstitial has loaded meanwhile, but an offer is still on screen.
        Assert.True(rig.Network.IsInterstitialReady(rig.Max.fullAdUnitId));

        rig.Ads.ShowInterstitial(second.Close, second.Success, second.Fail);

        Assert.Equal(["fail", "close"], second.Calls);
        rig.WatchAndClose();
        Assert.Equal(["success", "close"], first.Calls);
        // Checked again after the first ad's close, which would add a second "close" here if the
        // newer offer had replaced the stored callbacks.
        Assert.Equal(["fail", "close"], second.Calls);
    }

    [Fact]
    public void A_failing_success_action_does_not_stop_the_close()
    {
        var rig = new AdRig();
        rig.Preload();
        rig.CountdownDone();
        var closes = 0;
        rig.Ads.ShowInterstitial(() => closes++, () => throw new InvalidOperationException("caller bug"), null);
        rig.WatchAndClose();
        Assert.Equal(1, closes);
        Assert.False(rig.Ads.isShowingAds);
    }

    [Fact]
    public void The_close_restarts_the_countdown_before_the_callers_close_runs()
    {
        var rig = new AdRig(remote: r => r.ads_interval = 30);
        rig.Preload();
        rig.CountdownDone();
        // The countdown never reads -1, so a close callback that did not run would fail the test
        // too.
        float seen = -1;
        rig.Ads.ShowInterstitial(() => seen = rig.Max.forceAdsCountdown, null, null);
        rig.WatchAndClose();
        Assert.Equal(30, seen);
    }

    [Fact]
    public void The_seventh_displayed_interstitial_of_a_profile_sends_Watched_7_full_ads_and_no_other_does()
    {
        var rig = new AdRig();
        rig.Preload();
        var sentAt = new List<int>();
        for (var i = 1; i <= 8; i++)
        {
            // Needed in every pass, since the close of the previous ad restarted the countdown and
            // would keep the gate shut. The eighth pass shows that the event is tied to exactly 7
            // and not to 7 or more.
            rig.CountdownDone();
            var before = rig.Analytics.Watched7;
            rig.Ads.ShowInterstitial(null, null, null);
            rig.WatchAndClose();
            if (rig.Analytics.Watched7 > before) sentAt.Add(i);
            rig.Run(1);
        }
        Assert.Equal([7], sentAt);
        Assert.Equal(8, rig.Profile.GetPlayerStat().fullAdsWatched);
    }

    [Fact]
    public void Offline_offers_make_one_retry_chain_every_5_seconds()
    {
        var rig = new AdRig();
        rig.Reach.IsReachable = false;
        rig.CountdownDone();
        var failures = new List<double>();
        rig.Network.Interstitial.LoadFailed += (_, _) => failures.Add(rig.Now);
        var closes = 0;

        // With the first failure near the start, retries fail about 5 and 10 seconds later and the
        // next would fall after the 12 seconds, which gives three failures. A chain per offer
        // would give fifteen. The closes do not wait for any load, so all five have run.
        for (var i = 0; i < 5; i++) rig.Ads.ShowInterstitial(() => closes++, null, null);
        rig.Run(12);

        Assert.Equal(5, closes);
        // One load in flight: the five offers asked for one, and each failure schedules one retry 5 s later.
        Assert.Equal(3, failures.Count);
        Assert.Equal(5, failures[1] - failures[0], 1);
        Assert.Equal(5, failures[2] - failures[1], 1);
        Assert.Equal(5, rig.Max.waitFailTime);
    }

    [Fact]
    public void ShowAdUnit_shows_nothing_and_runs_its_action_at_once_even_offline_and_without_one()
    {
        var rig = new AdRig();
        rig.Reach.IsReachable = false;
        var done = 0;
        rig.Ads.ShowAdUnit(() => done++, "back_theme", true);
        // The null action must be accepted without an exception, so done stays at 1 from the first
        // call.
        rig.Ads.ShowAdUnit(null, "back_selectCD", false);
        Assert.Equal(1, done);
        Assert.Null(rig.Network.OnScreen);
        Assert.True(rig.Host.LogCapture.Contains(Engine.Logging.LogLevel.Info, "Show Full Ads: back_theme"));
    }
}
