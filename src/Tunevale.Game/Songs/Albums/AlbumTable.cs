using System.Text.Json;
using Tunevale.Engine.Content;
using Tunevale.Engine.Core;
using Tunevale.Engine.Logging;

namespace Tunevale.Game.Songs;

/// <summary>One album of the album page: its texts, picture, songs by store id and the countries it shows in ("*": every country).</summary>
public sealed record AlbumEntry(string Id, string Name, string Description, string Picture, IReadOnlyList<string> Songs, IReadOnlyList<string> Countries)
{
    public const string Everywhere = "*";

    /// <summary>Shown to a player whose stored country is <paramref name="country"/> (ordinal; an unset country is matched only by "*").</summary>
    public bool ShowsIn(string? country) =>
        Countries.Any(c => c == Everywhere || (!string.IsNullOrEmpty(country) && string.Equals(c, country, StringComparison.Ordinal)));
}

/// <summary>
/// Reads the album table (data/Albums/albums.json): <c>{"albums":[{"id","name","description","picture",
/// "songs":[...],"countries":[...]}]}</c>. A malformed document is refused with <see cref="FormatException"/>;
/// an entry without an id or a name, or with no country, is skipped with a log line.
/// </summary>
public static class AlbumTable
{
    public const string Address = "data/Albums/albums.json";

    public static IReadOnlyList<AlbumEntry> Parse(ReadOnlyMemory<byte> utf8, Log log)
    {
        JsonDocument document;
        try
        {
            document = JsonText.Parse(utf8, default);
        }
        catch (JsonException e)
        {
            throw new FormatException($"the album table is not JSON ({e.Message})", e);
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("albums", out var albums) || albums.ValueKind != JsonValueKind.Array)
                throw new FormatException("the album table has no \"albums\" list");
            var entries = new List<AlbumEntry>();
            var index = 0;
            foreach (var item in albums.EnumerateArray())
            {
                var entry = item.ValueKind == JsonValueKind.Object ? Entry(item) : null;
                if (entry == null) log.Warning($"Album table: entry {index} has no id, name or country; it is skipped.");
                else entries.Add(entry);
                index++;
            }
            return entries;
        }
    }

    /// <summary>The table of the content folder; a missing or unreadable one gives no album, with a log line.</summary>
    public static IReadOnlyList<AlbumEntry> Load(World world)
    {
        var root = world.Find<ContentRoot>();
        if (root == null)
        {
            world.Log.Error($"Album table: \"{Address}\" cannot be found (no content folder); the album page is empty.");
            return [];
        }
        if (!root.TryResolve(Address, out var path, out var reason))
        {
            world.Log.Error($"Album table: \"{Address}\" cannot be found ({reason}); the album page is empty.");
            return [];
        }
        try
        {
            return Parse(File.ReadAllBytes(path), world.Log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            world.Log.Error($"Album table: \"{path}\" cannot be read ({e.Message}); the album page is empty.");
            return [];
        }
    }

    private static AlbumEntry? Entry(JsonElement item)
    {
        var id = Text(item, "id");
        var name = Text(item, "name");
        var countries = List(item, "countries");
        if (string.IsNullOrEmpty(id) || string.IsNullOrEmpty(name) || countries.Count == 0) return null;
        return new AlbumEntry(id, name, Text(item, "description"), Text(item, "picture"), List(item, "songs"), countries);
    }

    private static string Text(JsonElement item, string name) =>
        item.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : "";

    private static List<string> List(JsonElement item, string name)
    {
        var list = new List<string>();
        if (!item.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.Array) return list;
        foreach (var v in value.EnumerateArray())
            if (v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s) list.Add(s);
        return list;
    }
}
