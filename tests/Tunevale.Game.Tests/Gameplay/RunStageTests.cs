/*
 * Drives a gameplay run from its first frame through chart loading, stand-by and play, and checks
 * the load stages and play modes it announces on the way. GameplayRig supplies the world and a
 * chart source that answers when told to, so a test can stop between the request and the reply.
 * Tests that care about order wrap the rig in Recorded, which collects stage and mode events as
 * lists. Others register fakes for ads, scenes, theme or the main game and compare the calls those
 * received with the mode the run ended in.
 */
using Tunevale.Engine.Core;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Storage;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;
using static Tunevale.Game.Content.Data.GameplayLoadStage;
using static Tunevale.Game.Content.Data.ModeType;
using static Tunevale.Game.Tests.Gameplay.GameplayRig;

namespace Tunevale.Game.Tests.Gameplay;

public class RunStageTests
{
    /// <summary>
    /// The handlers are attached after the rig is constructed, so events raised during construction
    /// are not in the lists. Repeated events are kept, which is why a normal load begins with
    /// LoadGame twice.
    /// </summary>
    private sealed class Recorded
    {
        public readonly GameplayRig Rig;
        public readonly List<Data.GameplayLoadStage> Stages = new();
        public readonly List<Data.ModeType> Modes = new();

        public Recorded(Action<World>? services = null)
        {
            Rig = new GameplayRig(services: services);
            Rig.Game.OnGameLoadStage += Stages.Add;
            Rig.Game.OnGameModeChange += (_, e) => Modes.Add(e.Mode);
        }
    }

    [Fact]
    public void A_run_resets_loads_lays_out_waits_for_the_start_tap_and_plays()
    {
        var run = new Recorded();
        var rig = run.Rig;

        rig.Step();
        Assert.Equal([RESET, LOAD_SONG], run.Stages);
        Assert.Equal([LoadGame, LoadGame], run.Modes);
        var request = Assert.Single(rig.Chart.Requests);
        Assert.Same(rig.Song, request.Song);
        Assert.Same(rig.Game.Data_Current, request.Chart);
        Assert.Equal(3, rig.Game.currentHeart);
        Assert.Equal(1, rig.Game.count_revival);

        // The notes come as Tap(1) and a duo Tap(2) and the total is 3, so the total is not simply
        // the number of notes delivered. The hold time uses the delivered 20 as divisor: 4.8 / 20
        // * 0.5 = 0.12.
        rig.Chart.Deliver(20, [Tap(1), Tap(2, duo: true)]);
        Assert.Equal([RESET, LOAD_SONG, SET_BEATMAP, DONE], run.Stages);
        Assert.Equal([LoadGame, LoadGame, StandBy], run.Modes);
        Assert.Equal(3, rig.Game.Totaltile);
        Assert.Equal(4.8f / 20 * 0.5f, rig.Game.longNodeAddHoldTime);
        Assert.Same(rig.StartTile, rig.Game.LtNoteAtc[0]);
        Assert.False(rig.Chart.director.IsPlaying);

        rig.TapStart();
        Assert.Equal([LoadGame, LoadGame, StandBy, Playing], run.Modes);
        Assert.True(rig.Chart.director.IsPlaying);
        Assert.DoesNotContain(rig.StartTile, rig.Game.LtNoteAtc);
        Assert.False(rig.StartTile.SceneObject.ActiveSelf);
        Assert.False(rig.InfoSong.ActiveSelf);
        Assert.False(rig.MenuTile.ActiveSelf);

        // One frame moves the clock by 1/64 s, which binary floating point holds exactly, so no
        // tolerance is needed. At speed 20 the camera has then risen 20/64 = 0.3125.
        rig.Step();
        Assert.Equal(1.0 / 64, rig.ClockTime);
        Assert.Equal(-10 + 0f, rig.Camera.Position.Z);
        Assert.Equal(20f / 64, rig.Camera.Position.Y);
    }

    [Fact]
    public void Loading_takes_the_chosen_song_fades_the_overlay_and_waits_for_the_interstitial_to_close()
    {
        var overlay = new FakeOverlay();
        var ads = new FakeAds();
        var chosen = new BeatmapData { storeId = "chosen", songName = "Chosen", author = "Band", speed = 20 };
        var scenes = new FakeSceneManager { SongPlayCurrent = chosen };
        var run = new Recorded(w =>
        {
            w.Register<ILoadingOverlay>(overlay);
            w.Register<IGameplayAds>(ads);
            w.Register<IGameplaySceneManager>(scenes);
            w.Register<IPreferenceStore>(new MemoryPreferenceStore());
            // Setting Star on the returned result has to reach the stored one, because the two lit
            // stars expected below come from it.
            w.CreateObject("profile").AddComponent<PlayerStatManager>().GetResultById("chosen").Star = 2;
        });
        var rig = run.Rig;

        rig.Load(Tap(1));
        Assert.Same(chosen, rig.Chart.Requests[0].Song);
        Assert.Same(chosen, rig.Game.SongItemCurrent);
        Assert.Equal([(0.2f, 0f)], overlay.FadeOuts);
        Assert.Equal(["star1", "star1", "star0"], rig.BestStars.Select(s => s.Sprite?.Name));
        // Without an ad service the same load goes straight to StandBy, as in the plain run. With
        // one registered the mode stays at LoadGame until the interstitial reports that it closed.
        Assert.Equal(LoadGame, rig.Game.IsModeplay);

        ads.CloseInterstitial();
        Assert.Equal(StandBy, rig.Game.IsModeplay);
        // A second close report must not announce StandBy again, so the mode list still ends with
        // a single one.
        ads.CloseInterstitial();
        Assert.Equal([LoadGame, LoadGame, StandBy], run.Modes);

        rig.TapStart();
        Assert.Equal([false], ads.BannerRefresh);
    }

    [Fact]
    public void An_interstitial_that_closes_after_a_restart_does_not_start_the_new_run()
    {
        var ads = new FakeAds();
        var rig = new GameplayRig(services: w => w.Register<IGameplayAds>(ads));
        rig.Load(Tap(1));
        rig.Game.RestartLevel();
        rig.Chart.Deliver(20, [Tap(1)]);
        // Each load leaves its own pending close callback. Index 0 belongs to the run that was
        // restarted and has to be ignored, while index 1 belongs to the current run and releases
        // it to StandBy.
        Assert.Equal(2, ads.PendingCloses.Count);

        ads.CloseInterstitial(0);
        Assert.Equal(LoadGame, rig.Game.IsModeplay);

        ads.CloseInterstitial(1);
        Assert.Equal(StandBy, rig.Game.IsModeplay);
    }

    [Theory]
    [InlineData("asset missing")]
    [InlineData("chart without notes")]
    public void A_failed_load_returns_to_the_menu_and_the_next_song_play_starts_cleanly(string failure)
    {
        var overlay = new FakeOverlay();
        var scenes = new FakeSceneManager();
        var run = new Recorded(w =>
        {
            w.Register<ILoadingOverlay>(overlay);
            w.Register<IGameplaySceneManager>(scenes);
        });
        var rig = run.Rig;
        // The song belongs to the rig, which does not exist yet while the services callback runs,
        // so it is assigned here. That must happen before the first Step, which starts the load.
        scenes.SongPlayCurrent = rig.Song;

        rig.Step();
        // The two failures take different routes. A missing asset is reported as FAILED by the
        // chart source, while an empty note list is delivered normally, passes SET_BEATMAP and is
        // then rejected with a logged error.
        if (failure == "asset missing") rig.Chart.Report(FAILED);
        else rig.Chart.Deliver(20, []);

        Assert.Equal(failure == "asset missing" ? [RESET, LOAD_SONG, FAILED] : [RESET, LOAD_SONG, SET_BEATMAP, FAILED], run.Stages);
        Assert.Equal([LoadGame, LoadGame], run.Modes);
        Assert.Equal([Data.SceneType.MainMenu], scenes.Screens);
        Assert.Equal([("NEED_INTERNET_FOR_MUSIC", Data.PopUpType.Null)], scenes.Messages);
        Assert.Equal([(0.2f, 0f)], overlay.FadeOuts);
        Assert.Empty(rig.Game.LtNoteAtc);
        Assert.Equal(failure != "asset missing", rig.Host.LogCapture.Contains(LogLevel.Error, "has no notes"));

        // RestartLevel asks for the chart again by itself, so the reply can be delivered without
        // stepping a frame first. Reaching StandBy and Playing shows that the failure left nothing
        // behind that blocks a later load.
        rig.Game.RestartLevel();
        rig.Chart.Deliver(20, [Tap(1)]);
        Assert.Equal(StandBy, rig.Game.IsModeplay);
        rig.TapStart();
        Assert.Equal(Playing, rig.Game.IsModeplay);
    }

    [Fact]
    public void A_chart_report_from_an_earlier_load_or_after_the_load_is_ignored()
    {
        var scenes = new FakeSceneManager();
        var run = new Recorded(w => w.Register<IGameplaySceneManager>(scenes));
        var rig = run.Rig;
        scenes.SongPlayCurrent = rig.Song;
        rig.Step();
        rig.Game.RestartLevel();

        // Request 0 was made before the restart. Its reply must leave the new load waiting at
        // LOAD_SONG with no notes, and leave a warning in the log.
        rig.Chart.Deliver(20, [Tap(1)], request: 0);
        Assert.Equal(LOAD_SONG, rig.Game.currentLoadStage);
        Assert.Empty(rig.Game.LtNoteAtc);
        Assert.True(rig.Host.LogCapture.Contains(LogLevel.Warning, "earlier load"));

        rig.Chart.Deliver(20, [Tap(1)], request: 1);
        Assert.Equal(StandBy, rig.Game.IsModeplay);

        // Both reports arrive after DONE. Acting on FAILED would open the menu, and acting on
        // SET_BEATMAP could lay the chart out twice, hence the checks for no screens and a single
        // field note.
        rig.Chart.Report(FAILED);
        rig.Chart.Report(SET_BEATMAP);
        Assert.Equal(DONE, rig.Game.currentLoadStage);
        Assert.Equal(StandBy, rig.Game.IsModeplay);
        Assert.Empty(scenes.Screens);
        Assert.Single(rig.FieldNotes());
    }

    [Fact]
    public void Resume_starts_play_three_seconds_after_continue_unless_a_restart_comes_first()
    {
        var rig = new GameplayRig();
        rig.Load(Tap(30));
        rig.TapStart();
        rig.Game.PauseGame();
        Assert.Equal(Pause, rig.Game.IsModeplay);
        Assert.False(rig.Chart.director.IsPlaying);

        rig.Game.Continue();
        // 2.875 and 0.125 add up to exactly 3 in binary, so the two runs check just before the end
        // of the wait and right at it without rounding trouble.
        rig.Host.RunFor(2.875);
        Assert.Equal(Pause, rig.Game.IsModeplay);
        rig.Host.RunFor(0.125);
        Assert.Equal(Playing, rig.Game.IsModeplay);
        Assert.True(rig.Chart.director.IsPlaying);

        rig.Game.PauseGame();
        rig.Game.Continue();
        rig.Host.RunFor(1);
        Assert.True(rig.Game.IsResumePending);
        rig.Game.RestartLevel();
        Assert.False(rig.Game.IsResumePending);
        rig.Chart.Deliver(20, [Tap(30)]);
        // One second of the wait had passed before the restart, so a resume that survived it would
        // fire after two more. Running three leaves room for it to show, and the clock must still
        // read 0.
        rig.Host.RunFor(3);
        Assert.Equal(StandBy, rig.Game.IsModeplay);
        Assert.False(rig.Chart.director.IsPlaying);
        Assert.Equal(0, rig.ClockTime);
    }

    [Fact]
    public void Start_game_while_playing_changes_nothing()
    {
        var run = new Recorded();
        run.Rig.Load(Tap(5));
        run.Rig.TapStart();
        var modes = run.Modes.Count;

        // Both a repeated mode event and a second director start would show here: the event count
        // stays as it was and PlayCalls stays at 1.
        run.Rig.Game.Start_Game();

        Assert.Equal(modes, run.Modes.Count);
        Assert.Equal(1, run.Rig.Chart.PlayCalls);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Only_an_ordinary_play_returns_the_theme_to_the_active_choice(bool themeMode, int resets)
    {
        var scenes = new FakeSceneManager { IsSelectTheme = themeMode };
        // The unavailable-item flag is set in both rows, so the difference between one reset and
        // none comes from theme mode alone.
        var theme = new FakeTheme { IsSelectUnavailableItem = true };
        var run = new Recorded(w =>
        {
            w.Register<IGameplaySceneManager>(scenes);
            w.Register<IThemeSelection>(theme);
        });
        scenes.SongPlayCurrent = run.Rig.Song;

        run.Rig.Step();

        Assert.Equal(resets, theme.ResetCalls);
    }

    [Fact]
    public void Theme_mode_skips_the_chart_and_previews_in_autoplay()
    {
        var scenes = new FakeSceneManager { IsSelectTheme = true };
        var run = new Recorded(w => w.Register<IGameplaySceneManager>(scenes));
        var rig = run.Rig;
        scenes.SongPlayCurrent = rig.Song;

        rig.Step();

        // LOAD_SONG and SET_BEATMAP are absent because no chart is requested. The start tile, song
        // info and menu tile stay visible, unlike in a normal start, while the timeline and score
        // are hidden.
        Assert.Equal([RESET, DONE], run.Stages);
        Assert.Equal([LoadGame, LoadGame, Autoplay], run.Modes);
        Assert.Empty(rig.Chart.Requests);
        Assert.Empty(rig.Game.LtNoteAtc);
        Assert.True(rig.StartTile.SceneObject.ActiveSelf);
        Assert.True(rig.InfoSong.ActiveSelf);
        Assert.True(rig.MenuTile.ActiveSelf);
        Assert.False(rig.Game.TimeLineObject!.ActiveSelf);
        Assert.False(rig.ScoreText.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// With a main game registered, the pause is handed to it and the run's own mode stays Playing,
    /// since the fake just counts the call. Without one the run pauses itself. A run still in
    /// StandBy is left alone in both cases.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1, Playing)]
    [InlineData(true, false, 0, Pause)]
    [InlineData(false, true, 0, StandBy)]
    [InlineData(false, false, 0, StandBy)]
    public void Coming_back_to_the_foreground_pauses_only_a_playing_run(bool playing, bool withRoot, int rootPauses, Data.ModeType after)
    {
        var root = new FakeMainGame();
        var rig = new GameplayRig(services: w =>
        {
            if (withRoot) w.Register<IMainGameControl>(root);
        });
        rig.Load(Tap(5));
        if (playing) rig.TapStart();

        rig.World.Pause(true);
        rig.World.Pause(false);

        Assert.Equal(rootPauses, root.PauseCalls);
        Assert.Equal(after, rig.Game.IsModeplay);
        Assert.Equal(after == Playing, rig.Chart.director.IsPlaying);
    }

    [Fact]
    public void A_throwing_mode_listener_is_logged_and_the_run_still_starts()
    {
        var rig = new GameplayRig();
        var heard = new List<Data.ModeType>();
        // The throwing listener is attached first on purpose. A plain C# event call would stop at
        // its exception, so the second listener hears Playing only if each handler's failure is
        // contained.
        rig.Game.OnGameModeChange += (_, _) => throw new InvalidOperationException("listener broke");
        rig.Game.OnGameModeChange += (_, e) => heard.Add(e.Mode);

        rig.Load(Tap(5));
        rig.TapStart();

        Assert.Equal(Playing, heard[^1]);
        Assert.True(rig.Chart.director.IsPlaying);
        Assert.True(rig.Host.LogCapture.Contains(LogLevel.Error, "listener broke"));
    }
}
