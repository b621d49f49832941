using Tunevale.Engine.Logging;
using Tunevale.Game.Content;

namespace Tunevale.Game.Shell;

/// <summary>The songs the first-launch panel offers, as store ids: the piano list and the list used while lyric songs are on.</summary>
public sealed class FirstLaunchSongs
{
    public const string Folder = "data/FirstLaunch/";

    public List<string> freeSongs = new();
    public List<string> freeLyricSongs = new();

    /// <summary>
    /// Each id of <paramref name="ids"/> resolved against <paramref name="songs"/>, in list order; an id
    /// that names no loaded song stays in its place as null, logged, so the slots keep their indexes.
    /// </summary>
    public static List<BeatmapData?> Resolve(IReadOnlyList<string>? ids, IReadOnlyList<BeatmapData>? songs, Log log)
    {
        var result = new List<BeatmapData?>();
        if (ids == null) return result;
        foreach (var id in ids)
        {
            BeatmapData? found = null;
            if (songs != null)
                foreach (var song in songs)
                    if (string.Equals(song.storeId, id, StringComparison.Ordinal))
                    {
                        found = song;
                        break;
                    }
            if (found == null) log.Error($"First launch: the offered song \"{id}\" is not in the loaded catalogue; its cell is hidden.");
            result.Add(found);
        }
        return result;
    }
}
