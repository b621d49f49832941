namespace Tunevale.Engine.Services.RemoteConfig;

/// <summary>The outcome of the dependency check.</summary>
public enum DependencyStatus
{
    Available,
    /// <summary>The configured source cannot be used (neither a readable file path nor an http or https URL).</summary>
    UnavailableInvalid,
    UnavailableOther,
}

/// <summary>How the last fetch ended.</summary>
public enum LastFetchStatus
{
    Success,
    Failure,
    /// <summary>A fetch is running (or none has run yet).</summary>
    Pending,
}

/// <summary>Why the last fetch failed.</summary>
public enum FetchFailureReason
{
    /// <summary>No failure has happened.</summary>
    Invalid,
    /// <summary>The server asked the client to wait; see <see cref="RemoteConfigInfo.ThrottledEndTime"/>.</summary>
    Throttled,
    /// <summary>The source could not be reached or read, or answered with an error or with unreadable JSON.</summary>
    Error,
}

/// <summary>The last fetch's outcome; times are UTC.</summary>
public readonly record struct RemoteConfigInfo(
    LastFetchStatus LastFetchStatus,
    FetchFailureReason LastFetchFailureReason,
    DateTime ThrottledEndTime,
    DateTime FetchTime);
