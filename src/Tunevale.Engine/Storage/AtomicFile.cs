using System.Text;

namespace Tunevale.Engine.Storage;

/// <summary>
/// Replaces a file's whole content so that a crash or power cut at any moment leaves either the old
/// content or the new one, never a mix: the text goes to a temporary file beside the target, is forced
/// to disk, and only then renamed over the target.
/// </summary>
public static class AtomicFile
{
    /// <summary>The temporary file a write goes through; one left behind is an unfinished write.</summary>
    public static string TemporaryPathOf(string path) => path + ".tmp";

    /// <param name="beforeReplace">Runs after the temporary file is on disk and before the rename (a seam for tests).</param>
    public static void WriteAllText(string path, string text, Action? beforeReplace = null)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var temporary = TemporaryPathOf(full);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(new UTF8Encoding(false).GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            beforeReplace?.Invoke();
            File.Move(temporary, full, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
