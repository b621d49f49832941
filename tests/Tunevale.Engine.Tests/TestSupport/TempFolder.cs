/*
 * Gives a test its own folder on disk; the GUID in the name keeps tests that run at the same time
 * apart.
 */
namespace Tunevale.Engine.Tests.TestSupport;

/// <summary>A fresh folder under the system's temporary folder, removed with its content afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tunevale-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string FileOf(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// Sorted by ordinal, so expected lists do not depend on the order the file system returns.
    /// Files in subfolders are not listed.
    /// </summary>
    public string[] FileNames() =>
        Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        // A folder that cannot be removed, or is already gone, must not fail the test.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
