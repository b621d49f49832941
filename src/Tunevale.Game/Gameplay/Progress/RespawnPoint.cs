using System.Globalization;
using Tunevale.Engine.Logging;
using Tunevale.Game.Content;

namespace Tunevale.Game.Gameplay;

/// <summary>Where a revived run picks up: a little before the first note still to be played.</summary>
public static class RespawnPoint
{
    /// <summary>Seconds of song before the note that a revive lets the player see coming.</summary>
    public const float LeadSeconds = 0.3f;

    /// <summary>
    /// The song time to resume from: the start of the earliest unresolved note on the field less
    /// <see cref="LeadSeconds"/>, and 0 when that is negative. The progress count cannot serve as a chart
    /// index here: both halves of a duo count in it, so after a duo it points past the next note. With no
    /// unresolved note on the field, the chart note at the progress index (the last one at most) is used.
    /// </summary>
    public static float GetRespawnTime(InGameControl game, Log log)
    {
        var notes = ChartNotes(game);
        var tile = FirstUnresolved(game);
        if (tile == null && notes is { Count: > 0 }) tile = notes[Math.Clamp(game.CurrentNode, 0, notes.Count - 1)];
        var start = tile?.startTime ?? 0f;
        var respawn = Math.Max(0f, start - LeadSeconds);
        var index = tile != null && notes != null ? notes.IndexOf(tile) : -1;
        log.Info("Node index : " + index.ToString(CultureInfo.InvariantCulture));
        log.Info("Node time : " + start.ToString(CultureInfo.InvariantCulture));
        log.Info("Time to reset : " + respawn.ToString(CultureInfo.InvariantCulture));
        return respawn;
    }

    private static Tiledata? FirstUnresolved(InGameControl game)
    {
        var active = game.LtNoteAtc;
        for (var i = 0; i < active.Count; i++)
        {
            var note = active[i];
            if (note is Node_Start || note.State == Data.NodeState.Finish || note.TileData == null) continue;
            return note.TileData;
        }
        return null;
    }

    private static List<Tiledata>? ChartNotes(InGameControl game)
    {
        var chart = game.Data_Current;
        return chart is { musicTile.Count: > 0 } ? chart.musicTile[0]?.titledata : null;
    }
}
