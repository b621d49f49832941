namespace Tunevale.Engine.Settings;

/// <summary>
/// The player's settings: one record of sections, each a record of entries. Each entry's default is
/// its property's initial value; its JSON name, command-line option and value kind are declared beside
/// it in its section's entry list. A new section is a record with its entries, a property here and a
/// line in <see cref="Sections"/>.
/// </summary>
public sealed record GameSettings
{
    public RemoteConfigSettings RemoteConfig { get; init; } = new();
    public NotificationSettings Notifications { get; init; } = new();

    public AdSettings Ads { get; init; } = new();

    public LinkSettings Links { get; init; } = new();

    public ConsentSettings Consent { get; init; } = new();

    /// <summary>Every section, in the order the file lists them.</summary>
    public static readonly IReadOnlyList<ISettingsSection> Sections =
    [
        new SettingsSection<RemoteConfigSettings>("remoteConfig", s => s.RemoteConfig, (s, v) => s with { RemoteConfig = v }, RemoteConfigSettings.Entries),
        new SettingsSection<AdSettings>("ads", s => s.Ads, (s, v) => s with { Ads = v }, AdSettings.Entries),
        new SettingsSection<LinkSettings>("links", s => s.Links, (s, v) => s with { Links = v }, LinkSettings.Entries),
        new SettingsSection<NotificationSettings>("notifications", s => s.Notifications, (s, v) => s with { Notifications = v }, NotificationSettings.Entries),
        new SettingsSection<ConsentSettings>("consent", s => s.Consent, (s, v) => s with { Consent = v }, ConsentSettings.Entries),
    ];

    /// <summary>True when <paramref name="option"/> overrides a setting.</summary>
    public static bool IsOverrideOption(string option) => Sections.Any(s => s.Options.Any(o => o.Option == option));

    /// <summary>The settings with <paramref name="option"/>'s entry set from <paramref name="text"/>; a relative path is taken from <paramref name="baseFolder"/>.</summary>
    /// <exception cref="FormatException">No such option, or its value is not valid.</exception>
    public GameSettings WithOverride(string option, string text, string baseFolder)
    {
        foreach (var section in Sections)
            if (section.TryOverride(option, text, baseFolder, this, out var updated)) return updated;
        throw new FormatException($"unknown option '{option}'");
    }

    /// <summary>The override options for the usage text, one line each: "  --remote-config FILE|URL    what it does".</summary>
    public static string OverrideUsage =>
        string.Concat(Sections.SelectMany(s => s.Options).Select(o => $"  {$"{o.Option} {o.ValueHint}",-28}{o.Help}\n"));
}
