using System.Text.Json;

namespace Tunevale.Engine.Content;

/// <summary>Turns the stored text of one record into an object of the given type.</summary>
public interface IRecordParser
{
    /// <summary>The record, or null when the text holds none; throws when the text cannot be read.</summary>
    object? Parse(string text, Type type);
}

/// <summary>
/// Reads records with the stored-record rules: public fields by their exact (case-sensitive) names,
/// enumerations as integers, absent keys keep the values the record is created with, unknown keys are
/// ignored.
/// </summary>
public sealed class JsonRecordParser : IRecordParser
{
    private readonly JsonSerializerOptions _options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
    };

    public object? Parse(string text, Type type) => JsonSerializer.Deserialize(text, type, _options);
}
