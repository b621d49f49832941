using System.Text.Json;

namespace Tunevale.Engine.Content;

/// <summary>
/// Reads texts out of JSON that came from outside (stored files, content, settings). The JSON parser
/// accepts a string holding a lone surrogate escape ("\ud800") or bytes that are not UTF-8, and throws
/// <see cref="InvalidOperationException"/> only when the text is read; these turn that into the
/// <see cref="FormatException"/> every reader of outside text reports as malformed input.
/// </summary>
public static class JsonText
{
    /// <summary>The text of a JSON string; the caller has checked that it is one.</summary>
    /// <exception cref="FormatException">The string is not valid Unicode.</exception>
    public static string Of(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.String)
            throw new ArgumentException($"a JSON {element.ValueKind} is not a text", nameof(element));
        try
        {
            return element.GetString()!;
        }
        catch (InvalidOperationException e)
        {
            throw Invalid("a text", e);
        }
    }

    /// <summary>The name of an object's member.</summary>
    /// <exception cref="FormatException">The name is not valid Unicode.</exception>
    public static string NameOf(JsonProperty property)
    {
        try
        {
            return property.Name;
        }
        catch (InvalidOperationException e)
        {
            throw Invalid("a member name", e);
        }
    }

    private static FormatException Invalid(string what, Exception inner) =>
        new($"{what} is not valid Unicode (a lone surrogate escape or bytes that are not UTF-8)", inner);
}
