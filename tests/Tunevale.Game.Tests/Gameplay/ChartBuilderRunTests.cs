/*
 * Plays a run on GameplayRig with the real chart builder, while the tests finish the song clip and
 * timeline loads by hand through the fake asset loader. One test follows a chart from the first
 * frame through StandBy to a tap graded against the builder's director. The other fails the
 * timeline load and expects the run to end at the main menu.
 */
using Tunevale.Engine.Audio;
using Tunevale.Engine.Timeline;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;

namespace Tunevale.Game.Tests.Gameplay;

/// <summary>A run against the real chart builder: song clip and chart loaded by address, the builder's player as the clock.</summary>
public class ChartBuilderRunTests
{
    /// <summary>
    /// The later note is listed first, so the field order shows that notes are sorted by start
    /// time; at 0.5 s long it becomes a Long_Node.
    /// </summary>
    private const string Chart = """
        {"name":"song_a","tracks":[
          {"name":"Song Track","kind":"audio","clips":[{"start":0,"duration":30}]},
          {"name":"Node Track","kind":"note","clips":[
            {"start":2.0,"duration":0.5,"isDuo":false,"pattern":2},
            {"start":1.0,"duration":0.125,"isDuo":false,"pattern":2}]}]}
        """;

    [Fact]
    public void A_run_loads_its_chart_through_the_chart_builder_and_plays_on_its_clock()
    {
        var rig = new GameplayRig(realChartBuilder: true);
        rig.Step();
        Assert.Equal(Data.GameplayLoadStage.LOAD_SONG, rig.Game.currentLoadStage);

        Assert.True(rig.Assets.Succeed(ResourceLoader.SongClipAddress("song_a"), new AudioClip("song_a", [], 30)));
        Assert.True(rig.Assets.Succeed(ResourceLoader.TimelineAddress("song_a"), ChartReader.Read(Chart)));

        Assert.Equal(Data.ModeType.StandBy, rig.Game.IsModeplay);
        var notes = rig.FieldNotes();
        Assert.Equal([1.0f, 2.0f], notes.Select(n => n.TileData!.startTime));
        Assert.IsType<Long_Node>(notes[1]);
        Assert.Same(rig.Builder!.director, rig.Clock.director);

        rig.TapStart();
        Assert.True(rig.Builder.director.IsPlaying);
        rig.Host.RunFor(1.0);
        Assert.Equal(1.0, rig.Builder.director.Time);
        // A frame of zero length keeps the clock at exactly 1.0, the first note's start time, so
        // the touch on lane 0 has no timing error.
        rig.Frame(null, 0);
        Assert.Equal(Data.TimingType.PERFECT, notes[0].PressTiming);
    }

    [Fact]
    public void A_chart_that_cannot_be_loaded_fails_the_run()
    {
        var scenes = new FakeSceneManager();
        var rig = new GameplayRig(realChartBuilder: true, services: w => w.Register<IGameplaySceneManager>(scenes));
        scenes.SongPlayCurrent = rig.Song;
        rig.Step();

        Assert.True(rig.Assets.Succeed(ResourceLoader.SongClipAddress("song_a"), new AudioClip("song_a", [], 30)));
        // The clip has already loaded, so the timeline is the only load that can fail the run.
        Assert.True(rig.Assets.Fail(ResourceLoader.TimelineAddress("song_a")));

        Assert.Equal(Data.GameplayLoadStage.FAILED, rig.Game.currentLoadStage);
        Assert.Equal([Data.SceneType.MainMenu], scenes.Screens);
    }
}
