/*
 * Follows the money from a paid impression to the analytics event, or to crash reporting when the
 * event cannot be sent. Rig replaces the controllers' recording analytics with the real
 * AdAnalytics, which finds its services in the world, where one RecordingService is registered
 * under both interfaces. EveryFormatPays then makes the four formats earn one impression each, and
 * the tests read the service's call list and the log.
 */
using Tunevale.Engine.Core;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Services.Analytics;
using Tunevale.Engine.Services.CrashReports;
using Tunevale.Game.Online;

namespace Tunevale.Game.Tests.Online.Ads;

/// <summary>What an AdMob impression pays goes to analytics as "ad_impression"; a failing report goes to crash reporting.</summary>
public sealed class AdmobRevenueTests
{
    /// <summary>1500 micros: single precision then widened, except the app-open ad's double product.</summary>
    public static TheoryData<string, double> Values => new()
    {
        { AnalyticsEvents.AdMobIdleInterstitial, 0.001500000013038516 },
        { AnalyticsEvents.AdMobRectangle, 0.001500000013038516 },
        { AnalyticsEvents.AdMobNativeOverlay, 0.001500000013038516 },
        { AnalyticsEvents.AdMobAppOpen, 0.0015 },
    };

    /// <summary>
    /// 1500 micros are 1500 / 1,000,000 = 0.0015. A float cannot hold that exactly, and widening it
    /// to double exposes the error of about 1.3e-11. The comparison has no tolerance, so changing
    /// the arithmetic of a format fails its row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Values))]
    public void A_paid_event_of_1500_micros_is_sent_with_its_four_parameters_in_its_formats_precision(string format, double value)
    {
        var parameters = AnalyticsEvents.AdMobImpressionParameters(format, "EUR", 1500);
        // The order is fixed as well as the content: source, format and currency, with the value
        // at index 3.
        Assert.Equal(["ad_source=\"admob\"", $"ad_format=\"{format}\"", "currency=\"EUR\""], parameters.Take(3).Select(p => p.ToString()));
        Assert.Equal(("value", AnalyticsValueKind.Double), (parameters[3].Name, parameters[3].Kind));
        Assert.Equal(value, parameters[3].DoubleValue);
    }

    /// <summary>
    /// Plays both services and writes to one list, so the order between analytics calls and crash
    /// reports can be checked.
    /// </summary>
    private sealed class RecordingService : IAnalyticsService, ICrashReporter
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Affects LogEvent only; the crash-reporting methods keep recording, which is what lets a
        /// test see how the failure was handled.
        /// </summary>
        public bool Throw;

        public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
        {
            // Thrown before the call is added, so an event that fails leaves no entry of its own
            // in the list.
            if (Throw) throw new InvalidOperationException("analytics down");
            Calls.Add($"{name} {string.Join(" ", parameters)}");
        }

        public bool ReportUncaughtExceptionsAsFatal { get; set; }
        public LogLevel LogLevel { get; set; }
        public Task<CrashDependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(CrashDependencyStatus.Available);
        public void RecordException(Exception exception) => Calls.Add("record " + exception.Message);
        public void Log(string note) => Calls.Add("note " + note);
    }

    /// <summary>A rig whose controllers report through the game's real analytics port to a recording service.</summary>
    private static (AdmobRig Rig, RecordingService Service) Rig(double revenue = 0.0025)
    {
        var rig = new AdmobRig(doneTutorial: false, settings: AdRig.Fast with { RevenuePerImpression = revenue });
        var service = new RecordingService();
        var world = rig.Base.Host.World;
        world.Register<IAnalyticsService>(service);
        world.Register<ICrashReporter>(service);
        // Has to follow the rig's constructor, which gives the controllers the base rig's
        // analytics.
        foreach (var c in new AdmobController[] { rig.Inter, rig.OpenAds, rig.Rectangle, rig.Overlay }) c.analytics = new AdAnalytics(world);
        return (rig, service);
    }

    /// <summary>One impression of every format: the overlay rendered, the rectangle loaded, both full-screen ads shown and closed.</summary>
    private static void EveryFormatPays(AdmobRig rig)
    {
        rig.Ads.LoadAdsAdmob(true, true, true, true);
        rig.Run(1);
        rig.Ads.ShowNativeOverlay();
        rig.Ads.ShowAfkInterAds();
        // The interstitial is closed before the app-open ad is shown, so that the next
        // CloseFullScreen finds the app-open ad on screen.
        rig.CloseFullScreen();
        // Goes to the controller directly and not through the manager's ShowOpenAds.
        rig.OpenAds.ShowAdIfAvailable();
        rig.CloseFullScreen();
    }

    [Fact]
    public void Every_formats_impression_is_reported_under_its_own_name_with_its_revenue_line()
    {
        var (rig, service) = Rig();
        EveryFormatPays(rig);

        var impressions = service.Calls.Where(c => c.StartsWith("ad_impression")).ToList();
        foreach (var format in new[] { "native ads", "rectangle_bannerView", "admob_inter_ads", "app_open_ad" })
            Assert.Single(impressions, c => c.Contains($"ad_format=\"{format}\""));
        Assert.All(impressions, c => Assert.Contains("ad_source=\"admob\"", c));
        var capture = rig.Base.Host.LogCapture;
        // The prefix "0.00" fits the rig's revenue of 0.0025 while leaving the remaining digits
        // and text of the line open.
        Assert.Equal(1, capture.Entries.Count(e => e is { Level: LogLevel.Error } && e.Message.StartsWith("RevenueNativeAds: Value : 0.00")));
        Assert.Equal(2, capture.Entries.Count(e => e is { Level: LogLevel.Error } && e.Message.StartsWith("RevenueAdsBanner: Value : 0.00")));
        Assert.Single(capture.Entries, e => e is { Level: LogLevel.Info } && e.Message.StartsWith("app_open_ad paid "));
        Assert.Single(capture.Entries, e => e is { Level: LogLevel.Error } && e.Message.StartsWith("admob_inter_ads paid "));
        Assert.Single(service.Calls, c => c == "Show_Openads status=\"true\"");
    }

    /// <summary>
    /// The four formats still have their impressions, but each negative value ends in a log line
    /// instead of an event, hence four lines and no "ad_impression".
    /// </summary>
    [Fact]
    public void A_negative_paid_value_is_ignored()
    {
        var (rig, service) = Rig(revenue: -0.002);
        EveryFormatPays(rig);
        Assert.DoesNotContain(service.Calls, c => c.StartsWith("ad_impression"));
        Assert.Equal(4, rig.Base.Host.LogCapture.Entries.Count(e => e.Message.StartsWith("AdMob: the negative paid value")));
    }

    /// <summary>
    /// Every LogEvent call throws here. The exception must be caught in the reporting code, because
    /// one that escaped into an ad callback could stop the state clean-up and the reload checked at
    /// the end.
    /// </summary>
    [Fact]
    public void A_failing_report_is_recorded_after_a_note_naming_the_format_and_the_game_goes_on()
    {
        var (rig, service) = Rig();
        service.Throw = true;
        EveryFormatPays(rig);

        foreach (var operation in new[] { "ad_impression native ads", "ad_impression rectangle_bannerView", "ad_impression admob_inter_ads", "ad_impression app_open_ad", "Show_Openads" })
        {
            var note = service.Calls.IndexOf("note Exception occurred in " + operation);
            Assert.True(note >= 0, $"no note for {operation}: {string.Join("\n", service.Calls)}");
            // The record has to be the very next entry, so that the note naming the operation
            // belongs to this exception and not to another format's.
            Assert.Equal("record analytics down", service.Calls[note + 1]);
        }
        Assert.False(rig.Ads.isShowingAds);
        // Gives the reload started by the interstitial's close time to finish its 0.5 s latency.
        rig.Run(1);
        Assert.True(rig.Inter.InterstitialAd?.CanShowAd(), "the next idle interstitial loaded");
    }
}
