using System.Text.Json;

namespace Tunevale.Engine.Settings;

/// <summary>One section of the settings, as the file and the command line see it.</summary>
public interface ISettingsSection
{
    /// <summary>The section's name in the file.</summary>
    string JsonName { get; }

    /// <summary>The command-line options of the section's entries, with their value hints and help.</summary>
    IEnumerable<(string Option, string ValueHint, string Help)> Options { get; }

    /// <summary>Reads the section's object; an entry that is missing keeps its default, one that is wrong is reported and keeps it too.</summary>
    GameSettings Read(JsonElement section, string baseFolder, GameSettings settings, Action<string> problem);

    /// <summary>Applies <paramref name="option"/> when it belongs to this section; false when it does not.</summary>
    /// <exception cref="FormatException">The option's value is not valid.</exception>
    bool TryOverride(string option, string text, string baseFolder, GameSettings settings, out GameSettings updated);

    void Write(Utf8JsonWriter writer, GameSettings settings);
}

/// <summary>A settings section: a record of entries, reached from <see cref="GameSettings"/> by a property.</summary>
public sealed class SettingsSection<TSection>(
    string jsonName, Func<GameSettings, TSection> get, Func<GameSettings, TSection, GameSettings> with,
    IReadOnlyList<ISettingEntry<TSection>> entries) : ISettingsSection
{
    public string JsonName => jsonName;

    public IEnumerable<(string Option, string ValueHint, string Help)> Options => entries.Select(e => (e.Option, e.ValueHint, e.Help));

    public GameSettings Read(JsonElement section, string baseFolder, GameSettings settings, Action<string> problem)
    {
        if (section.ValueKind != JsonValueKind.Object)
        {
            problem($"\"{jsonName}\" is not an object; its entries keep their defaults");
            return settings;
        }
        var value = get(settings);
        foreach (var property in section.EnumerateObject())
        {
            var entry = entries.FirstOrDefault(e => e.JsonName == property.Name);
            if (entry == null)
            {
                problem($"\"{jsonName}.{property.Name}\" is not a setting; it is ignored");
                continue;
            }
            if (!entry.TryRead(property.Value, baseFolder, value, out value))
                problem($"\"{jsonName}.{property.Name}\" must be {entry.Expected}; it keeps its default");
        }
        return with(settings, value);
    }

    public bool TryOverride(string option, string text, string baseFolder, GameSettings settings, out GameSettings updated)
    {
        updated = settings;
        var entry = entries.FirstOrDefault(e => e.Option == option);
        if (entry == null) return false;
        if (!entry.TryOverride(text, baseFolder, get(settings), out var value))
            throw new FormatException($"{option} needs {entry.Expected}, not '{text}'");
        updated = with(settings, value);
        return true;
    }

    public void Write(Utf8JsonWriter writer, GameSettings settings)
    {
        writer.WriteStartObject(jsonName);
        var value = get(settings);
        foreach (var entry in entries) entry.Write(writer, value);
        writer.WriteEndObject();
    }
}
