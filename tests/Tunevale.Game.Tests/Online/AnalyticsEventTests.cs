/*
 * Checks the analytics events the game sends, their parameters and order, and that a failing
 * service cannot disturb the caller. A HeadlessHost provides the world, a Recorder registered
 * there as the IAnalyticsService keeps each event as a line of text, and the Events table pairs a
 * sending action with the line it must produce. The later tests let the recorder throw, or
 * register no service at all. The service must be registered before anything is sent, since it is
 * looked up through the world.
 */
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Services.Analytics;
using Tunevale.Game.Content;
using Tunevale.Game.Online;

namespace Tunevale.Game.Tests.Online;

public sealed class AnalyticsEventTests
{
    private sealed class Recorder : IAnalyticsService
    {
        public readonly List<string> Lines = new();
        public bool Throws;

        public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
        {
            // Thrown before anything is recorded, to stand for a service that fails on every
            // event.
            if (Throws) throw new InvalidOperationException("analytics is down");
            // The parameters as the sink writes them, so the table reads as the file does.
            var line = AnalyticsLine.Format(DateTimeOffset.UnixEpoch, "s", name, parameters, []);
            // Cuts the line from its "name" key up to, but not including, the last character, the
            // closing brace. What stands before the name, such as the time and session, drops out
            // of the comparison.
            Lines.Add(line[line.IndexOf("\"name\"", StringComparison.Ordinal)..^1]);
        }
    }

    /// <summary>
    /// The text fields all differ, so two swapped parameters change the line. 0.25 has an exact
    /// binary form and prints without rounding noise.
    /// </summary>
    private static readonly AdImpression MaxAd = new("BANNER", 0.25, "unit-name", "unit-id", "VN", "AppLovin", "home", "np", "exact",
        "creative", "dsp", "waterfall");

    /// <summary>
    /// Rows hold actions and not finished events, because each needs the world of the host that its
    /// own test run creates. The two AdMob rows send the same 1500 micros but expect different
    /// values: the interstitial multiplies in single precision and gets 0.001500000013038516, the
    /// app-open ad gets 0.0015.
    /// </summary>
    public static TheoryData<string, Action<Tunevale.Engine.Core.World>, string> Events => new()
    {
        {
            "AdMob idle interstitial", w => Analytics.Send(w, AnalyticsEvents.AdImpression, AnalyticsEvents.AdMobImpressionParameters(AnalyticsEvents.AdMobIdleInterstitial, "USD", 1500)),
            "\"name\":\"ad_impression\",\"params\":[{\"name\":\"ad_source\",\"text\":\"admob\"},{\"name\":\"ad_format\",\"text\":\"admob_inter_ads\"},{\"name\":\"currency\",\"text\":\"USD\"},{\"name\":\"value\",\"double\":0.001500000013038516}]"
        },
        {
            "AdMob app-open", w => Analytics.Send(w, AnalyticsEvents.AdImpression, AnalyticsEvents.AdMobImpressionParameters(AnalyticsEvents.AdMobAppOpen, "EUR", 1500)),
            "\"name\":\"ad_impression\",\"params\":[{\"name\":\"ad_source\",\"text\":\"admob\"},{\"name\":\"ad_format\",\"text\":\"app_open_ad\"},{\"name\":\"currency\",\"text\":\"EUR\"},{\"name\":\"value\",\"double\":0.0015}]"
        },
        {
            "MAX revenue, from the ad code", w => new AdAnalytics(w).AdImpression(MaxAd),
            "\"name\":\"ad_impression\",\"params\":[{\"name\":\"ad_platform\",\"text\":\"Max\"},{\"name\":\"ad_format\",\"text\":\"BANNER\"},{\"name\":\"currency\",\"text\":\"USD\"},{\"name\":\"value\",\"double\":0.25},"
            + "{\"name\":\"ad_unit_name\",\"text\":\"unit-name\"},{\"name\":\"ad_unit_id\",\"text\":\"unit-id\"},{\"name\":\"country\",\"text\":\"VN\"},{\"name\":\"ad_source\",\"text\":\"AppLovin\"},"
            + "{\"name\":\"placement\",\"text\":\"home\"},{\"name\":\"network_placement\",\"text\":\"np\"},{\"name\":\"revenue_precision\",\"text\":\"exact\"},"
            + "{\"name\":\"creative_identifier\",\"text\":\"creative\"},{\"name\":\"dsp_name\",\"text\":\"dsp\"},{\"name\":\"waterfall_info_name\",\"text\":\"waterfall\"}]"
        },
        {
            "seventh interstitial, from the ad code", w => new AdAnalytics(w).Watched7FullAds(),
            "\"name\":\"Watched_7_full_ads\",\"params\":[{\"name\":\"status\",\"text\":\"true\"}]"
        },
        {
            "app-open request", w => Analytics.Send(w, AnalyticsEvents.ShowOpenads, AnalyticsEvents.StatusTrue()),
            "\"name\":\"Show_Openads\",\"params\":[{\"name\":\"status\",\"text\":\"true\"}]"
        },
        { "language page left", w => Analytics.Send(w, AnalyticsEvents.PassSelectLanguageScene), "\"name\":\"pass_select_language_scene\",\"params\":[]" },
        { "first launch closed", w => Analytics.Send(w, AnalyticsEvents.PassSelectSongScene), "\"name\":\"pass_select_song_scene\",\"params\":[]" },
        {
            "play start, never shown", w => Play(w, shownBefore: false),
            "\"name\":\"player_start_level\",\"params\":[{\"name\":\"level_id\",\"text\":\"Ode to Joy\"},{\"name\":\"is_repeat_play\",\"int\":0}]"
        },
        {
            "play start, cell shown before", w => Play(w, shownBefore: true),
            "\"name\":\"player_start_level\",\"params\":[{\"name\":\"level_id\",\"text\":\"Ode to Joy\"},{\"name\":\"is_repeat_play\",\"int\":1}]"
        },
    };

    private static void Play(Tunevale.Engine.Core.World world, bool shownBefore)
    {
        var profile = world.CreateObject("Profile").AddComponent<PlayerStatManager>();
        // Another song's result is always asked for first, so the profile is not empty.
        // is_repeat_play must then depend on this song's own entry and not on there being any.
        profile.GetResultById("other_song");
        // Asking for the result is what marks the song as shown before: with this call the event
        // carries 1, without it 0.
        if (shownBefore) profile.GetResultById("classic_ode_to_joy");
        var data = world.CreateObject("DataCollection").AddComponent<DataCollection>();
        // PushEventPlayLevel is called on the component itself, and this confirms that the world's
        // lookup finds that same one.
        Assert.Same(data, DataCollection.Instance(world));
        data.PushEventPlayLevel(new BeatmapData { storeId = "classic_ode_to_joy", songName = "Ode to Joy" });
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void Every_event_is_sent_once_with_its_parameters_in_order(string place, Action<Tunevale.Engine.Core.World> send, string expected)
    {
        var host = new HeadlessHost();
        var recorder = new Recorder();
        host.World.Register<IAnalyticsService>(recorder);
        send(host.World);
        // The list pattern matches exactly one line, so a missing event and a duplicate both fail,
        // and the message then lists what was sent.
        Assert.True(recorder.Lines is [var only] && only == expected, $"{place}: {string.Join(" | ", recorder.Lines)}");
    }

    [Fact]
    public void The_single_precision_admob_value_differs_from_the_double_one_as_the_formats_require()
    {
        // Index 3 is the value, after the source, format and currency.
        double Value(string format) => AnalyticsEvents.AdMobImpressionParameters(format, "USD", 1500)[3].DoubleValue;
        // The product is worked out as a float and widened afterwards, which keeps the
        // single-precision error. Multiplying by a double constant would give 0.0015 and fail.
        Assert.Equal((double)(1500 * 0.000001f), Value(AnalyticsEvents.AdMobRectangle));
        Assert.Equal((double)(1500 * 0.000001f), Value(AnalyticsEvents.AdMobNativeOverlay));
        Assert.Equal(0.0015, Value(AnalyticsEvents.AdMobAppOpen));
        Assert.NotEqual(Value(AnalyticsEvents.AdMobAppOpen), Value(AnalyticsEvents.AdMobIdleInterstitial));
    }

    [Fact]
    public void A_throwing_service_never_breaks_the_flow_that_sent_the_event()
    {
        var host = new HeadlessHost();
        host.World.Register<IAnalyticsService>(new Recorder { Throws = true });

        // With no failure handler, the exception is logged and the result is false.
        Assert.False(Analytics.Send(host.World, AnalyticsEvents.PassSelectLanguageScene));
        Assert.True(host.LogCapture.Contains(LogLevel.Error, "Analytics event \"pass_select_language_scene\" failed"));

        Exception? handed = null;
        // With a handler, the exception itself is passed on, so the caller can report it in its
        // own way.
        Assert.False(Analytics.Send(host.World, AnalyticsEvents.AdImpression, AnalyticsEvents.StatusTrue(), e => handed = e));
        Assert.IsType<InvalidOperationException>(handed);

        // Even a handler that throws must not reach the caller. Its failure is logged and the
        // result is still false.
        Assert.False(Analytics.Send(host.World, "x", [], _ => throw new IOException("handler down too")));
        Assert.True(host.LogCapture.Contains(LogLevel.Error, "and its failure handler too"));

        var data = host.World.CreateObject("DataCollection").AddComponent<DataCollection>();
        // No assertion is needed for this call: an exception that got through would fail the test.
        data.PushEventPlayLevel(new BeatmapData { storeId = "a", songName = "A" }); // the play-start event is guarded too
        // A null song is refused with a log entry before any event is built, so it must not
        // surface as a NullReferenceException.
        data.PushEventPlayLevel(null!);
        Assert.True(host.LogCapture.Contains(LogLevel.Error, "Play-start event not sent: no song"));
    }

    [Fact]
    public void Without_a_service_nothing_is_sent_and_nothing_fails()
    {
        var host = new HeadlessHost();
        // A missing service counts as success, so the result is true and false is left to mean
        // that a send failed.
        Assert.True(Analytics.Send(host.World, AnalyticsEvents.PassSelectSongScene));
        Assert.Empty(host.LogCapture.Messages(LogLevel.Error));
    }
}
