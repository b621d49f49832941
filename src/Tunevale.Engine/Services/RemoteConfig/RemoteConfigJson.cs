using System.Text;
using System.Text.Json;
using Tunevale.Engine.Content;

namespace Tunevale.Engine.Services.RemoteConfig;

/// <summary>
/// Reads the remote-configuration document: one JSON object of key to value. A string value is taken
/// as it stands, a number as its JSON text, true and false as "true" and "false", an object or an array
/// as its JSON text; a null is left out, so the key keeps its default. Anything else (not JSON, not an
/// object, bytes that are not UTF-8, a lone surrogate escape, a repeated key) makes the document
/// unreadable: a failure with its reason, never an exception.
/// </summary>
public static class RemoteConfigJson
{
    /// <summary>Documents larger than this are refused before they are read.</summary>
    public const int MaxBytes = 1 << 20;

    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = false, MaxDepth = 16 };

    public static RemoteConfigFetchResult Parse(string text) => Parse(Encoding.UTF8.GetBytes(text));

    public static RemoteConfigFetchResult Parse(ReadOnlyMemory<byte> utf8)
    {
        if (utf8.Span.StartsWith("\uFEFF"u8)) utf8 = utf8[3..]; // a byte-order mark, as some editors write
        try
        {
            using var document = JsonText.Parse(utf8, Options);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return new RemoteConfigFetchResult.Failed($"unreadable JSON: the document is {document.RootElement.ValueKind}, not an object of key to value");
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                var key = property.Name;
                if (values.ContainsKey(key)) return new RemoteConfigFetchResult.Failed($"unreadable JSON: the key \"{key}\" appears twice");
                var value = property.Value;
                switch (value.ValueKind)
                {
                    case JsonValueKind.String: values[key] = value.GetString()!; break;
                    case JsonValueKind.Number: values[key] = value.GetRawText(); break;
                    case JsonValueKind.True: values[key] = "true"; break;
                    case JsonValueKind.False: values[key] = "false"; break;
                    case JsonValueKind.Object or JsonValueKind.Array: values[key] = value.GetRawText(); break;
                }
            }
            return new RemoteConfigFetchResult.Fetched(values);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            return new RemoteConfigFetchResult.Failed($"unreadable JSON: {e.Message}");
        }
    }
}
