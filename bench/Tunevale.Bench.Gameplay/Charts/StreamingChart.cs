/*
 * Parses the chart's UTF-8 bytes into a PlainChart in a single forward pass. Read walks the root
 * object and hands each entry of the tracks array to ReadTrack, which hands each clip to ReadClip.
 * They share one reader, passed by ref because it is a mutable struct: a copy would advance alone
 * and leave the caller at the old position. ReadTrack and ReadClip are entered on an object's
 * StartObject token and, for well-formed input, return on its EndObject.
 */
using System.Text.Json;

namespace Tunevale.Bench.Gameplay.Charts;

/// <summary>
/// The chart file read into the same plain records by a hand-written pass of <see cref="Utf8JsonReader"/>
/// over the bytes (no reflection, no document, no checks): the fastest plain reading of the format, the
/// second floor the game's chart loading is compared with.
/// </summary>
internal static class StreamingChart
{
    public static PlainChart Read(byte[] utf8)
    {
        var reader = new Utf8JsonReader(utf8);
        Expect(ref reader, JsonTokenType.StartObject);
        var name = "";
        var tracks = new List<PlainTrack>();
        // Properties may come in any order; the closing EndObject is not a PropertyName, so it
        // ends the loop.
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (reader.ValueTextEquals("name"u8))
            {
                reader.Read();
                name = reader.GetString() ?? "";
            }
            else if (reader.ValueTextEquals("tracks"u8))
            {
                Expect(ref reader, JsonTokenType.StartArray);
                while (reader.Read() && reader.TokenType == JsonTokenType.StartObject) tracks.Add(ReadTrack(ref reader));
            }
            else
            {
                // Read steps from the name to its value; Skip then passes over a whole nested
                // object or array, and does nothing on a scalar.
                reader.Read();
                reader.Skip();
            }
        }
        return new PlainChart(name, tracks);
    }

    /// <summary>
    /// An absent name or kind stays an empty string and absent clips an empty list.
    /// </summary>
    private static PlainTrack ReadTrack(ref Utf8JsonReader reader)
    {
        string name = "", kind = "";
        var clips = new List<PlainClip>();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (reader.ValueTextEquals("name"u8))
            {
                reader.Read();
                name = reader.GetString() ?? "";
            }
            else if (reader.ValueTextEquals("kind"u8))
            {
                reader.Read();
                kind = reader.GetString() ?? "";
            }
            else if (reader.ValueTextEquals("clips"u8))
            {
                Expect(ref reader, JsonTokenType.StartArray);
                while (reader.Read() && reader.TokenType == JsonTokenType.StartObject) clips.Add(ReadClip(ref reader));
            }
            else
            {
                reader.Read();
                reader.Skip();
            }
        }
        return new PlainTrack(name, kind, clips);
    }

    private static PlainClip ReadClip(ref Utf8JsonReader reader)
    {
        // Defaults for absent properties: a note clip carries no bpm and gets 0, a tempo clip no
        // isDuo or pattern and gets false and 0.
        double start = 0, duration = 0, bpm = 0;
        var isDuo = false;
        var pattern = 0;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (reader.ValueTextEquals("start"u8)) { reader.Read(); start = reader.GetDouble(); }
            else if (reader.ValueTextEquals("duration"u8)) { reader.Read(); duration = reader.GetDouble(); }
            else if (reader.ValueTextEquals("isDuo"u8)) { reader.Read(); isDuo = reader.GetBoolean(); }
            else if (reader.ValueTextEquals("pattern"u8)) { reader.Read(); pattern = reader.GetInt32(); }
            else if (reader.ValueTextEquals("bpm"u8)) { reader.Read(); bpm = reader.GetDouble(); }
            else { reader.Read(); reader.Skip(); }
        }
        return new PlainClip(start, duration, isDuo, pattern, bpm);
    }

    /// <summary>
    /// Advances one token, so on success the reader stands on the expected token itself, not after
    /// it.
    /// </summary>
    private static void Expect(ref Utf8JsonReader reader, JsonTokenType type)
    {
        if (!reader.Read() || reader.TokenType != type) throw new InvalidDataException($"expected {type} at byte {reader.TokenStartIndex}");
    }
}
