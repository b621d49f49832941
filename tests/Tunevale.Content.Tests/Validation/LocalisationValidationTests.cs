/*
 * Checks the localisation table in three steps: the fixed list of locales, a filled text for each
 * locale of each entry, and signs that the translations really are in their languages. Each test
 * parses the file again and shares only the address. The second test takes the locale codes from
 * the table itself, so the first test is what pins them to en, vi and ja.
 */
using System.Text.Json;

namespace Tunevale.Content.Tests.Validation;

/// <summary>The "UI" table has its three locales in order, every message key the game uses, and a text for every locale of every key.</summary>
public class LocalisationValidationTests
{
    private const string Address = "localisation/UI.json";

    /// <summary>
    /// These keys must be present, but the table may hold others, which go through the same text
    /// checks. A new message key the game depends on belongs in this list.
    /// </summary>
    private static readonly string[] RequiredKeys =
    [
        "NO_ADS", "NO_GEM", "NO_GIFT_TODAY", "NEED_INTERNET_FOR_MUSIC", "NO_INTERNET",
        "NONTI_NEW_DAY", "NONTI_NEW_DAY2", "NONTI_FULL_STAMINA", "NONTI_COME_AND_LIVE",
        "PAUSE", "RESUME", "QUIT", "REVIVE", "CONTINUE", "TAP_TO_START", "PERFECT", "COOL", "BAD", "MISS",
    ];

    [Fact]
    public void Table_lists_english_vietnamese_and_japanese_in_order()
    {
        var root = JsonShape.Parse(Address);
        JsonShape.HasKeysInOrder(root, Address, "locales", "entries");
        var locales = root.GetProperty("locales").EnumerateArray()
            .Select(l => (JsonShape.Text(l, "code", Address), JsonShape.Text(l, "name", Address)))
            .ToArray();
        // Compares codes and names together and in sequence, so swapping two locales fails even
        // when nothing is missing.
        Assert.Equal([("en", "English"), ("vi", "Tiếng Việt"), ("ja", "日本語")], locales);
    }

    [Fact]
    public void Every_entry_has_a_text_in_every_locale()
    {
        var root = JsonShape.Parse(Address);
        var codes = root.GetProperty("locales").EnumerateArray().Select(l => l.GetProperty("code").GetString()!).ToArray();
        var entries = root.GetProperty("entries");
        Assert.Equal(JsonValueKind.Object, entries.ValueKind);
        foreach (var entry in entries.EnumerateObject())
        {
            Assert.Matches("^[A-Z0-9_]+$", entry.Name);
            // Each entry must carry its texts in the same order as the locales list. With en, vi,
            // ja there, an entry written en, ja, vi fails.
            JsonShape.HasKeysInOrder(entry.Value, $"{Address} {entry.Name}", codes);
            foreach (string code in codes)
                Assert.False(string.IsNullOrWhiteSpace(JsonShape.Text(entry.Value, code, Address)), $"{entry.Name} has no {code} text");
        }
        foreach (string key in RequiredKeys) Assert.True(entries.TryGetProperty(key, out _), $"the table has no entry {key}");
    }

    [Fact]
    public void Translations_are_written_in_their_own_scripts()
    {
        var entries = JsonShape.Parse(Address).GetProperty("entries");
        // The texts of all entries are joined, so the script checks below ask for one telling
        // character in the whole table, not in each entry. A short text without special letters
        // can therefore pass.
        string vi = string.Concat(entries.EnumerateObject().Select(e => e.Value.GetProperty("vi").GetString()));
        string ja = string.Concat(entries.EnumerateObject().Select(e => e.Value.GetProperty("ja").GetString()));
        // The list leaves out accented letters shared with other languages, such as é and à, and
        // holds lower case only, so text in capitals does not count.
        Assert.Contains(vi, c => "ăâđêôơưạảấầẩẫậắằẳẵặẹẻẽếềểễệỉịọỏốồổỗộớờởỡợụủứừửữựỳỵỷỹ".Contains(c));
        // The range spans the hiragana and katakana blocks. Kanji lie outside it, so a table
        // written in kanji alone would fail.
        Assert.Contains(ja, c => c is >= '\u3040' and <= '\u30FF'); // kana
        // Keys whose text must differ from English in the other languages.
        foreach (string key in new[] { "NO_GEM", "NO_INTERNET", "PAUSE" })
        {
            // Catches English text copied into another column, which the joined check above would
            // miss as long as other entries are translated.
            var e = entries.GetProperty(key);
            Assert.NotEqual(e.GetProperty("en").GetString(), e.GetProperty("vi").GetString());
            Assert.NotEqual(e.GetProperty("en").GetString(), e.GetProperty("ja").GetString());
        }
    }
}
