using Tunevale.Content.Tests.Validation;
using Tunevale.ContentTool;
using Tunevale.ContentTool.Localisation;
using Tunevale.ContentTool.Output;
using Tunevale.ContentTool.Sfx;
using Tunevale.ContentTool.Themes;

namespace Tunevale.Content.Tests.Tool;

/// <summary>
/// The committed content is what the tool makes, byte for byte. The full comparison is the tool's
/// own "--check" (a dozen seconds of synthesis); here a piano cover, a band song and everything
/// that is not a song are rebuilt, which covers every writer and painter.
/// </summary>
public class RegenerationTests
{
    [Fact]
    public void Rebuilt_content_matches_the_committed_files()
    {
        var content = new GeneratedContent();
        var songs = ContentBuilder.BuildSongs(content, id => id is "classic_twinkle_twinkle" or "usuk_golden_static");
        ThemeBuilder.Build(content);
        SoundEffectBuilder.Build(content);
        UiTableWriter.Build(content);

        Assert.Equal(2, songs.Count);
        var stale = new List<string>();
        foreach (var (address, bytes) in content.Files)
        {
            if (!ContentRoot.Exists(address) || !ContentRoot.Read(address).AsSpan().SequenceEqual(bytes)) stale.Add(address);
        }
        Assert.True(stale.Count == 0, "out of date (run the content tool): " + string.Join(", ", stale));
    }

    [Fact]
    public void Building_twice_gives_the_same_bytes()
    {
        var first = new GeneratedContent();
        var second = new GeneratedContent();
        ThemeBuilder.Build(first);
        ThemeBuilder.Build(second);
        Assert.Equal(first.Files.Keys, second.Files.Keys);
        Assert.All(first.Files, f => Assert.True(f.Value.AsSpan().SequenceEqual(second.Files[f.Key]), f.Key));
    }
}
