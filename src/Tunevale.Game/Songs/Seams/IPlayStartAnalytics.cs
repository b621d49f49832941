namespace Tunevale.Game.Songs;

/// <summary>The play-start analytics event; the song-play entry sends it for every play that goes ahead.</summary>
public interface IPlayStartAnalytics
{
    /// <summary>"player_start_level" with "level_id" = <paramref name="levelId"/> and "is_repeat_play" = <paramref name="isRepeatPlay"/> (0 or 1).</summary>
    void PlayerStartLevel(string levelId, int isRepeatPlay);
}
