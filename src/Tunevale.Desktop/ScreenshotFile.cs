using Tunevale.Engine.Logging;

namespace Tunevale.Desktop;

/// <summary>
/// Writes a screenshot where the command line asked without letting a bad path end the game: a folder
/// that cannot be made, a path that is not one or a file that cannot be written is logged and gives
/// false, and the game goes on.
/// </summary>
public static class ScreenshotFile
{
    /// <param name="write">Writes the picture to the path; false when it could not (the window's own writer).</param>
    public static bool Save(string path, Log log, Func<string, bool> write)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            return write(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Screenshot could not be written to {path}: {e.Message}");
            return false;
        }
    }
}
