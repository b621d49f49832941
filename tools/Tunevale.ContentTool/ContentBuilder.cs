using Tunevale.ContentTool.Albums;
using Tunevale.ContentTool.Daily;
using Tunevale.ContentTool.Discs;
using Tunevale.ContentTool.FirstLaunch;
using Tunevale.ContentTool.Interface;
using Tunevale.ContentTool.Localisation;
using Tunevale.ContentTool.Music;
using Tunevale.ContentTool.Output;
using Tunevale.ContentTool.RemoteConfig;
using Tunevale.ContentTool.Sfx;
using Tunevale.ContentTool.Shop;
using Tunevale.ContentTool.Songs;
using Tunevale.ContentTool.Themes;

namespace Tunevale.ContentTool;

/// <summary>
/// Builds the generated content files in memory. Songs are built in parallel; each one is independent
/// and keeps its place in the catalogue, so the result does not depend on the order they finish in.
/// </summary>
public static class ContentBuilder
{
    public static (GeneratedContent Content, IReadOnlyList<SongSummary> Songs) Build()
    {
        var content = new GeneratedContent();
        IReadOnlyList<SongSummary> songs = [];
        Parallel.Invoke(
            () => songs = BuildSongs(content, _ => true),
            () => ThemeBuilder.Build(content),
            () => SoundEffectBuilder.Build(content),
            () => UiTableWriter.Build(content),
            () => UiKitBuilder.Build(content),
            () => StarResultAnimation.Build(content),
            () => RemoteConfigDefaultsWriter.Build(content),
            () => FirstLaunchSongsWriter.Build(content),
            () => AlbumBuilder.Build(content),
            () => ShopOffersWriter.Build(content),
            () => DailyRewardsWriter.Build(content),
            () => DiscBuilder.Build(content));
        return (content, songs);
    }

    /// <summary>Builds the songs whose store id passes <paramref name="include"/>, each exactly as the full build makes it.</summary>
    public static IReadOnlyList<SongSummary> BuildSongs(GeneratedContent content, Func<string, bool> include)
    {
        IReadOnlyList<SongDefinition> all = SongCatalogue.All();
        var chosen = Enumerable.Range(0, all.Count).Where(i => include(all[i].Id)).ToArray();
        var summaries = new SongSummary[chosen.Length];
        Parallel.For(0, chosen.Length, k =>
        {
            int i = chosen[k];
            int variant = all.Take(i).Count(s => s.Category == all[i].Category);
            summaries[k] = SongBuilder.Build(all[i], variant, content);
        });
        return summaries;
    }
}
