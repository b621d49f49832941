namespace Tunevale.Desktop;

/// <summary>Where the player's data and the game's content live on this machine.</summary>
public static class DesktopFolders
{
    /// <summary>The data folder: the option, else $XDG_DATA_HOME/tunevale, else ~/.local/share/tunevale.</summary>
    public static string DataFolder(string? option)
    {
        if (!string.IsNullOrWhiteSpace(option)) return Path.GetFullPath(option);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "tunevale");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "tunevale");
    }

    /// <summary>The content folder: the option, else the nearest "content" folder above the executable or the working folder.</summary>
    public static string? ContentFolder(string? option)
    {
        if (!string.IsNullOrWhiteSpace(option)) return Path.GetFullPath(option);
        foreach (var start in new[] { AppContext.BaseDirectory, Environment.CurrentDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(Path.Combine(candidate, "fonts"))) return candidate;
            }
        }
        return null;
    }
}
