using System.Text.Json;

namespace Tunevale.Engine.Settings;

/// <summary>One entry of a settings section, as the file and the command line see it.</summary>
public interface ISettingEntry<TSection>
{
    /// <summary>The entry's name in its section of the file.</summary>
    string JsonName { get; }

    /// <summary>The command-line option that overrides it ("--remote-config").</summary>
    string Option { get; }

    /// <summary>The option's value in the usage text ("FILE|URL").</summary>
    string ValueHint { get; }

    string Expected { get; }

    /// <summary>What the entry does, for the usage text.</summary>
    string Help { get; }

    bool TryRead(JsonElement element, string baseFolder, TSection section, out TSection updated);

    bool TryOverride(string text, string baseFolder, TSection section, out TSection updated);

    void Write(Utf8JsonWriter writer, TSection section);
}

/// <summary>
/// An entry of a settings section: its JSON name, its command-line option and its value kind, with the
/// section's property it reads and sets. The entry's default is the property's initial value.
/// </summary>
public sealed class SettingEntry<TSection, TValue>(
    string jsonName, string option, string valueHint, string help, SettingKind<TValue> kind,
    Func<TSection, TValue> get, Func<TSection, TValue, TSection> with) : ISettingEntry<TSection>
{
    public string Help => help;
    public string JsonName => jsonName;
    public string Option => option;
    public string ValueHint => valueHint;
    public string Expected => kind.Expected;

    public bool TryRead(JsonElement element, string baseFolder, TSection section, out TSection updated)
    {
        var ok = kind.TryRead(element, baseFolder, out var value);
        updated = ok ? with(section, value) : section;
        return ok;
    }

    public bool TryOverride(string text, string baseFolder, TSection section, out TSection updated)
    {
        var ok = kind.TryParse(text, baseFolder, out var value);
        updated = ok ? with(section, value) : section;
        return ok;
    }

    public void Write(Utf8JsonWriter writer, TSection section)
    {
        writer.WritePropertyName(jsonName);
        kind.Write(writer, get(section));
    }
}

/// <summary>Builds entries of one section without repeating its type.</summary>
public static class SettingEntry
{
    public static SettingEntry<TSection, TValue> Of<TSection, TValue>(
        string jsonName, string option, string valueHint, string help, SettingKind<TValue> kind,
        Func<TSection, TValue> get, Func<TSection, TValue, TSection> with) =>
        new(jsonName, option, valueHint, help, kind, get, with);
}
