using System.Text;
using System.Text.Json;
using Tunevale.Engine.Content;

namespace Tunevale.Engine.Timeline;

/// <summary>A chart text that cannot be read; the message says where and why.</summary>
public sealed class ChartFormatException(string message, Exception? inner = null) : FormatException(message, inner);

/// <summary>
/// Reads the chart format: {"name", "tracks":[{"name", "kind":"audio"|"note"|"marker", "clips":[...]}]},
/// clips with "start" and "duration" in seconds, note clips with "isDuo" and "pattern", tempo marks with
/// "bpm". Unknown fields are ignored; anything else that does not fit throws a
/// <see cref="ChartFormatException"/>.
/// </summary>
/// <remarks>
/// One streaming pass over the bytes (a chart has tens of thousands of clips, and a document tree of
/// them costs more than the reading). A track's fields may come in any order; the first fault of a
/// track is reported as it reads: its name, its kind, then its clips in order.
/// </remarks>
public static class ChartReader
{
    /// <summary>The highest note pattern (the patterns are 0, 1 and 2).</summary>
    public const int MaxPattern = 2;

    private static readonly JsonReaderOptions Options = new() { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow };

    public static ChartAsset Read(string text) => Read(Encoding.UTF8.GetBytes(text ?? throw new ArgumentNullException(nameof(text))));

    public static ChartAsset Read(ReadOnlyMemory<byte> utf8)
    {
        try
        {
            JsonText.Check(utf8.Span);
            var reader = new Utf8JsonReader(utf8.Span, Options);
            return ReadChart(ref reader);
        }
        catch (JsonException e)
        {
            throw new ChartFormatException($"chart is not valid JSON: {e.Message}", e);
        }
        catch (FormatException e) when (e is not ChartFormatException)
        {
            throw new ChartFormatException($"chart is not valid text: {e.Message}", e);
        }
    }

    private static ChartAsset ReadChart(ref Utf8JsonReader reader)
    {
        Next(ref reader);
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            reader.Skip();
            EndOfText(ref reader);
            throw new ChartFormatException("chart must be a JSON object");
        }
        string? name = null;
        var nameIsText = true;
        List<TimelineTrack>? tracks = null;
        var pending = new List<RawClip>();
        while (NextProperty(ref reader))
        {
            if (reader.ValueTextEquals("name"u8))
            {
                Next(ref reader);
                nameIsText = reader.TokenType == JsonTokenType.String;
                name = nameIsText ? reader.GetString() : null;
                reader.Skip();
            }
            else if (reader.ValueTextEquals("tracks"u8))
            {
                Next(ref reader);
                if (reader.TokenType != JsonTokenType.StartArray)
                {
                    reader.Skip();
                    tracks = null;
                    continue;
                }
                tracks = new List<TimelineTrack>();
                while (NextItem(ref reader)) tracks.Add(ReadTrack(ref reader, tracks.Count, pending));
            }
            else
            {
                Next(ref reader);
                reader.Skip();
            }
        }
        EndOfText(ref reader);
        if (!nameIsText) throw new ChartFormatException("chart: 'name' must be a text");
        if (tracks == null) throw new ChartFormatException("chart must have a 'tracks' array");
        return new ChartAsset(name ?? "", tracks);
    }

    private static TimelineTrack ReadTrack(ref Utf8JsonReader reader, int index, List<RawClip> pending)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new ChartFormatException($"track {index} must be an object");
        string? name = null;
        string? kindText = null;
        var clipsNotArray = false;
        List<TimelineClip>? made = null;
        pending.Clear();
        while (NextProperty(ref reader))
        {
            if (reader.ValueTextEquals("name"u8))
            {
                Next(ref reader);
                name = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
                reader.Skip();
            }
            else if (reader.ValueTextEquals("kind"u8))
            {
                Next(ref reader);
                kindText = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
                reader.Skip();
            }
            else if (reader.ValueTextEquals("clips"u8))
            {
                Next(ref reader);
                pending.Clear();
                made = null;
                clipsNotArray = reader.TokenType != JsonTokenType.StartArray;
                if (clipsNotArray)
                {
                    reader.Skip();
                    continue;
                }
                // With the name and kind already read (as charts are written) each clip is made as it is
                // read; otherwise the clips wait until the track's end, when its name and kind are known.
                if (name != null && ParseKind(kindText) is { } known)
                {
                    var where = $"track {index} '{name}'";
                    made = new List<TimelineClip>();
                    while (NextItem(ref reader)) made.Add(Make(ReadClip(ref reader), known, new ClipPlace(where, made.Count)));
                }
                else
                {
                    while (NextItem(ref reader)) pending.Add(ReadClip(ref reader));
                }
            }
            else
            {
                Next(ref reader);
                reader.Skip();
            }
        }

        if (name == null) throw new ChartFormatException($"track {index} must have a 'name' text");
        var place = $"track {index} '{name}'";
        var kind = ParseKind(kindText) ?? throw new ChartFormatException($"{place}: 'kind' must be \"audio\", \"note\" or \"marker\"");
        if (clipsNotArray) throw new ChartFormatException($"{place}: 'clips' must be an array");
        if (made == null)
        {
            made = new List<TimelineClip>(pending.Count);
            for (var i = 0; i < pending.Count; i++) made.Add(Make(pending[i], kind, new ClipPlace(place, i)));
        }
        return new TimelineTrack(name, kind, made);
    }

    private static TrackKind? ParseKind(string? kind) => kind switch
    {
        "audio" => TrackKind.Audio,
        "note" => TrackKind.Note,
        "marker" => TrackKind.Marker,
        _ => null,
    };

    /// <summary>Where a clip stands, made into text only for an error (a chart has thousands of clips).</summary>
    private readonly record struct ClipPlace(string Track, int Index)
    {
        public override string ToString() => $"{Track}, clip {Index}";
    }

    private enum Field : byte
    {
        Missing,
        Valid,
        Invalid,
    }

    /// <summary>A clip's fields as read, each with whether it was there and usable, checked once the track's kind is known.</summary>
    private struct RawClip
    {
        public bool NotObject;
        public Field Start, Duration, IsDuo, Pattern, Bpm;
        public double StartValue, DurationValue, BpmValue;
        public bool IsDuoValue;
        public int PatternValue;
    }

    private static RawClip ReadClip(ref Utf8JsonReader reader)
    {
        var clip = new RawClip();
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            reader.Skip();
            clip.NotObject = true;
            return clip;
        }
        while (NextProperty(ref reader))
        {
            if (reader.ValueTextEquals("start"u8)) clip.Start = Number(ref reader, out clip.StartValue);
            else if (reader.ValueTextEquals("duration"u8)) clip.Duration = Number(ref reader, out clip.DurationValue);
            else if (reader.ValueTextEquals("isDuo"u8))
            {
                Next(ref reader);
                clip.IsDuo = reader.TokenType is JsonTokenType.True or JsonTokenType.False ? Field.Valid : Field.Invalid;
                clip.IsDuoValue = reader.TokenType == JsonTokenType.True;
                reader.Skip();
            }
            else if (reader.ValueTextEquals("pattern"u8))
            {
                Next(ref reader);
                clip.Pattern = reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out clip.PatternValue)
                    && clip.PatternValue is >= 0 and <= MaxPattern ? Field.Valid : Field.Invalid;
                reader.Skip();
            }
            else if (reader.ValueTextEquals("bpm"u8)) clip.Bpm = Number(ref reader, out clip.BpmValue);
            else
            {
                Next(ref reader);
                reader.Skip();
            }
        }
        return clip;
    }

    private static Field Number(ref Utf8JsonReader reader, out double value)
    {
        Next(ref reader);
        value = 0;
        // The game keeps times in 32-bit floats: a number finite only as a double would turn infinite there.
        var valid = reader.TokenType == JsonTokenType.Number && reader.TryGetDouble(out value) && float.IsFinite((float)value);
        reader.Skip();
        return valid ? Field.Valid : Field.Invalid;
    }

    private static TimelineClip Make(in RawClip c, TrackKind kind, ClipPlace where)
    {
        if (c.NotObject) throw new ChartFormatException($"{where} must be an object");
        if (c.Start != Field.Valid) throw new ChartFormatException($"{where}: 'start' must be a finite number");
        if (c.Duration != Field.Valid) throw new ChartFormatException($"{where}: 'duration' must be a finite number");
        if (c.DurationValue < 0) throw new ChartFormatException($"{where}: 'duration' must not be negative");
        switch (kind)
        {
            case TrackKind.Audio:
                return new AudioTrackClip(c.StartValue, c.DurationValue);
            case TrackKind.Note:
                if (c.IsDuo == Field.Invalid) throw new ChartFormatException($"{where}: 'isDuo' must be true or false");
                if (c.Pattern == Field.Invalid) throw new ChartFormatException($"{where}: 'pattern' must be 0, 1 or 2");
                return new NoteClip(c.StartValue, c.DurationValue, c.IsDuoValue, c.PatternValue);
            default:
                if (c.Bpm == Field.Invalid) throw new ChartFormatException($"{where}: 'bpm' must be a finite number");
                return new TempoMarker(c.StartValue, c.DurationValue, c.BpmValue);
        }
    }

    // ---- reading tokens ----

    /// <summary>The next token; the text ending here is not valid JSON.</summary>
    private static void Next(ref Utf8JsonReader reader)
    {
        if (!reader.Read()) throw new ChartFormatException("chart is not valid JSON: the text ends too early");
    }

    /// <summary>Moves to the next property name of the object the reader is in; false at its end.</summary>
    private static bool NextProperty(ref Utf8JsonReader reader)
    {
        Next(ref reader);
        return reader.TokenType == JsonTokenType.PropertyName;
    }

    /// <summary>Moves to the next item of the array the reader is in; false at its end.</summary>
    private static bool NextItem(ref Utf8JsonReader reader)
    {
        Next(ref reader);
        return reader.TokenType != JsonTokenType.EndArray;
    }

    /// <summary>Nothing but white space may follow the chart's object.</summary>
    private static void EndOfText(ref Utf8JsonReader reader)
    {
        if (reader.Read()) throw new ChartFormatException("chart is not valid JSON: more follows the chart's object");
    }
}
