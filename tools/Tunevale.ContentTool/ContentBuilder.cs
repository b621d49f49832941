using Tunevale.ContentTool.Output;
using Tunevale.ContentTool.Songs;

namespace Tunevale.ContentTool;

/// <summary>Builds every generated content file in memory. Songs are built in parallel; each one is independent, so the result does not depend on the order they finish in.</summary>
public static class ContentBuilder
{
    public static (GeneratedContent Content, IReadOnlyList<SongSummary> Songs) Build(Func<string, bool>? songFilter = null)
    {
        var content = new GeneratedContent();
        var songs = SongCatalogue.All().Where(s => songFilter?.Invoke(s.Id) ?? true).ToList();
        var summaries = new SongSummary[songs.Count];
        Parallel.For(0, songs.Count, i => summaries[i] = SongBuilder.Build(songs[i], content));
        return (content, summaries);
    }
}
