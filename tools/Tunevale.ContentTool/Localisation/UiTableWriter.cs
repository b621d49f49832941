/*
 * Turns the rows of UiStrings into one JSON document and hands its bytes to the generated content
 * under a fixed address. Build is the entry for the real table, while Write takes any list of
 * entries and returns the bytes without storing them. The locales come from UiStrings.Locales even
 * when Write is given other entries.
 */
using Tunevale.ContentTool.Output;

namespace Tunevale.ContentTool.Localisation;

/// <summary>Writes the "UI" table: the locales in their fixed order, then every entry with its text per locale code.</summary>
public static class UiTableWriter
{
    public const string Address = "localisation/UI.json";

    public static void Build(GeneratedContent output) => output.Add(Address, Write(UiStrings.All));

    public static byte[] Write(IReadOnlyList<UiString> entries)
    {
        // Checked before anything is written, because entry keys become property names of one JSON
        // object and a repeated name would leave readers to pick one of the texts. Groups keep the
        // order of first appearance, so keys A, B, B, A report A.
        var duplicate = entries.GroupBy(e => e.Key).FirstOrDefault(g => g.Count() > 1);
        if (duplicate is not null) throw new InvalidOperationException($"the UI table has the key '{duplicate.Key}' twice");
        return Json.Write(w =>
        {
            w.WriteStartObject();
            w.WriteStartArray("locales");
            foreach (var (code, name) in UiStrings.Locales)
            {
                w.WriteStartObject();
                w.WriteString("code", code);
                w.WriteString("name", name);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            // An object keyed by entry, not an array, so a text is found by key and then by locale
            // code.
            w.WriteStartObject("entries");
            foreach (var e in entries)
            {
                w.WriteStartObject(e.Key);
                w.WriteString("en", e.En);
                w.WriteString("vi", e.Vi);
                w.WriteString("ja", e.Ja);
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        });
    }
}
