using System.Text;
using System.Text.Json;

namespace Tunevale.Engine.Services.RemoteConfig;

/// <summary>
/// Reads the remote-configuration document: one JSON object of key to value. A string value is taken
/// as it stands, a number as its JSON text, true and false as "true" and "false", an object or an array
/// as its JSON text; a null is left out, so the key keeps its default. Anything else (not JSON, not an
/// object, bad UTF-8 or a lone surrogate in a string, a repeated key) makes the document unreadable.
/// </summary>
public static class RemoteConfigJson
{
    /// <summary>Documents larger than this are refused before they are read.</summary>
    public const int MaxBytes = 1 << 20;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Reads a document's bytes: UTF-8 (a leading byte-order mark is allowed); other bytes make it unreadable.</summary>
    public static RemoteConfigFetchResult Parse(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        string text;
        try
        {
            text = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return new RemoteConfigFetchResult.Failed("unreadable JSON: the bytes are not UTF-8 text");
        }
        return Parse(text);
    }

    public static RemoteConfigFetchResult Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = false, MaxDepth = 16 });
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
        catch (JsonException e)
        {
            return new RemoteConfigFetchResult.Failed($"unreadable JSON: {e.Message}");
        }
        catch (InvalidOperationException e)
        {
            // A string that cannot become text (a lone surrogate escape) is thrown from GetString.
            return new RemoteConfigFetchResult.Failed($"unreadable JSON: {e.Message}");
        }
    }
}
