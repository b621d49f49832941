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

    /// <summary>Records a caught exception in crash reporting.</summary>
    void RecordException(Exception exception);
}

/// <summary>While no analytics service is present the events are only logged.</summary>
internal sealed class LoggedAdAnalytics(Engine.Logging.Log log) : IAdAnalytics
{
    public void AdImpression(AdImpression impression) =>
        log.Info($"Analytics: ad_impression {impression.AdFormat} {impression.Revenue.ToString("R", System.Globalization.CultureInfo.InvariantCulture)} USD");

    public void Watched7FullAds() => log.Info("Analytics: Watched_7_full_ads status=true");

    public void RecordException(Exception exception) => log.Exception(exception, "Crash report");
}
