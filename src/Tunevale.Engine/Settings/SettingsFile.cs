using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Tunevale.Engine.Content;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Storage;

namespace Tunevale.Engine.Settings;

/// <summary>
/// The settings file: <c>$XDG_CONFIG_HOME/tunevale/settings.json</c>, else <c>~/.config/tunevale/settings.json</c>.
/// A missing file is written with the defaults. A file that cannot be read as a UTF-8 JSON object
/// (bytes that are not UTF-8 and lone surrogate escapes included) is kept aside (as
/// "settings.json.unreadable-&lt;n&gt;"), reported, and replaced with the defaults. A wrong or unknown entry is reported and keeps its default; the file is then left as the player wrote it.
/// Relative paths in the file are taken from the file's folder. Loading never throws.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    /// <summary>Files larger than this are not read.</summary>
    public const int MaxBytes = 1 << 20;

    private static readonly JsonWriterOptions WriteOptions = new()
    {
        Indented = true,
        NewLine = "\n",
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The settings file's path: <paramref name="overridePath"/>, else the XDG config folder's; null when there is no home.</summary>
    public static string? Resolve(string? overridePath, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(overridePath)) return Path.GetFullPath(overridePath);
        var xdg = environment("XDG_CONFIG_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, DataFolder.AppFolderName, FileName);
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home)) return null;
        return Path.Combine(home, ".config", DataFolder.AppFolderName, FileName);
    }

    /// <summary>Reads the settings at <paramref name="path"/>, writing the defaults there first when there is no file.</summary>
    public static GameSettings Load(string path, Log log)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        byte[] bytes;
        try
        {
            var info = new FileInfo(full);
            if (!info.Exists)
            {
                if (TryWrite(full, new GameSettings(), log)) log.Info($"Settings: wrote the defaults to '{full}'");
                return new GameSettings();
            }
            if (info.Length > MaxBytes) return Unreadable(full, $"it is larger than {MaxBytes} bytes", log);
            bytes = File.ReadAllBytes(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Settings: '{full}' cannot be read ({e.Message}); the defaults are used.");
            return new GameSettings();
        }
        try
        {
            return Parse(bytes, folder, problem => log.Error($"Settings: in '{full}', {problem}."));
        }
        catch (FormatException e)
        {
            return Unreadable(full, e.Message, log);
        }
    }

    /// <inheritdoc cref="Parse(ReadOnlyMemory{byte}, string, Action{string})"/>
    public static GameSettings Parse(string text, string baseFolder, Action<string> problem) =>
        Parse(Encoding.UTF8.GetBytes(text), baseFolder, problem);

    /// <summary>Reads settings text; a wrong entry goes to <paramref name="problem"/> and keeps its default.</summary>
    /// <exception cref="FormatException">The text is not UTF-8 JSON holding an object.</exception>
    public static GameSettings Parse(ReadOnlyMemory<byte> utf8, string baseFolder, Action<string> problem)
    {
        if (utf8.Span.StartsWith("\uFEFF"u8)) utf8 = utf8[3..]; // a byte-order mark, as some editors write
        JsonDocument document;
        try
        {
            // JsonText refuses bytes that are not UTF-8 and lone surrogate escapes up front, so the
            // document's names and strings can be read freely below.
            document = JsonText.Parse(utf8, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 16 });
        }
        catch (JsonException e)
        {
            throw new FormatException($"it is not JSON ({e.Message})", e);
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new FormatException($"it holds {document.RootElement.ValueKind}, not an object of sections");
            var settings = new GameSettings();
            foreach (var property in document.RootElement.EnumerateObject())
            {
                var section = GameSettings.Sections.FirstOrDefault(s => s.JsonName == property.Name);
                if (section == null)
                {
                    problem($"\"{property.Name}\" is not a settings section; it is ignored");
                    continue;
                }
                settings = section.Read(property.Value, baseFolder, settings, problem);
            }
            return settings;
        }
    }

    /// <summary>The settings as the file holds them: indented JSON, every section and entry.</summary>
    public static string Format(GameSettings settings)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriteOptions))
        {
            writer.WriteStartObject();
            foreach (var section in GameSettings.Sections) section.Write(writer, settings);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    private static GameSettings Unreadable(string path, string why, Log log)
    {
        var kept = UnreadableFile.KeepAside(path);
        // Only a file that was kept aside is replaced: the player's text is never overwritten.
        var written = kept != null && TryWrite(path, new GameSettings(), log);
        log.Error(kept != null
            ? $"Settings: '{path}' cannot be read ({why}); it was kept as '{kept}' and the defaults are used{(written ? " and written" : "")}."
            : $"Settings: '{path}' cannot be read ({why}) nor moved aside; the defaults are used.");
        return new GameSettings();
    }

    private static bool TryWrite(string path, GameSettings settings, Log log)
    {
        try
        {
            AtomicFile.WriteAllText(path, Format(settings));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Settings: cannot write '{path}' ({e.Message}); the defaults are used without a file.");
            return false;
        }
    }
}
