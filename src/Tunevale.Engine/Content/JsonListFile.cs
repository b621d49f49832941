using System.Text.Json;

namespace Tunevale.Engine.Content;

/// <summary>
/// A content file whose root object holds one list under a known name: the text is parsed strictly
/// (<see cref="JsonText.Parse"/>), the list found, and each entry read by the caller. Every refusal goes
/// through the caller's <c>fail</c>, so each file keeps its own exception type and wording.
/// </summary>
public static class JsonListFile
{
    /// <param name="fileKind">What the file should be, for the "not ..." refusal (e.g. "a daily rewards file").</param>
    /// <param name="checkLength">Refuses a list of the wrong length before any entry is read; null takes any.</param>
    public static List<T> Read<T>(ReadOnlySpan<byte> utf8, string listName, string fileKind, Func<string, Exception?, Exception> fail,
        Func<JsonElement, int, T> readEntry, Action<int>? checkLength = null)
    {
        JsonDocument document;
        try
        {
            document = JsonText.Parse(utf8.ToArray());
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            throw fail($"not {fileKind} ({e.Message})", e);
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty(listName, out var list) || list.ValueKind != JsonValueKind.Array)
                throw fail($"the file holds no \"{listName}\" list", null);
            checkLength?.Invoke(list.GetArrayLength());
            var entries = new List<T>(list.GetArrayLength());
            foreach (var item in list.EnumerateArray()) entries.Add(readEntry(item, entries.Count));
            return entries;
        }
    }

    /// <summary>The entry's field <paramref name="name"/> as a whole number that fits an int.</summary>
    public static bool TryGetWhole(JsonElement entry, string name, out int value)
    {
        value = 0;
        return entry.TryGetProperty(name, out var p) && p.ValueKind == JsonValueKind.Number && p.TryGetInt32(out value);
    }
}
