namespace Tunevale.Engine.Services.CrashReports;

/// <summary>One report as it is stored: one JSON file in the data folder's crash-report folder.</summary>
public sealed record CrashReport
{
    /// <summary>UTC time of the report, round-trip ISO 8601.</summary>
    public string time { get; init; } = "";
    public string session { get; init; } = "";
    public bool fatal { get; init; }
    public string type { get; init; } = "";
    public string message { get; init; } = "";
    public string stack { get; init; } = "";
    /// <summary>Where the exception was caught (the frame loop's component and hook, a task, the process).</summary>
    public string source { get; init; } = "";
    /// <summary>The notes added since the previous report, oldest first.</summary>
    public List<string> notes { get; init; } = new();
    public string gameVersion { get; init; } = "";
}

/// <summary>What the start-up check of the crash service found.</summary>
public enum CrashDependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableOther,
}
