using System.Globalization;
using Tunevale.Engine.Core;
using Tunevale.Engine.Services.RemoteConfig;
using Tunevale.Game.Content;

namespace Tunevale.Game.Online;

/// <summary>
/// The remote-configuration holder: the ad switches and timings, the boot wait, the first-launch button
/// delay, the lyric-song switch and the more-games link as plain fields, and the first-launch mark.
/// One load per run (<see cref="LoadRemoteConfig"/>): dependency check, the fields' current values as
/// defaults, a fetch that always asks the source, activation and the copy into the fields; every
/// continuation runs on the main thread. Whatever happens on the way (a failed check, a failed,
/// throttled or pending fetch, a faulted task, an exception), the boot conductor is told exactly once.
/// </summary>
public sealed class RemoteConfigControl : Component
{
    /// <summary>Keys in the order their defaults are registered.</summary>
    public static readonly IReadOnlyList<string> DefaultKeys =
    [
        "inter_ads_enable", "reward_ads_enable", "banner_ads_enable", "rectangle_ads_enable", "openads_enable",
        "ads_interval", "time_load_startapp", "native_banner_enable", "afk_time", "full_native_ads_interval",
        "enable_native_overlay", "scene_language_next_button_wait_time", "enable_lyric_songs", "more_game_url",
    ];

    /// <summary>Keys in the order fetched values are copied.</summary>
    public static readonly IReadOnlyList<string> CopyKeys =
    [
        "inter_ads_enable", "reward_ads_enable", "ads_interval", "banner_ads_enable", "rectangle_ads_enable",
        "openads_enable", "time_load_startapp", "native_banner_enable", "full_native_ads_interval", "afk_time",
        "enable_native_overlay", "scene_language_next_button_wait_time", "enable_lyric_songs", "more_game_url",
    ];

    public const string MoreGameUrlKey = "more_game_url";

    public int inter_ads_enable = 1;
    public int reward_ads_enable = 1;
    public int banner_ads_enable = 1;
    public int rectangle_ads_enable = 1;
    public int openads_enable = 1;
    public int native_banner_enable;
    public int ads_interval = 60;
    public int full_native_ads_interval = 60;
    public int enable_native_overlay = 1;
    public int scene_language_next_button_wait_time = 2;
    public int enable_lyric_songs = 1;
    public int afk_time = 90;
    public int time_load_startapp = 15;
    public string more_game_url = "";

    /// <summary>The first gameplay after install has not yet run (set by the boot, cleared by the first gameplay).</summary>
    public bool isFirstTimeGameplayInit;

    /// <summary>A load has begun; cleared only after fetched values were copied.</summary>
    public bool isLoadingData;

    /// <summary>The fields hold fetched values.</summary>
    public bool isRemoteData;

    /// <summary>The defaults registered with the service: each key's field value when the load began.</summary>
    public Dictionary<string, object> defaults = new(StringComparer.Ordinal);

    /// <summary>The service's app instance, kept once the dependency check succeeds.</summary>
    public RemoteConfigApp? app;

    /// <summary>The boot conductor; when not set, the one registered in the world.</summary>
    public IRemoteConfigLoadEnd? gameLoader;

    /// <summary>The remote-configuration service; when not set, the one registered in the world.</summary>
    public IRemoteConfigService? service;

    /// <summary>The crash-reporting switch; when not set, the world's, else none.</summary>
    public ICrashReportingSwitch? crashReporting;

    private IRemoteConfigService? _service;
    private TaskCompletionSource? _loaded;
    private bool _loadStarted;
    private bool _handedOver;

    /// <summary>
    /// The world's holder, or null when there is none. While it holds no fetched values, reading it asks
    /// for the load, which does nothing once one has begun: so an early read may start the run's one load.
    /// </summary>
    public static RemoteConfigControl? Instance(World world)
    {
        var holder = world.Find<RemoteConfigControl>();
        if (holder is { isRemoteData: false }) holder.LoadRemoteConfig();
        return holder;
    }

    /// <summary>True once the boot conductor has been told that the load ended.</summary>
    public bool HasHandedOver => _handedOver;

    protected override void Awake() => World.Register(this);

    /// <summary>
    /// Starts the run's one load; returns a task that completes once the boot conductor has been told,
    /// or null when a load had already begun.
    /// </summary>
    public Task? LoadRemoteConfig()
    {
        // isLoadingData is cleared once fetched values are copied; the run's one load is guarded apart,
        // so a request after a successful load cannot start a second load and a second hand-over.
        if (isLoadingData || _loadStarted) return null;
        isLoadingData = true;
        _loadStarted = true;
        _loaded = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _service = service ?? World.Find<IRemoteConfigService>();
        if (_service == null)
        {
            Log.Error("Remote config: no remote-configuration service is installed; the game goes on with its own values.");
            HandOver();
        }
        else
        {
            Continue(_service.CheckAndFixDependenciesAsync, "the dependency check", OnDependencies);
        }
        return _loaded.Task;
    }

    private void OnDependencies(Task<DependencyStatus> check)
    {
        var status = check.Result;
        if (status != DependencyStatus.Available)
        {
            Log.Error("Could not resolve all Firebase dependencies: " + status);
            HandOver();
            return;
        }
        app = _service!.DefaultApp;
        defaults = BuildDefaults();
        Continue(() => _service.SetDefaultsAsync(defaults), "registering the defaults", OnDefaultsSet);
        SwitchOnCrashReporting();
    }

    private Dictionary<string, object> BuildDefaults()
    {
        var table = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var key in DefaultKeys) table[key] = key == MoreGameUrlKey ? more_game_url : NumberFields[key].Get(this);
        return table;
    }

    private void SwitchOnCrashReporting()
    {
        try
        {
            (crashReporting ?? World.Find<ICrashReportingSwitch>() ?? new NoCrashReportingSwitch()).ReportUncaughtExceptionsAsFatal = true;
        }
        catch (Exception e)
        {
            Log.Exception(e, "Remote config: switching crash reporting to fatal failed");
        }
    }

    private void OnDefaultsSet(Task registered)
    {
        Log.Info("RemoteConfig configured and ready!");
        FetchDataAsync();
    }

    private void FetchDataAsync()
    {
        if (app == null)
        {
            Log.Error("Do not use Firebase until it is properly initialized.");
            HandOver();
            return;
        }
        Log.Info("Fetching data...");
        Continue(() => _service!.FetchAsync(TimeSpan.Zero), "the fetch", FetchComplete);
    }

    private void FetchComplete(Task fetch)
    {
        var info = _service!.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                Continue(_service.ActivateAsync, "activating the fetched values", _ =>
                {
                    Log.Info($"Remote data loaded and ready (last fetch time {DateText(info.FetchTime)}).");
                    CopyValues();
                    MainThreadCallback.AddCallbackAction(World, HandOver);
                });
                break;
            case LastFetchStatus.Failure:
                Log.Info(info.LastFetchFailureReason switch
                {
                    FetchFailureReason.Throttled => "Fetch throttled until " + DateText(info.ThrottledEndTime),
                    FetchFailureReason.Error => "Fetch failed for unknown reason",
                    var other => "Unknow reason : " + other,
                });
                HandOver();
                break;
            default:
                Log.Info("Latest Fetch call still pending.");
                HandOver();
                break;
        }
    }

    private void CopyValues()
    {
        foreach (var key in CopyKeys)
        {
            try
            {
                var value = _service!.GetValue(key);
                if (key == MoreGameUrlKey) more_game_url = value.StringValue;
                else CopyNumber(key, value);
            }
            catch (Exception e)
            {
                // A link is not written to the log: it may carry a token in its query.
                var kept = key == MoreGameUrlKey ? "its link" : ValueOf(key).ToString(CultureInfo.InvariantCulture);
                Log.Exception(e, $"Remote config: reading \"{key}\" failed; it keeps {kept}");
            }
        }
        isLoadingData = false;
        isRemoteData = true;
    }

    private void CopyNumber(string key, RemoteConfigValue value)
    {
        if (!value.TryGetDouble(out var number) || !double.IsFinite(number))
        {
            Log.Warning($"Remote config: \"{key}\" = \"{value.StringValue}\" is not a number; it keeps {ValueOf(key)}");
            return;
        }
        var whole = Math.Truncate(number);
        if (whole < int.MinValue || whole > int.MaxValue)
        {
            Log.Warning($"Remote config: \"{key}\" = \"{value.StringValue}\" is out of range; it keeps {ValueOf(key)}");
            return;
        }
        SetNumber(key, (int)whole);
    }

    private int ValueOf(string key) => NumberFields[key].Get(this);

    private void SetNumber(string key, int value) => NumberFields[key].Set(this, value);

    /// <summary>The integer fields by key: one place that ties each key to its field.</summary>
    private static readonly Dictionary<string, (Func<RemoteConfigControl, int> Get, Action<RemoteConfigControl, int> Set)> NumberFields =
        new(StringComparer.Ordinal)
        {
            ["inter_ads_enable"] = (h => h.inter_ads_enable, (h, v) => h.inter_ads_enable = v),
            ["reward_ads_enable"] = (h => h.reward_ads_enable, (h, v) => h.reward_ads_enable = v),
            ["banner_ads_enable"] = (h => h.banner_ads_enable, (h, v) => h.banner_ads_enable = v),
            ["rectangle_ads_enable"] = (h => h.rectangle_ads_enable, (h, v) => h.rectangle_ads_enable = v),
            ["openads_enable"] = (h => h.openads_enable, (h, v) => h.openads_enable = v),
            ["native_banner_enable"] = (h => h.native_banner_enable, (h, v) => h.native_banner_enable = v),
            ["ads_interval"] = (h => h.ads_interval, (h, v) => h.ads_interval = v),
            ["full_native_ads_interval"] = (h => h.full_native_ads_interval, (h, v) => h.full_native_ads_interval = v),
            ["enable_native_overlay"] = (h => h.enable_native_overlay, (h, v) => h.enable_native_overlay = v),
            ["scene_language_next_button_wait_time"] = (h => h.scene_language_next_button_wait_time, (h, v) => h.scene_language_next_button_wait_time = v),
            ["enable_lyric_songs"] = (h => h.enable_lyric_songs, (h, v) => h.enable_lyric_songs = v),
            ["afk_time"] = (h => h.afk_time, (h, v) => h.afk_time = v),
            ["time_load_startapp"] = (h => h.time_load_startapp, (h, v) => h.time_load_startapp = v),
        };

    private static string DateText(DateTime utc) => utc.ToString("yyyy-MM-dd HH:mm:ss'Z'", CultureInfo.InvariantCulture);

    /// <summary>
    /// Runs <paramref name="operation"/> and continues with <paramref name="next"/> on the main thread,
    /// at the start of a following frame. A throw, a null task, a faulted or cancelled task, or a throw
    /// from the continuation ends the load: logged, and the boot conductor is told.
    /// </summary>
    private void Continue<TTask>(Func<TTask?> operation, string step, Action<TTask> next) where TTask : Task
    {
        TTask? task;
        try
        {
            task = operation();
        }
        catch (Exception e)
        {
            EndWithFault(step, e);
            return;
        }
        if (task == null)
        {
            EndWithFault(step, new InvalidOperationException("the service gave no task"));
            return;
        }
        var world = World;
        task.ContinueWith(done => world.Dispatcher.Post(() =>
        {
            if (done.IsFaulted || done.IsCanceled)
            {
                EndWithFault(step, done.Exception?.GetBaseException() ?? new OperationCanceledException("the task was cancelled"));
                return;
            }
            try
            {
                next((TTask)done);
            }
            catch (Exception e)
            {
                EndWithFault(step, e);
            }
        }), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private void EndWithFault(string step, Exception e)
    {
        Log.Exception(e, $"Remote config: {step} failed; the game goes on with its own values");
        HandOver();
    }

    /// <summary>Tells the boot conductor, once per run; on the main thread.</summary>
    private void HandOver()
    {
        if (_handedOver) return;
        _handedOver = true;
        try
        {
            var target = gameLoader ?? World.Find<IRemoteConfigLoadEnd>();
            if (target == null) Log.Info("Remote config: the load has ended; no boot conductor is waiting for it.");
            else target.DoneLoadRemoteConfig();
        }
        finally
        {
            _loaded?.TrySetResult();
        }
    }
}
