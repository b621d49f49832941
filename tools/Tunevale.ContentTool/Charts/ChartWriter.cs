/*
 * Serialises a chart as a named JSON object with three tracks in a fixed order, each holding a
 * name, a kind and an array of clips. StartTrack leaves the clips array open for Write to fill and
 * EndTrack closes it, so the two must be called in pairs. Notes and tempo marks keep the order of
 * their lists and are not checked here.
 */
using Tunevale.ContentTool.Music;
using Tunevale.ContentTool.Output;

namespace Tunevale.ContentTool.Charts;

/// <summary>Writes a chart: the "Song Track" audio clip, the "Node Track" note clips and the "Tempo Track" marks.</summary>
public static class ChartWriter
{
    public static byte[] Write(string storeId, double audioSeconds, IReadOnlyList<ChartNote> notes, IReadOnlyList<TempoMark> tempo) =>
        Json.Write(w =>
        {
            w.WriteStartObject();
            w.WriteString("name", storeId);
            w.WriteStartArray("tracks");

            StartTrack(w, "Song Track", "audio");
            // The song is a single clip that starts at 0 and spans the whole audio.
            w.WriteStartObject();
            w.WriteFloat("start", 0);
            w.WriteFloat("duration", audioSeconds);
            w.WriteEndObject();
            EndTrack(w);

            StartTrack(w, "Node Track", "note");
            foreach (var n in notes)
            {
                w.WriteStartObject();
                w.WriteFloat("start", n.Start);
                w.WriteFloat("duration", n.Duration);
                w.WriteBoolean("isDuo", n.IsDuo);
                // Written as the number in NotePattern: 0 for Free, 1 for Near, 2 for Next.
                w.WriteNumber("pattern", (int)n.Pattern);
                w.WriteEndObject();
            }
            EndTrack(w);

            StartTrack(w, "Tempo Track", "marker");
            foreach (var mark in tempo)
            {
                w.WriteStartObject();
                w.WriteFloat("start", mark.Start);
                // A mark is a point in time; its zero duration gives it the same start and
                // duration pair as the other clips.
                w.WriteFloat("duration", 0);
                w.WriteFloat("bpm", mark.Bpm);
                w.WriteEndObject();
            }
            EndTrack(w);

            w.WriteEndArray();
            w.WriteEndObject();
        });

    private static void StartTrack(System.Text.Json.Utf8JsonWriter w, string name, string kind)
    {
        w.WriteStartObject();
        w.WriteString("name", name);
        w.WriteString("kind", kind);
        w.WriteStartArray("clips");
    }

    private static void EndTrack(System.Text.Json.Utf8JsonWriter w)
    {
        w.WriteEndArray();
        w.WriteEndObject();
    }
}
