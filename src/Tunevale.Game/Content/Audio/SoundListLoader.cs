/*
 * Loads the two sound lists and then the clip of each entry, through callbacks on the world's
 * asset loader. Load starts both lists and returns without waiting; when a list arrives, LoadList
 * has Parse read all of it, then hands each name and address to a callback that appends an entry
 * and calls LoadClip. The lists therefore may still be empty, or hold entries without clips, after
 * Load returns.
 */
using System.Text.Json;
using Tunevale.Engine.Audio;
using Tunevale.Engine.Content;
using Tunevale.Engine.Core;

namespace Tunevale.Game.Content;

/// <summary>
/// Fills the sound-effect and highlight lists from content: two list files of
/// [{"name", "address"}], whose entries are added in order at once and get their clips as they load.
/// A bad list or entry is logged and left out; an entry whose clip fails to load stays silent.
/// </summary>
public static class SoundListLoader
{
    public const string EffectsAddress = "data/Audio/effects.json";
    public const string HighlightsAddress = "data/Audio/highlights.json";

    /// <summary>
    /// Entries are appended and nothing is cleared, so calling this twice lists every sound twice;
    /// lookups by name still take the first match.
    /// </summary>
    public static void Load(World world, SoundEffectManager effects, MusicManager music)
    {
        var loader = world.Find<IAssetLoader>();
        if (loader == null)
        {
            world.Log.Error("No asset loader is registered; there are no sound effects or highlight music");
            return;
        }
        LoadList(world, loader, EffectsAddress, (name, address) =>
        {
            // The entry joins the list before its clip is requested, so list order follows the
            // file, whichever clip arrives first. Until then PlaySoundEffect finds the entry, sees
            // a null clip and returns without a warning.
            var entry = new SoundEffectData { name = name };
            effects.sounds.Add(entry);
            LoadClip(world, loader, address, clip => entry.clip = clip);
        });
        LoadList(world, loader, HighlightsAddress, (name, address) =>
        {
            // PlayHighLight looks the name up as songId. While the clip is null it still lowers
            // the main music but starts no highlight.
            var entry = new SongData { songId = name };
            music.highLightMusic.Add(entry);
            LoadClip(world, loader, address, clip => entry.song = clip);
        });
    }

    private static void LoadList(World world, IAssetLoader loader, string listAddress, Action<string, string> add)
    {
        loader.Load<string>(listAddress).Completed += handle =>
        {
            if (handle.Status != AssetStatus.Succeeded || handle.Result == null)
            {
                world.Log.Error($"Sound list could not be loaded: {handle}");
                return;
            }
            foreach (var (name, address) in Parse(world, listAddress, handle.Result)) add(name, address);
        };
    }

    /// <summary>
    /// The setter runs only for a successful, non-null result; otherwise the entry keeps its null
    /// clip and the error is logged.
    /// </summary>
    private static void LoadClip(World world, IAssetLoader loader, string address, Action<AudioClip> set)
    {
        loader.Load<AudioClip>(address).Completed += handle =>
        {
            if (handle.Status == AssetStatus.Succeeded && handle.Result != null) set(handle.Result);
            else world.Log.Error($"Sound clip could not be loaded: {handle}");
        };
    }

    private static List<(string Name, string Address)> Parse(World world, string listAddress, string text)
    {
        var entries = new List<(string, string)>();
        try
        {
            // The document is disposed on return, so entries carry strings taken out with
            // GetString rather than JSON elements.
            using var document = JsonText.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                world.Log.Error($"Sound list {listAddress} must be a JSON array of {{\"name\", \"address\"}}");
                return entries;
            }
            // Counts rejected entries too, so the logged number is the zero-based place in the
            // file: in [{"name":"a","address":"b"}, 5] the 5 is reported as entry 1 and "a" is
            // kept.
            var index = 0;
            foreach (var e in document.RootElement.EnumerateArray())
            {
                // The object check must come first: TryGetProperty throws
                // InvalidOperationException on other kinds, which the catch below does not handle,
                // and one bad entry would then lose the whole list.
                if (e.ValueKind == JsonValueKind.Object &&
                    e.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String &&
                    e.TryGetProperty("address", out var address) && address.ValueKind == JsonValueKind.String)
                    entries.Add((name.GetString()!, address.GetString()!));
                else
                    world.Log.Error($"Sound list {listAddress}, entry {index}: needs a \"name\" and an \"address\" text; left out");
                index++;
            }
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            // Malformed text is logged here instead of thrown into the loader's completion
            // callback, and the caller simply gets no entries to add.
            world.Log.Error($"Sound list {listAddress} is not valid JSON: {e.Message}");
        }
        return entries;
    }
}
