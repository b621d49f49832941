/*
 * Checks what happens when an ad reports paid revenue: an impression goes to analytics and the
 * amount is added to a stored running sum, TroasCache. Most tests raise the revenue event on the
 * rig's network by hand with a made-up AdInfo, then read the store and the recorded impressions or
 * crashes. The last one plays a whole interstitial instead.
 */
using Tunevale.Engine.Services.Ads;
using Tunevale.Game.Online;

namespace Tunevale.Game.Tests.Online.Ads;

public sealed class RevenueTests
{
    private static AdInfo Info(double revenue, string? waterfall = "Default Waterfall") =>
        new("unit", "INTER", "Simulated", "home", "net-place", "exact", "creative", "dsp", waterfall, revenue);

    /// <summary>
    /// 0.004 + 0.003 stays below a cent and is kept as 0.007. 0.007 + 0.004 passes it and becomes
    /// 0, so the excess of 0.001 is not carried over.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.003, 0.003f)]
    [InlineData(0.004f, 0.003, 0.007f)]
    [InlineData(0.007f, 0.004, 0f)]
    [InlineData(0.009f, 0.001, 0f)]
    public void TroasCache_adds_the_revenue_in_single_precision_and_resets_to_0_at_a_cent(float before, double revenue, float after)
    {
        var rig = new AdRig();
        // A start of 0 leaves the key unset, so the first row also covers a profile that has no
        // sum yet.
        if (before != 0) rig.Store.SetFloat(MaxAdsController.TroasCacheKey, before);
        rig.Network.Interstitial.RaiseRevenuePaid("unit", Info(revenue));
        Assert.Equal(after, rig.Store.GetFloat(MaxAdsController.TroasCacheKey), 6);
        Assert.Single(rig.Analytics.Impressions);
    }

    /// <summary>
    /// NaN needs a row of its own because each ordering comparison with it is false, so a plain
    /// test for negative values lets it through.
    /// </summary>
    [Theory]
    [InlineData(-0.001)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void A_negative_or_unreadable_revenue_sends_nothing_and_leaves_TroasCache(double revenue)
    {
        var rig = new AdRig();
        rig.Store.SetFloat(MaxAdsController.TroasCacheKey, 0.004f);
        rig.Network.Rewarded.RaiseRevenuePaid("unit", Info(revenue));
        Assert.Equal(0.004f, rig.Store.GetFloat(MaxAdsController.TroasCacheKey));
        Assert.Empty(rig.Analytics.Impressions);
    }

    [Fact]
    public void The_impression_carries_the_callbacks_unit_and_the_ad_information_in_order()
    {
        var rig = new AdRig();
        // The event's unit and the one inside the ad information differ on purpose, so swapping
        // them would show. The format stays INTER even on the banner's event, as it is read from
        // the information.
        rig.Network.Banner.RaiseRevenuePaid("banner-unit", Info(0.002));
        var sent = Assert.Single(rig.Analytics.Impressions);
        Assert.Equal(new AdImpression("INTER", 0.002, "banner-unit", "unit", rig.Network.CountryCode, "Simulated", "home", "net-place", "exact",
            "creative", "dsp", "Default Waterfall"), sent);
    }

    /// <summary>
    /// Two causes, one result: the service throws, or a null waterfall name makes the event fail.
    /// Neither may cost the revenue its place in the sum.
    /// </summary>
    [Theory]
    [InlineData(true, "Default Waterfall")]
    [InlineData(false, null)]
    public void A_failing_event_is_reported_as_a_crash_and_the_sum_still_grows(bool analyticsDown, string? waterfall)
    {
        var rig = new AdRig();
        rig.Analytics.Throw = analyticsDown;
        rig.Network.Interstitial.RaiseRevenuePaid("unit", Info(0.003, waterfall));
        Assert.Single(rig.Analytics.Crashes);
        Assert.True(rig.Host.LogCapture.Contains(Engine.Logging.LogLevel.Error, "Firebase crash"));
        Assert.Equal(0.003f, rig.Store.GetFloat(MaxAdsController.TroasCacheKey), 6);
    }

    [Fact]
    public void Every_shown_full_screen_ad_pays_its_revenue_once()
    {
        var rig = new AdRig();
        rig.Preload();
        rig.CountdownDone();
        rig.Ads.ShowInterstitial(null, null, null);
        rig.WatchAndClose();
        // Banners can pay during the same run, so their impressions are left out before counting.
        Assert.Equal(["INTER"], rig.Analytics.Impressions.Select(i => i.AdFormat).Where(f => f != "BANNER"));
    }
}
