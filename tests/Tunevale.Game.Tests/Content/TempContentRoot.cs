/*
 * Gives a test its own directory under the system temp path, uniquely named so that parallel tests
 * cannot collide, and deletes it with its contents on disposal.
 */
using Tunevale.Engine.Content;

namespace Tunevale.Game.Tests.Content;

/// <summary>A throw-away content folder for one test.</summary>
internal sealed class TempContentRoot : IDisposable
{
    public TempContentRoot()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tunevale-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        Root = new ContentRoot(dir);
    }

    public ContentRoot Root { get; }

    public void Write(string address, string text)
    {
        var path = Path.Combine(Root.Directory, address.Replace('/', Path.DirectorySeparatorChar));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Dispose()
    {
        // A file still held open must not turn a passing test into a failure, so the directory may
        // be left behind.
        try { Directory.Delete(Root.Directory, recursive: true); }
        catch (IOException) { }
    }
}
