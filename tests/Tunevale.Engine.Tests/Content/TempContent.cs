/*
 * Creates a uniquely named folder under the system's temp path, lets a test write files into it by
 * slash-separated address, and deletes it on Dispose.
 */
namespace Tunevale.Engine.Tests.Content;

/// <summary>A throw-away content folder for one test.</summary>
internal sealed class TempContent : IDisposable
{
    public TempContent()
    {
        Directory = Path.Combine(Path.GetTempPath(), "tunevale-tests-" + Guid.NewGuid().ToString("N"));
        // The namespace is spelled out because the Directory property hides the class of that
        // name.
        System.IO.Directory.CreateDirectory(Directory);
    }

    public string Directory { get; }

    public string Write(string address, string text) => Write(address, System.Text.Encoding.UTF8.GetBytes(text));

    public string Write(string address, byte[] bytes)
    {
        var path = Path.Combine(Directory, address.Replace('/', Path.DirectorySeparatorChar));
        System.IO.Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    public void Dispose()
    {
        // An IOException, such as from a file still open, must not fail a finished test.
        try { System.IO.Directory.Delete(Directory, recursive: true); }
        catch (IOException) { /* best effort */ }
    }
}
