using Tunevale.Engine.Services.Analytics;

namespace Tunevale.Game.Online;

/// <summary>
/// Every analytics event the game sends, with its parameters in the order they are sent. The game sends
/// no other event and sets no user property.
/// </summary>
public static class AnalyticsEvents
{
    public const string PlayerStartLevel = "player_start_level";
    public const string AdImpression = "ad_impression";
    public const string Watched7FullAds = "Watched_7_full_ads";
    public const string ShowOpenads = "Show_Openads";
    public const string PassSelectLanguageScene = "pass_select_language_scene";
    public const string PassSelectSongScene = "pass_select_song_scene";
    public const string WinTutorialPrefix = "win_tut_";
    public const string LoseTutorialPrefix = "lose_tut_";

    /// <summary>The AdMob formats as they are reported.</summary>
    public const string AdMobIdleInterstitial = "admob_inter_ads";
    public const string AdMobRectangle = "rectangle_bannerView";
    public const string AdMobNativeOverlay = "native ads";
    public const string AdMobAppOpen = "app_open_ad";

    public static AnalyticsParameter[] PlayerStartLevelParameters(string songName, bool isRepeatPlay) =>
    [
        AnalyticsParameter.Text("level_id", songName),
        AnalyticsParameter.Integer("is_repeat_play", isRepeatPlay ? 1 : 0),
    ];

    /// <summary>The value an AdMob paid event reports, in the precision of its format (see <see cref="AdMobImpressionParameters"/>).</summary>
    public static double AdMobImpressionValue(string format, long valueMicros) =>
        format == AdMobAppOpen ? valueMicros * 0.000001 : (double)(valueMicros * 0.000001f);

    /// <summary>
    /// An AdMob paid event: the value in micro-units × 0.000001, worked out in single precision and then
    /// widened, except for the app-open ad, which is worked out in double precision.
    /// </summary>
    public static AnalyticsParameter[] AdMobImpressionParameters(string format, string currencyCode, long valueMicros)
    {
        var value = AdMobImpressionValue(format, valueMicros);
        return
        [
            AnalyticsParameter.Text("ad_source", "admob"),
            AnalyticsParameter.Text("ad_format", format),
            AnalyticsParameter.Text("currency", currencyCode),
            AnalyticsParameter.Double("value", value),
        ];
    }

    public static AnalyticsParameter[] MaxImpressionParameters(AdImpression ad) =>
    [
        AnalyticsParameter.Text("ad_platform", "Max"),
        AnalyticsParameter.Text("ad_format", ad.AdFormat),
        AnalyticsParameter.Text("currency", "USD"),
        AnalyticsParameter.Double("value", ad.Revenue),
        AnalyticsParameter.Text("ad_unit_name", ad.AdUnitName),
        AnalyticsParameter.Text("ad_unit_id", ad.AdUnitId),
        AnalyticsParameter.Text("country", ad.CountryCode),
        AnalyticsParameter.Text("ad_source", ad.NetworkName),
        AnalyticsParameter.Text("placement", ad.Placement),
        AnalyticsParameter.Text("network_placement", ad.NetworkPlacement),
        AnalyticsParameter.Text("revenue_precision", ad.RevenuePrecision),
        AnalyticsParameter.Text("creative_identifier", ad.CreativeIdentifier),
        AnalyticsParameter.Text("dsp_name", ad.DspName),
        AnalyticsParameter.Text("waterfall_info_name", ad.WaterfallInfoName),
    ];

    /// <summary>"Watched_7_full_ads" and "Show_Openads" carry this one parameter.</summary>
    public static AnalyticsParameter[] StatusTrue() => [AnalyticsParameter.Text("status", "true")];
}
