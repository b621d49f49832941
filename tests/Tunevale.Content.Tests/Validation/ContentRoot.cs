/*
 * Finds the content folder once and translates between content addresses, which use forward
 * slashes, and paths on the platform's file system. The other members build on Folder, so the
 * tests work from any build output directory below the solution.
 */
namespace Tunevale.Content.Tests.Validation;

/// <summary>The committed content folder, found from the test binaries upwards.</summary>
public static class ContentRoot
{
    /// <summary>
    /// Runs when the type is first used; if Find throws, callers see it wrapped in a
    /// TypeInitializationException.
    /// </summary>
    public static readonly string Folder = Find();

    public static string PathOf(string address) => Path.Combine(Folder, address.Replace('/', Path.DirectorySeparatorChar));

    public static bool Exists(string address) => File.Exists(PathOf(address));

    public static byte[] Read(string address) => File.ReadAllBytes(PathOf(address));

    /// <summary>Content addresses of the files in a folder of the content, in ordinal order.</summary>
    public static IReadOnlyList<string> FilesIn(string folder, string extension) =>
        Directory.Exists(PathOf(folder))
            ? Directory.GetFiles(PathOf(folder), "*" + extension)
                .Select(f => Path.GetRelativePath(Folder, f).Replace(Path.DirectorySeparatorChar, '/'))
                .Order(StringComparer.Ordinal)
                .ToArray()
            : [];

    private static string Find()
    {
        // Climbs one parent at a time until a directory holds the solution file; past the drive
        // root Parent is null and the loop ends.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tunevale.slnx"))) return Path.Combine(dir.FullName, "content");
        }
        throw new DirectoryNotFoundException("no Tunevale.slnx above the test binaries");
    }
}
