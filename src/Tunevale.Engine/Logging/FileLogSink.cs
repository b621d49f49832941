using System.Collections.Concurrent;

namespace Tunevale.Engine.Logging;

/// <summary>
/// Appends log lines to a file in the data folder. Lines are queued and written by a background
/// thread, so the frame loop never waits for the disk. <see cref="TryOpen"/> is the way in for a folder
/// that may not be writable.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly BlockingCollection<string> _lines = new(new ConcurrentQueue<string>(), 10_000);
    private readonly Thread _writer;
    private readonly StreamWriter _stream;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _stream = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = false };
        _writer = new Thread(WriteLoop) { IsBackground = true, Name = "log-writer" };
        _writer.Start();
    }

    /// <summary>
    /// Opens the log file, or gives null and the reason when it cannot be written (a read-only data
    /// folder, a folder in the way): the game then runs on without a file log.
    /// </summary>
    public static FileLogSink? TryOpen(string path, out string error)
    {
        try
        {
            error = "";
            return new FileLogSink(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot write '{path}': {e.Message}";
            return null;
        }
    }

    public void Write(in LogEntry entry)
    {
        // Drop rather than block when the disk cannot keep up.
        _lines.TryAdd(LogFormat.Line(entry));
    }

    private void WriteLoop()
    {
        try
        {
            foreach (var line in _lines.GetConsumingEnumerable())
            {
                _stream.WriteLine(line);
                if (_lines.Count == 0) _stream.Flush();
            }
        }
        catch (ObjectDisposedException)
        {
        }
        catch (IOException)
        {
        }
    }

    public void Dispose()
    {
        _lines.CompleteAdding();
        _writer.Join(TimeSpan.FromSeconds(2));
        try { _stream.Flush(); _stream.Dispose(); } catch (IOException) { }
    }
}
