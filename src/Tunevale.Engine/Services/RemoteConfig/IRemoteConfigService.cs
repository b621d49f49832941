namespace Tunevale.Engine.Services.RemoteConfig;

/// <summary>
/// The remote-configuration service as the game's configuration holder uses it: a dependency check,
/// defaults, a fetch with a cache age, activation of the fetched values, the last fetch's outcome and
/// the values read by key. The tasks may complete on any thread; a failed fetch completes its task
/// normally and is reported by <see cref="Info"/>.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>Checks that the service can work (its source is usable).</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>The service's app instance; null until a dependency check has found it available.</summary>
    RemoteConfigApp? DefaultApp { get; }

    /// <summary>Registers the values that <see cref="GetValue"/> gives for keys the fetched values lack.</summary>
    Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults);

    /// <summary>Fetches the values unless the last successful fetch is younger than <paramref name="cacheExpiration"/>.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the last fetched values the active ones; true when there were fetched values to activate.</summary>
    Task<bool> ActivateAsync();

    /// <summary>The last fetch's outcome.</summary>
    RemoteConfigInfo Info { get; }

    /// <summary>The active value of <paramref name="key"/>, else its default, else an empty static value.</summary>
    RemoteConfigValue GetValue(string key);
}

/// <summary>The app instance a successful dependency check hands out.</summary>
public sealed record RemoteConfigApp(string Name);
