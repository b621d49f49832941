/*
 * Turns the JSON text of one string table into its locale list and a two-level lookup from entry
 * key to locale code to text. Load reads the file, passes it to Parse and answers a failure with a
 * logged error and the empty table, whereas Parse throws. Parse walks the document through
 * ReadLocales and then ReadEntries, which check each shape with Expect, so one wrong shape rejects
 * the whole table.
 */
using System.Text.Json;
using Tunevale.Engine.Content;
using Tunevale.Engine.Logging;

namespace Tunevale.Engine.Localisation;

/// <summary>
/// One string table as authored: the locales it offers, in order, and its entries by key and locale code:
/// <c>{"locales":[{"code":"en","name":"English"}],"entries":{"NO_ADS":{"en":"No video right now"}}}</c>.
/// A text given as null counts as missing.
/// </summary>
public sealed class StringTableFile
{
    /// <summary>
    /// Offers no locales and holds no entries, so lookups in it miss and
    /// StringTableLocalisation.Get falls back to the key.
    /// </summary>
    public static readonly StringTableFile Empty = new([], new Dictionary<string, IReadOnlyDictionary<string, string>>());

    public StringTableFile(IReadOnlyList<Locale> locales, IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> entries)
    {
        Locales = locales;
        Entries = entries;
    }

    public IReadOnlyList<Locale> Locales { get; }

    /// <summary>Texts by entry key, then by locale code.</summary>
    public IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> Entries { get; }

    /// <summary>Reads a table file; a missing or malformed file is logged and gives the empty table.</summary>
    public static StringTableFile Load(string path, Log log)
    {
        try
        {
            return Parse(StrictUtf8.ReadFile(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            log.Error($"Localisation: cannot read the string table '{path}' ({e.Message}); its texts show their keys.");
            return Empty;
        }
    }

    /// <summary>Reads a table's text; throws <see cref="FormatException"/> when it is not one.</summary>
    public static StringTableFile Parse(string text)
    {
        try
        {
            // The document is disposed on return, so the readers copy strings out with GetString
            // and keep no JsonElement.
            using var document = JsonText.Parse(text);
            var root = Expect(document.RootElement, JsonValueKind.Object, "the top level");
            return new StringTableFile(ReadLocales(root), ReadEntries(root));
        }
        catch (JsonException e)
        {
            // Load catches FormatException but not JsonException, so without this conversion
            // malformed JSON would escape it.
            throw new FormatException($"not JSON: {e.Message}", e);
        }
    }

    private static List<Locale> ReadLocales(JsonElement root)
    {
        var locales = new List<Locale>();
        if (!root.TryGetProperty("locales", out var list)) throw new FormatException("no \"locales\" list");
        foreach (var item in Expect(list, JsonValueKind.Array, "\"locales\"").EnumerateArray())
        {
            Expect(item, JsonValueKind.Object, "a locale");
            var code = item.TryGetProperty("code", out var c) && c.ValueKind == JsonValueKind.String ? c.GetString()! : "";
            if (code.Length == 0) throw new FormatException($"a locale without a code: {item.GetRawText()}");
            // Only the code is required: {"code":"vi"} gives a locale named "vi".
            var name = item.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : code;
            // The comparison is case-sensitive, so "en" and "EN" count as two locales.
            if (locales.Exists(l => l.Code == code)) throw new FormatException($"the locale \"{code}\" is listed twice");
            locales.Add(new Locale(code, name));
        }
        return locales;
    }

    private static Dictionary<string, IReadOnlyDictionary<string, string>> ReadEntries(JsonElement root)
    {
        var entries = new Dictionary<string, IReadOnlyDictionary<string, string>>(StringComparer.Ordinal);
        // Unlike the locale list, the entries may be absent; the table then only offers locales.
        if (!root.TryGetProperty("entries", out var all)) return entries;
        foreach (var entry in Expect(all, JsonValueKind.Object, "\"entries\"").EnumerateObject())
        {
            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var text in Expect(entry.Value, JsonValueKind.Object, $"the entry \"{entry.Name}\"").EnumerateObject())
            {
                // Leaving a null out makes the later lookup miss and show the key; a number or
                // other non-string is an error instead.
                if (text.Value.ValueKind == JsonValueKind.Null) continue;
                texts[text.Name] = Expect(text.Value, JsonValueKind.String, $"the \"{text.Name}\" text of \"{entry.Name}\"").GetString()!;
            }
            entries[entry.Name] = texts;
        }
        return entries;
    }

    /// <summary>
    /// Hands the element back so that callers can enumerate it in the same expression. Enumerating
    /// a wrong kind directly would throw InvalidOperationException, which Load does not catch.
    /// </summary>
    private static JsonElement Expect(JsonElement element, JsonValueKind kind, string what) =>
        element.ValueKind == kind ? element : throw new FormatException($"{what} is {element.ValueKind}, not {kind}");
}
