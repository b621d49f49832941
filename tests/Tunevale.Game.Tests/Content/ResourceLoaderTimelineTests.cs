/*
 * Covers chart loading, where a caller gets a handle and subscribes to its completion, and the
 * same loader working over real content files. A new chart request releases the previous handle,
 * so the older one's subscribers are never called. The first tests complete loads by hand through
 * the fake loader; the later ones register a ContentAssetLoader, whose results arrive only when
 * the host steps a frame.
 */
using Tunevale.Engine.Content;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Timeline;
using Tunevale.Game.Content;
using static Tunevale.Game.Tests.Content.CatalogueRig;

namespace Tunevale.Game.Tests.Content;

public class ResourceLoaderTimelineTests
{
    private static ChartAsset Chart(string name) => new(name, Array.Empty<TimelineTrack>());

    [Fact]
    public void The_loaders_own_completion_has_set_the_chart_before_the_callers_runs()
    {
        var rig = new CatalogueRig();
        var song = Song("A");
        // A starting value other than null shows whether the handler ran at all.
        string? seenId = "unset";
        ChartAsset? seenChart = null;

        var handle = rig.Loader.GetTimeline(song);
        // The loader has subscribed before returning the handle, so its handler runs first and
        // this one already sees the new id and chart.
        handle.Completed += _ => (seenId, seenChart) = (rig.Loader.currentLoadedTimelineId, rig.Loader.loadedTimeline);
        Assert.Null(rig.Loader.currentLoadedTimelineId);
        var chart = Chart("A");
        rig.Assets.Succeed(ResourceLoader.TimelineAddress("A"), chart);

        Assert.Equal("A", seenId);
        Assert.Same(chart, seenChart);
    }

    [Fact]
    public void A_second_chart_request_releases_the_first_which_never_completes_to_its_subscribers()
    {
        var rig = new CatalogueRig();
        var calls = new List<string>();

        rig.Loader.GetTimeline(Song("A")).Completed += _ => calls.Add("A");
        rig.Loader.GetTimeline(Song("B")).Completed += h => calls.Add("B " + h.Status);

        Assert.True(rig.Assets.AllReleased(ResourceLoader.TimelineAddress("A")));
        // False means no load of A is pending any more, so a late result has nowhere to go.
        Assert.False(rig.Assets.Succeed(ResourceLoader.TimelineAddress("A"), Chart("A")));
        rig.Assets.Fail(ResourceLoader.TimelineAddress("B"));

        Assert.Equal(new[] { "B Failed" }, calls);
        Assert.Null(rig.Loader.loadedTimeline);
        Assert.Null(rig.Loader.currentLoadedTimelineId);
        // Unlike a failed clip, a failed chart leaves no error from the loader; the caller learns
        // of it through the handle's status.
        Assert.Empty(rig.Host.LogCapture.Messages(LogLevel.Error));
    }

    [Fact]
    public void With_the_content_loader_a_refused_song_address_fails_its_request_in_a_later_frame_with_an_error()
    {
        using var content = new TempContentRoot();
        var rig = new CatalogueRig();
        rig.Host.World.Register<IAssetLoader>(new ContentAssetLoader(rig.Host.World, content.Root));
        var failed = 0;

        rig.Loader.GetSongClip(Song("../../secret"), onFail: () => failed++);
        // Even an address refused outright must not call onFail inside GetSongClip; the failure
        // waits for the next frame.
        Assert.Equal(0, failed);
        rig.Host.Step();

        Assert.Equal(1, failed);
        Assert.True(rig.Host.LogCapture.Contains(LogLevel.Error, "Refused asset address \"Assets/assets/songs/../../secret.ogg\""));
        Assert.True(rig.Host.LogCapture.Contains(LogLevel.Error, "Fail reason : Assets/assets/songs/../../secret.ogg: Failed (refused address"));
    }

    [Fact]
    public async Task With_the_content_loader_a_superseded_chart_load_never_completes()
    {
        using var content = new TempContentRoot();
        // Both charts exist and are valid, so A's silence can only come from being superseded.
        foreach (var id in new[] { "A", "B" })
            content.Write(ResourceLoader.TimelineAddress(id), $$"""{"name":"{{id}}","tracks":[]}""");
        var rig = new CatalogueRig();
        var loader = new ContentAssetLoader(rig.Host.World, content.Root);
        rig.Host.World.Register<IAssetLoader>(loader);
        var calls = new List<string>();

        rig.Loader.GetTimeline(Song("A")).Completed += _ => calls.Add("A");
        // A's read is finished but no frame has run, so its result is ready and undelivered when B
        // replaces it. This is the narrowest moment for a stale completion to slip through.
        await loader.WhenReadsFinished();
        rig.Loader.GetTimeline(Song("B")).Completed += h => calls.Add(h.Result!.Name);
        await loader.WhenReadsFinished();
        rig.Host.StepFrames(2);

        Assert.Equal(new[] { "B" }, calls);
        Assert.Equal("B", rig.Loader.loadedTimeline!.Name);
        Assert.Equal("B", rig.Loader.currentLoadedTimelineId);
    }
}
