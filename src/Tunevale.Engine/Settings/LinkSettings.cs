/*
 * Holds the addresses behind the settings page's links and checks replacements for them.
 * GameSettings.Sections passes Entries to the "links" section; each entry's kind tests a value
 * from the file or command line, and an accepted one yields a copy of the record, while a refused
 * one changes nothing. The initial values do not go through these checks.
 */
using Tunevale.Engine.Platform;

namespace Tunevale.Engine.Settings;

/// <summary>
/// Where the settings page's links lead: the app store's host and this app's package id (the rating
/// page), the contact address (the contact e-mail) and the privacy policy page.
/// </summary>
public sealed record LinkSettings
{
    /// <summary>The app store's address without a path, for example "https://play.google.com".</summary>
    public string StoreHost { get; init; } = "https://play.google.com";

    public string PackageId { get; init; } = "com.tunevale.rhythm";

    public string ContactAddress { get; init; } = "support@tunevale.games";

    public string PolicyUrl { get; init; } = "https://tunevale.games/privacy";

    private static bool IsWebLink(string url) =>
        LinkPolicy.IsAllowed(url, out var uri) && uri!.Scheme is "http" or "https";

    private static readonly SettingKind<string> WebLink =
        SettingKind<string>.Where(SettingKind<string>.Text, IsWebLink, "an absolute http or https address");

    /// <summary>
    /// The length test is needed because All is true for an empty text.
    /// </summary>
    private static readonly SettingKind<string> PackageKind =
        SettingKind<string>.Where(SettingKind<string>.Text,
            t => t.Length > 0 && t.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_'), "a package id of letters, digits, dots and underscores");

    private static readonly SettingKind<string> AddressKind =
        SettingKind<string>.Where(SettingKind<string>.Text, t => t.IndexOf('@') is > 0 and var at && at < t.Length - 1 && t.IndexOf('@', at + 1) < 0,
            "an e-mail address with one @");

    /// <summary>
    /// Stays below the kinds it uses, since static fields are initialized in source order.
    /// </summary>
    internal static readonly ISettingEntry<LinkSettings>[] Entries =
    [
        SettingEntry.Of<LinkSettings, string>("storeHost", "--store-host", "URL", "the app store's address, e.g. https://play.google.com", WebLink,
            s => s.StoreHost, (s, v) => s with { StoreHost = v }),
        SettingEntry.Of<LinkSettings, string>("packageId", "--package-id", "ID", "the app's package id on the store", PackageKind,
            s => s.PackageId, (s, v) => s with { PackageId = v }),
        SettingEntry.Of<LinkSettings, string>("contactAddress", "--contact-address", "ADDRESS", "the contact e-mail address", AddressKind,
            s => s.ContactAddress, (s, v) => s with { ContactAddress = v }),
        SettingEntry.Of<LinkSettings, string>("policyUrl", "--policy-url", "URL", "the privacy policy's http(s) address", WebLink,
            s => s.PolicyUrl, (s, v) => s with { PolicyUrl = v }),
    ];
}
