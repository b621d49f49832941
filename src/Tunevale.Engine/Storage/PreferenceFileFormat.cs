/*
 * Turns a PreferenceTable into JSON text and back, without touching the disk itself. Write sorts
 * the entries once and runs the same list through WriteSection for each kind; Read parses the
 * text, picks a kind by section name and lets ReadValue check each value before it enters the
 * table. JsonPreferenceStore calls Write for each save and Read while loading. Read fills the
 * table as it goes, so a FormatException can leave earlier entries behind, which is why the store
 * clears its table when it catches one.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Tunevale.Engine.Content;

namespace Tunevale.Engine.Storage;

/// <summary>
/// The preference file's text: one object with a section per kind, each mapping keys to values,
/// keys in ordinal order so that the same store always writes the same text:
/// <c>{"int":{"numcoin":500},"float":{"volume":0.5},"string":{"country":"English"}}</c>.
/// Floats that are not finite are written as the strings "NaN", "Infinity" and "-Infinity".
/// </summary>
public static class PreferenceFileFormat
{
    /// <summary>
    /// These names are part of the stored format: Write emits them and Read matches them, so after
    /// a rename, Read would skip the section in existing files without an error.
    /// </summary>
    private const string IntSection = "int";
    private const string FloatSection = "float";
    private const string StringSection = "string";

    public static string Write(PreferenceTable table)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions
        {
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        }))
        {
            var entries = table.Entries.OrderBy(e => e.Key, StringComparer.Ordinal).ToList();
            json.WriteStartObject();
            WriteSection(json, IntSection, entries, PreferenceKind.Int);
            WriteSection(json, FloatSection, entries, PreferenceKind.Float);
            WriteSection(json, StringSection, entries, PreferenceKind.String);
            json.WriteEndObject();
        }
        // Disposing the writer has flushed the last bytes into the buffer. GetBuffer returns the
        // whole backing array, which can be longer than the text, so the length limits what is
        // decoded.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>Reads the text into <paramref name="into"/>; throws <see cref="FormatException"/> when it is not a preference file (or holds a text that is not Unicode).</summary>
    public static void Read(string text, PreferenceTable into)
    {
        JsonDocument document;
        try
        {
            document = JsonText.Parse(text);
        }
        catch (JsonException e)
        {
            // JsonPreferenceStore.Load catches FormatException but not JsonException, so without
            // this conversion a malformed file would make the store's constructor throw.
            throw new FormatException($"not JSON ({e.Message})", e);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException($"the top level is {root.ValueKind}, not an object");
            foreach (var section in root.EnumerateObject())
            {
                // An unknown name gives null and is skipped before its value is examined:
                // "other":7 passes, while "int":7 throws.
                var kind = section.Name switch
                {
                    IntSection => PreferenceKind.Int,
                    FloatSection => PreferenceKind.Float,
                    StringSection => PreferenceKind.String,
                    _ => (PreferenceKind?)null,
                };
                if (kind == null) continue; // a section a later version may add
                if (section.Value.ValueKind != JsonValueKind.Object)
                    throw new FormatException($"section \"{section.Name}\" is {section.Value.ValueKind}, not an object");
                // Set replaces, so a key found in two sections ends with the value and kind of the
                // later one.
                foreach (var entry in section.Value.EnumerateObject())
                    into.Set(entry.Name, ReadValue(kind.Value, section.Name, entry));
            }
        }
    }

    /// <summary>
    /// The section is written even when no entry has its kind, so an empty table gives
    /// {"int":{},"float":{},"string":{}}.
    /// </summary>
    private static void WriteSection(Utf8JsonWriter json, string name, List<KeyValuePair<string, PreferenceValue>> entries, PreferenceKind kind)
    {
        json.WriteStartObject(name);
        foreach (var (key, value) in entries)
        {
            if (value.Kind != kind) continue;
            switch (kind)
            {
                case PreferenceKind.Int:
                    json.WriteNumber(key, value.Int);
                    break;
                // WriteNumber throws for NaN and the infinities, so the guard sends those to the
                // next case, which writes text.
                case PreferenceKind.Float when float.IsFinite(value.Float):
                    json.WriteNumber(key, value.Float);
                    break;
                case PreferenceKind.Float:
                    json.WriteString(key, value.Float.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    json.WriteString(key, value.String);
                    break;
            }
        }
        json.WriteEndObject();
    }

    /// <summary>
    /// The section decides the kind, not the look of the number: 1 under "float" becomes 1f, while
    /// 1.5 or 3000000000 under "int" fails TryGetInt32 and reaches the throw.
    /// </summary>
    private static PreferenceValue ReadValue(PreferenceKind kind, string section, JsonProperty entry)
    {
        var v = entry.Value;
        switch (kind)
        {
            case PreferenceKind.Int when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i):
                return PreferenceValue.Of(i);
            case PreferenceKind.Float when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f):
                return PreferenceValue.Of(f);
            // Only non-finite values may be quoted: "NaN" is accepted, "0.5" in quotes is refused.
            case PreferenceKind.Float when v.ValueKind == JsonValueKind.String
                                           && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var named)
                                           && !float.IsFinite(named):
                return PreferenceValue.Of(named);
            case PreferenceKind.String when v.ValueKind == JsonValueKind.String:
                return PreferenceValue.Of(v.GetString()!);
            default:
                // One bad value rejects the whole text. The raw text keeps its quotes, so the
                // message tells "5" from 5.
                throw new FormatException($"\"{section}\" value of \"{entry.Name}\" is not a valid {section}: {v.GetRawText()}");
        }
    }
}
