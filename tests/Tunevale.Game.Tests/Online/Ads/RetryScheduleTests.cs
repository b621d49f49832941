/*
 * Checks the delays between failed ad loads and their retries for rewarded, interstitial and
 * banner ads. A script gives the outcomes of successive loads, a LoadFailed handler notes the
 * rig's time, and Gaps turns those times into delays to compare. Once a script is used up, further
 * loads succeed, which the tests rely on to end a retry chain.
 */
using Tunevale.Engine.Services.Ads;
using Tunevale.Game.Online;

namespace Tunevale.Game.Tests.Online.Ads;

public sealed class RetryScheduleTests
{
    /// <summary>
    /// Without load latency a retry fails the moment it starts, so the gap between two failures is
    /// the retry delay alone.
    /// </summary>
    private static AdRig InstantLoads(string script) => new(script, settings: AdRig.Fast with { LoadLatencySeconds = 0 });

    /// <summary>
    /// Pairs each time with the one after it: 0, 2, 6 gives 2, 4. Fewer than two times give an
    /// empty list.
    /// </summary>
    private static List<double> Gaps(List<double> times) => times.Zip(times.Skip(1), (a, b) => b - a).ToList();

    [Fact]
    public void Rewarded_loads_are_retried_after_2_4_8_16_32_then_64_seconds_and_a_success_resets_the_schedule()
    {
        var rig = InstantLoads("rewarded: fail, fail, fail, fail, fail, fail, fail, ok, fail");
        var failures = new List<double>();
        rig.Network.Rewarded.LoadFailed += (_, _) => failures.Add(rig.Now);
        rig.Max.LoadRewardedAd();
        // Failures fall at 0, 2, 6, 14, 30, 62 and 126 seconds and the eighth load succeeds at
        // 190. The second 64 proves the cap: a delay of 128 would leave no video ready after 191
        // seconds.
        rig.Run(2 + 4 + 8 + 16 + 32 + 64 + 64 + 1);

        double[] expected = [2, 4, 8, 16, 32, 64];
        var gaps = Gaps(failures);
        Assert.Equal(expected.Length, gaps.Count);
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], gaps[i], 1);
        Assert.True(rig.Network.IsRewardedReady(rig.Max.rewardedAdUnitId));
        Assert.Equal(0, rig.Max.retryAttempt);

        // After the success the next failure starts again at 2 s.
        rig.Ads.ShowRewarded(null, null);
        // The close starts the next load, which takes the last scripted "fail" and so begins a new
        // retry schedule.
        rig.Network.OnScreen!.Close();
        rig.Run(0.2);
        Assert.Equal(1, rig.Max.retryAttempt);
        Assert.True(rig.Max.IsInvoking(MaxAdsController.RewardedRetryName));
        rig.Run(2.1);
        Assert.True(rig.Network.IsRewardedReady(rig.Max.rewardedAdUnitId));
        Assert.Equal(0, rig.Max.retryAttempt);
    }

    [Fact]
    public void Interstitial_loads_are_retried_every_5_seconds()
    {
        var rig = InstantLoads("interstitial: fail, fail, fail");
        var failures = new List<double>();
        rig.Network.Interstitial.LoadFailed += (_, _) => failures.Add(rig.Now);
        rig.Max.LoadInterstitialAd();
        // Failures at 0, 5 and 10 seconds, then a success at 15.
        rig.Run(16);
        Assert.Equal(3, failures.Count);
        Assert.All(Gaps(failures), g => Assert.Equal(5, g, 1));
        Assert.True(rig.Network.IsInterstitialReady(rig.Max.fullAdUnitId));
        Assert.Equal(0, rig.Max.waitFailTime);
    }

    [Fact]
    public void A_failed_banner_is_created_again_1_second_later_and_only_its_first_load_reaches_the_boot()
    {
        // The 2-second refresh lets the banner load again within the 6 seconds, so a BannerDone of
        // 1 shows that later loads are not reported to the boot.
        var rig = new AdRig("banner: fail, fail, ok, ok", settings: AdRig.Fast with { LoadLatencySeconds = 0, BannerRefreshSeconds = 2 });
        var failures = new List<double>();
        rig.Network.Banner.LoadFailed += (_, _) => failures.Add(rig.Now);
        rig.Ads.ShowBanner();
        rig.Run(6);
        Assert.True(failures.Count >= 1);
        Assert.All(Gaps(failures), g => Assert.Equal(1, g, 1));
        Assert.True(rig.Network.IsBannerShowing);
        Assert.Equal(1, rig.Boot.BannerDone);
    }

    [Fact]
    public void Loads_asked_for_while_one_is_in_flight_start_no_second_one()
    {
        var rig = new AdRig("interstitial: fail, ok");
        var failures = 0;
        rig.Network.Interstitial.LoadFailed += (_, _) => failures++;
        // A second load would take the scripted "ok" at once and leave an ad ready without the
        // retry.
        for (var i = 0; i < 4; i++) rig.Max.LoadInterstitialAd();
        rig.Run(1);
        Assert.Equal(1, failures);
        // The second scripted outcome is still there for the retry.
        rig.Run(6);
        Assert.True(rig.Network.IsInterstitialReady(rig.Max.fullAdUnitId));
    }
}
