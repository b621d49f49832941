using Tunevale.Bench.Gameplay.Charts;
using Tunevale.Engine.Content;
using Tunevale.Game.Content;

namespace Tunevale.Bench.Gameplay.Content;

/// <summary>A content folder of its own in the temporary folder, holding one generated chart; removed on dispose.</summary>
internal sealed class BenchContent : IDisposable
{
    private BenchContent(string directory, DenseChart chart)
    {
        Root = new ContentRoot(directory);
        Chart = chart;
        ChartPath = Path.Combine(directory, ResourceLoader.TimelineAddress(DenseChart.StoreId).Replace('/', Path.DirectorySeparatorChar));
        ChartFileWriter.Write(ChartPath, chart);
    }

    public ContentRoot Root { get; }
    public DenseChart Chart { get; }
    public string ChartPath { get; }
    public long ChartBytes => new FileInfo(ChartPath).Length;

    public static BenchContent Create(DenseChart chart)
    {
        var directory = Path.Combine(Path.GetTempPath(), "tunevale-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(directory);
        return new BenchContent(directory, chart);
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
