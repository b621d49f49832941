using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tunevale.ContentTool.Output;

/// <summary>
/// The tool's JSON layout: indented with two spaces, "\n" line ends, UTF-8 text left readable, and
/// numbers that are meant as floats always written with a decimal point in their shortest exact form.
/// </summary>
public static class Json
{
    private static readonly JsonWriterOptions Options = new()
    {
        Indented = true,
        NewLine = "\n",
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Write(Action<Utf8JsonWriter> body)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, Options))
        {
            body(writer);
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    public static void WriteFloat(this Utf8JsonWriter writer, string name, double value)
    {
        writer.WritePropertyName(name);
        writer.WriteRawValue(FloatText(value));
    }

    public static string FloatText(double value)
    {
        if (!double.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "JSON has no non-finite numbers");
        string text = value.ToString("R", CultureInfo.InvariantCulture);
        return text.Contains('.') || text.Contains('E') ? text : text + ".0";
    }
}
