namespace Tunevale.Engine.Services.Analytics;

/// <summary>
/// The analytics service: an event is a name and an ordered, possibly empty, list of parameters.
/// The desktop service never throws to its caller; a caller still guards its call, since another
/// service may.
/// </summary>
public interface IAnalyticsService
{
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}

public static class AnalyticsServiceExtensions
{
    /// <summary>An event by name alone.</summary>
    public static void LogEvent(this IAnalyticsService service, string name) => service.LogEvent(name, []);

    /// <summary>An event with one text parameter.</summary>
    public static void LogEvent(this IAnalyticsService service, string name, string parameterName, string value) =>
        service.LogEvent(name, [AnalyticsParameter.Text(parameterName, value)]);
}
