using Tunevale.Engine.Services.RemoteConfig;
using Tunevale.Game.Online;

namespace Tunevale.Game.Tests.Online;

/// <summary>
/// A remote-configuration service whose every step is scripted by the test: each operation returns the
/// task its hook gives (complete at once by default), and counts its calls. Values fall back to the
/// registered defaults as the real service's do.
/// </summary>
public sealed class ScriptedRemoteConfig : IRemoteConfigService
{
    public Func<Task<DependencyStatus>> Check = () => Task.FromResult(DependencyStatus.Available);
    public Func<Task> SetDefaults = () => Task.CompletedTask;
    public Func<Task> Fetch = () => Task.CompletedTask;
    public Func<Task<bool>> Activate = () => Task.FromResult(true);
    public Func<string, RemoteConfigValue>? Value;

    public RemoteConfigApp? App = new("test");
    public RemoteConfigInfo FetchInfo = new(LastFetchStatus.Success, FetchFailureReason.Invalid, default, new DateTime(2026, 12, 27, 19, 0, 0, DateTimeKind.Utc));
    public readonly Dictionary<string, string> Remote = new(StringComparer.Ordinal);
    public IReadOnlyDictionary<string, object>? Defaults;
    public int CheckCalls, FetchCalls, ActivateCalls;
    public TimeSpan? CacheAge;

    public RemoteConfigApp? DefaultApp => App;
    public RemoteConfigInfo Info => FetchInfo;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        CheckCalls++;
        return Check();
    }

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults)
    {
        Defaults = defaults;
        return SetDefaults();
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        FetchCalls++;
        CacheAge = cacheExpiration;
        return Fetch();
    }

    public Task<bool> ActivateAsync()
    {
        ActivateCalls++;
        return Activate();
    }

    public RemoteConfigValue GetValue(string key)
    {
        if (Value != null) return Value(key);
        if (Remote.TryGetValue(key, out var text)) return new RemoteConfigValue(text, ValueSource.RemoteValue);
        if (Defaults != null && Defaults.TryGetValue(key, out var fallback))
            return new RemoteConfigValue(Convert.ToString(fallback, System.Globalization.CultureInfo.InvariantCulture)!, ValueSource.DefaultValue);
        return RemoteConfigValue.Static;
    }
}

/// <summary>The boot conductor's end of the load, counted with the frame it came in.</summary>
internal sealed class CountingBoot(Func<long> frame) : IRemoteConfigLoadEnd
{
    public readonly List<long> Frames = new();
    public int Calls => Frames.Count;
    public void DoneLoadRemoteConfig() => Frames.Add(frame());
}

internal sealed class RecordingCrashSwitch : ICrashReportingSwitch
{
    public bool ReportUncaughtExceptionsAsFatal { get; set; }
}
