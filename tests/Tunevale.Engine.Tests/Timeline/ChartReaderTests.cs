/*
 * Checks how ChartReader turns JSON text or bytes into a chart of tracks and typed clips, and what
 * it says when it refuses. One full chart covers the normal reading; a table of broken texts
 * covers the messages, which name the track and clip at fault. The rest deals with field order,
 * unknown fields, bytes that are not UTF-8, and finding a track by part of its name.
 */
using Tunevale.Engine.Timeline;

namespace Tunevale.Engine.Tests.Timeline;

public class ChartReaderTests
{
    /// <summary>
    /// The notes are out of time order, "author" and "volume" are fields the checks do not expect
    /// on the result, and the last track has no clips field at all.
    /// </summary>
    private const string Chart = """
        {"name":"ode","author":"ignored","tracks":[
          {"name":"Song Track","kind":"audio","clips":[{"start":0.0,"duration":31.5,"volume":1}]},
          {"name":"Node Track","kind":"note","clips":[
            {"start":1.5,"duration":0.2,"isDuo":true,"pattern":2},
            {"start":0.5,"duration":0.75}]},
          {"name":"Tempo Track","kind":"marker","clips":[{"start":0,"duration":0,"bpm":120}]},
          {"name":"Empty Track","kind":"note"}]}
        """;

    [Fact]
    public void Reads_tracks_in_order_with_their_clips_and_fields()
    {
        var chart = ChartReader.Read(Chart);

        Assert.Equal("ode", chart.Name);
        Assert.Equal(["Song Track", "Node Track", "Tempo Track", "Empty Track"], chart.Tracks.Select(t => t.Name));
        Assert.Equal([TrackKind.Audio, TrackKind.Note, TrackKind.Marker, TrackKind.Note], chart.Tracks.Select(t => t.Kind));

        var song = Assert.IsType<AudioTrackClip>(Assert.Single(chart.Tracks[0].Clips));
        Assert.Equal((0.0, 31.5), (song.Start, song.Duration));
        // The chart gives only the place and length of the song; the audio itself is set on the
        // clip later.
        Assert.Null(song.Clip);

        // Cast throws on any other clip type, so this also checks that a note track yields only
        // NoteClips.
        var notes = chart.Tracks[1].Clips.Cast<NoteClip>().ToArray();
        Assert.Equal((1.5, 0.2, true, 2), (notes[0].Start, notes[0].Duration, notes[0].IsDuo, notes[0].Pattern));
        // Absent note fields take their defaults; authored order is kept (sorting is the game's business).
        Assert.Equal((0.5, 0.75, false, 0), (notes[1].Start, notes[1].Duration, notes[1].IsDuo, notes[1].Pattern));

        Assert.Equal(120, Assert.IsType<TempoMarker>(Assert.Single(chart.Tracks[2].Clips)).Bpm);
        // A missing clips field reads as an empty list, not as null or an error.
        Assert.Empty(chart.Tracks[3].Clips);
        // The latest clip end over all tracks: the song ends at 0 + 31.5, the notes at 1.7 and
        // 1.25.
        Assert.Equal(31.5, chart.Duration);
    }

    /// <summary>
    /// Each row pairs a text with a part of the message it must give. Indices count from 0. Times
    /// must fit a float: 1e300 and 3.5e38 are valid doubles but lie beyond its maximum of about
    /// 3.4e38, so they are refused as not finite, and -1e300 gets that message rather than the one
    /// for negative values. Where clips precede the name, a missing name is reported before a bad
    /// clip, and a name that comes later still appears in the clip's error, as with 'T'.
    /// </summary>
    [Theory]
    [InlineData("{\"tracks\":[", "not valid JSON")]
    [InlineData("[]", "must be a JSON object")]
    [InlineData("{\"name\":\"x\"}", "'tracks' array")]
    [InlineData("{\"name\":3,\"tracks\":[]}", "'name' must be a text")]
    [InlineData("{\"tracks\":[{\"kind\":\"note\"}]}", "track 0 must have a 'name'")]
    [InlineData("{\"tracks\":[{\"name\":\"Node Track\",\"kind\":\"video\"}]}", "track 0 'Node Track': 'kind'")]
    [InlineData("{\"tracks\":[{\"name\":\"A\",\"kind\":\"note\",\"clips\":{}}]}", "'clips' must be an array")]
    [InlineData("{\"tracks\":[{\"name\":\"A\",\"kind\":\"note\",\"clips\":[{\"duration\":1}]}]}", "clip 0: 'start'")]
    [InlineData("{\"tracks\":[{\"name\":\"A\",\"kind\":\"note\",\"clips\":[{\"start\":\"1\",\"duration\":1}]}]}", "clip 0: 'start'")]
    [InlineData("{\"tracks\":[{\"name\":\"A\",\"kind\":\"audio\",\"clips\":[{\"start\":0,\"duration\":1},{\"start\":0,\"duration\":-1}]}]}", "clip 1: 'duration' must not be negative")]
    [InlineData("{\"tracks\":[{\"name\":\"A\",\"kind\":\"note\",\"clips\":[{\"start\":0,\"duration\":1,\"pattern\":3}]}]}", "'pattern' must be 0, 1 or 2")]
    [InlineData("{\"tracks\":[{\"name\":\"A\",\"kind\":\"note\",\"clips\":[{\"start\":0,\"duration\":1,\"pattern\":1.5}]}]}", "'pattern' must be 0, 1 or 2")]
    [InlineData("{\"tracks\":[{\"name\":\"A\",\"kind\":\"note\",\"clips\":[{\"start\":0,\"duration\":1,\"isDuo\":1}]}]}", "'isDuo' must be true or false")]
    [InlineData("{\"tracks\":[{\"name\":\"T\",\"kind\":\"marker\",\"clips\":[{\"start\":0,\"duration\":0,\"bpm\":null}]}]}", "'bpm' must be a finite number")]
    [InlineData("{\"tracks\":[{\"name\":\"A\",\"kind\":\"note\",\"clips\":[{\"start\":1e400,\"duration\":1}]}]}", "'start' must be a finite number")]
    [InlineData("{\"tracks\":[]} {}", "not valid JSON")]
    [InlineData("{\"tracks\":[{\"clips\":[{\"start\":\"x\"}],\"kind\":\"note\"}]}", "track 0 must have a 'name'")]
    [InlineData("{\"tracks\":[{\"clips\":[{\"start\":0,\"duration\":1,\"bpm\":\"x\"}],\"name\":\"T\",\"kind\":\"marker\"}]}", "track 0 'T', clip 0: 'bpm'")]
    [InlineData("{\"tracks\":[{\"name\":\"A\",\"kind\":\"note\",\"clips\":[{\"start\":0,\"duration\":1},7]}]}", "clip 1 must be an object")]
    [InlineData("{\"tracks\":[{\"name\":\"A\",\"kind\":\"note\",\"clips\":[{\"start\":0,\"duration\":1}]},[]]}", "track 1 must be an object")]
    [InlineData("{\"tracks\":[{\"name\":\"A\",\"kind\":\"note\",\"clips\":[{\"start\":1e300,\"duration\":1}]}]}", "clip 0: 'start' must be a finite number")]
    [InlineData("{\"tracks\":[{\"name\":\"A\",\"kind\":\"note\",\"clips\":[{\"start\":0,\"duration\":-1e300}]}]}", "clip 0: 'duration' must be a finite number")]
    [InlineData("{\"tracks\":[{\"name\":\"A\",\"kind\":\"audio\",\"clips\":[{\"start\":0,\"duration\":3.5e38}]}]}", "clip 0: 'duration' must be a finite number")]
    [InlineData("{\"name\":\"\\ud800\",\"tracks\":[]}", "lone high surrogate escape \\ud800")]
    [InlineData("{\"tracks\":[{\"name\":\"Node \\udc00\",\"kind\":\"note\"}]}", "lone low surrogate escape \\udc00")]
    [InlineData("{\"tracks\":[{\"name\":\"A\",\"kind\":\"not\\ud83d\"}]}", "lone high surrogate escape \\ud83d")]
    [InlineData("{\"tracks\":[{\"name\":\"A\",\"kind\":\"note\",\"clips\":[{\"start\":0,\"\\udc00duration\":1}]}]}", "lone low surrogate escape")]
    public void Malformed_text_throws_saying_where(string text, string expected)
    {
        var e = Assert.Throws<ChartFormatException>(() => ChartReader.Read(text));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Fields_may_come_in_any_order_and_unknown_ones_of_any_shape_are_skipped()
    {
        // The clips come before the track's kind, so their fields are met before it is known that
        // they make a NoteClip, and the chart's name follows its tracks. The result must not
        // depend on this order.
        var chart = ChartReader.Read("""
            {"extra":{"deep":[1,{"a":[]}]},"tracks":[
              {"clips":[{"pattern":1,"meta":{"x":[true]},"duration":0.5,"isDuo":true,"start":2}],"kind":"note","name":"Node Track"}],
             "name":"late"}
            """);

        Assert.Equal("late", chart.Name);
        var note = Assert.IsType<NoteClip>(Assert.Single(chart.Tracks[0].Clips));
        Assert.Equal((2.0, 0.5, true, 1), (note.Start, note.Duration, note.IsDuo, note.Pattern));
        Assert.Equal(TrackKind.Note, chart.Tracks[0].Kind);
    }

    [Fact]
    public void Bytes_that_are_not_utf8_anywhere_in_the_chart_are_malformed()
    {
        // Spliced from bytes because a C# string cannot hold them. 0xFF occurs nowhere in UTF-8;
        // 0xC3 opens a two-byte sequence that the closing quote cannot complete.
        byte[] inName = [.. "{\"name\":\"a"u8, 0xFF, .. "\",\"tracks\":[]}"u8];
        // Skipping an unknown field must not skip the check of its bytes.
        byte[] inIgnoredField = [.. "{\"author\":\""u8, 0xC3, .. "\",\"tracks\":[]}"u8];
        foreach (var chart in new[] { inName, inIgnoredField })
            Assert.Contains("not UTF-8", Assert.Throws<ChartFormatException>(() => ChartReader.Read(chart)).Message);
    }

    [Fact]
    public void Finds_the_first_track_whose_name_contains_the_text_with_exact_case()
    {
        var chart = ChartReader.Read("""
            {"tracks":[{"name":"node track","kind":"note"},{"name":"Node Track (old)","kind":"note"},
                       {"name":"Node Track","kind":"note"}]}
            """);

        // The lower-case track is passed over, and "Node Track (old)" wins because it contains the
        // text and comes first, although a later track matches exactly.
        Assert.Same(chart.Tracks[1], chart.FindTrack("Node Track"));
        Assert.Same(chart.Tracks[0], chart.FindTrack("node"));
        Assert.Null(chart.FindTrack("Song Track"));
    }
}
