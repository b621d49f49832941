namespace Tunevale.ContentTool.Output;

/// <summary>Finds the repository's content folder from the working directory or, failing that, from the tool's own location.</summary>
public static class RepositoryLayout
{
    private const string Marker = "Tunevale.slnx";

    public static string ContentFolder()
    {
        foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, Marker))) return Path.Combine(dir.FullName, "content");
            }
        }
        throw new DirectoryNotFoundException($"no {Marker} found above '{Directory.GetCurrentDirectory()}'; pass --out <content folder>");
    }
}
