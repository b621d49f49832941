/*
 * Checks the simulated ad network: loads, shows, scripted outcomes, the banner refresh and the
 * thread on which events are raised. Each test builds a Rig, which gives the network two plain
 * lists as its worker and main-thread queues and records each raised event as text. Simulated time
 * moves only through Advance, and events wait in a list until the test runs them. The usual order
 * is therefore to switch on main-thread delivery, load, advance past the latency, show, and then
 * compare what Drain returns. Without that switch the events go to the worker list, which Drain
 * does not run.
 */
using Tunevale.Engine.Logging;
using Tunevale.Engine.Platform;
using Tunevale.Engine.Services.Ads;
using Tunevale.Engine.Settings;

namespace Tunevale.Engine.Tests.Services;

public sealed class SimulatedAdNetworkTests
{
    /// <summary>
    /// Each load takes exactly one second and is filled, so a test that doesn't change these values
    /// has no random outcome. Tests derive their variants from it using "with", which keeps the ad
    /// unit ids.
    /// </summary>
    private static readonly AdSettings Settings = new() { LoadLatencySeconds = 1, LatencySpreadSeconds = 0, FillRate = 1 };

    /// <summary>A network whose worker and main-thread deliveries wait in lists until the test runs them.</summary>
    private sealed class Rig
    {
        public readonly List<Action> Worker = new();
        public readonly List<Action> MainThread = new();
        public readonly FakeNetworkReachability Reach = new(true);
        public readonly CapturingLogSink LogLines = new();
        public readonly SimulatedAdNetwork Network;
        public readonly List<string> Events = new();

        /// <summary>
        /// The sink is added before the network is built, so an unreadable script reported during
        /// construction is captured too. Both queues are just the Add methods of the lists, so
        /// nothing runs by itself.
        /// </summary>
        public Rig(AdSettings? settings = null)
        {
            var log = new Log(() => 0);
            log.AddSink(LogLines);
            Network = new SimulatedAdNetwork(settings ?? Settings, Reach, log, Worker.Add);
            Network.AttachMainThread(MainThread.Add);
            // The three formats have the same set of events, so one loop subscribes to all of them
            // and the name prefix tells them apart in Events.
            foreach (var (name, events) in new[] { ("banner", Network.Banner), ("inter", Network.Interstitial), ("rewarded", Network.Rewarded) })
            {
                events.Loaded += (_, _) => Events.Add(name + " loaded");
                events.LoadFailed += (_, e) => Events.Add($"{name} failed {e.Code}");
                events.Displayed += (_, _) => Events.Add(name + " displayed");
                events.Hidden += (_, _) => Events.Add(name + " hidden");
                events.DisplayFailed += (_, e, _) => Events.Add($"{name} display failed {e.Code}");
                events.RewardReceived += (_, _, _) => Events.Add(name + " reward");
                events.Clicked += (_, _) => Events.Add(name + " clicked");
            }
        }

        public string Inter => Settings.InterstitialAdUnitId;
        public string Rewarded => Settings.RewardedAdUnitId;

        /// <summary>Runs what is queued on the main thread.</summary>
        public List<string> Drain()
        {
            // The queue is copied and emptied before the actions run. An action that posts another
            // one would otherwise change the list during the loop; this way it waits for the next
            // Drain.
            Events.Clear();
            var queued = MainThread.ToArray();
            MainThread.Clear();
            foreach (var a in queued) a();
            // A copy is returned because Events is cleared straight after.
            var raised = Events.ToList();
            Events.Clear();
            return raised;
        }
    }

    [Fact]
    public void Events_go_to_the_worker_until_main_thread_delivery_is_asked_for_and_are_never_raised_inside_the_call()
    {
        var rig = new Rig();
        var initialised = 0;
        rig.Network.Initialized += () => initialised++;
        rig.Network.Initialize();
        Assert.Equal(0, initialised);
        Assert.Single(rig.Worker);
        Assert.Empty(rig.MainThread);
        // The action is run but stays in the list, so the list still holds one entry at the end of
        // the test. That last check proves that no later event went to the worker.
        rig.Worker[0]();
        Assert.Equal(1, initialised);

        rig.Network.SetInvokeEventsOnMainThread(true);
        rig.Network.LoadInterstitial(rig.Inter);
        rig.Network.Advance(1);
        // The load has finished by now, yet its event is only queued. This is what shows that
        // Advance does not call handlers itself.
        Assert.Empty(rig.Events);
        Assert.Equal(["inter loaded"], rig.Drain());
        rig.Network.ShowInterstitial(rig.Inter);
        Assert.Empty(rig.Events);
        Assert.Equal(["inter displayed"], rig.Drain());
        Assert.Single(rig.Worker);
    }

    [Fact]
    public void A_load_takes_its_latency_and_a_ready_ad_is_used_up_by_its_show()
    {
        var rig = new Rig();
        rig.Network.SetInvokeEventsOnMainThread(true);
        rig.Network.LoadRewarded(rig.Rewarded);
        // 0.9 seconds is short of the one-second latency; the further 0.2 make 1.1 and complete
        // the load.
        rig.Network.Advance(0.9);
        Assert.False(rig.Network.IsRewardedReady(rig.Rewarded));
        Assert.Empty(rig.Drain());
        rig.Network.Advance(0.2);
        Assert.True(rig.Network.IsRewardedReady(rig.Rewarded));
        Assert.Equal(["rewarded loaded"], rig.Drain());

        rig.Network.ShowRewarded(rig.Rewarded);
        Assert.False(rig.Network.IsRewardedReady(rig.Rewarded));
        // The first show used up the ad, so this one fails as not ready even though the first is
        // still on screen.
        rig.Network.ShowRewarded(rig.Rewarded);
        Assert.Equal(["rewarded displayed", $"rewarded display failed {AdError.NotReady}"], rig.Drain());
    }

    [Fact]
    public void Offline_loads_fail_at_once_without_using_up_a_scripted_outcome()
    {
        // With a fill rate of 0 only the scripted "ok" can fill a load. If the offline attempt had
        // consumed it, the second load would fail with no fill.
        var rig = new Rig(Settings with { Script = "interstitial: ok" , FillRate = 0 });
        rig.Network.SetInvokeEventsOnMainThread(true);
        rig.Reach.IsReachable = false;
        rig.Network.LoadInterstitial(rig.Inter);
        Assert.Equal([$"inter failed {AdError.NoNetwork}"], rig.Drain());
        rig.Reach.IsReachable = true;
        rig.Network.LoadInterstitial(rig.Inter);
        rig.Network.Advance(1);
        Assert.Equal(["inter loaded"], rig.Drain());
    }

    [Fact]
    public void Scripted_outcomes_come_first_in_order_then_the_fill_rate_decides()
    {
        // Round one takes "fail", so its show finds no ad. Round two loads but fails to display.
        // Round three is displayed and hidden with no reward. The script is then empty, and in
        // round four the fill rate of 0 gives no fill again.
        var rig = new Rig(Settings with { Script = "rewarded: fail, display-fail, close-early", FillRate = 0 });
        rig.Network.SetInvokeEventsOnMainThread(true);
        var seen = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            rig.Network.LoadRewarded(rig.Rewarded);
            rig.Network.Advance(1);
            rig.Network.ShowRewarded(rig.Rewarded);
            // Long enough for the close-early ad to hide itself, as the test does not call Close.
            rig.Network.Advance(10);
            seen.AddRange(rig.Drain());
        }
        Assert.Equal(
        [
            $"rewarded failed {AdError.NoFill}", $"rewarded display failed {AdError.NotReady}",
            "rewarded loaded", $"rewarded display failed {AdError.DisplayFailed}",
            "rewarded loaded", "rewarded displayed", "rewarded hidden",
            $"rewarded failed {AdError.NoFill}", $"rewarded display failed {AdError.NotReady}",
        ], seen);
    }

    [Fact]
    public void The_same_seed_gives_the_same_fills_and_latencies()
    {
        List<(bool, double)> Run(int seed)
        {
            // Half of the loads should fill, with latencies from 0.5 up to 0.5 + 2 = 2.5 seconds,
            // both drawn from the seed.
            var rig = new Rig(new AdSettings { Seed = seed, FillRate = 0.5, LoadLatencySeconds = 0.5, LatencySpreadSeconds = 2 });
            rig.Network.SetInvokeEventsOnMainThread(true);
            var results = new List<(bool, double)>();
            for (var i = 0; i < 12; i++)
            {
                // The clock runs on across rounds, so each latency is measured from the start of
                // its own load.
                var start = rig.Network.Now;
                rig.Network.LoadInterstitial(rig.Inter);
                while (rig.MainThread.Count == 0) rig.Network.Advance(0.01);
                var events = rig.Drain();
                // Rounding to two decimals removes the error that builds up from adding steps of
                // 0.01, so that two runs can be compared for equality.
                results.Add((events[0] == "inter loaded", Math.Round(rig.Network.Now - start, 2)));
                // Uses up a filled ad and takes it off the screen, so each round starts with
                // neither a ready ad nor one on show. A load that was not filled leaves nothing to
                // do here.
                if (rig.Network.IsInterstitialReady(rig.Inter)) rig.Network.ShowInterstitial(rig.Inter);
                rig.Network.OnScreen?.Advance(10);
                rig.Network.OnScreen?.Close();
                // Discards the display and hide events, because the next round takes the first
                // queued event as its load result.
                rig.Drain();
            }
            return results;
        }
        var first = Run(3);
        Assert.Equal(first, Run(3));
        Assert.NotEqual(first, Run(4));
        // Seed 3 has to give both outcomes within 12 loads; otherwise the comparison would say
        // little about fills.
        Assert.Contains(first, r => r.Item1);
        Assert.Contains(first, r => !r.Item1);
        // The upper bound is slightly above 2.5 because the loop sees the result only at the end
        // of a 0.01 step. Unfilled loads are included, so they take their latency as well.
        Assert.All(first, r => Assert.InRange(r.Item2, 0.5, 2.52));
    }

    [Fact]
    public void An_interstitial_closes_only_after_its_delay_and_a_rewarded_video_pays_only_when_watched()
    {
        var rig = new Rig(Settings with { InterstitialCloseDelaySeconds = 5, RewardedSeconds = 15 });
        rig.Network.SetInvokeEventsOnMainThread(true);
        rig.Network.LoadInterstitial(rig.Inter);
        // Both ads are loaded before either is shown. The rewarded one stays ready while the
        // interstitial is on screen.
        rig.Network.LoadRewarded(rig.Rewarded);
        rig.Network.Advance(1);
        rig.Network.ShowInterstitial(rig.Inter);
        var inter = rig.Network.OnScreen!;
        rig.Network.Advance(4.9);
        // At 4.9 of 5 seconds Close is refused and the ad stays up. After another 0.2 the ad has
        // been shown for 5.1 seconds and closes.
        Assert.False(inter.Close());
        inter.Click();
        rig.Network.Advance(0.2);
        Assert.True(inter.Close());
        Assert.Null(rig.Network.OnScreen);

        rig.Network.ShowRewarded(rig.Rewarded);
        var early = rig.Network.OnScreen!;
        // One second short of the 15 needed. The video may be closed, but it must end with hidden
        // and no reward.
        rig.Network.Advance(14);
        Assert.True(early.Close());
        var events = rig.Drain();
        Assert.Contains("inter clicked", events);
        Assert.DoesNotContain("rewarded reward", events);
        Assert.Equal("rewarded hidden", events[^1]);
    }

    [Fact]
    public void A_refreshing_banner_loads_again_only_while_shown_and_a_click_is_only_reported()
    {
        var rig = new Rig(Settings with { BannerRefreshSeconds = 10 });
        rig.Network.SetInvokeEventsOnMainThread(true);
        rig.Network.CreateBanner(Settings.BannerAdUnitId);
        rig.Network.Advance(1);
        Assert.Equal(["banner loaded"], rig.Drain());
        Assert.False(rig.Network.IsBannerShowing);
        // Two refresh intervals pass while the banner is loaded but hidden, and no load may come
        // of them.
        rig.Network.Advance(20);
        Assert.Empty(rig.Drain());
        rig.Network.ShowBanner(Settings.BannerAdUnitId);
        Assert.True(rig.Network.IsBannerShowing);
        rig.Network.ClickBanner();
        // Two one-second steps bring a new load although the interval is 10 seconds, so the
        // refresh is not timed anew from ShowBanner. The click is reported first and does not
        // disturb it.
        rig.Network.Advance(1);
        rig.Network.Advance(1);
        Assert.Equal(["banner clicked", "banner loaded"], rig.Drain());
        rig.Network.StopBannerAutoRefresh(Settings.BannerAdUnitId);
        // Three intervals with the banner still shown, so only the stop can explain the silence.
        rig.Network.Advance(30);
        Assert.Empty(rig.Drain());
    }

    /// <summary>
    /// The rows are a known format with an unknown outcome, an unknown format, and outcomes with no
    /// format named.
    /// </summary>
    [Theory]
    [InlineData("rewarded: maybe")]
    [InlineData("video: ok")]
    [InlineData("ok, fail")]
    public void A_script_that_cannot_be_read_is_logged_and_not_used(string script)
    {
        Assert.False(AdScript.TryParse(script, out _, out var problem));
        Assert.NotEmpty(problem);
        // The same script given to a network must not stop it from being built. The error is
        // logged, and the load is decided by the fill rate of 1 as if there were no script.
        var rig = new Rig(Settings with { Script = script });
        Assert.True(rig.LogLines.Contains(LogLevel.Error, "scripted outcomes"));
        rig.Network.SetInvokeEventsOnMainThread(true);
        rig.Network.LoadRewarded(rig.Rewarded);
        rig.Network.Advance(1);
        Assert.Equal(["rewarded loaded"], rig.Drain());
    }

    [Fact]
    public void Calls_for_another_unit_are_refused_with_a_log_line()
    {
        var rig = new Rig();
        rig.Network.SetInvokeEventsOnMainThread(true);
        rig.Network.LoadInterstitial("0000000000000000");
        // Twice the latency, so a load that had been accepted would have finished and queued an
        // event.
        rig.Network.Advance(2);
        Assert.Empty(rig.Drain());
        Assert.False(rig.Network.IsInterstitialReady("0000000000000000"));
        Assert.True(rig.LogLines.Contains(LogLevel.Error, "is not the Interstitial ad unit"));
    }
}
