namespace Tunevale.Engine.Platform;

/// <summary>The language the system's user interface is set to, as a lower-case ISO 639 code ("en", "vi", "ja"); empty when it names none.</summary>
public interface ISystemLanguage
{
    string Language { get; }
}

/// <summary>
/// The UI language of the environment's locale, as the C library picks the language of messages:
/// LC_ALL, else LC_MESSAGES, else LANG. "C" and "POSIX" name no language. (The game runs with .NET's
/// invariant globalisation, so the locale is read here rather than through a culture.)
/// </summary>
public sealed class EnvironmentSystemLanguage(Func<string, string?>? environment = null) : ISystemLanguage
{
    private static readonly string[] Variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    public string Language
    {
        get
        {
            var read = environment ?? Environment.GetEnvironmentVariable;
            foreach (var name in Variables)
                if (read(name) is { Length: > 0 } locale) return FromLocale(locale);
            return "";
        }
    }

    /// <summary>The language part of a locale name ("vi_VN.UTF-8" gives "vi"); empty for "C", "POSIX" or a name that is not one.</summary>
    public static string FromLocale(string? locale)
    {
        if (string.IsNullOrEmpty(locale)) return "";
        var end = locale.IndexOfAny(['_', '-', '.', '@']);
        var language = end < 0 ? locale : locale[..end];
        if (language is "C" or "POSIX" || language.Length is < 2 or > 3) return "";
        foreach (var c in language)
            if (!char.IsAsciiLetter(c)) return "";
        return language.ToLowerInvariant();
    }
}

/// <summary>A fixed language (tests).</summary>
public sealed class FixedSystemLanguage(string language) : ISystemLanguage
{
    public string Language { get; } = language;
}
