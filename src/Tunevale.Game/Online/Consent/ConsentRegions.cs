namespace Tunevale.Game.Online.Consent;

/// <summary>
/// The regions where the consent form is asked for: the European Economic Area (the EU states,
/// Iceland, Liechtenstein and Norway). And the region of the system's locale, as the C library reads
/// it: LC_ALL, else LANG; the territory of "de_DE.UTF-8" is "DE". (The game runs with .NET's invariant
/// globalisation, so the locale is read here rather than through a culture.)
/// </summary>
public static class ConsentRegions
{
    private static readonly HashSet<string> Eea =
    [
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT", "LV", "LT",
        "LU", "MT", "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE", "IS", "LI", "NO",
    ];

    /// <summary>True for a two-letter region code of the EEA (upper case, as <see cref="FromLocale"/> gives it).</summary>
    public static bool IsInEea(string region) => Eea.Contains(region);

    /// <summary>The region of the environment's locale, upper case; empty when it names none.</summary>
    public static string SystemRegion(Func<string, string?>? environment = null)
    {
        var read = environment ?? Environment.GetEnvironmentVariable;
        foreach (var name in (string[])["LC_ALL", "LANG"])
            if (read(name) is { Length: > 0 } locale) return FromLocale(locale);
        return "";
    }

    /// <summary>The territory of a locale name ("de_DE.UTF-8" gives "DE", "pt-BR" gives "BR"); empty for "C", "en" or a name that is not one.</summary>
    public static string FromLocale(string? locale)
    {
        if (string.IsNullOrEmpty(locale)) return "";
        var end = locale.IndexOfAny(['.', '@']);
        var name = end < 0 ? locale : locale[..end];
        var separator = name.IndexOfAny(['_', '-']);
        if (separator < 0) return "";
        var territory = name[(separator + 1)..];
        if (territory.Length != 2 || !territory.All(char.IsAsciiLetter)) return "";
        return territory.ToUpperInvariant();
    }
}
