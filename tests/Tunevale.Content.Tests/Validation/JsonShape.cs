/*
 * Parses content files and reads typed fields from them, turning a wrong shape into an assertion
 * message that names the place. Callers parse first, then call HasKeysInOrder, then the typed
 * readers: these use GetProperty, which throws a bare KeyNotFoundException for a missing key.
 */
using System.Text.Json;

namespace Tunevale.Content.Tests.Validation;

/// <summary>Small checks on parsed JSON that say which file and field is wrong.</summary>
public static class JsonShape
{
    public static JsonElement Parse(string address)
    {
        Assert.True(ContentRoot.Exists(address), $"{address} does not exist");
        try
        {
            // Clone detaches the element from its JsonDocument, so callers can keep it without
            // owning or disposing the document.
            return JsonDocument.Parse(ContentRoot.Read(address)).RootElement.Clone();
        }
        catch (JsonException e)
        {
            Assert.Fail($"{address} is not valid JSON: {e.Message}");
            throw;
        }
    }

    public static void HasKeysInOrder(JsonElement obj, string where, params string[] keys)
    {
        Assert.Equal(JsonValueKind.Object, obj.ValueKind);
        var actual = obj.EnumerateObject().Select(p => p.Name).ToArray();
        // Compares whole sequences, so a missing, extra, repeated or moved key fails, as does a
        // difference in letter case.
        Assert.True(keys.SequenceEqual(actual), $"{where}: keys are [{string.Join(", ", actual)}], expected [{string.Join(", ", keys)}]");
    }

    public static string Text(JsonElement obj, string key, string where)
    {
        var v = obj.GetProperty(key);
        Assert.True(v.ValueKind == JsonValueKind.String, $"{where}: \"{key}\" is not text");
        return v.GetString()!;
    }

    public static double Number(JsonElement obj, string key, string where)
    {
        var v = obj.GetProperty(key);
        Assert.True(v.ValueKind == JsonValueKind.Number, $"{where}: \"{key}\" is not a number");
        double d = v.GetDouble();
        // A literal such as 1e400 is valid JSON but overflows to infinity when read as a double,
        // so it is stopped here.
        Assert.True(double.IsFinite(d), $"{where}: \"{key}\" is not finite");
        return d;
    }

    public static int Integer(JsonElement obj, string key, string where)
    {
        var v = obj.GetProperty(key);
        // The kind is tested first because TryGetInt32 throws on a value that is not a number. It
        // returns false for 2.5 and for 2147483648, which is one above the int range.
        Assert.True(v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out _), $"{where}: \"{key}\" is not an integer");
        return v.GetInt32();
    }

    public static bool Bool(JsonElement obj, string key, string where)
    {
        var v = obj.GetProperty(key);
        Assert.True(v.ValueKind is JsonValueKind.True or JsonValueKind.False, $"{where}: \"{key}\" is not a boolean");
        return v.GetBoolean();
    }

    /// <summary>A content address: forward slashes, segments of [A-Za-z0-9._-], never "." or "..".</summary>
    public static bool IsAddress(string address) =>
        address.Length > 0 && address.Split('/').All(s =>
            s.Length > 0 && s != "." && s != ".." && s.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-'));
}
