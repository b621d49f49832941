using Tunevale.Engine.Core;

namespace Tunevale.Game.Gameplay;

/// <summary>Reads the song clock the way judging uses it: seconds as a float, 0 when there is no chart source.</summary>
internal static class SongClock
{
    public static float Seconds(World world)
    {
        var source = BeatMapCreatorChartSource.Find(world);
        return source == null ? 0f : (float)source.director.Time;
    }
}
