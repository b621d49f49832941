namespace Tunevale.TestSupport.Fuzzing;

/// <summary>The committed files of the repository, the real samples a fuzz run mutates.</summary>
public static class RepositoryFiles
{
    private static readonly Lazy<string> RootFolder = new(FindRoot);

    /// <summary>The folder that holds Tunevale.slnx.</summary>
    public static string Root => RootFolder.Value;

    /// <summary>Every file of a repository folder matching the pattern, in ordinal order, as bytes.</summary>
    public static IReadOnlyList<byte[]> All(string folder, string pattern) =>
        Directory.GetFiles(Path.Combine(Root, folder), pattern).Order(StringComparer.Ordinal).Select(File.ReadAllBytes).ToArray();

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tunevale.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException($"no Tunevale.slnx at or above {AppContext.BaseDirectory}");
    }
}
