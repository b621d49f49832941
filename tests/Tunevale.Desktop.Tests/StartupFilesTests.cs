/*
 * Exercises the places the executable opens or writes: data folder, log file, preference store and
 * screenshots. Each test makes a path unusable inside its own temporary folder and checks both the
 * returned value and the lines caught by the capturing sink. Failures come back as null or false
 * with a log entry, not as exceptions. The test runner builds a new instance for each test, so
 * folders and captured lines are not shared.
 */
using Tunevale.Engine.Logging;
using Tunevale.Engine.Storage;

namespace Tunevale.Desktop.Tests;

/// <summary>The files the executable opens at start and writes on request: bad places are reported, never fatal.</summary>
public sealed class StartupFilesTests : IDisposable
{
    private readonly string _root = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "tunevale-start-" + Guid.NewGuid().ToString("N"))).FullName;
    private readonly Log _log = new();
    private readonly CapturingLogSink _capture = new();

    public StartupFilesTests() => _log.AddSink(_capture);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// A regular file cannot have folders below it, so a path through it fails whatever rights the
    /// user has.
    /// </summary>
    private string Blocker()
    {
        var file = Path.Combine(_root, "a-file");
        File.WriteAllText(file, "not a folder");
        return file;
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_refused_with_one_prefix()
    {
        Assert.Null(DesktopApp.OpenDataFolder(new CommandLineOptions { DataDir = Path.Combine(Blocker(), "data") }, _log));
        Assert.Null(DesktopApp.OpenDataFolder(new CommandLineOptions { DataDir = "" }, _log));

        var errors = _capture.Messages(LogLevel.Error).ToArray();
        Assert.Equal(2, errors.Length);
        Assert.All(errors, e => Assert.StartsWith("No data folder: ", e));
        // The reason must not bring the prefix along a second time.
        Assert.All(errors, e => Assert.DoesNotContain("No data folder: No data folder", e));
        // Errors are kept in call order, so the second belongs to the empty setting.
        Assert.Contains("empty", errors[1]);
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_leaves_the_file_log_off_with_one_line_and_the_store_still_opens()
    {
        var data = new DataFolder(_root);
        Directory.CreateDirectory(data.FileOf(DesktopApp.LogFileName)); // a folder where the log file goes

        using var fileLog = DesktopApp.OpenFileLog(data, _log);

        Assert.Null(fileLog);
        var line = Assert.Single(_capture.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.StartsWith("File log off: ", line.Message);
        Assert.Contains(DesktopApp.LogFileName, line.Message);
        using var store = JsonPreferenceStore.Open(data, _log);
        // Still the one warning from above: opening the store adds no line, even with a folder
        // standing where the log file goes.
        Assert.Single(_capture.Entries);
    }

    [Fact]
    public void A_writable_log_file_gets_the_lines()
    {
        var data = new DataFolder(Path.Combine(_root, "fresh"));
        // The inner block closes the log file before it is read back below.
        using (var fileLog = DesktopApp.OpenFileLog(data, _log))
        {
            Assert.NotNull(fileLog);
            _log.Info("hello file");
        }
        Assert.Contains("hello file", File.ReadAllText(data.FileOf(DesktopApp.LogFileName)));
    }

    [Fact]
    public void A_screenshot_path_that_cannot_be_written_is_logged_and_the_game_goes_on()
    {
        var written = new List<string>();
        // Stands in for the window's writer and records the paths it is handed.
        bool Write(string path)
        {
            written.Add(path);
            return true;
        }
        var cases = new[]
        {
            ("below a file", Path.Combine(Blocker(), "shots", "a.png")),
            ("a NUL in the path", Path.Combine(_root, "a\0b.png")),
        };
        foreach (var (what, path) in cases)
            Assert.False(ScreenshotFile.Save(path, _log, Write), what);

        // Both bad paths are refused before the writer is called.
        Assert.Empty(written);
        Assert.Equal(2, _capture.Count(LogLevel.Error, "Screenshot could not be written"));

        // The window's writer failing is passed on; a good path gets its folder made.
        Assert.False(ScreenshotFile.Save(Path.Combine(_root, "x.png"), _log, _ => false));
        var good = Path.Combine(_root, "new", "deeper", "shot.png");
        Assert.True(ScreenshotFile.Save(good, _log, Write));
        // Only the good path is listed, because the failing writer above is a separate lambda that
        // records nothing.
        Assert.Equal([good], written);
        Assert.True(Directory.Exists(Path.GetDirectoryName(good)));
    }

    [Fact]
    public void A_writer_that_throws_is_logged_too()
    {
        // An exception from the writer is caught and becomes false, with its message in the log.
        Assert.False(ScreenshotFile.Save(Path.Combine(_root, "x.png"), _log, _ => throw new IOException("disk full")));
        Assert.True(_capture.Contains(LogLevel.Error, "disk full"));
    }
}
