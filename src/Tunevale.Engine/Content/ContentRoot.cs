namespace Tunevale.Engine.Content;

/// <summary>
/// The folder every content address is relative to: the address "a/b.ogg" is the file
/// &lt;root&gt;/a/b.ogg. Only addresses that pass <see cref="ContentAddress"/> are mapped.
/// </summary>
public sealed class ContentRoot
{
    /// <summary>The solution file that marks the repository's top folder when searching for content.</summary>
    public const string SolutionMarker = "Tunevale.slnx";

    public const string FolderName = "content";

    public ContentRoot(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        Directory = Path.GetFullPath(directory);
    }

    /// <summary>Absolute path of the content folder.</summary>
    public string Directory { get; }

    /// <summary>
    /// The content folder: <paramref name="overrideDirectory"/> when given (the --content-dir setting),
    /// else the "content" folder beside "Tunevale.slnx" in the nearest folder at or above
    /// <paramref name="startDirectory"/> (the application's base folder by default).
    /// </summary>
    /// <exception cref="DirectoryNotFoundException">No content folder could be found.</exception>
    public static ContentRoot Locate(string? overrideDirectory = null, string? startDirectory = null)
    {
        if (!string.IsNullOrWhiteSpace(overrideDirectory))
        {
            if (!System.IO.Directory.Exists(overrideDirectory))
                throw new DirectoryNotFoundException($"The content folder \"{overrideDirectory}\" does not exist.");
            return new ContentRoot(overrideDirectory);
        }

        var start = startDirectory ?? AppContext.BaseDirectory;
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, FolderName);
            if (File.Exists(Path.Combine(dir.FullName, SolutionMarker)) && System.IO.Directory.Exists(candidate))
                return new ContentRoot(candidate);
        }
        throw new DirectoryNotFoundException(
            $"No \"{FolderName}\" folder beside {SolutionMarker} was found at or above \"{start}\"; pass --content-dir.");
    }

    /// <summary>Maps a file address to its path; false (with the reason) when the address is refused.</summary>
    public bool TryResolve(string? address, out string path, out string reason)
    {
        if (!ContentAddress.IsValid(address, out reason))
        {
            path = "";
            return false;
        }
        path = Path.Combine(Directory, address!.Replace('/', Path.DirectorySeparatorChar));
        return true;
    }

    /// <summary>Maps a folder address (one trailing '/' allowed) to its path; false when refused.</summary>
    public bool TryResolveFolder(string? address, out string path, out string reason)
    {
        if (!ContentAddress.IsValidFolder(address, out reason))
        {
            path = "";
            return false;
        }
        path = Path.Combine(Directory, address!.TrimEnd('/').Replace('/', Path.DirectorySeparatorChar));
        return true;
    }

    public override string ToString() => Directory;
}
