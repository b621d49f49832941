namespace Tunevale.Engine.Services.RemoteConfig;

/// <summary>What one fetch from a source gave.</summary>
public abstract record RemoteConfigFetchResult
{
    private RemoteConfigFetchResult() { }

    /// <summary>The values by key, as text.</summary>
    public sealed record Fetched(IReadOnlyDictionary<string, string> Values) : RemoteConfigFetchResult;

    /// <summary>The source could not give values; <paramref name="Reason"/> is safe to log.</summary>
    public sealed record Failed(string Reason) : RemoteConfigFetchResult;

    /// <summary>No fetch until <paramref name="Until"/> (UTC).</summary>
    public sealed record Throttled(DateTimeOffset Until) : RemoteConfigFetchResult;
}

/// <summary>Where the values come from: a file, an HTTP endpoint.</summary>
public interface IRemoteConfigSource
{
    /// <summary>Text naming the source for the log, with nothing secret in it.</summary>
    string Description { get; }

    /// <summary>Fetches the values; throws <see cref="OperationCanceledException"/> when cancelled, never anything else.</summary>
    Task<RemoteConfigFetchResult> FetchAsync(CancellationToken cancellation);
}
