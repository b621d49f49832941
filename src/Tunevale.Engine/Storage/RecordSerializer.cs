using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Tunevale.Engine.Content;

namespace Tunevale.Engine.Storage;

/// <summary>
/// Reads and writes stored and authored records as compact JSON. The keys are a record's public fields
/// in declaration order (a base class's fields first); a property is stored only when marked
/// <see cref="JsonIncludeAttribute"/>, placed after the fields of its class unless it names a
/// <see cref="JsonPropertyOrderAttribute"/>. A text without a value is written as "" and a JSON null
/// text or list reads as empty (a null record inside a list is left out); on reading, an absent key keeps the value the record was created with
/// and a key the record does not declare is ignored. Enumerations are integers; names are
/// case-sensitive.
/// </summary>
public static class RecordSerializer
{
    private static readonly JsonSerializerOptions Options = CreateOptions();

    public static string Serialize<T>(T record) => JsonSerializer.Serialize(record, Options);

    /// <summary>The writer settings that make <see cref="Serialize{T}(Utf8JsonWriter, T)"/> write the same text as <see cref="Serialize{T}(T)"/>.</summary>
    public static JsonWriterOptions WriterOptions => new() { Encoder = Options.Encoder, Indented = false };

    /// <summary>Writes a record into <paramref name="writer"/> (made with <see cref="WriterOptions"/>); allocates nothing for a record of fields and lists.</summary>
    public static void Serialize<T>(Utf8JsonWriter writer, T record) => JsonSerializer.Serialize(writer, record, Options);

    /// <summary>Reads a record; throws <see cref="RecordFormatException"/> when the text is not one.</summary>
    public static T Deserialize<T>(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        T? value;
        try
        {
            var utf8 = System.Text.Encoding.UTF8.GetBytes(text);
            JsonText.Check(utf8);
            value = JsonSerializer.Deserialize<T>(utf8, Options);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            throw new RecordFormatException($"Not a valid {typeof(T).Name}: {e.Message}", e);
        }
        if (value is null) throw new RecordFormatException($"Not a valid {typeof(T).Name}: the text is null.");
        return value;
    }

    /// <summary>Reads a record, or gives the reason it could not be read.</summary>
    public static bool TryDeserialize<T>(string text, [NotNullWhen(true)] out T? value, out string error)
    {
        try
        {
            value = Deserialize<T>(text)!;
            error = "";
            return true;
        }
        catch (RecordFormatException e)
        {
            value = default;
            error = e.Message;
            return false;
        }
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            PropertyNameCaseInsensitive = false,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { KeepStoredMembersInOrder } },
        };
        options.Converters.Add(new TextConverter());
        options.Converters.Add(new ListConverterFactory());
        options.MakeReadOnly();
        return options;
    }

    private static void KeepStoredMembersInOrder(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        var kept = info.Properties
            .Where(p => p.AttributeProvider is FieldInfo || p.AttributeProvider is PropertyInfo pi && pi.IsDefined(typeof(JsonIncludeAttribute)))
            .OrderBy(p => Depth(((MemberInfo)p.AttributeProvider!).DeclaringType))
            .ThenBy(p => p.Order)
            .ThenBy(p => ((MemberInfo)p.AttributeProvider!).MetadataToken)
            .ToList();
        info.Properties.Clear();
        foreach (var p in kept) info.Properties.Add(p);
    }

    private static int Depth(Type? type)
    {
        var depth = 0;
        for (var t = type?.BaseType; t != null; t = t.BaseType) depth++;
        return depth;
    }

    /// <summary>Writes a missing text as "" and reads a JSON null text as "".</summary>
    private sealed class TextConverter : JsonConverter<string>
    {
        public override bool HandleNull => true;

        public override string Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType == JsonTokenType.Null ? "" : reader.GetString()!;

        public override void Write(Utf8JsonWriter writer, string? value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value ?? "");
    }

    private sealed class ListConverterFactory : JsonConverterFactory
    {
        public override bool CanConvert(Type typeToConvert) =>
            typeToConvert.IsGenericType && typeToConvert.GetGenericTypeDefinition() == typeof(List<>);

        public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
            (JsonConverter)Activator.CreateInstance(typeof(ListConverter<>).MakeGenericType(typeToConvert.GetGenericArguments()[0]))!;
    }

    /// <summary>Writes a missing list as [] and reads a JSON null list as an empty one, leaving out null records.</summary>
    private sealed class ListConverter<T> : JsonConverter<List<T>>
    {
        public override bool HandleNull => true;

        public override List<T> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var list = new List<T>();
            if (reader.TokenType == JsonTokenType.Null) return list;
            if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"Expected a list, found {reader.TokenType}.");
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                var item = JsonSerializer.Deserialize<T>(ref reader, options);
                if (item is not null) list.Add(item); // a null record in a list would only trip its readers
            }
            return list;
        }

        public override void Write(Utf8JsonWriter writer, List<T>? value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            if (value != null)
                foreach (var item in value) JsonSerializer.Serialize(writer, item, options);
            writer.WriteEndArray();
        }
    }
}

/// <summary>A text that does not hold the record it was read as.</summary>
public sealed class RecordFormatException(string message, Exception? inner = null) : Exception(message, inner);
