/*
 * Exercises how the resource loader serves song clip requests, with a fake asset loader that
 * completes a load only when the test says so. One load runs at a time and one request may wait
 * behind it; a newer request takes over either place, and the displaced one never gets its done or
 * fail callback. Request writes numbered entries to _callbacks as requests are made and answered,
 * so a test can tell which of several requests for one song was served. The remaining tests cover
 * logging, the loaded check, clip release, re-entrant requests and preloading.
 */
using Tunevale.Engine.Audio;
using Tunevale.Engine.Content;
using Tunevale.Engine.Logging;
using Tunevale.Game.Content;
using static Tunevale.Game.Tests.Content.CatalogueRig;

namespace Tunevale.Game.Tests.Content;

public class ResourceLoaderClipTests
{
    private readonly CatalogueRig _rig = new();
    private readonly List<string> _callbacks = new();
    private readonly Dictionary<string, BeatmapData> _songs = new();

    private ResourceLoader Loader => _rig.Loader;
    private FakeAssetLoader Assets => _rig.Assets;

    /// <summary>
    /// Creates each record once per id and then reuses it, so repeated requests for "A" pass the
    /// same BeatmapData instance and not merely an equal one.
    /// </summary>
    private BeatmapData S(string id) => _songs.TryGetValue(id, out var s) ? s : _songs[id] = Song(id);

    private static string Clip(string id) => ResourceLoader.SongClipAddress(id);

    private void Request(string id)
    {
        // Counts the requests already made for any song, so the number is the position in the
        // whole sequence: in "A B A" the last request is A#3, not A#2.
        var n = _callbacks.Count(c => c.StartsWith("asked", StringComparison.Ordinal)) + 1;
        _callbacks.Add($"asked {id}#{n}");
        Loader.GetSongClip(S(id), clip => _callbacks.Add($"done {id}#{n} with {clip.Name}"), () => _callbacks.Add($"fail {id}#{n}"));
    }

    /// <summary>
    /// In "A B A B" the third request joins A's running load and drops the waiting B#2, then B#4
    /// waits and displaces A#3. Finishing A therefore calls nobody and starts B, whose completion
    /// answers B#4 alone: one load each, one callback.
    /// </summary>
    public static TheoryData<string, string, string, string, string?> Table => new()
    {
        // requests, completions in order, callbacks that ran, loads started per song, song left loaded
        { "A A", "ok A", "done A#2 with A", "A=1", "A" },
        { "A B C", "ok A; ok C", "done C#3 with C", "A=1 B=0 C=1", "C" },
        { "A B", "fail A; ok B", "done B#2 with B", "A=1 B=1", "B" },
        { "A B A", "ok A", "done A#3 with A", "A=1 B=0", "A" },
        { "A B A B", "ok A; ok B", "done B#4 with B", "A=1 B=1", "B" },
        { "A", "fail A", "fail A#1", "A=1", null },
        { "A", "ok A", "done A#1 with A", "A=1", "A" },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Clip_requests_collapse_to_the_running_load_and_one_waiting_request(
        string requests, string completions, string expectedCallbacks, string expectedLoads, string? loadedSong)
    {
        foreach (var id in requests.Split(' ')) Request(id);
        foreach (var step in completions.Split("; "))
        {
            // A step such as "ok A" splits into the outcome and the song id.
            var (verb, id) = (step.Split(' ')[0], step.Split(' ')[1]);
            var completed = verb == "ok" ? Assets.Succeed(Clip(id), new AudioClip(id, Array.Empty<byte>(), 1)) : Assets.Fail(Clip(id), "no file");
            // The fake reports false when nothing is pending for the address, so a step for a load
            // that never started fails here instead of passing unnoticed.
            Assert.True(completed, $"no pending load of {id} for \"{step}\"");
        }

        Assert.Equal(expectedCallbacks.Split(", "), _callbacks.Where(c => !c.StartsWith("asked", StringComparison.Ordinal)));
        // Song ids must be a single character: "B=0" is cut into "B" and "0" by position. Zero
        // proves that a dropped waiting song was never fetched.
        foreach (var pair in expectedLoads.Split(' '))
            Assert.Equal(int.Parse(pair[2..]), Assets.RequestCount(Clip(pair[..1])));
        Assert.Equal(loadedSong, Loader.currentLoadedSongId);
        Assert.Equal(loadedSong, Loader.loadedClip?.Name);
        if (loadedSong != null) Assert.True(Loader.IsSongLoaded(S(loadedSong)));
    }

    [Fact]
    public void Only_a_failure_that_is_delivered_is_logged()
    {
        Request("A");
        Request("B");
        // B is waiting, so A's failure has no request left to answer; it only lets B's load start,
        // and no error is written.
        Assets.Fail(Clip("A"), "no file");
        Assert.Empty(_rig.Host.LogCapture.Messages(LogLevel.Error));

        Assets.Fail(Clip("B"), "no file");

        Assert.Equal(
            new[] { "Fail reason : Assets/assets/songs/B.ogg: Failed (no file)" },
            _rig.Host.LogCapture.Messages(LogLevel.Error));
        Assert.True(_rig.Host.LogCapture.Contains(LogLevel.Info, "Loading : A"));
        Assert.True(_rig.Host.LogCapture.Contains(LogLevel.Info, "Loading : B"));
    }

    [Fact]
    public void A_song_is_not_loaded_from_any_clip_request_until_a_load_is_delivered()
    {
        Request("A");
        Assert.False(Loader.IsSongLoaded(S("A")));
        Assets.Succeed(Clip("A"), new AudioClip("A", Array.Empty<byte>(), 1));
        Assert.True(Loader.IsSongLoaded(S("A")));

        Request("A"); // loaded before, but asked for again
        // A new request clears the loaded state at once, even for the song already held, so the
        // song must not be treated as ready until the new load is delivered.
        Assert.False(Loader.IsSongLoaded(S("A")));
        Assert.Null(Loader.loadedClip);
        Assert.Null(Loader.currentLoadedSongId);

        Assets.Succeed(Clip("A"), new AudioClip("A", Array.Empty<byte>(), 1));
        Assert.True(Loader.IsSongLoaded(S("A")));
        Assert.False(Loader.IsSongLoaded(S("B")));
        Assert.False(Loader.IsSongLoaded(null));
    }

    [Fact]
    public void A_song_id_without_a_held_clip_is_not_loaded()
    {
        // Sets the id alone while loadedClip is still null; the loaded check needs both.
        Loader.currentLoadedSongId = "A";

        Assert.False(Loader.IsSongLoaded(S("A")));
    }

    [Fact]
    public void The_held_clip_is_released_when_the_next_load_starts_not_before()
    {
        Request("A");
        Assets.Succeed(Clip("A"), new AudioClip("A", Array.Empty<byte>(), 1));
        Request("B");
        // Starting B gives up A's clip straight away, before B has completed.
        Assert.True(Assets.AllReleased(Clip("A")));

        Request("C"); // waits behind B: B's load is still held
        Assert.False(Assets.AllReleased(Clip("B")));
        Assets.Succeed(Clip("B"), new AudioClip("B", Array.Empty<byte>(), 1));

        // With C waiting, B's completion is not delivered: its clip is released and C's load
        // begins in the same step.
        Assert.True(Assets.AllReleased(Clip("B")));
        Assert.Equal(1, Assets.PendingCount(Clip("C")));
    }

    [Fact]
    public void A_callback_may_ask_for_the_same_song_again_and_is_answered()
    {
        Loader.GetSongClip(S("A"), _ =>
        {
            _callbacks.Add("first");
            // Asks from inside the callback, when the first load has just been delivered. The
            // request must start a fresh load, which the second Succeed below completes.
            Loader.GetSongClip(S("A"), _ => _callbacks.Add("second"));
        });
        Assets.Succeed(Clip("A"), new AudioClip("A", Array.Empty<byte>(), 1));
        Assets.Succeed(Clip("A"), new AudioClip("A", Array.Empty<byte>(), 1));

        Assert.Equal(new[] { "first", "second" }, _callbacks);
        Assert.True(Loader.IsSongLoaded(S("A")));
    }

    [Fact]
    public void Preloading_fetches_on_its_own_load_logs_how_it_ended_and_lets_it_go()
    {
        Request("A");
        Assets.Succeed(Clip("A"), new AudioClip("A", Array.Empty<byte>(), 1));

        // With A held, both preloads start at once instead of queueing, so B and C can be
        // completed one after the other without displacing A.
        Loader.PreloadSong(S("B"));
        Loader.PreloadSong(S("C"));
        Assets.Succeed(Clip("B"), new AudioClip("B", Array.Empty<byte>(), 1));
        Assets.Fail(Clip("C"));

        Assert.True(_rig.Host.LogCapture.Contains(LogLevel.Info, "Download status Succeeded"));
        Assert.True(_rig.Host.LogCapture.Contains(LogLevel.Info, "Download status Failed"));
        Assert.True(Assets.AllReleased(Clip("B")));
        Assert.True(Loader.IsSongLoaded(S("A")));
        Assert.Equal("A", Loader.loadedClip!.Name);
    }
}
