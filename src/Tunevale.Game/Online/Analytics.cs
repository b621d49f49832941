using Tunevale.Engine.Core;
using Tunevale.Engine.Services.Analytics;

namespace Tunevale.Game.Online;

/// <summary>
/// The one way the game sends analytics: through the world's <see cref="IAnalyticsService"/>, every call
/// guarded, so a failing service never breaks the flow that sent the event. With no service present
/// nothing is sent.
/// </summary>
public static class Analytics
{
    /// <summary>Sends the event; an exception is written to the log at error level. False when it failed.</summary>
    public static bool Send(World world, string name, params AnalyticsParameter[] parameters) =>
        Send(world, name, parameters, null);

    /// <summary>
    /// Sends the event; an exception goes to <paramref name="onFailure"/> (the ad handlers report it to
    /// crash reporting), else to the log at error level. False when it failed.
    /// </summary>
    public static bool Send(World world, string name, IReadOnlyList<AnalyticsParameter> parameters, Action<Exception>? onFailure)
    {
        var service = world.Find<IAnalyticsService>();
        if (service == null) return true;
        try
        {
            service.LogEvent(name, parameters);
            return true;
        }
        catch (Exception e)
        {
            if (onFailure == null)
            {
                world.Log.Exception(e, $"Analytics event \"{name}\" failed");
                return false;
            }
            try { onFailure(e); }
            catch (Exception inner) { world.Log.Exception(inner, $"Analytics event \"{name}\" failed and its failure handler too"); }
            return false;
        }
    }
}
