namespace Tunevale.Engine.Settings;

/// <summary>Where the remote configuration comes from.</summary>
public sealed record RemoteConfigSettings
{
    /// <summary>
    /// An http or https URL fetched with GET, or a JSON file of key to value; empty for the defaults file
    /// that ships with the content (the game then works offline).
    /// </summary>
    public string Source { get; init; } = "";

    /// <summary>How long a fetch may take before it counts as failed.</summary>
    public double FetchTimeoutSeconds { get; init; } = 5;

    internal static readonly ISettingEntry<RemoteConfigSettings>[] Entries =
    [
        SettingEntry.Of<RemoteConfigSettings, string>("source", "--remote-config", "FILE|URL",
            "the remote configuration's JSON file or http(s) URL (default: the content's)", SettingKind<string>.FileOrUrl,
            s => s.Source, (s, v) => s with { Source = v }),
        SettingEntry.Of<RemoteConfigSettings, double>("fetchTimeoutSeconds", "--remote-config-timeout", "S",
            "seconds a remote-configuration fetch may take (default 5)", SettingKind<double>.PositiveSeconds,
            s => s.FetchTimeoutSeconds, (s, v) => s with { FetchTimeoutSeconds = v }),
    ];
}
