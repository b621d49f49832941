/*
 * Checks how BeatMapCreatorManager turns a song into playable notes: it asks for the clip, then
 * the chart, fills the caller's DataSongFinal and reports SET_BEATMAP or FAILED to the stage
 * receiver. Tests start this with GetDataSongFinal and answer each request through the Rig, clip
 * first, since the chart is not requested before the clip has arrived. The other cases cover
 * overlapping requests, the note types chosen from duration and speed, and the timeline clock.
 */
using Tunevale.Engine.Audio;
using Tunevale.Engine.Content;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Timeline;
using Tunevale.Game.Content;

namespace Tunevale.Game.Tests.Content;

public class BeatMapCreatorManagerTests
{
    /// <summary>
    /// Notes are out of time order and two share the start 1.0, so the result shows both the
    /// sorting and how ties are kept. The durations 0.24 and 0.25 lie on either side of the type
    /// limit at speed 20.
    /// </summary>
    private const string FullChart = """
        {"name":"ode","tracks":[
          {"name":"Song Track","kind":"audio","clips":[{"start":0,"duration":30}]},
          {"name":"Node Track","kind":"note","clips":[
            {"start":2.0,"duration":0.25,"isDuo":false,"pattern":1},
            {"start":1.0,"duration":0.24,"isDuo":true,"pattern":0},
            {"start":1.0,"duration":0.1,"isDuo":true,"pattern":2}]},
          {"name":"Tempo Track","kind":"marker","clips":[{"start":0,"duration":0,"bpm":96}]}]}
        """;

    /// <summary>
    /// Keeps every report in order, so tests can check that exactly one outcome was sent.
    /// </summary>
    private sealed class Stages : ILoadStageReceiver
    {
        public List<Data.GameplayLoadStage> Reported { get; } = new();
        public void ChangeLoadStage(Data.GameplayLoadStage stage) => Reported.Add(stage);
    }

    private sealed class Rig
    {
        public Rig(bool ownPlayer = false)
        {
            Host = new HeadlessHost(frameSeconds: 1.0 / 64);
            var world = Host.World;
            world.Register<IAssetLoader>(Assets);
            AudioSystem.Install(world, Audio);
            world.Register<ILoadStageReceiver>(Stages);
            Loader = world.CreateObject("ResourceLoader").AddComponent<ResourceLoader>();
            var obj = world.CreateObject("BeatMapCreatorManager");
            // Added before the builder, so the builder can find a player on its own object when it
            // is created.
            if (ownPlayer) OwnPlayer = obj.AddComponent<TimelinePlayer>();
            Builder = obj.AddComponent<BeatMapCreatorManager>();
        }

        public HeadlessHost Host { get; }
        public FakeAssetLoader Assets { get; } = new();
        public FakeAudioBackend Audio { get; } = new();
        public Stages Stages { get; } = new();
        public ResourceLoader Loader { get; }
        public BeatMapCreatorManager Builder { get; }
        public TimelinePlayer? OwnPlayer { get; }

        public static BeatmapData Song(string id = "ode", int speed = 20) => new() { storeId = id, speed = speed };

        public static string ClipAddress(string id = "ode") => ResourceLoader.SongClipAddress(id);
        public static string ChartAddress(string id = "ode") => ResourceLoader.TimelineAddress(id);

        /// <summary>
        /// Answers the open clip request and returns the clip, so a test can check that this same
        /// instance is used later.
        /// </summary>
        public AudioClip DeliverClip(string id = "ode")
        {
            var clip = new AudioClip(id, [], 30);
            Assert.True(Assets.Succeed(ClipAddress(id), clip));
            return clip;
        }

        /// <summary>
        /// The loader hands out parsed charts, not text, so the JSON is read here before the
        /// request is answered.
        /// </summary>
        public ChartAsset DeliverChart(string json = FullChart, string id = "ode")
        {
            var chart = ChartReader.Read(json);
            Assert.True(Assets.Succeed(ChartAddress(id), chart));
            return chart;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Creation_registers_the_builder_and_keeps_or_adds_one_timeline_player(bool ownPlayer)
    {
        var rig = new Rig(ownPlayer);

        Assert.Same(rig.Builder, rig.Host.World.Find<BeatMapCreatorManager>());
        Assert.NotNull(rig.Builder.director);
        if (ownPlayer) Assert.Same(rig.OwnPlayer, rig.Builder.director);
        // With or without a player of its own, the object ends up with one: a second would show
        // that the builder added its own regardless.
        Assert.Single(rig.Builder.SceneObject.Components.OfType<TimelinePlayer>());
    }

    [Fact]
    public void Loads_clip_then_chart_and_builds_one_sorted_note_list_with_the_clip_on_the_song_track()
    {
        var rig = new Rig();
        var chart = new DataSongFinal();

        rig.Builder.GetDataSongFinal(Rig.Song(), chart);
        Assert.Empty(rig.Stages.Reported);
        // The two loads run in sequence, so no chart request exists until the clip is there.
        Assert.Equal(0, rig.Assets.RequestCount(Rig.ChartAddress()));
        var clip = rig.DeliverClip();
        var asset = rig.DeliverChart();

        // No frame has been stepped: the stage is reported from within the chart's delivery.
        Assert.Equal([Data.GameplayLoadStage.SET_BEATMAP], rig.Stages.Reported);
        Assert.Equal(20, chart.songDataModel!.speedModifier);
        var notes = Assert.Single(chart.musicTile).titledata;
        Assert.Equal([1.0f, 1.0f, 2.0f], notes.Select(n => n.startTime));
        // 0.24 comes before 0.1 for the two notes at 1.0, as in the chart, so sorting by start
        // time must keep the order of equal notes.
        Assert.Equal([0.24f, 0.1f, 0.25f], notes.Select(n => n.duration));
        // At speed 20 a duration of 0.24 still gives type 1, while 0.25 gives type 7.
        Assert.Equal([1, 1, 7], notes.Select(n => n.type));
        Assert.Same(asset, rig.Builder.timelineAsset);
        Assert.Same(asset, rig.Builder.director.Chart);
        // The loaded clip is written into the chart's own track clip, which is how the director
        // comes to play it.
        Assert.Same(clip, ((AudioTrackClip)asset.FindTrack("Song Track")!.Clips[0]).Clip);
        // Loading leaves the director at zero and stopped; playback waits for PlayDirector.
        Assert.Equal((0.0, false), (rig.Builder.director.Time, rig.Builder.director.IsPlaying));

        rig.Builder.PlayDirector();
        // Half a second, which lies inside the 30-second audio clip that starts at 0.
        rig.Host.StepFrames(32);
        var source = (FakeAudioSource)rig.Builder.director.AudioSource!;
        Assert.Same(clip, source.Clip);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void With_the_songs_clip_already_loaded_only_the_chart_is_requested()
    {
        var rig = new Rig();
        // Loads the clip ahead of the builder, as a preview of the same song would.
        rig.Loader.GetSongClip(Rig.Song());
        var clip = rig.DeliverClip();

        rig.Builder.GetDataSongFinal(Rig.Song(), new DataSongFinal());
        rig.DeliverChart();

        // The one request is the loader's earlier call, so the builder reused its result.
        Assert.Equal(1, rig.Assets.RequestCount(Rig.ClipAddress()));
        Assert.Same(clip, rig.Builder.songClip);
        Assert.Equal([Data.GameplayLoadStage.SET_BEATMAP], rig.Stages.Reported);
    }

    /// <summary>
    /// The first value picks the step that fails and the second is the chart to deliver, if any.
    /// The three charts lack the note track, lack the song track, and have a "Node Track" of the
    /// wrong kind, so a matching name alone is not enough.
    /// </summary>
    public static TheoryData<string, string?> Failures => new()
    {
        { "clip fails", null },
        { "chart fails", null },
        { "chart", """{"tracks":[{"name":"Song Track","kind":"audio","clips":[]}]}""" },
        { "chart", """{"tracks":[{"name":"Node Track","kind":"note","clips":[]}]}""" },
        { "chart", """{"tracks":[{"name":"Song Track","kind":"audio"},{"name":"Node Track","kind":"marker"}]}""" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void An_asset_that_cannot_be_loaded_or_a_chart_without_its_tracks_reports_failed(string what, string? chartJson)
    {
        var rig = new Rig();
        var chart = new DataSongFinal();
        rig.Builder.GetDataSongFinal(Rig.Song(), chart);

        // A failed clip ends the load, so there is no chart request to answer in that case.
        if (what == "clip fails") rig.Assets.Fail(Rig.ClipAddress());
        else
        {
            rig.DeliverClip();
            if (what == "chart fails") rig.Assets.Fail(Rig.ChartAddress());
            else rig.DeliverChart(chartJson!);
        }

        Assert.Equal([Data.GameplayLoadStage.FAILED], rig.Stages.Reported);
        // A failed load must leave the caller's object without a note list, not with a half-built
        // one.
        Assert.Empty(chart.musicTile);
    }

    [Fact]
    public void A_note_track_without_clips_still_reports_set_beatmap_with_one_empty_note_list()
    {
        var rig = new Rig();
        var chart = new DataSongFinal();
        rig.Builder.GetDataSongFinal(Rig.Song(), chart);
        rig.DeliverClip();
        // Unlike a missing note track, an empty one is a valid chart and gives a list with no
        // notes.
        rig.DeliverChart("""{"tracks":[{"name":"Song Track","kind":"audio","clips":[{"start":0,"duration":30}]},{"name":"Node Track","kind":"note","clips":[]}]}""");

        Assert.Equal([Data.GameplayLoadStage.SET_BEATMAP], rig.Stages.Reported);
        Assert.Empty(Assert.Single(chart.musicTile).titledata);
    }

    [Fact]
    public void A_clip_request_superseded_by_another_song_reports_failed()
    {
        var rig = new Rig();
        rig.Builder.GetDataSongFinal(Rig.Song(), new DataSongFinal());

        rig.Loader.GetSongClip(Rig.Song("other")); // a preview takes the clip loader over
        // Delivers the first song's clip although the loader has moved on to "other"; the builder
        // must not go on to the chart with it.
        rig.DeliverClip();
        Assert.Empty(rig.Stages.Reported); // not from inside the other requester's call
        // The builder notices the loss in its next frame, and only then reports the failure.
        rig.Host.Step();

        Assert.Equal([Data.GameplayLoadStage.FAILED], rig.Stages.Reported);
        Assert.Equal(0, rig.Assets.RequestCount(Rig.ChartAddress()));
    }

    [Fact]
    public void Only_the_latest_request_reports_when_a_second_one_comes_before_the_first_ends()
    {
        var rig = new Rig();
        var first = new DataSongFinal();
        var second = new DataSongFinal();
        rig.Builder.GetDataSongFinal(Rig.Song(speed: 10), first);
        // Same song with another speed, so one clip and one chart are enough, and the speed tells
        // which request was completed.
        rig.Builder.GetDataSongFinal(Rig.Song(speed: 20), second);
        rig.DeliverClip();
        rig.DeliverChart();

        Assert.Equal([Data.GameplayLoadStage.SET_BEATMAP], rig.Stages.Reported);
        // The replaced request is dropped silently: it fills nothing and sends no report of its
        // own.
        Assert.Empty(first.musicTile);
        Assert.Equal(20, second.songDataModel!.speedModifier);
    }

    [Fact]
    public void The_hold_threshold_follows_the_songs_speed()
    {
        var rig = new Rig();
        var chart = new DataSongFinal();
        rig.Builder.GetDataSongFinal(Rig.Song(speed: 10), chart);
        rig.DeliverClip();
        rig.DeliverChart("""
            {"tracks":[{"name":"Song Track","kind":"audio","clips":[]},{"name":"Node Track","kind":"note","clips":[
              {"start":0,"duration":0.4},{"start":1,"duration":0.49}]}]}
            """);

        // At speed 10 a duration of 0.4 is still type 1, though at speed 20 even 0.25 was type 7.
        // Slower songs need longer notes to reach it, and 0.49 does.
        Assert.Equal([1, 7], chart.musicTile[0].titledata.Select(n => n.type));
    }

    [Fact]
    public void The_clock_operations_play_pause_reset_rewind_below_zero_and_set()
    {
        var rig = new Rig();
        var b = rig.Builder;

        b.PlayDirector();
        // 64 frames of 1/64 s are exactly one second; the times used here are exact in binary, so
        // they are compared without a tolerance.
        rig.Host.StepFrames(64);
        Assert.Equal(1.0, b.director.Time);
        b.PauseDirector();
        rig.Host.StepFrames(64);
        Assert.Equal(1.0, b.director.Time);
        // Goes back from the current time: 1.0 - 1.5 gives -0.5, which is kept and not held at
        // zero.
        b.DirectorRewindTime(1.5f);
        Assert.Equal(-0.5, b.director.Time);
        b.DirectorSetTime(2.25f);
        Assert.Equal(2.25, b.director.Time);
        b.ResetDirectorTime();
        Assert.Equal(0, b.director.Time);
        // Still paused from before: rewinding, setting and resetting the time do not start
        // playback.
        Assert.False(b.director.IsPlaying);
    }
}
