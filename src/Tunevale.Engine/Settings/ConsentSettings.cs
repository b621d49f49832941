namespace Tunevale.Engine.Settings;

/// <summary>Where the consent service takes the player to be.</summary>
public enum ConsentGeography
{
    /// <summary>From the region of the system's locale ("de_DE.UTF-8" is Germany).</summary>
    System,
    Eea,
    NotEea,
}

/// <summary>The geography a listed test device is treated as being in, whatever its real one.</summary>
public enum ConsentDebugGeography
{
    Disabled,
    Eea,
    NotEea,
}

/// <summary>
/// The consent service: where the player is (which decides whether consent is asked), and the debug
/// settings the consent request carries, which treat the listed test devices as in the debug geography.
/// Both debug values are empty by default, so a player's device is never a test device.
/// </summary>
public sealed record ConsentSettings
{
    public ConsentGeography Geography { get; init; } = ConsentGeography.System;

    public ConsentDebugGeography DebugGeography { get; init; } = ConsentDebugGeography.Disabled;

    /// <summary>Hashed test-device ids, 32 upper-case hexadecimal digits each, separated by commas.</summary>
    public string TestDeviceIds { get; init; } = "";

    /// <summary><see cref="TestDeviceIds"/> as a list.</summary>
    public IReadOnlyList<string> TestDeviceIdList =>
        TestDeviceIds.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);

    public static bool IsDeviceHash(string id) => id.Length == 32 && id.All(c => c is >= '0' and <= '9' or >= 'A' and <= 'F');

    private static readonly SettingKind<ConsentGeography> GeographyKind =
        SettingKind<ConsentGeography>.OneOf(("system", ConsentGeography.System), ("eea", ConsentGeography.Eea), ("notEea", ConsentGeography.NotEea));

    private static readonly SettingKind<ConsentDebugGeography> DebugGeographyKind =
        SettingKind<ConsentDebugGeography>.OneOf(("", ConsentDebugGeography.Disabled), ("eea", ConsentDebugGeography.Eea), ("notEea", ConsentDebugGeography.NotEea));

    private static readonly SettingKind<string> DeviceIdsKind =
        SettingKind<string>.Where(SettingKind<string>.Text,
            t => t.Split(',', StringSplitOptions.TrimEntries).All(IsDeviceHash) || t.Trim().Length == 0,
            "hashed device ids of 32 upper-case hexadecimal digits, separated by commas");

    internal static readonly ISettingEntry<ConsentSettings>[] Entries =
    [
        SettingEntry.Of<ConsentSettings, ConsentGeography>("geography", "--consent-geography", "system|eea|notEea",
            "where the consent service takes the player to be (default system: the locale's region)", GeographyKind,
            s => s.Geography, (s, v) => s with { Geography = v }),
        SettingEntry.Of<ConsentSettings, ConsentDebugGeography>("debugGeography", "--consent-debug-geography", "eea|notEea",
            "the geography of the listed test devices (default empty: none)", DebugGeographyKind,
            s => s.DebugGeography, (s, v) => s with { DebugGeography = v }),
        SettingEntry.Of<ConsentSettings, string>("testDeviceIds", "--consent-test-devices", "IDS",
            "hashed test-device ids, comma-separated (default empty)", DeviceIdsKind,
            s => s.TestDeviceIds, (s, v) => s with { TestDeviceIds = v }),
    ];
}
