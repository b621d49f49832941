using System.Globalization;
using System.Text.Json;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Storage;

namespace Tunevale.Engine.Services.RemoteConfig;

/// <summary>
/// The client-side throttle window of the HTTP source: the moment before which no request is sent,
/// set when the server answers 429. It is kept in a small file of the data folder, so that starting
/// the game again does not ask a server that said to wait. A window is never longer than
/// <see cref="MaxWindow"/> from now, also when read back (a stored end far away, or a clock set back,
/// cannot stop fetching for good). An unreadable file is logged and counts as no window.
/// </summary>
public sealed class FetchThrottle
{
    public const string DefaultFileName = "remote-config-throttle.json";
    public static readonly TimeSpan MaxWindow = TimeSpan.FromHours(24);

    private readonly string? _path;
    private readonly Log _log;
    private DateTimeOffset? _until;
    private bool _loaded;

    /// <param name="path">The file that keeps the window; null keeps it in memory only.</param>
    public FetchThrottle(string? path, Log log)
    {
        _path = path == null ? null : Path.GetFullPath(path);
        _log = log;
        _loaded = path == null;
    }

    public static FetchThrottle InDataFolder(DataFolder data, Log log) => new(data.FileOf(DefaultFileName), log);

    /// <summary>The end of the window when it is still open at <paramref name="now"/>; null otherwise.</summary>
    public DateTimeOffset? OpenUntil(DateTimeOffset now)
    {
        Load();
        if (_until is not { } until || until <= now) return null;
        return until > now + MaxWindow ? now + MaxWindow : until;
    }

    /// <summary>Opens a window of <paramref name="length"/> (at most <see cref="MaxWindow"/>) from <paramref name="now"/> and keeps it.</summary>
    public DateTimeOffset Open(DateTimeOffset now, TimeSpan length)
    {
        if (length < TimeSpan.Zero) length = TimeSpan.Zero;
        if (length > MaxWindow) length = MaxWindow;
        var until = now + length;
        _until = until;
        _loaded = true;
        if (_path == null) return until;
        try
        {
            AtomicFile.WriteAllText(_path, JsonSerializer.Serialize(new Stored(until.UtcDateTime.ToString("O", CultureInfo.InvariantCulture))));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Remote config: the throttle window cannot be kept in '{_path}' ({e.Message}); it holds for this run only.");
        }
        return until;
    }

    private void Load()
    {
        if (_loaded) return;
        _loaded = true;
        if (_path == null || !File.Exists(_path)) return;
        try
        {
            var stored = JsonSerializer.Deserialize<Stored>(File.ReadAllText(_path));
            if (stored?.throttledUntil is { } text
                && DateTimeOffset.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var until))
            {
                _until = until;
                return;
            }
            _log.Warning($"Remote config: '{_path}' holds no readable throttle end; it is ignored.");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _log.Warning($"Remote config: the throttle file '{_path}' cannot be read ({e.Message}); it is ignored.");
        }
    }

    private sealed record Stored(string? throttledUntil);
}
