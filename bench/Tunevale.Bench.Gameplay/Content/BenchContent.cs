using System.Text.Json.Nodes;
using Tunevale.Bench.Gameplay.Charts;
using Tunevale.Engine.Content;
using Tunevale.Game.Content;

namespace Tunevale.Bench.Gameplay.Content;

/// <summary>
/// A content folder of the bench's own in the temporary folder, removed on dispose: a generated chart,
/// and, when made from the game's content, a copy of it in which the chart is one more song of the
/// catalogue (its audio a copy of a content song's, its record a copy of a content song's record).
/// </summary>
internal sealed class BenchContent : IDisposable
{
    /// <summary>The content song whose audio and record the generated song borrows.</summary>
    public const string DonorSong = "kpop_cherry_signal";

    private BenchContent(string directory, DenseChart chart)
    {
        Root = new ContentRoot(directory);
        Chart = chart;
        ChartPath = PathOf(ResourceLoader.TimelineAddress(DenseChart.StoreId));
        ChartFileWriter.Write(ChartPath, chart);
    }

    public ContentRoot Root { get; }
    public DenseChart Chart { get; }
    public string ChartPath { get; }
    public long ChartBytes => new FileInfo(ChartPath).Length;

    /// <summary>A folder that holds only the chart.</summary>
    public static BenchContent ChartOnly(DenseChart chart) => new(NewFolder(), chart);

    /// <summary>A copy of <paramref name="game"/>'s content with the chart as the song <see cref="DenseChart.StoreId"/>.</summary>
    public static BenchContent WithGameContent(DenseChart chart, ContentRoot game)
    {
        var directory = NewFolder();
        CopyFolder(game.Directory, directory);
        var content = new BenchContent(directory, chart);
        File.Copy(Path.Combine(game.Directory, ResourceLoader.SongClipAddress(DonorSong)), content.PathOf(ResourceLoader.SongClipAddress(DenseChart.StoreId)));
        var record = JsonNode.Parse(File.ReadAllText(Path.Combine(game.Directory, ResourceLoader.CatalogueFolder, DonorSong + ".json")))!;
        var song = chart.Song();
        record["storeId"] = song.storeId;
        record["songName"] = song.songName;
        record["author"] = song.author;
        record["speed"] = song.speed;
        File.WriteAllText(content.PathOf(ResourceLoader.CatalogueFolder + DenseChart.StoreId + ".json"), record.ToJsonString());
        return content;
    }

    private string PathOf(string address) => Path.Combine(Root.Directory, address.Replace('/', Path.DirectorySeparatorChar));

    private static string NewFolder()
    {
        var directory = Path.Combine(Path.GetTempPath(), $"tunevale-bench-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(directory);
        return directory;
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root.Directory, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
