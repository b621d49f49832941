using Tunevale.Engine.Core;
using Tunevale.Engine.Services.Analytics;

namespace Tunevale.Game.Online;

/// <summary>
/// The ad code's analytics port on the game's one analytics service and its crash reporting. Sends
/// are not guarded here: the ad code guards them and records a failure in crash reporting itself.
/// </summary>
public sealed class AdAnalytics(World world) : IAdAnalytics
{
    public void AdImpression(AdImpression impression) =>
        Service?.LogEvent(AnalyticsEvents.AdImpression, AnalyticsEvents.MaxImpressionParameters(impression));

    public void Watched7FullAds() => Service?.LogEvent(AnalyticsEvents.Watched7FullAds, AnalyticsEvents.StatusTrue());

    public void AdmobImpression(string format, string currencyCode, long valueMicros) =>
        Service?.LogEvent(AnalyticsEvents.AdImpression, AnalyticsEvents.AdMobImpressionParameters(format, currencyCode, valueMicros));

    public void ShowOpenads() => Service?.LogEvent(AnalyticsEvents.ShowOpenads, AnalyticsEvents.StatusTrue());

    public void RecordException(Exception exception, string? note = null) => CrashReporting.RecordException(world, exception, note);

    private IAnalyticsService? Service => world.Find<IAnalyticsService>();
}
