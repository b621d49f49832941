using Tunevale.Engine.Core;
using Tunevale.Game.Content;

namespace Tunevale.Game.Online;

/// <summary>
/// The play-start event's sender. The song-play entry calls <see cref="PushEventPlayLevel"/> for every
/// play that goes ahead, before the loading overlay fades in; callers send nothing when the component is
/// absent.
/// </summary>
public sealed class DataCollection : Component, Songs.IPlayStartAnalytics
{
    /// <summary>The world's instance, or null when there is none.</summary>
    public static DataCollection? Instance(World world) => world.Find<DataCollection>();

    protected override void Awake()
    {
        World.Register(this);
        World.Register<Songs.IPlayStartAnalytics>(this);
    }

    /// <summary>The song-play entry's event, with the repeat flag it worked out from the profile.</summary>
    public void PlayerStartLevel(string levelId, int isRepeatPlay) =>
        Analytics.Send(World, AnalyticsEvents.PlayerStartLevel, AnalyticsEvents.PlayerStartLevelParameters(levelId, isRepeatPlay != 0));

    /// <summary>
    /// Sends "player_start_level": "level_id" = the song's name, "is_repeat_play" = 1 when the profile
    /// holds a result record for the song's store id (showing a song's cell creates one), else 0.
    /// </summary>
    public void PushEventPlayLevel(BeatmapData song)
    {
        if (song == null)
        {
            Log.Error("Play-start event not sent: no song");
            return;
        }
        Analytics.Send(World, AnalyticsEvents.PlayerStartLevel,
            AnalyticsEvents.PlayerStartLevelParameters(song.songName, IsRepeatPlay(song.storeId)));
    }

    private bool IsRepeatPlay(string storeId)
    {
        var results = PlayerStatManager.Instance(World)?.GetPlayerStat().levelClearResults;
        if (results == null) return false;
        foreach (var r in results)
            if (r != null && string.Equals(r.level_stored_id, storeId, StringComparison.Ordinal)) return true;
        return false;
    }
}
