namespace Tunevale.Engine.Storage;

/// <summary>Keeps a file that cannot be read beside itself, so that nothing the player had is lost.</summary>
public static class UnreadableFile
{
    /// <summary>Moves the file to the first free "&lt;path&gt;.unreadable-&lt;n&gt;"; returns that path, or null when it cannot be moved.</summary>
    public static string? KeepAside(string path)
    {
        try
        {
            for (var n = 1; ; n++)
            {
                var aside = $"{path}.unreadable-{n}";
                if (File.Exists(aside)) continue;
                File.Move(path, aside);
                return aside;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
