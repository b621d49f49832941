/*
 * Serializes a generated chart to JSON as one object holding a name and a tracks array. Write
 * streams three tracks in turn, audio, note and marker, to the file. StartTrack and EndTrack must
 * be called in pairs around a track's clips, since the first leaves an object and an array open
 * that the second closes.
 */
using System.Text.Json;

namespace Tunevale.Bench.Gameplay.Charts;

/// <summary>Writes a generated chart in the game's chart format, indented as the content tool writes charts.</summary>
internal static class ChartFileWriter
{
    public static void Write(string path, DenseChart chart)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var file = File.Create(path);
        // Declared after the file and so disposed before it, which flushes the buffered JSON while
        // the stream is still open.
        using var w = new Utf8JsonWriter(file, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteString("name", DenseChart.StoreId);
        w.WriteStartArray("tracks");

        StartTrack(w, "Song Track", "audio");
        w.WriteStartObject();
        w.WriteNumber("start", 0.0);
        // Whole seconds, at least two past the last note's end: an End of 10.3 gives 13.
        w.WriteNumber("duration", Math.Ceiling(chart.End + 2));
        w.WriteEndObject();
        EndTrack(w);

        StartTrack(w, "Node Track", "note");
        foreach (var n in chart.Notes)
        {
            w.WriteStartObject();
            w.WriteNumber("start", n.Start);
            w.WriteNumber("duration", n.Duration);
            w.WriteBoolean("isDuo", n.IsDuo);
            w.WriteNumber("pattern", n.Pattern);
            w.WriteEndObject();
        }
        EndTrack(w);

        StartTrack(w, "Tempo Track", "marker");
        w.WriteStartObject();
        w.WriteNumber("start", 0.0);
        w.WriteNumber("duration", 0.0);
        w.WriteNumber("bpm", 240.0);
        w.WriteEndObject();
        EndTrack(w);

        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void StartTrack(Utf8JsonWriter w, string name, string kind)
    {
        w.WriteStartObject();
        w.WriteString("name", name);
        w.WriteString("kind", kind);
        w.WriteStartArray("clips");
    }

    private static void EndTrack(Utf8JsonWriter w)
    {
        w.WriteEndArray();
        w.WriteEndObject();
    }
}
