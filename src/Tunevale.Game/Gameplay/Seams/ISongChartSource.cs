using Tunevale.Engine.Timeline;
using Tunevale.Game.Content;

namespace Tunevale.Game.Gameplay;

/// <summary>
/// The chart builder and song clock as the run uses them: a chart is requested for a song and reported
/// later through <see cref="ILoadStageReceiver"/>; <see cref="director"/> is the clock every note is
/// placed and judged against.
/// </summary>
public interface ISongChartSource
{
    /// <summary>The song clock: seconds on the chart, advancing on scaled game time while it plays.</summary>
    TimelinePlayer director { get; }

    /// <summary>Fills <paramref name="chart"/> for <paramref name="song"/> and reports SET_BEATMAP or FAILED later.</summary>
    void GetDataSongFinal(BeatmapData song, DataSongFinal chart);

    void PlayDirector();

    void PauseDirector();

    void ResetDirectorTime();

    void DirectorRewindTime(float seconds);

    void DirectorSetTime(float seconds);
}
