using System.Globalization;
using System.Text.Json;

namespace Tunevale.Engine.Settings;

/// <summary>
/// How one kind of setting value is read from the settings file and from the command line, checked
/// and written. Reads return false with a message for the user; they never throw.
/// </summary>
public sealed class SettingKind<T>
{
    private readonly Func<JsonElement, string, (bool Ok, T Value)> _readJson;
    private readonly Func<string, string, (bool Ok, T Value)> _parse;
    private readonly Action<Utf8JsonWriter, T> _write;

    private SettingKind(string expected, Func<JsonElement, string, (bool, T)> readJson, Func<string, string, (bool, T)> parse, Action<Utf8JsonWriter, T> write)
    {
        Expected = expected;
        _readJson = readJson;
        _parse = parse;
        _write = write;
    }

    /// <summary>What a valid value is, for error messages ("a number of seconds above 0").</summary>
    public string Expected { get; }

    /// <param name="baseFolder">The folder a relative path is taken from: the settings file's folder, or the current folder for the command line.</param>
    public bool TryRead(JsonElement element, string baseFolder, out T value)
    {
        var (ok, v) = _readJson(element, baseFolder);
        value = v;
        return ok;
    }

    public bool TryParse(string text, string baseFolder, out T value)
    {
        var (ok, v) = _parse(text, baseFolder);
        value = v;
        return ok;
    }

    public void Write(Utf8JsonWriter writer, T value) => _write(writer, value);

    /// <summary>Any text.</summary>
    public static readonly SettingKind<string> Text = new(
        "a text",
        (e, _) => e.ValueKind == JsonValueKind.String ? (true, e.GetString()!) : (false, ""),
        (t, _) => (true, t),
        (w, v) => w.WriteStringValue(v));

    /// <summary>
    /// An http or https URL, or a file path (a relative one is taken from the base folder); the empty
    /// text stands for the built-in choice.
    /// </summary>
    public static readonly SettingKind<string> FileOrUrl = new(
        "a file path or an http or https URL",
        (e, folder) => e.ValueKind == JsonValueKind.String ? FileOrUrlOf(e.GetString()!, folder) : (false, ""),
        FileOrUrlOf,
        (w, v) => w.WriteStringValue(v));

    /// <summary>A finite number of seconds above 0.</summary>
    public static readonly SettingKind<double> PositiveSeconds = new(
        "a number of seconds above 0",
        (e, _) => e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out var s) && IsPositive(s) ? (true, s) : (false, 0),
        (t, _) => double.TryParse(t, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) && IsPositive(s) ? (true, s) : (false, 0),
        (w, v) => w.WriteNumberValue(v));

    /// <summary>A whole number.</summary>
    public static readonly SettingKind<int> Int = new(
        "a whole number",
        (e, _) => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var n) ? (true, n) : (false, 0),
        (t, _) => int.TryParse(t, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? (true, n) : (false, 0),
        (w, v) => w.WriteNumberValue(v));

    /// <summary>true or false.</summary>
    public static readonly SettingKind<bool> Bool = new(
        "true or false",
        (e, _) => e.ValueKind is JsonValueKind.True or JsonValueKind.False ? (true, e.GetBoolean()) : (false, false),
        (t, _) => t switch { "true" => (true, true), "false" => (true, false), _ => (false, false) },
        (w, v) => w.WriteBooleanValue(v));

    /// <summary>Values of <paramref name="kind"/> that also pass <paramref name="valid"/>; <paramref name="expected"/> says which.</summary>
    public static SettingKind<T> Where(SettingKind<T> kind, Func<T, bool> valid, string expected) => new(
        expected,
        (e, folder) => kind.TryRead(e, folder, out var v) && valid(v) ? (true, v) : (false, default!),
        (t, folder) => kind.TryParse(t, folder, out var v) && valid(v) ? (true, v) : (false, default!),
        kind.Write);

    /// <summary>One of a few named values, written in the file and on the command line by its name.</summary>
    public static SettingKind<T> OneOf(params (string Name, T Value)[] choices) => new(
        string.Join(", ", choices[..^1].Select(c => $"\"{c.Name}\"")) + $" or \"{choices[^1].Name}\"",
        (e, _) => e.ValueKind == JsonValueKind.String ? Named(choices, e.GetString()!) : (false, default!),
        (t, _) => Named(choices, t),
        (w, v) => w.WriteStringValue(choices.First(c => EqualityComparer<T>.Default.Equals(c.Value, v)).Name));

    private static (bool, T) Named((string Name, T Value)[] choices, string text)
    {
        foreach (var (name, value) in choices)
            if (name == text) return (true, value);
        return (false, default!);
    }

    /// <summary>A finite number (the check narrows it further).</summary>
    public static readonly SettingKind<double> Number = new(
        "a number",
        (e, _) => e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out var s) && double.IsFinite(s) ? (true, s) : (false, 0),
        (t, _) => double.TryParse(t, NumberStyles.AllowDecimalPoint | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s) && double.IsFinite(s) ? (true, s) : (false, 0),
        (w, v) => w.WriteNumberValue(v));

    private static bool IsPositive(double s) => s > 0 && double.IsFinite(s);

    private static (bool, string) FileOrUrlOf(string text, string folder)
    {
        var trimmed = text.Trim();
        if (trimmed.Length == 0) return (true, "");
        if (Uri.TryCreate(trimmed, UriKind.Absolute, out var url))
        {
            if (!url.IsFile) return url.Scheme is "http" or "https" ? (true, trimmed) : (false, "");
            if (url.IsUnc) return (false, "");
            trimmed = url.LocalPath; // "file:///srv/rc.json" and "/srv/rc.json" alike
        }
        try
        {
            return (true, Path.GetFullPath(trimmed, folder));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return (false, "");
        }
    }
}
