/*
 * Exercises the simulated ad service on a clock and a callback queue that the test drives by hand.
 * The nested rig gives the service a delegate that only appends callbacks to a list, so a test
 * moves time with Advance, drains the list with RunSdk and compares the recorded event names.
 * Nothing runs between those calls, which lets a test check the moment before a callback as well
 * as after it. The last test does without the rig and checks the real serial queue with its own
 * thread.
 */
using Tunevale.Engine.Logging;
using Tunevale.Engine.Platform;
using Tunevale.Engine.Services.Ads;
using Tunevale.Engine.Settings;

namespace Tunevale.Engine.Tests.Services;

public sealed class SimulatedAdmobTests
{
    /// <summary>
    /// A latency of 1 without spread makes each load due after one second, so Advance(1) is enough
    /// to finish it. The close delay of 0 lets Close succeed right after the ad opens.
    /// </summary>
    private static readonly AdSettings Settings = new() { LoadLatencySeconds = 1, LatencySpreadSeconds = 0, FillRate = 1, InterstitialCloseDelaySeconds = 0 };

    /// <summary>A service whose SDK-thread callbacks wait in a list until the test runs them.</summary>
    private sealed class Rig
    {
        public readonly List<Action> Sdk = new();
        public readonly FakeNetworkReachability Reach = new(true);
        public readonly List<string> Events = new();
        public readonly SimulatedAdmob Admob;

        public Rig(string script = "")
        {
            // Sdk.Add is what the service posts its callbacks to, so posting stores them and runs
            // nothing.
            Admob = new SimulatedAdmob(Settings with { Script = script }, Reach, new Log(() => 0), Sdk.Add);
        }

        /// <summary>
        /// Clears the events first, so the result holds just what this drain raised, and returns a
        /// copy that the next clear cannot empty.
        /// </summary>
        public List<string> RunSdk()
        {
            Events.Clear();
            while (Sdk.Count > 0)
            {
                // Copied and cleared before running, because a callback may post another one:
                // adding to a list during a foreach over it throws. The outer loop then picks up
                // the newcomers.
                var queued = Sdk.ToArray();
                Sdk.Clear();
                foreach (var a in queued) a();
            }
            return Events.ToList();
        }

        public void Watch(AdmobAd ad, string name)
        {
            ad.OnAdFullScreenContentOpened += () => Events.Add(name + " opened");
            ad.OnAdImpressionRecorded += () => Events.Add(name + " impression");
            ad.OnAdPaid += v => Events.Add($"{name} paid {v.CurrencyCode}");
            ad.OnAdClicked += () => Events.Add(name + " clicked");
            ad.OnAdFullScreenContentClosed += () => Events.Add(name + " closed");
            ad.OnAdFullScreenContentFailed += e => Events.Add($"{name} failed {e.Code}");
        }

        /// <summary>
        /// Watches the ad only after the load has been drained, so the recorded events begin with
        /// showing. The load must succeed, or loaded stays null.
        /// </summary>
        public AdmobFullScreenAd LoadInterstitial()
        {
            AdmobFullScreenAd? loaded = null;
            Admob.LoadInterstitial(Settings.AdmobInterstitialAdUnitId, AdmobRequest.Plain, (ad, _) => loaded = ad);
            Admob.Advance(1);
            RunSdk();
            Watch(loaded!, "inter");
            return loaded!;
        }
    }

    [Fact]
    public void A_completion_is_raised_only_on_the_SDK_thread_once_the_load_is_due()
    {
        var rig = new Rig();
        var completions = new List<(AdmobNativeOverlay?, AdError?)>();
        rig.Admob.LoadNativeOverlay(Settings.AdmobNativeOverlayAdUnitId, AdmobRequest.Plain, new NativeAdOptions(true), (ad, e) => completions.Add((ad, e)));
        rig.Admob.Advance(0.9);
        Assert.Empty(rig.Sdk);
        // The clock is now at 1.1, past the latency of 1: the completion has been queued, yet it
        // is not raised until the queue runs.
        rig.Admob.Advance(0.2);
        Assert.Empty(completions);
        Assert.Single(rig.Sdk);
        rig.RunSdk();
        Assert.NotNull(Assert.Single(completions).Item1?.ResponseInfo);
    }

    [Theory]
    [InlineData(true, "ca-app-pub-0000000000000000/0000000000", SimulatedAdmob.InvalidUnit)]
    [InlineData(false, null, AdError.NoNetwork)]
    public void A_wrong_unit_or_no_network_fails_the_load_without_waiting(bool online, string? unit, int code)
    {
        var rig = new Rig();
        rig.Reach.IsReachable = online;
        AdError? error = null;
        // A null unit stands for the configured one, which an attribute argument cannot name as it
        // is no constant.
        rig.Admob.LoadAppOpen(unit ?? Settings.AdmobAppOpenAdUnitId, AdmobRequest.Plain, (_, e) => error = e);
        // There is no Advance before this: the failure is queued at time 0, though still through
        // the SDK queue.
        rig.RunSdk();
        Assert.Equal(code, error?.Code);
    }

    [Fact]
    public void A_shown_full_screen_ad_opens_records_pays_and_closes_in_that_order_and_shows_only_once()
    {
        var rig = new Rig();
        var ad = rig.LoadInterstitial();
        Assert.True(ad.CanShowAd());
        ad.Show();
        // The ad is on screen as soon as Show returns, before its events are drained.
        Assert.Equal(AdFormat.IdleInterstitial, rig.Admob.OnScreen?.Format);
        Assert.Equal(["inter opened", "inter impression", "inter paid USD"], rig.RunSdk());
        rig.Admob.OnScreen!.Click();
        Assert.True(rig.Admob.OnScreen!.Close());
        Assert.Equal(["inter clicked", "inter closed"], rig.RunSdk());
        Assert.False(ad.CanShowAd());
        // A second Show does not throw; it reports the failure through the ad's own event.
        ad.Show();
        Assert.Equal(["inter failed -23"], rig.RunSdk());
    }

    [Theory]
    [InlineData("idle-interstitial: display-fail", true)]
    [InlineData("idle-interstitial: expired", false)]
    public void A_scripted_ad_fails_to_open_or_says_it_cannot_be_shown(string script, bool canShow)
    {
        var rig = new Rig(script);
        var ad = rig.LoadInterstitial();
        // Both scripts still deliver an ad. The display-fail one claims it can be shown and fails
        // only in Show, while the expired one already says no.
        Assert.Equal(canShow, ad.CanShowAd());
        ad.Show();
        Assert.Null(rig.Admob.OnScreen);
        Assert.Equal(["inter failed -23"], rig.RunSdk());
    }

    [Fact]
    public void A_banner_view_shows_once_loaded_until_hidden_and_a_destroyed_one_raises_nothing()
    {
        var rig = new Rig();
        var first = rig.Admob.CreateBannerView(Settings.AdmobRectangleAdUnitId, AdmobAdSize.MediumRectangle, AdmobAdPosition.Bottom);
        var loads = 0;
        first.OnBannerAdLoaded += () => loads++;
        first.LoadAd(AdmobRequest.Plain.WithExtra("collapsible", "bottom"));
        // Destroyed while its load is pending, so the Advance below passes its due time and loads
        // must still be 0.
        first.Destroy();
        var second = rig.Admob.CreateBannerView(Settings.AdmobRectangleAdUnitId, AdmobAdSize.MediumRectangle, AdmobAdPosition.Bottom);
        rig.Watch(second, "rect");
        second.OnBannerAdLoaded += () => rig.Events.Add("rect loaded");
        second.LoadAd(AdmobRequest.Plain);
        Assert.Null(rig.Admob.ShownBanner);
        rig.Admob.Advance(1);

        Assert.Equal(["rect loaded", "rect impression", "rect paid USD"], rig.RunSdk());
        Assert.Equal(0, loads);
        Assert.Same(second, rig.Admob.ShownBanner);
        second.Hide();
        Assert.Null(rig.Admob.ShownBanner);
    }

    [Fact]
    public void The_app_state_is_told_once_per_change_on_the_SDK_thread()
    {
        var rig = new Rig();
        var states = new List<AdmobAppState>();
        rig.Admob.AppStateChanged += states.Add;
        // Foreground is already the starting state, so this call raises nothing; with the repeated
        // Background, four calls give two events.
        rig.Admob.NotifyAppState(AdmobAppState.Foreground);
        rig.Admob.NotifyAppState(AdmobAppState.Background);
        rig.Admob.NotifyAppState(AdmobAppState.Background);
        rig.Admob.NotifyAppState(AdmobAppState.Foreground);
        Assert.Empty(states);
        rig.RunSdk();
        Assert.Equal([AdmobAppState.Background, AdmobAppState.Foreground], states);
    }

    [Fact]
    public void The_default_SDK_thread_runs_callbacks_off_the_caller_in_order()
    {
        var queue = new SerialQueue();
        var caller = Environment.CurrentManagedThreadId;
        var seen = new System.Collections.Concurrent.ConcurrentQueue<(int Order, int Thread)>();
        for (var i = 0; i < 50; i++)
        {
            // A for loop has one variable shared by its closures, so each callback needs its own
            // copy or it could record a later number.
            var order = i;
            queue.Post(() => seen.Enqueue((order, Environment.CurrentManagedThreadId)));
        }
        // The callbacks run on another thread, so the results are complete only once the queue is
        // idle.
        Assert.True(queue.WaitIdle(TimeSpan.FromSeconds(30)));
        Assert.Equal(Enumerable.Range(0, 50), seen.Select(s => s.Order));
        Assert.DoesNotContain(seen, s => s.Thread == caller);
    }
}
