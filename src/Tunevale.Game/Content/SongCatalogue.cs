using Tunevale.Engine.Content;
using Tunevale.Engine.Logging;

namespace Tunevale.Game.Content;

/// <summary>
/// Builds the song catalogue from the authored records: drops records that cannot be played, hides the
/// songs with lyrics when they are switched off, unlocks the free songs and sorts the rest.
/// </summary>
public static class SongCatalogue
{
    /// <summary>
    /// The catalogue, sorted stably by: unlocked first, then the first unlock option's price, then
    /// difficulty, then speed (records equal in all four keep their load order). Never throws for a bad
    /// record: it is skipped with an error.
    /// </summary>
    public static List<BeatmapData> Build(IReadOnlyList<BeatmapData> records, bool offerLyricSongs, PlayerStatManager? profile, Log log)
    {
        log.Info("All beatmap count : " + records.Count);
        var playable = WithoutUnplayable(records, log);

        if (!offerLyricSongs)
        {
            foreach (var record in playable)
                if (!record.isPianoCover) record.activeBeatmap = false;
        }

        var kept = playable.Where(r => r.activeBeatmap).ToList();
        log.Info("All active beatmap count : " + kept.Count);

        if (profile == null) log.Error("No player profile is registered: free songs are not recorded as unlocked");
        var unlocked = new HashSet<string>(profile?.GetPlayerStat().unlockedSong ?? [], StringComparer.Ordinal);
        foreach (var record in kept)
        {
            if (record.buyInfos[0].ownedType != Data.OwnedType.Free) continue;
            profile?.AddUnlocked(record.storeId);
            unlocked.Add(record.storeId);
        }

        return kept
            .OrderBy(r => unlocked.Contains(r.storeId) ? 0 : 1)
            .ThenBy(r => r.buyInfos[0].value)
            .ThenBy(r => (int)r.difficulty)
            .ThenBy(r => r.speed)
            .ToList();
    }

    private static List<BeatmapData> WithoutUnplayable(IReadOnlyList<BeatmapData> records, Log log)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var playable = new List<BeatmapData>(records.Count);
        for (var i = 0; i < records.Count; i++)
        {
            var record = records[i];
            var reason = WhyUnplayable(record, seen);
            if (reason == null)
            {
                seen.Add(record.storeId);
                playable.Add(record);
                WarnOfBadCover(record, log);
            }
            else
            {
                log.Error($"Skipped song record {i} \"{record?.storeId}\": {reason}");
            }
        }
        return playable;
    }

    /// <summary>A cover that cannot be loaded does not stop the song: it shows the default cover.</summary>
    private static void WarnOfBadCover(BeatmapData record, Log log)
    {
        var cover = record.songAvatarAddress;
        if (string.IsNullOrEmpty(cover) || ContentAddress.IsValid(cover, out var why)) return;
        log.Warning($"Song record \"{record.storeId}\": its cover address \"{cover}\" is refused ({why}); the song shows the default cover");
    }

    private static string? WhyUnplayable(BeatmapData? record, HashSet<string> seen)
    {
        if (record == null) return "the record is empty";
        if (string.IsNullOrEmpty(record.storeId)) return "its storeId is empty";
        if (seen.Contains(record.storeId)) return "its storeId repeats an earlier record's";
        if (record.buyInfos == null || record.buyInfos.Count == 0) return "it has no buyInfos";
        if (record.speed <= 0) return $"its speed {record.speed} is not above 0";
        foreach (var option in record.buyInfos)
        {
            if (option == null) return "one of its buyInfos is empty";
            if (!float.IsFinite(option.value) || option.value < 0) return $"its price {option.value} is negative or not a number";
        }
        return null;
    }
}
