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
public static class ChartReader
{
    /// <summary>The highest note pattern (the patterns are 0, 1 and 2).</summary>
    public const int MaxPattern = 2;

    public static ChartAsset Read(string text) => Read(Encoding.UTF8.GetBytes(text ?? throw new ArgumentNullException(nameof(text))));

    public static ChartAsset Read(ReadOnlyMemory<byte> utf8)
    {
        JsonDocument document;
        try
        {
            JsonText.Check(utf8.Span);
            document = JsonDocument.Parse(utf8, new JsonDocumentOptions { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow });
        }
        catch (JsonException e)
        {
            throw new ChartFormatException($"chart is not valid JSON: {e.Message}", e);
        }
        catch (FormatException e)
        {
            throw new ChartFormatException($"chart is not valid text: {e.Message}", e);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new ChartFormatException("chart must be a JSON object");
            var name = OptionalString(root, "name", "chart");
            if (!root.TryGetProperty("tracks", out var tracksElement) || tracksElement.ValueKind != JsonValueKind.Array)
                throw new ChartFormatException("chart must have a 'tracks' array");
            var tracks = new List<TimelineTrack>(tracksElement.GetArrayLength());
            var index = 0;
            foreach (var t in tracksElement.EnumerateArray()) tracks.Add(ReadTrack(t, index++));
            return new ChartAsset(name, tracks);
        }
    }

    private static TimelineTrack ReadTrack(JsonElement t, int index)
    {
        var where = $"track {index}";
        if (t.ValueKind != JsonValueKind.Object) throw new ChartFormatException($"{where} must be an object");
        if (!t.TryGetProperty("name", out var nameElement) || nameElement.ValueKind != JsonValueKind.String)
            throw new ChartFormatException($"{where} must have a 'name' text");
        var name = nameElement.GetString()!;
        where = $"track {index} '{name}'";
        var kind = ReadKind(t, where);
        var clips = new List<TimelineClip>();
        if (t.TryGetProperty("clips", out var clipsElement))
        {
            if (clipsElement.ValueKind != JsonValueKind.Array) throw new ChartFormatException($"{where}: 'clips' must be an array");
            clips.Capacity = clipsElement.GetArrayLength();
            var i = 0;
            foreach (var c in clipsElement.EnumerateArray()) clips.Add(ReadClip(c, kind, new ClipPlace(where, i++)));
        }
        return new TimelineTrack(name, kind, clips);
    }

    private static TrackKind ReadKind(JsonElement t, string where)
    {
        var kind = t.TryGetProperty("kind", out var k) && k.ValueKind == JsonValueKind.String ? k.GetString() : null;
        return kind switch
        {
            "audio" => TrackKind.Audio,
            "note" => TrackKind.Note,
            "marker" => TrackKind.Marker,
            _ => throw new ChartFormatException($"{where}: 'kind' must be \"audio\", \"note\" or \"marker\""),
        };
    }

    /// <summary>Where a clip stands, made into text only for an error (a chart has thousands of clips).</summary>
    private readonly record struct ClipPlace(string Track, int Index)
    {
        public override string ToString() => $"{Track}, clip {Index}";
    }

    private static TimelineClip ReadClip(JsonElement c, TrackKind kind, ClipPlace where)
    {
        if (c.ValueKind != JsonValueKind.Object) throw new ChartFormatException($"{where} must be an object");
        var start = RequiredNumber(c, "start", where);
        var duration = RequiredNumber(c, "duration", where);
        if (duration < 0) throw new ChartFormatException($"{where}: 'duration' must not be negative");
        switch (kind)
        {
            case TrackKind.Audio:
                return new AudioTrackClip(start, duration);
            case TrackKind.Note:
                var isDuo = false;
                if (c.TryGetProperty("isDuo", out var duo))
                {
                    if (duo.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                        throw new ChartFormatException($"{where}: 'isDuo' must be true or false");
                    isDuo = duo.GetBoolean();
                }
                var pattern = 0;
                if (c.TryGetProperty("pattern", out var p) &&
                    (p.ValueKind != JsonValueKind.Number || !p.TryGetInt32(out pattern) || pattern < 0 || pattern > MaxPattern))
                    throw new ChartFormatException($"{where}: 'pattern' must be 0, 1 or 2");
                return new NoteClip(start, duration, isDuo, pattern);
            default:
                var bpm = c.TryGetProperty("bpm", out _) ? RequiredNumber(c, "bpm", where) : 0;
                return new TempoMarker(start, duration, bpm);
        }
    }

    private static double RequiredNumber(JsonElement e, string key, ClipPlace where)
    {
        // The game keeps times in 32-bit floats: a number finite only as a double would turn infinite there.
        if (e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && float.IsFinite((float)d))
            return d;
        throw new ChartFormatException($"{where}: '{key}' must be a finite number");
    }

    private static string OptionalString(JsonElement e, string key, string where)
    {
        if (!e.TryGetProperty(key, out var v)) return "";
        if (v.ValueKind != JsonValueKind.String) throw new ChartFormatException($"{where}: '{key}' must be a text");
        return v.GetString()!;
    }
}
