/*
 * Runs the tool from its arguments: it settles the target folder, builds all content in memory,
 * prints a summary, then either writes the target or compares it with a fresh temporary copy. The
 * build finishes before the first write, so a failed build leaves the target as it was. Run
 * returns 0 for success, 1 for a failed build or a difference, and 2 for a bad argument or a
 * content folder that is not found.
 */
using System.Diagnostics;
using Tunevale.ContentTool.Output;

namespace Tunevale.ContentTool;

/// <summary>The command line: write the content folder, or check that it is what the tool makes.</summary>
public static class ContentTool
{
    private const string Usage =
        "usage: Tunevale.ContentTool [--out <content folder>] [--check]\n" +
        "  (no option)  regenerate the content folder of the repository\n" +
        "  --out DIR    write into DIR instead\n" +
        "  --check      regenerate into a temporary folder and compare with the content folder; exit 1 on any difference";

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        string? outDir = null;
        bool check = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--check": check = true; break;
                // The guard needs a following value, so a trailing --out falls to the default case
                // and is reported as unknown. If the option is repeated, the last folder wins.
                case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
                case "--help" or "-h": stdout.WriteLine(Usage); return 0;
                default:
                    stderr.WriteLine($"unknown argument '{args[i]}'");
                    stderr.WriteLine(Usage);
                    return 2;
            }
        }

        string target;
        // The repository is looked up only when no folder is given, so --out also works outside
        // one.
        try { target = outDir is not null ? Path.GetFullPath(outDir) : RepositoryLayout.ContentFolder(); }
        catch (DirectoryNotFoundException e) { stderr.WriteLine(e.Message); return 2; }

        var clock = Stopwatch.StartNew();
        GeneratedContent content;
        IReadOnlyList<Songs.SongSummary> songs;
        try
        {
            (content, songs) = ContentBuilder.Build();
        }
        catch (AggregateException e)
        {
            // The parallel build wraps its failures, and those from the song loop are wrapped
            // twice; flattening prints one line for each underlying cause.
            foreach (var inner in e.Flatten().InnerExceptions) stderr.WriteLine($"content build failed: {inner.Message}");
            return 1;
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException)
        {
            stderr.WriteLine($"content build failed: {e.Message}");
            return 1;
        }
        Summary.Print(songs, content, stdout);
        stdout.WriteLine($"built in {clock.Elapsed.TotalSeconds:0.0} s");

        if (!check)
        {
            var written = ContentFolder.Write(content, target);
            stdout.WriteLine($"{target}: {written.Written} written, {written.Unchanged} unchanged, {written.Removed} stale removed");
            return 0;
        }

        // The random suffix keeps checks that run at the same time out of each other's folders.
        string temp = Path.Combine(Path.GetTempPath(), "tunevale-content-check-" + Guid.NewGuid().ToString("N"));
        try
        {
            ContentFolder.Write(content, temp);
            var differences = ContentFolder.Compare(temp, target);
            foreach (string line in differences) stdout.WriteLine(line);
            stdout.WriteLine(differences.Count == 0
                ? $"check passed: {target} is exactly what the tool generates"
                : $"check FAILED: {differences.Count} difference(s); run the tool without --check to regenerate");
            return differences.Count == 0 ? 0 : 1;
        }
        finally
        {
            // Runs on success and on failure. The folder may not exist if the write failed early,
            // and deleting it then would throw and hide the first error.
            if (Directory.Exists(temp)) Directory.Delete(temp, recursive: true);
        }
    }
}
