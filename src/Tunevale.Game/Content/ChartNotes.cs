using Tunevale.Engine.Timeline;

namespace Tunevale.Game.Content;

/// <summary>Turns a chart's note track into a run's note list.</summary>
public static class ChartNotes
{
    /// <summary>
    /// The longest tap note, in seconds: a note whose length on screen (duration × speed) exceeds
    /// <paramref name="nodeLength"/> world units is a hold note. Computed in 32-bit floats.
    /// </summary>
    public static float HoldThreshold(float nodeLength, int speed) => nodeLength / speed;

    /// <summary>
    /// The notes of <paramref name="noteTrack"/> in start-time order (clips that start together keep
    /// their authored order), hold notes being those longer than <paramref name="holdThreshold"/>.
    /// </summary>
    public static MusicTile Build(TimelineTrack noteTrack, float holdThreshold)
    {
        var clips = noteTrack.Clips;
        var notes = new List<NoteClip>(clips.Count);
        var sorted = true;
        for (var i = 0; i < clips.Count; i++)
        {
            if (clips[i] is not NoteClip note) continue;
            if (notes.Count > 0 && note.Start < notes[^1].Start) sorted = false;
            notes.Add(note);
        }
        // Charts are mostly authored in order; otherwise a stable sort (equal starts keep their order).
        if (!sorted) notes = notes.OrderBy(static n => n.Start).ToList(); // OrderBy is stable

        var tile = new MusicTile();
        tile.titledata.Capacity = notes.Count;
        for (var i = 0; i < notes.Count; i++)
        {
            var note = notes[i];
            tile.titledata.Add(new Tiledata
            {
                type = note.Duration > holdThreshold ? (int)Data.TileType.LongNote : (int)Data.TileType.Normal,
                startTime = (float)note.Start,
                duration = (float)note.Duration,
                isDuo = note.IsDuo,
                pattern = (BeatMapClip.BeatGenPattern)note.Pattern,
            });
        }
        return tile;
    }
}
