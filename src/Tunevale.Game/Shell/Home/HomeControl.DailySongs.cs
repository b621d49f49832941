using Tunevale.Game.Content;

namespace Tunevale.Game.Shell;

/// <summary>The three daily songs: picked at the day's first opening, the same ones in the same order afterwards.</summary>
public sealed partial class HomeControl
{
    public int numOfDailySong = 3;

    /// <summary>Today's daily songs, rebuilt at every opening.</summary>
    public readonly List<BeatmapData> dailySongList = new();

    /// <summary>The daily-songs popup's content; when not set, the one registered in the world.</summary>
    public IDailySongsPanel? dailyUnlockAnimManager;

    /// <summary>The daily-songs button.</summary>
    public void GetDailySong()
    {
        World.Find<AudioManager>()?.PlaySoundEffect(SelectSound);
        var profile = PlayerStatManager.Instance(World);
        var stat = profile?.playerStat;
        bool first;
        if (stat is { dailySongGenerated: 1 })
        {
            dailySongList.Clear();
            var songs = SongList;
            foreach (var id in stat.dailySongs)
            {
                var song = ById(songs, id);
                // A catalogue listing an id twice must not put one song in two cells.
                if (song != null && !dailySongList.Contains(song)) dailySongList.Add(song);
            }
            if (dailySongList.Count < numOfDailySong) GenerateDailySong();
            first = false;
        }
        else
        {
            newDailyNotify?.SetActive(false);
            dailySongList.Clear();
            GenerateDailySong();
            first = true;
        }
        if (Scenes is { } scenes) scenes.PopupCurrent = Data.PopUpType.DailySong;
        var panel = dailyUnlockAnimManager ?? World.Find<IDailySongsPanel>();
        panel?.Show();
        panel?.SetupDailySongs(dailySongList, first);
    }

    /// <summary>
    /// Tops today's list up to <see cref="numOfDailySong"/> with songs drawn from the whole active list,
    /// without repeats, then stores their ids. The draw is from the songs not yet taken (distinct by
    /// store id), so a short or repetitive catalogue ends with all it has.
    /// </summary>
    public void GenerateDailySong()
    {
        var pool = new List<BeatmapData>();
        foreach (var song in SongList)
            if (!dailySongList.Exists(s => s.storeId == song.storeId) && !pool.Exists(s => s.storeId == song.storeId))
                pool.Add(song);
        while (dailySongList.Count < numOfDailySong && pool.Count > 0)
        {
            var pick = World.Random.Range(0, pool.Count);
            dailySongList.Add(pool[pick]);
            pool.RemoveAt(pick);
        }
        if (PlayerStatManager.Instance(World)?.playerStat is { } stat)
        {
            stat.dailySongs = dailySongList.ConvertAll(s => s.storeId);
            stat.dailySongGenerated = 1;
        }
    }
}
