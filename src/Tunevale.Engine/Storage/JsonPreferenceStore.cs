using Tunevale.Engine.Content;
using Tunevale.Engine.Logging;

namespace Tunevale.Engine.Storage;

/// <summary>
/// The preference store kept in one JSON file. Setting only changes memory; <see cref="Save"/> takes a
/// snapshot of the whole store and writes it atomically (temporary file, forced to disk, renamed over)
/// on a background writer, so the frame loop never waits for the disk. Saves made while a write runs
/// are folded into one write of the newest snapshot. A file that cannot be read is moved aside (kept as
/// "&lt;name&gt;.unreadable-&lt;n&gt;"), reported, and the store starts empty.
/// </summary>
public sealed class JsonPreferenceStore : TablePreferenceStore, IDisposable
{
    public const string DefaultFileName = "preferences.json";

    private static readonly TimeSpan DisposeWait = TimeSpan.FromSeconds(10);

    private readonly Log _log;
    private readonly object _gate = new();
    private string? _pendingText;
    private bool _writing;
    private bool _failing; // the writer's own: the last write failed

    public JsonPreferenceStore(string path, Log log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentNullException.ThrowIfNull(log);
        FilePath = Path.GetFullPath(path);
        _log = log;
        Load();
    }

    /// <summary>The store of the data folder's preference file.</summary>
    public static JsonPreferenceStore Open(DataFolder folder, Log log) => new(folder.FileOf(DefaultFileName), log);

    public string FilePath { get; }

    /// <summary>Runs between writing the temporary file and renaming it (tests simulate a crash there).</summary>
    internal Action? BeforeReplace { get; set; }

    /// <summary>Hands a snapshot of the whole store to the writer; returns at once.</summary>
    protected override void Write()
    {
        var text = PreferenceFileFormat.Write(Table);
        lock (_gate)
        {
            _pendingText = text;
            if (_writing) return;
            _writing = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static store => store.WriteLoop(), this, preferLocal: false);
    }

    /// <summary>
    /// Waits until every save made so far is on disk (or has failed and been logged); false when the
    /// wait ran out first. The host calls this before the process ends.
    /// </summary>
    public bool WaitForWrites(TimeSpan timeout)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        lock (_gate)
        {
            while (_writing)
            {
                var left = timeout - clock.Elapsed;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_gate, left)) return !_writing;
            }
            return true;
        }
    }

    public void Dispose()
    {
        if (!WaitForWrites(DisposeWait))
            _log.Error($"Preferences: the last save to '{FilePath}' did not finish within {DisposeWait.TotalSeconds} s; it may be lost.");
    }

    private void WriteLoop()
    {
        while (true)
        {
            string text;
            lock (_gate)
            {
                if (_pendingText == null)
                {
                    _writing = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
                text = _pendingText;
                _pendingText = null;
            }
            try
            {
                AtomicFile.WriteAllText(FilePath, text, BeforeReplace);
                if (_failing) _log.Info($"Preferences: saving to '{FilePath}' works again.");
                _failing = false;
            }
            catch (Exception e)
            {
                // The file keeps the last complete save; the next save writes everything again. The
                // store is saved in every frame that changes it, so a folder that stays unwritable is
                // reported once, not once a frame.
                if (!_failing) _log.Exception(e, $"Preferences: saving to '{FilePath}' failed; the file keeps its previous content");
                else _log.Debug($"Preferences: saving to '{FilePath}' still fails: {e.Message}");
                _failing = true;
            }
        }
    }

    private void Load()
    {
        DiscardUnfinishedWrite();
        if (!File.Exists(FilePath)) return;
        try
        {
            PreferenceFileFormat.Read(StrictUtf8.ReadFile(FilePath), Table);
            return;
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            Table.Clear();
            var kept = UnreadableFile.KeepAside(FilePath);
            _log.Error(kept != null
                ? $"Preferences: '{FilePath}' cannot be read ({e.Message}); it was kept as '{kept}' and the store starts empty."
                : $"Preferences: '{FilePath}' cannot be read ({e.Message}) nor moved aside; the store starts empty and the next save replaces it.");
        }
    }

    private void DiscardUnfinishedWrite()
    {
        var temporary = AtomicFile.TemporaryPathOf(FilePath);
        if (!File.Exists(temporary)) return;
        try
        {
            File.Delete(temporary);
            _log.Warning($"Preferences: discarded '{temporary}', a save that did not finish; '{FilePath}' holds the last complete save.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Preferences: cannot remove the unfinished save '{temporary}': {e.Message}");
        }
    }
}
