using Tunevale.Engine.Core;
using Tunevale.Engine.Timeline;
using Tunevale.Game.Content;

namespace Tunevale.Game.Gameplay;

/// <summary>The scene's chart builder as the run's chart source.</summary>
public sealed class BeatMapCreatorChartSource(BeatMapCreatorManager builder) : ISongChartSource
{
    public TimelinePlayer director => builder.director;

    public void GetDataSongFinal(BeatmapData song, DataSongFinal chart) => builder.GetDataSongFinal(song, chart);

    public void PlayDirector() => builder.PlayDirector();

    public void PauseDirector() => builder.PauseDirector();

    public void ResetDirectorTime() => builder.ResetDirectorTime();

    public void DirectorRewindTime(float seconds) => builder.DirectorRewindTime(seconds);

    public void DirectorSetTime(float seconds) => builder.DirectorSetTime(seconds);

    /// <summary>
    /// The world's chart source: the one registered, else the chart builder (registered as the source on
    /// first use, so later lookups allocate nothing), else none.
    /// </summary>
    public static ISongChartSource? Find(World world)
    {
        var source = world.Find<ISongChartSource>();
        if (source != null) return source;
        var builder = world.Find<BeatMapCreatorManager>();
        if (builder == null) return null;
        source = new BeatMapCreatorChartSource(builder);
        world.Register(source);
        return source;
    }
}
