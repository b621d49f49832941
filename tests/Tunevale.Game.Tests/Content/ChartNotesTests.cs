/*
 * Tests how ChartNotes turns a note track into a tile's note list. HoldThreshold gives the length
 * limit from node length and speed, and Build uses it to set each note's type while it sorts the
 * notes by start time.
 */
using Tunevale.Engine.Timeline;
using Tunevale.Game.Content;

namespace Tunevale.Game.Tests.Content;

public class ChartNotesTests
{
    private static TimelineTrack NoteTrack(params NoteClip[] clips) => new("Node Track", TrackKind.Note, clips);

    [Theory]
    [InlineData(20, 0.24, Data.TileType.Normal)]
    [InlineData(20, 0.25, Data.TileType.LongNote)]
    [InlineData(10, 0.40, Data.TileType.Normal)]
    [InlineData(10, 0.48, Data.TileType.Normal)]
    [InlineData(10, 0.49, Data.TileType.LongNote)]
    public void A_note_longer_than_the_node_length_over_the_speed_is_a_hold_note(int speed, double duration, Data.TileType expected)
    {
        // 4.8 / 20 gives 0.24 and 4.8 / 10 gives 0.48. A duration equal to the limit is still
        // Normal; only a longer one is a LongNote.
        var threshold = ChartNotes.HoldThreshold(4.8f, speed);

        var tile = ChartNotes.Build(NoteTrack(new NoteClip(1, duration, false, 0)), threshold);

        Assert.Equal((int)expected, Assert.Single(tile.titledata).type);
    }

    [Fact]
    public void Notes_come_out_in_start_order_with_their_fields_and_ties_keep_their_authored_order()
    {
        // Two pairs share a start, 0.5 and 1.0, so a sort that swaps equal notes fails here. The
        // last argument becomes the pattern: 0 FREE, 1 NEAR, 2 NEXT.
        var track = NoteTrack(
            new NoteClip(2.0, 0.1, false, 1),
            new NoteClip(0.5, 0.6, true, 2),
            new NoteClip(1.0, 0.1, true, 0),
            new NoteClip(0.5, 0.1, true, 1),
            new NoteClip(1.0, 0.2, false, 2));

        var notes = ChartNotes.Build(track, ChartNotes.HoldThreshold(4.8f, 20)).titledata;

        Assert.Equal([0.5f, 0.5f, 1.0f, 1.0f, 2.0f], notes.Select(n => n.startTime));
        Assert.Equal([0.6f, 0.1f, 0.1f, 0.2f, 0.1f], notes.Select(n => n.duration));
        Assert.Equal([true, true, true, false, false], notes.Select(n => n.isDuo));
        Assert.Equal(
            [BeatMapClip.BeatGenPattern.NEXT, BeatMapClip.BeatGenPattern.NEAR, BeatMapClip.BeatGenPattern.FREE,
             BeatMapClip.BeatGenPattern.NEXT, BeatMapClip.BeatGenPattern.NEAR],
            notes.Select(n => n.pattern));
        // This is the 0.6 note, which is over the 0.24 limit.
        Assert.Equal((int)Data.TileType.LongNote, notes[0].type);
    }

    [Fact]
    public void An_empty_note_track_gives_an_empty_note_list()
    {
        Assert.Empty(ChartNotes.Build(NoteTrack(), 0.24f).titledata);
    }
}
