using System.Globalization;

namespace Tunevale.Engine.Platform;

/// <summary>The language the system's user interface is set to.</summary>
public interface ISystemLanguage
{
    CultureInfo UiCulture { get; }
}

/// <summary>
/// The process's UI culture, which .NET takes from the environment (LC_ALL, LC_MESSAGES, LANG);
/// "C" and "POSIX" give the invariant culture, which names no language.
/// </summary>
public sealed class EnvironmentSystemLanguage : ISystemLanguage
{
    public CultureInfo UiCulture => CultureInfo.CurrentUICulture;
}

/// <summary>A fixed language (tests).</summary>
public sealed class FixedSystemLanguage(CultureInfo culture) : ISystemLanguage
{
    public FixedSystemLanguage(string name) : this(CultureInfo.GetCultureInfo(name))
    {
    }

    public CultureInfo UiCulture { get; } = culture;
}
