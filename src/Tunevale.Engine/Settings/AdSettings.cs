/*
 * Holds the simulated ad network's settings as an immutable record, together with the checks and
 * the entry list that let the settings file and the command line change them.
 * GameSettings.Sections hands Entries to the "ads" section. For each value, the entry's
 * SettingKind parses and checks the text or JSON element, and only an accepted value reaches the
 * lambda that copies the record with that one property changed. A refused value leaves the record
 * as it was, so the property keeps what it held before. The kinds are static fields that Entries
 * reads while the type initializes, so their order in the source matters.
 */
using Tunevale.Engine.Services.Ads;

namespace Tunevale.Engine.Settings;

/// <summary>
/// The ad units and how the simulated ad network behaves: how long a load takes (a base plus a seeded
/// spread), how often it fills, its revenue, how long its full-screen ads run, and a tester's scripted
/// outcomes. The same seed gives the same run of latencies, fills and revenues.
/// </summary>
public sealed record AdSettings
{
    /// <summary>
    /// UnitId checks values from the file or the command line, but this initial value never passes
    /// through it, so a new default must be kept in the right form by hand.
    /// </summary>
    public string BannerAdUnitId { get; init; } = "5c3e9b17a2d04f68";
    public string InterstitialAdUnitId { get; init; } = "8a41f0c6d93b27e5";
    public string RewardedAdUnitId { get; init; } = "e7b2d5190c4a83f6";

    // The AdMob units: the account's publisher id, a slash and ten digits.
    public string AdmobInterstitialAdUnitId { get; init; } = "ca-app-pub-4815162342108016/3141592653";
    /// <summary>
    /// Has the same 16 publisher digits as the other three AdMob defaults, so changing the account
    /// means changing all four.
    /// </summary>
    public string AdmobAppOpenAdUnitId { get; init; } = "ca-app-pub-4815162342108016/2718281828";
    public string AdmobRectangleAdUnitId { get; init; } = "ca-app-pub-4815162342108016/1414213562";
    public string AdmobNativeOverlayAdUnitId { get; init; } = "ca-app-pub-4815162342108016/1732050807";

    /// <summary>Seconds every load takes at least.</summary>
    public double LoadLatencySeconds { get; init; } = 1.0;

    /// <summary>Up to this many seconds more, drawn from the seed.</summary>
    public double LatencySpreadSeconds { get; init; } = 1.5;

    /// <summary>The share of loads that fill, from 0 to 1.</summary>
    public double FillRate { get; init; } = 0.9;

    /// <summary>
    /// Any int is accepted, zero and negatives included. The help text of its entry repeats the 26,
    /// so the two change together.
    /// </summary>
    public int Seed { get; init; } = 26;

    /// <summary>Scripted outcomes of the next loads, for example "rewarded: fail, ok, close-early" (see <see cref="AdScript"/>).</summary>
    public string Script { get; init; } = "";

    /// <summary>The mean revenue of one impression in US dollars.</summary>
    public double RevenuePerImpression { get; init; } = 0.0025;

    /// <summary>Seconds before a full-screen interstitial shows its close control.</summary>
    public double InterstitialCloseDelaySeconds { get; init; } = 5;

    /// <summary>Seconds a rewarded video must play to earn its reward.</summary>
    public double RewardedSeconds { get; init; } = 15;

    /// <summary>Seconds between banner refreshes while its automatic refresh is on.</summary>
    public double BannerRefreshSeconds { get; init; } = 30;

    /// <summary>
    /// The length test and the character test together leave no room for spaces or capitals: the
    /// text is not trimmed first, so an id with a trailing space has 17 characters and is refused.
    /// </summary>
    private static bool IsUnitId(string id) => id.Length == 16 && id.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');

    /// <summary>
    /// Narrows Text, so a JSON value that is not a string fails before IsUnitId sees it. The last
    /// argument becomes the kind's Expected text.
    /// </summary>
    private static readonly SettingKind<string> UnitId =
        SettingKind<string>.Where(SettingKind<string>.Text, IsUnitId, "16 lower-case hexadecimal digits");

    /// <summary>
    /// Checks the whole shape by position: with the 11-character prefix the slash must be at index
    /// 27 and the length must be 38.
    /// </summary>
    private static bool IsAdmobUnitId(string id)
    {
        const string prefix = "ca-app-pub-";
        // This is -1 when there is no slash, which the position test below refuses.
        var slash = id.IndexOf('/');
        // The order matters: the prefix, slash position and length tests come before the slices,
        // so a short text or one without a slash stops at && instead of throwing from a range. A
        // second slash fails too, because the part after the first may hold digits only.
        // IsAsciiDigit keeps out the digits of other scripts, which char.IsDigit would let
        // through.
        return id.StartsWith(prefix, StringComparison.Ordinal) && slash == prefix.Length + 16 && id.Length == slash + 11
            && id[prefix.Length..slash].All(char.IsAsciiDigit) && id[(slash + 1)..].All(char.IsAsciiDigit);
    }

    /// <summary>
    /// Kept apart from UnitId because the two forms exclude each other: a 16-digit hexadecimal id
    /// fails here, and an AdMob id fails there.
    /// </summary>
    private static readonly SettingKind<string> AdmobUnitId =
        SettingKind<string>.Where(SettingKind<string>.Text, IsAdmobUnitId, "\"ca-app-pub-\", 16 digits, \"/\" and 10 digits");

    /// <summary>
    /// Zero is allowed, so a load can be given no latency and an interstitial no close delay.
    /// Number has already refused NaN and infinity. It also takes no exponent on the command line,
    /// so "1e3" is refused there while the JSON number 1e3 is read as 1000.
    /// </summary>
    private static readonly SettingKind<double> NonNegativeSeconds =
        SettingKind<double>.Where(SettingKind<double>.Number, v => v >= 0, "a number of seconds of 0 or more");

    /// <summary>
    /// Makes the same test as NonNegativeSeconds, but its Expected text speaks of dollars.
    /// </summary>
    private static readonly SettingKind<double> NonNegativeDollars =
        SettingKind<double>.Where(SettingKind<double>.Number, v => v >= 0, "a number of US dollars of 0 or more");

    /// <summary>
    /// Both ends are included: 0 and 1 pass, while 90, meant as a percentage, is refused.
    /// </summary>
    private static readonly SettingKind<double> Fraction =
        SettingKind<double>.Where(SettingKind<double>.Number, v => v is >= 0 and <= 1, "a number from 0 to 1");

    /// <summary>
    /// Parses the script only to learn whether it is valid and discards both results; the setting
    /// keeps the text itself, and whoever uses it has to parse it again.
    /// </summary>
    private static readonly SettingKind<string> ScriptKind =
        SettingKind<string>.Where(SettingKind<string>.Text, t => AdScript.TryParse(t, out _, out _), AdScript.Expected);

    /// <summary>
    /// Must stay below the kinds above: static fields are initialized in source order, so an entry
    /// built earlier would capture a null kind. A JSON name or option changed here no longer
    /// matches existing files or command lines. The rewarded length and the banner refresh use
    /// PositiveSeconds, which refuses 0, unlike the other durations. Defaults quoted in the help
    /// texts are copies of the initial values above.
    /// </summary>
    internal static readonly ISettingEntry<AdSettings>[] Entries =
    [
        SettingEntry.Of<AdSettings, string>("bannerAdUnitId", "--ad-banner-unit", "ID", "the bottom banner's ad unit id", UnitId,
            s => s.BannerAdUnitId, (s, v) => s with { BannerAdUnitId = v }),
        SettingEntry.Of<AdSettings, string>("interstitialAdUnitId", "--ad-interstitial-unit", "ID", "the interstitial's ad unit id", UnitId,
            s => s.InterstitialAdUnitId, (s, v) => s with { InterstitialAdUnitId = v }),
        SettingEntry.Of<AdSettings, string>("rewardedAdUnitId", "--ad-rewarded-unit", "ID", "the rewarded video's ad unit id", UnitId,
            s => s.RewardedAdUnitId, (s, v) => s with { RewardedAdUnitId = v }),
        SettingEntry.Of<AdSettings, string>("admobInterstitialAdUnitId", "--admob-interstitial-unit", "ID", "the AdMob idle interstitial's ad unit id", AdmobUnitId,
            s => s.AdmobInterstitialAdUnitId, (s, v) => s with { AdmobInterstitialAdUnitId = v }),
        SettingEntry.Of<AdSettings, string>("admobAppOpenAdUnitId", "--admob-app-open-unit", "ID", "the AdMob app-open ad's ad unit id", AdmobUnitId,
            s => s.AdmobAppOpenAdUnitId, (s, v) => s with { AdmobAppOpenAdUnitId = v }),
        SettingEntry.Of<AdSettings, string>("admobRectangleAdUnitId", "--admob-rectangle-unit", "ID", "the AdMob medium rectangle's ad unit id", AdmobUnitId,
            s => s.AdmobRectangleAdUnitId, (s, v) => s with { AdmobRectangleAdUnitId = v }),
        SettingEntry.Of<AdSettings, string>("admobNativeOverlayAdUnitId", "--admob-native-unit", "ID", "the AdMob native overlay's ad unit id", AdmobUnitId,
            s => s.AdmobNativeOverlayAdUnitId, (s, v) => s with { AdmobNativeOverlayAdUnitId = v }),
        SettingEntry.Of<AdSettings, double>("loadLatencySeconds", "--ad-latency", "S", "seconds every simulated ad load takes at least (default 1)", NonNegativeSeconds,
            s => s.LoadLatencySeconds, (s, v) => s with { LoadLatencySeconds = v }),
        SettingEntry.Of<AdSettings, double>("latencySpreadSeconds", "--ad-latency-spread", "S", "up to this many seconds more per load (default 1.5)", NonNegativeSeconds,
            s => s.LatencySpreadSeconds, (s, v) => s with { LatencySpreadSeconds = v }),
        SettingEntry.Of<AdSettings, double>("fillRate", "--ad-fill-rate", "F", "share of simulated ad loads that fill, 0 to 1 (default 0.9)", Fraction,
            s => s.FillRate, (s, v) => s with { FillRate = v }),
        SettingEntry.Of<AdSettings, int>("seed", "--ad-seed", "N", "seed of the simulated ad network (default 26)", SettingKind<int>.Int,
            s => s.Seed, (s, v) => s with { Seed = v }),
        SettingEntry.Of<AdSettings, string>("script", "--ad-script", "TEXT", "scripted ad outcomes, e.g. \"rewarded: fail, ok, close-early\"", ScriptKind,
            s => s.Script, (s, v) => s with { Script = v }),
        SettingEntry.Of<AdSettings, double>("revenuePerImpression", "--ad-revenue", "USD", "mean revenue of one simulated impression (default 0.0025)", NonNegativeDollars,
            s => s.RevenuePerImpression, (s, v) => s with { RevenuePerImpression = v }),
        SettingEntry.Of<AdSettings, double>("interstitialCloseDelaySeconds", "--ad-close-delay", "S", "seconds before an interstitial can be closed (default 5)", NonNegativeSeconds,
            s => s.InterstitialCloseDelaySeconds, (s, v) => s with { InterstitialCloseDelaySeconds = v }),
        SettingEntry.Of<AdSettings, double>("rewardedSeconds", "--ad-rewarded-seconds", "S", "seconds a rewarded video plays before its reward (default 15)", SettingKind<double>.PositiveSeconds,
            s => s.RewardedSeconds, (s, v) => s with { RewardedSeconds = v }),
        SettingEntry.Of<AdSettings, double>("bannerRefreshSeconds", "--ad-banner-refresh", "S", "seconds between banner refreshes (default 30)", SettingKind<double>.PositiveSeconds,
            s => s.BannerRefreshSeconds, (s, v) => s with { BannerRefreshSeconds = v }),
    ];
}
