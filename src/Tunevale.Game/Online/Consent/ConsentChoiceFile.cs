using System.Globalization;
using System.Text.Json;
using Tunevale.Engine.Content;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Storage;

namespace Tunevale.Game.Online.Consent;

/// <summary>The player's answer to the consent form and when (UTC) it was given.</summary>
public sealed record ConsentChoice(bool Consented, DateTimeOffset TimeUtc);

/// <summary>
/// The player's answer to the consent form, kept in <see cref="FileName"/> in the data folder as
/// <c>{"choice":"consent","timeUtc":"2026-12-27T22:40:00.0000000Z"}</c> (or <c>"doNotConsent"</c>).
/// A missing file is no answer. A file that cannot be read is kept aside as
/// "consent.json.unreadable-&lt;n&gt;", logged, and counts as no answer, so the player is asked again.
/// </summary>
public sealed class ConsentChoiceFile(string path, Log log)
{
    public const string FileName = "consent.json";

    /// <summary>Files larger than this are not read.</summary>
    public const int MaxBytes = 4096;

    private const string Consent = "consent";
    private const string DoNotConsent = "doNotConsent";

    public string Path { get; } = path;

    public static ConsentChoiceFile In(DataFolder data, Log log) => new(data.FileOf(FileName), log);

    /// <summary>The stored answer, or null when there is none (or none that can be read).</summary>
    public ConsentChoice? Read()
    {
        string why;
        try
        {
            var info = new FileInfo(Path);
            if (!info.Exists) return null;
            if (info.Length > MaxBytes) why = $"it is larger than {MaxBytes} bytes";
            else if (Parse(File.ReadAllBytes(Path)) is { } choice) return choice;
            else why = "it holds no \"choice\" of \"consent\" or \"doNotConsent\" with its \"timeUtc\"";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or JsonException)
        {
            why = e.Message;
        }
        var kept = UnreadableFile.KeepAside(Path);
        log.Error(kept != null
            ? $"Consent: '{Path}' cannot be read ({why}); it was kept as '{kept}' and the player will be asked again."
            : $"Consent: '{Path}' cannot be read ({why}) nor moved aside; the player will be asked again.");
        return null;
    }

    /// <summary>Stores the answer; false (logged) when it could not be written.</summary>
    public bool Write(ConsentChoice choice)
    {
        var text = $"{{\"choice\":\"{(choice.Consented ? Consent : DoNotConsent)}\",\"timeUtc\":\"{choice.TimeUtc.UtcDateTime.ToString("O", CultureInfo.InvariantCulture)}\"}}";
        try
        {
            AtomicFile.WriteAllText(Path, text);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Consent: the answer could not be stored in '{Path}' ({e.Message}); it holds for this run only and the player will be asked again next time.");
            return false;
        }
    }

    private static ConsentChoice? Parse(byte[] bytes)
    {
        using var doc = JsonText.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) return null;
        if (!root.TryGetProperty("choice", out var choice) || choice.ValueKind != JsonValueKind.String) return null;
        if (!root.TryGetProperty("timeUtc", out var time) || time.ValueKind != JsonValueKind.String) return null;
        if (!DateTimeOffset.TryParseExact(time.GetString(), "O", CultureInfo.InvariantCulture, DateTimeStyles.None, out var at)) return null;
        if (at.Offset != TimeSpan.Zero) return null;
        return choice.GetString() switch
        {
            Consent => new ConsentChoice(true, at),
            DoNotConsent => new ConsentChoice(false, at),
            _ => null,
        };
    }
}
