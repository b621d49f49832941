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
        var notes = new List<NoteClip>(noteTrack.Clips.Count);
        foreach (var clip in noteTrack.Clips)
            if (clip is NoteClip note) notes.Add(note);

        var tile = new MusicTile();
        foreach (var note in notes.OrderBy(static n => n.Start)) // OrderBy is stable
        {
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
