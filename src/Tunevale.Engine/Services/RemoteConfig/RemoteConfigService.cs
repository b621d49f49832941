/*
 * Keeps three tables of text values behind one lock: defaults, active values and fetched values
 * not yet active. FetchAsync starts FetchOnce on the thread pool, which stores the values and
 * records the outcome in _info. ActivateAsync then moves the fetched table into the active place,
 * and GetValue looks there before the defaults. A caller therefore awaits the fetch, reads Info
 * for its outcome, and activates before reading new values.
 */
using System.Globalization;
using Tunevale.Engine.Logging;

namespace Tunevale.Engine.Services.RemoteConfig;

/// <summary>
/// The remote-configuration service of the game, over one source (a file or an HTTP endpoint). Each
/// fetch is bounded by <see cref="FetchTimeout"/> (a timed-out fetch is a failure), and a fetch asked
/// for while one runs shares it. The fetched values wait until <see cref="ActivateAsync"/>. Every
/// outcome is logged with the source's safe description; a failing source never throws to the caller.
/// </summary>
public sealed class RemoteConfigService : IRemoteConfigService, IDisposable
{
    public static readonly TimeSpan DefaultFetchTimeout = TimeSpan.FromSeconds(5);

    private readonly IRemoteConfigSource? _source;
    /// <summary>
    /// Set exactly when _source is null; each constructor fills one of the two.
    /// </summary>
    private readonly string? _unusableReason;
    private readonly TimeProvider _time;
    private readonly Log _log;
    /// <summary>
    /// Guards the mutable fields below; held only for short lookups and swaps, not across the await
    /// or while logging.
    /// </summary>
    private readonly object _gate = new();
    private Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    /// <summary>
    /// Null when nothing waits for activation; a further successful fetch replaces a table not yet
    /// activated.
    /// </summary>
    private Dictionary<string, string>? _fetched;
    private RemoteConfigInfo _info = new(LastFetchStatus.Pending, FetchFailureReason.Invalid, default, default);
    /// <summary>
    /// Moved only by a successful fetch, so a failed or throttled one does not renew the cache age.
    /// </summary>
    private DateTimeOffset? _lastSuccess;
    private Task? _running;
    private RemoteConfigApp? _app;

    public RemoteConfigService(IRemoteConfigSource source, TimeProvider time, Log log, TimeSpan? fetchTimeout = null)
    {
        _source = source ?? throw new ArgumentNullException(nameof(source));
        _time = time;
        _log = log;
        FetchTimeout = fetchTimeout ?? DefaultFetchTimeout;
    }

    private RemoteConfigService(string unusableReason, TimeProvider time, Log log)
    {
        _unusableReason = unusableReason;
        _time = time;
        _log = log;
    }

    /// <summary>A service whose dependency check fails: its source cannot be used, for <paramref name="reason"/>.</summary>
    public static RemoteConfigService Unusable(string reason, TimeProvider time, Log log) => new(reason, time, log);

    public TimeSpan FetchTimeout { get; }

    /// <summary>The source's safe description, or why there is none.</summary>
    public string Description => _source?.Description ?? $"no usable source ({_unusableReason})";

    public RemoteConfigApp? DefaultApp
    {
        get { lock (_gate) return _app; }
    }

    public RemoteConfigInfo Info
    {
        get { lock (_gate) return _info; }
    }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        if (_source == null)
        {
            _log.Error($"Remote config: {Description}.");
            return Task.FromResult(DependencyStatus.UnavailableInvalid);
        }
        // Repeated checks hand out the same instance.
        lock (_gate) _app ??= new RemoteConfigApp("tunevale");
        return Task.FromResult(DependencyStatus.Available);
    }

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        // Gives defaults the text form fetched values have: bool needs its own arm because its
        // ToString gives "True", and the invariant culture keeps 0.5 as "0.5" where the system
        // would write a comma.
        foreach (var (key, value) in defaults)
            table[key] = value switch
            {
                null => "",
                bool b => b ? "true" : "false",
                IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
                _ => value.ToString() ?? "",
            };
        // Replaces the whole table, so keys from an earlier call that are missing here lose their
        // default.
        lock (_gate) _defaults = table;
        return Task.CompletedTask;
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        if (_source == null) return Task.CompletedTask;
        lock (_gate)
        {
            // A caller who joins a running fetch gets its task whatever cache age was asked for.
            if (_running is { IsCompleted: false } running) return running;
            // With an age of one hour and a success at 12:00:00, a call at 12:59:59 is skipped and
            // one at 13:00:00 fetches; zero or less always passes this check.
            if (_lastSuccess is { } last && cacheExpiration > TimeSpan.Zero && _time.GetUtcNow() - last < cacheExpiration)
                return Task.CompletedTask;
            _info = _info with { LastFetchStatus = LastFetchStatus.Pending };
            // Assigned under the lock, so a second caller sees this task; Task.Run keeps the
            // source's synchronous work off the caller's thread and outside the lock.
            return _running = Task.Run(() => FetchOnce(_source));
        }
    }

    private async Task FetchOnce(IRemoteConfigSource source)
    {
        RemoteConfigFetchResult result;
        using (var timeout = new CancellationTokenSource(FetchTimeout, _time))
        {
            try
            {
                // WaitAsync bounds the fetch even when a source does not watch the token.
                result = await source.FetchAsync(timeout.Token).WaitAsync(timeout.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (timeout.IsCancellationRequested)
            {
                result = new RemoteConfigFetchResult.Failed($"{source.Description} gave no answer within {FetchTimeout.TotalSeconds.ToString(CultureInfo.InvariantCulture)} s");
            }
            catch (Exception e)
            {
                // Gives the type alone, since an exception's message could hold what the
                // description leaves out.
                result = new RemoteConfigFetchResult.Failed($"{source.Description} failed: {e.GetType().Name}");
            }
        }
        // Taken after the answer, so the cache age counts from arrival, not from the request.
        var now = _time.GetUtcNow();
        lock (_gate)
        {
            switch (result)
            {
                case RemoteConfigFetchResult.Fetched fetched:
                    _fetched = new Dictionary<string, string>(fetched.Values, StringComparer.Ordinal);
                    _lastSuccess = now;
                    _info = _info with { LastFetchStatus = LastFetchStatus.Success, FetchTime = now.UtcDateTime };
                    break;
                case RemoteConfigFetchResult.Throttled throttled:
                    _info = _info with
                    {
                        LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Throttled,
                        ThrottledEndTime = throttled.Until.UtcDateTime,
                    };
                    break;
                // Earlier fetched values and _lastSuccess stay, so a failure does not undo a
                // success still waiting for activation.
                case RemoteConfigFetchResult.Failed:
                    _info = _info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error };
                    break;
            }
        }
        switch (result)
        {
            case RemoteConfigFetchResult.Fetched fetched:
                _log.Info($"Remote config: {fetched.Values.Count} values from {source.Description}");
                break;
            case RemoteConfigFetchResult.Throttled throttled:
                _log.Warning($"Remote config: {source.Description} is throttled until {throttled.Until.UtcDateTime.ToString("u", CultureInfo.InvariantCulture)}");
                break;
            case RemoteConfigFetchResult.Failed failed:
                _log.Error($"Remote config: {failed.Reason}");
                break;
        }
    }

    public Task<bool> ActivateAsync()
    {
        lock (_gate)
        {
            if (_fetched == null) return Task.FromResult(false);
            // Swaps the table whole rather than merging: a key absent from the new values falls
            // back to its default, not to its previous remote value.
            _active = _fetched;
            _fetched = null;
            return Task.FromResult(true);
        }
    }

    public RemoteConfigValue GetValue(string key)
    {
        lock (_gate)
        {
            // Presence decides, not content: an active empty string still wins over a default.
            if (_active.TryGetValue(key, out var active)) return new RemoteConfigValue(active, ValueSource.RemoteValue);
            if (_defaults.TryGetValue(key, out var fallback)) return new RemoteConfigValue(fallback, ValueSource.DefaultValue);
            return RemoteConfigValue.Static;
        }
    }

    /// <summary>
    /// The service owns its source; the HTTP source releases its client here, the file source has
    /// nothing to release.
    /// </summary>
    public void Dispose() => (_source as IDisposable)?.Dispose();
}
