/*
 * Turns one analytics event into a single line of JSON text for JsonLinesAnalyticsSink, which
 * queues it and adds the line break when it writes the file. The method keeps no state between
 * calls: each call fills its own buffer through a JSON writer, then decodes the bytes to a string.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tunevale.Engine.Services.Analytics;

/// <summary>
/// One event as one JSON line:
/// <c>{"time":"2026-03-05T08:00:00.000Z","session":"…","name":"…","params":[{"name":"level_id","text":"…"},{"name":"is_repeat_play","int":1},{"name":"value","double":0.0015}]}</c>,
/// followed by <c>"violations":[…]</c> when the event breaks the service's limits. Parameters keep their
/// order; texts are written as they are (no HTML escaping), a number that is not finite as null.
/// </summary>
public static class AnalyticsLine
{
    /// <summary>
    /// Indentation stays off by default, and line breaks inside texts are still escaped, so an
    /// event can't spread over several lines.
    /// </summary>
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Format(DateTimeOffset time, string session, string name, IReadOnlyList<AnalyticsParameter> parameters,
        IReadOnlyList<string> violations)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(buffer, Options))
        {
            json.WriteStartObject();
            // Converted to UTC first, so 10:00 at +02:00 is written as 08:00:00.000Z. Digits past
            // the milliseconds are cut, not rounded: 0.9999 s gives .999. The invariant culture
            // keeps the separators and calendar fixed on every machine.
            json.WriteString("time", time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("session", session);
            json.WriteString("name", name);
            json.WriteStartArray("params");
            foreach (var p in parameters)
            {
                json.WriteStartObject();
                json.WriteString("name", p.Name);
                switch (p.Kind)
                {
                    case AnalyticsValueKind.Text:
                        json.WriteString("text", p.TextValue);
                        break;
                    case AnalyticsValueKind.Integer:
                        json.WriteNumber("int", p.IntegerValue);
                        break;
                    default:
                        // WriteNumber throws on NaN and the infinities, which would lose the whole
                        // event; null keeps the rest of it.
                        if (double.IsFinite(p.DoubleValue)) json.WriteNumber("double", p.DoubleValue);
                        else json.WriteNull("double");
                        break;
                }
                json.WriteEndObject();
            }
            json.WriteEndArray();
            if (violations.Count > 0)
            {
                json.WriteStartArray("violations");
                foreach (var v in violations) json.WriteStringValue(v);
                json.WriteEndArray();
            }
            json.WriteEndObject();
        }
        // Read only after the using block: disposing the writer flushes its last bytes into the
        // buffer.
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
