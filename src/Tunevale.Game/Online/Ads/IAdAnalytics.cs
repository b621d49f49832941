namespace Tunevale.Game.Online;

/// <summary>What a MAX revenue report sends as "ad_impression", in the order of its parameters.</summary>
public sealed record AdImpression(
    string AdFormat,
    double Revenue,
    string AdUnitName,
    string AdUnitId,
    string CountryCode,
    string NetworkName,
    string Placement,
    string NetworkPlacement,
    string RevenuePrecision,
    string CreativeIdentifier,
    string DspName,
    string WaterfallInfoName);

/// <summary>The analytics events and crash reports of the ad code. Calls may throw; the ad code guards them.</summary>
public interface IAdAnalytics
{
    /// <summary>"ad_impression" with the impression's 14 parameters.</summary>
    void AdImpression(AdImpression impression);

    /// <summary>"Watched_7_full_ads" with "status" = "true".</summary>
    void Watched7FullAds();

    /// <summary>"ad_impression" of an AdMob paid event, with its 4 parameters.</summary>
    void AdmobImpression(string format, string currencyCode, long valueMicros);

    /// <summary>"Show_Openads" with "status" = "true".</summary>
    void ShowOpenads();

    /// <summary>Records a caught exception in crash reporting, after the note (when given) that says where it came from.</summary>
    void RecordException(Exception exception, string? note = null);
}

/// <summary>While no analytics service is present the events are only logged.</summary>
internal sealed class LoggedAdAnalytics(Engine.Logging.Log log) : IAdAnalytics
{
    public void AdImpression(AdImpression impression) =>
        log.Info($"Analytics: ad_impression {impression.AdFormat} {impression.Revenue.ToString("R", System.Globalization.CultureInfo.InvariantCulture)} USD");

    public void Watched7FullAds() => log.Info("Analytics: Watched_7_full_ads status=true");

    public void AdmobImpression(string format, string currencyCode, long valueMicros) =>
        log.Info($"Analytics: ad_impression admob {format} {valueMicros} micros {currencyCode}");

    public void ShowOpenads() => log.Info("Analytics: Show_Openads status=true");

    public void RecordException(Exception exception, string? note = null) => log.Exception(exception, note ?? "Crash report");
}
