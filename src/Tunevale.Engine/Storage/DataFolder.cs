namespace Tunevale.Engine.Storage;

/// <summary>
/// Where the player's data lives: a given folder, else <c>$XDG_DATA_HOME/tunevale</c>, else
/// <c>~/.local/share/tunevale</c>. A relative <c>XDG_DATA_HOME</c> is ignored, as the XDG rules say.
/// </summary>
public sealed class DataFolder
{
    public const string AppFolderName = "tunevale";

    public DataFolder(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("the data folder is given as an empty text", nameof(path));
        Path = System.IO.Path.GetFullPath(path);
    }

    public string Path { get; }

    /// <summary>The path of a file in the folder.</summary>
    public string FileOf(string fileName) => System.IO.Path.Combine(Path, fileName);

    public void Create() => Directory.CreateDirectory(Path);

    public static DataFolder Resolve(string? overridePath = null) =>
        Resolve(overridePath, Environment.GetEnvironmentVariable);

    /// <param name="environment">Reads an environment variable (a seam for tests).</param>
    public static DataFolder Resolve(string? overridePath, Func<string, string?> environment)
    {
        // A given folder is used as it is: an empty one is refused, never taken for "not given".
        if (overridePath != null) return new DataFolder(overridePath);
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg))
            return new DataFolder(System.IO.Path.Combine(xdg, AppFolderName));
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home) || !System.IO.Path.IsPathRooted(home))
            throw new InvalidOperationException("HOME is not set to an absolute path; give the data folder explicitly.");
        return new DataFolder(System.IO.Path.Combine(home, ".local", "share", AppFolderName));
    }

    public override string ToString() => Path;
}
