using System.Globalization;
using Tunevale.Engine.Core;
using Tunevale.Engine.Services.Ads;
using Tunevale.Engine.Settings;
using Tunevale.Game.Content;

namespace Tunevale.Game.Online;

/// <summary>
/// What the four AdMob controllers share: the service, the ad manager whose ad-on-screen state they
/// write, the boot conductor they report to, analytics and crash reports, the hop that brings every
/// SDK-thread callback to the frame loop before it touches anything, and the revenue report of a paid
/// event.
/// </summary>
public abstract class AdmobController : Component
{
    /// <summary>The AdMob service; when not set, the world's.</summary>
    public SimulatedAdmob? admob;

    /// <summary>The ad manager; when not set, the world's.</summary>
    public AdsManager? adsManager;

    /// <summary>The boot conductor (<c>GameLoader</c>); when not set, the world's, else the reports are only logged.</summary>
    public IAdBootReports? gameLoader;

    /// <summary>The analytics and crash reports; when not set, the world's, else logged.</summary>
    public IAdAnalytics? analytics;

    private protected SimulatedAdmob? Service
    {
        get
        {
            var service = admob ??= World.Find<SimulatedAdmob>();
            if (service == null) Log.Error($"AdMob: there is no AdMob service; {GetType().Name} shows no ads.");
            return service;
        }
    }

    private protected AdsManager? Manager => adsManager ?? World.Find<AdsManager>();
    private protected IAdBootReports Boot => gameLoader ?? World.Find<IAdBootReports>() ?? new LoggedBootReports(Log);
    private protected IAdAnalytics Analytics => analytics ?? World.Find<IAdAnalytics>() ?? new LoggedAdAnalytics(Log);
    private protected RemoteConfigControl? RemoteConfig => World.Find<RemoteConfigControl>();

    /// <summary>The ad units of the settings ("ads" section), or their defaults.</summary>
    private protected AdSettings UnitSettings => World.Find<GameSettings>()?.Ads ?? new AdSettings();

    /// <summary>
    /// Wraps an SDK-thread callback: the work is handed to the frame loop and runs there in a later
    /// frame. The world is taken now, on the main thread.
    /// </summary>
    private protected Action OnMainThread(Action work)
    {
        var world = World;
        return () => MainThreadCallback.AddCallbackAction(world, work);
    }

    private protected Action<T> OnMainThread<T>(Action<T> work)
    {
        var world = World;
        return value => MainThreadCallback.AddCallbackAction(world, () => work(value));
    }

    private protected Action<T1, T2> OnMainThread<T1, T2>(Action<T1, T2> work)
    {
        var world = World;
        return (a, b) => MainThreadCallback.AddCallbackAction(world, () => work(a, b));
    }

    private protected void SetShowingAds(bool showing)
    {
        if (Manager is { } manager) manager.isShowingAds = showing;
    }

    /// <summary>Records <paramref name="exception"/> in crash reporting after the note naming <paramref name="operation"/>; the game goes on.</summary>
    private protected void RecordCrash(Exception exception, string operation)
    {
        try
        {
            Analytics.RecordException(exception, CrashReporting.NotePrefix + operation);
        }
        catch (Exception inner)
        {
            Log.Exception(inner, $"AdMob: crash reporting failed for {operation}");
        }
    }

    /// <summary>
    /// A paid event: the value is logged and reported as "ad_impression"; a failing report is recorded
    /// in crash reporting. A negative value (which no impression pays) is logged and not reported.
    /// </summary>
    /// <param name="revenueLine">The line logged after the report, with the value in place of {0}; none logs nothing.</param>
    private protected void ReportPaid(string format, AdValue value, bool infoLevel, string? revenueLine)
    {
        var paid = $"{format} paid {value.ValueMicros.ToString(CultureInfo.InvariantCulture)} micros {value.CurrencyCode}";
        if (infoLevel) Log.Info(paid);
        else Log.Error(paid);
        if (value.ValueMicros < 0)
        {
            Log.Warning($"AdMob: the negative paid value of {format} is ignored.");
            return;
        }
        try
        {
            Analytics.AdmobImpression(format, value.CurrencyCode, value.ValueMicros);
            if (revenueLine != null)
                Log.Error(string.Format(CultureInfo.InvariantCulture, revenueLine, AnalyticsEvents.AdMobImpressionValue(format, value.ValueMicros)));
        }
        catch (Exception e)
        {
            RecordCrash(e, "ad_impression " + format);
        }
    }

    /// <summary>Runs <paramref name="work"/>; an exception is recorded in crash reporting with the operation's note.</summary>
    private protected void Guarded(Action work, string operation)
    {
        try
        {
            work();
        }
        catch (Exception e)
        {
            RecordCrash(e, operation);
        }
    }
}
