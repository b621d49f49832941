namespace Tunevale.Engine.Localisation;

public sealed record Locale(string Code, string Name);

/// <summary>String tables by locale; the game uses the table "UI".</summary>
public interface ILocalisation
{
    /// <summary>The offered locales, in their fixed order.</summary>
    IReadOnlyList<Locale> Locales { get; }

    Locale? SelectedLocale { get; set; }

    event Action<Locale?>? SelectedLocaleChanged;

    /// <summary>The entry in the selected locale; a missing entry gives the key itself.</summary>
    string Get(string table, string key);
}
