/*
 * Checks the third callback of a clip request, the one that tells a caller its request was
 * displaced and will get neither done nor fail. Each case issues its requests in order, completes
 * the loads that should be running, then compares who was answered and who was told, including the
 * order of the telling.
 */
using Tunevale.Engine.Audio;
using static Tunevale.Game.Tests.Content.CatalogueRig;

namespace Tunevale.Game.Tests.Content;

public class ResourceLoaderSupersededTests
{
    /// <summary>
    /// In "A B C" the waiting B2 is told before A1, which holds the running load; in "A B A" the
    /// running A1 is told before B2.
    /// </summary>
    [Theory]
    [InlineData("A", "ok A", "done A1", "")]
    [InlineData("A A", "ok A", "done A2", "A1")]
    [InlineData("A B", "ok A; ok B", "done B2", "A1")]
    [InlineData("A B C", "ok A; ok C", "done C3", "B2 A1")]
    [InlineData("A B A", "ok A", "done A3", "A1 B2")]
    public void A_request_that_will_never_get_its_callbacks_is_told_so(string requests, string completions, string done, string superseded)
    {
        var rig = new CatalogueRig();
        var doneCalls = new List<string>();
        var supersededCalls = new List<string>();
        var n = 0;
        foreach (var id in requests.Split(' '))
        {
            // Captured afresh in each pass, so a callback that runs later still reports its own
            // request.
            var tag = id + ++n;
            rig.Loader.GetSongClip(Song(id), _ => doneCalls.Add("done " + tag), () => doneCalls.Add("fail " + tag), () => supersededCalls.Add(tag));
        }
        foreach (var step in completions.Split("; "))
            Assert.True(rig.Assets.Succeed(ResourceLoaderAddress(step[3..]), new AudioClip(step[3..], [], 1)));

        // Done and fail share one list, so a single entry also proves that no request failed.
        Assert.Equal([done], doneCalls);
        Assert.Equal(superseded.Split(' ', StringSplitOptions.RemoveEmptyEntries), supersededCalls);
    }

    private static string ResourceLoaderAddress(string id) => Game.Content.ResourceLoader.SongClipAddress(id);
}
