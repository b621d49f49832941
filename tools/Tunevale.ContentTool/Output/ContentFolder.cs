/*
 * Brings a folder on disk in line with the generated content, and reports how two such folders
 * differ. Write first stores new or changed files, then deletes managed files the content lacks,
 * and last prunes empty folders. Write and Compare both list files through ManagedFiles, whose
 * forward-slash addresses match the keys of GeneratedContent.Files on any platform.
 */
namespace Tunevale.ContentTool.Output;

/// <summary>
/// Writes generated content into a folder and compares two such folders. Only the generated top-level
/// folders are managed: a file there that the tool does not make is stale; other files (the folder's
/// README) are left alone.
/// </summary>
public static class ContentFolder
{
    /// <summary>
    /// A new top-level folder for generated files must be listed here: Write would store its files
    /// anyway, but neither the stale check nor Compare would look at them.
    /// </summary>
    public static readonly IReadOnlyList<string> ManagedRoots = ["Assets", "data", "localisation"];

    public readonly record struct WriteResult(int Written, int Unchanged, int Removed);

    public static WriteResult Write(GeneratedContent content, string folder)
    {
        var files = content.Files;
        int written = 0, unchanged = 0, removed = 0;
        foreach (var (address, bytes) in files)
        {
            string path = PathOf(folder, address);
            // Comparing bytes first leaves an identical file untouched, with its timestamp, and
            // makes the counts show real changes.
            if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
            {
                unchanged++;
                continue;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
            written++;
        }
        // Deletion waits until the writes are done, so a failed write throws before anything has
        // been removed.
        foreach (string address in ManagedFiles(folder))
        {
            if (files.ContainsKey(address)) continue;
            File.Delete(PathOf(folder, address));
            removed++;
        }
        RemoveEmptyFolders(folder);
        return new WriteResult(written, unchanged, removed);
    }

    /// <summary>One line per difference between the managed files of two folders; empty when they match byte for byte.</summary>
    public static IReadOnlyList<string> Compare(string expected, string actual)
    {
        // A managed folder that does not exist counts as empty, so its files show up as missing or
        // stale instead of raising an error.
        var want = ManagedFiles(expected).ToHashSet(StringComparer.Ordinal);
        var have = ManagedFiles(actual).ToHashSet(StringComparer.Ordinal);
        var lines = new List<string>();
        foreach (string address in want.Order(StringComparer.Ordinal))
        {
            if (!have.Contains(address)) lines.Add($"missing: {address}");
            else if (!File.ReadAllBytes(PathOf(expected, address)).AsSpan().SequenceEqual(File.ReadAllBytes(PathOf(actual, address))))
                lines.Add($"differs: {address}");
        }
        // Stale files come after all missing and differing ones. Each group is sorted ordinally,
        // since the file system promises no order.
        foreach (string address in have.Except(want).Order(StringComparer.Ordinal)) lines.Add($"not generated (stale): {address}");
        return lines;
    }

    /// <summary>
    /// Yields addresses relative to the folder, lazily, so the disk is read while the caller
    /// iterates.
    /// </summary>
    public static IEnumerable<string> ManagedFiles(string folder)
    {
        foreach (string root in ManagedRoots)
        {
            string dir = Path.Combine(folder, root);
            if (!Directory.Exists(dir)) continue;
            foreach (string file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
                yield return Path.GetRelativePath(folder, file).Replace(Path.DirectorySeparatorChar, '/');
        }
    }

    private static string PathOf(string folder, string address) => Path.Combine(folder, address.Replace('/', Path.DirectorySeparatorChar));

    private static void RemoveEmptyFolders(string folder)
    {
        foreach (string root in ManagedRoots)
        {
            string dir = Path.Combine(folder, root);
            if (!Directory.Exists(dir)) continue;
            // A subfolder's path is longer than its parent's, so longest first empties "data/a" of
            // "data/a/b" before "data/a" is tested. The sort also reads the whole listing before
            // the first deletion. The managed roots themselves stay, even when empty.
            foreach (string sub in Directory.EnumerateDirectories(dir, "*", SearchOption.AllDirectories).OrderByDescending(d => d.Length))
                if (!Directory.EnumerateFileSystemEntries(sub).Any()) Directory.Delete(sub);
        }
    }
}
