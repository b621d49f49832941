using System.Text;
using System.Text.Json;
using Tunevale.Engine.Content;

namespace Tunevale.Engine.Drawing;

/// <summary>
/// The characters a font must be loaded with: ASCII, Latin-1, the Vietnamese letters, kana and CJK
/// punctuation, plus every character of the texts added (the localisation table, the catalogue).
/// </summary>
public sealed class GlyphSet
{
    private readonly SortedSet<int> _codepoints = new();
    private readonly SortedSet<int> _fromTexts = new();

    public GlyphSet(bool withBaseRanges = true)
    {
        if (!withBaseRanges) return;
        AddRange(0x20, 0x7E);
        AddRange(0xA0, 0xFF);
        // Vietnamese: the letters with breve, horn and stroke, and the precomposed tone letters.
        foreach (var cp in new[] { 0x102, 0x103, 0x110, 0x111, 0x128, 0x129, 0x168, 0x169, 0x1A0, 0x1A1, 0x1AF, 0x1B0 })
            _codepoints.Add(cp);
        AddRange(0x1EA0, 0x1EF9);
        AddRange(0x2010, 0x2026);
        AddRange(0x3000, 0x3030); // CJK punctuation, without the tall vertical repeat marks
        AddRange(0x3040, 0x30FF);
    }

    public int Count => _codepoints.Count;

    public bool Contains(int codepoint) => _codepoints.Contains(codepoint);

    /// <summary>The characters that came from texts (a font must have these; the base ranges are a courtesy).</summary>
    public IReadOnlyCollection<int> TextCodepoints => _fromTexts;

    public void AddRange(int first, int last)
    {
        for (var cp = first; cp <= last; cp++) _codepoints.Add(cp);
    }

    public void AddText(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value < 0x20) continue;
            _codepoints.Add(rune.Value);
            _fromTexts.Add(rune.Value);
        }
    }

    /// <summary>Adds every string (keys and values) of a JSON text; false when it does not parse or holds a text that is not Unicode.</summary>
    public bool AddJson(string json)
    {
        try
        {
            using var doc = JsonText.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            AddElement(doc.RootElement);
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            return false;
        }
    }

    private void AddElement(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                AddText(e.GetString());
                break;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    AddText(p.Name);
                    AddElement(p.Value);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray()) AddElement(item);
                break;
        }
    }

    public int[] ToArray() => _codepoints.ToArray();

    public override string ToString()
    {
        var sb = new StringBuilder();
        foreach (var cp in _codepoints) sb.Append(char.ConvertFromUtf32(cp));
        return sb.ToString();
    }
}
