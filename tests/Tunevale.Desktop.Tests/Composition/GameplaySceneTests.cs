/*
 * Plays songs in the headless game and checks the scene, the score, the hearts, the panels and the
 * drawn frame. Most tests call PlayUntilStandBy, which loads a song and stops where the start tap
 * is awaited, then queue keys on the game clock and run frames until a mode or a time is reached.
 * PlayKeyScript queues a whole chart's keys, while tests about missed notes queue the start key
 * alone. Keys must be queued ahead of the frames that should see them, and times are game seconds
 * at 60 frames each, so a cap of 60 * 30 frames means 30 s.
 */
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Input;
using Tunevale.Engine.Storage;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;
using Tunevale.Game.Gameplay.Scene;

namespace Tunevale.Desktop.Tests.Composition;

/// <summary>The whole game, headless, on the repository's content.</summary>
public sealed class GameplaySceneTests
{
    [Fact]
    public void The_first_charted_song_loads_into_a_skinned_scene_that_waits_for_the_start_tap()
    {
        using var game = new HeadlessGame();
        var scene = game.PlayUntilStandBy();
        var songs = game.Managers.Songs.beatmapDatas!;

        Assert.True(songs.Count > 1);
        // No song was named, so the scene must have taken the first entry of the catalogue, and
        // the very same object.
        Assert.Same(songs[0], scene.Game.SongItemCurrent);
        // The log says what the song's audio decoded to (the shipped songs are mono at 44.1 kHz).
        Assert.True(game.Host.LogCapture.Contains(Engine.Logging.LogLevel.Info, $"Song audio {songs[0].storeId}: 1 channel, 44100 Hz, "));
        Assert.Equal(songs[0].songName, scene.Hud.SongCard.SongName.Content);
        Assert.True(scene.Hud.SongCard.Root.ActiveSelf);
        Assert.False(scene.Hud.PauseButton.ActiveSelf);
        Assert.All(scene.Hud.Hearts.hearts, h => Assert.Same(game.World.Get<GameplayPictures>().HeartFull, h.Sprite));

        var skin = game.World.Get<IThemeSelection>().selectedTile!;
        Assert.Equal("tile_01_midnight", skin.tileName);
        Assert.Equal(skin.TileStart, scene.StartTile.Spr!.Sprite!.Name);
        // The start tile sits in the same list but has its own picture, checked above, so it is
        // left out of the count and of the picture check.
        var notes = scene.Game.LtNoteAtc.Where(n => n is not Node_Start).ToList();
        // A duo in the chart counts as two notes. The count therefore lies between LookAhead, with
        // no duo laid out, and twice that, with nothing but duos.
        Assert.InRange(notes.Count, NodeGenerator.LookAhead, 2 * NodeGenerator.LookAhead);
        foreach (var note in notes)
            Assert.Equal(note is Long_Node ? skin.Body : skin.Simple, note.Spr!.Sprite!.Name);

        // The frame draws the field and the HUD.
        game.Host.Step();
        var list = game.Render.DrawList;
        Assert.True(list.Count > 20);
        // Compares texture references, so it proves that the start tile itself was drawn and not
        // just that the list is long.
        Assert.Contains(Enumerable.Range(0, list.Count), i => ReferenceEquals(list[i].Texture, scene.StartTile.Spr!.Sprite!.Texture));
        Assert.Equal(1f, game.World.Get<IMainGameControl>().ratioScale);
    }

    /// <summary>Plays the written key script of the laid-out chart into the game, the start tap half a second from now.</summary>
    private static double PlayKeyScript(HeadlessGame game, GameplayScene scene)
    {
        // Needs a scene in StandBy: the chart must be loaded and its columns chosen before a key
        // can be matched to a lane.
        var chart = scene.Game.Data_Current!.musicTile[0].titledata;
        var start = game.World.Time.Time + 0.5;
        // The script goes through its written form and back, so the writer and the parser are
        // exercised too. Its times are already on the game clock because the start time is passed
        // in.
        var script = ScriptedInputSource.Parse(KeyScript.Write(chart, scene.Generator.nodeColumnCache, start));
        foreach (var step in script.TimedSteps) game.Input.AddAt(step.At!.Value, step.Action, step.Position, step.Lane);
        // Callers add chart times to this value to find the matching moment on the game clock.
        return start;
    }

    [Fact]
    public void The_theme_screen_shows_small_copies_of_the_pictures_and_the_field_the_full_background()
    {
        using var game = new HeadlessGame();
        game.PlayUntilStandBy();
        var theme = (Game.Themes.Select_Theme)game.World.Get<IThemeSelection>();
        var cells = new List<Game.Themes.ThemeItem>();
        theme.SceneObject.GetComponentsInChildren(cells);
        // Every item on offer has one cell: tiles, backgrounds and effects add up to the number of
        // cells found.
        Assert.Equal(theme.content.Tiles.Count + theme.content.Backgrounds.Count + theme.content.Effects.Count, cells.Count);
        foreach (var cell in cells)
        {
            var icon = cell.themeIcon!.Sprite!.Texture;
            // The longer side decides, so a tall picture has to be scaled down by its height.
            Assert.True(Math.Max(icon.Width, icon.Height) <= Game.Themes.ThemeItem.IconPixels, $"{cell.tileData.tileName}: {icon}");
        }
        // The background behind the field is the active item's full picture.
        var textures = game.World.Get<TextureCache>();
        // Asks the cache by the background's own address, which must still give the full size
        // although the theme cells hold small copies.
        var full = textures.Get(theme.selectedBg!.Simple)!;
        Assert.Equal((1080, 1920), (full.Width, full.Height));
        Assert.DoesNotContain(game.Host.LogCapture.Entries, e => e.Level >= Engine.Logging.LogLevel.Error && e.Message.Contains("Picture"));
    }

    [Fact]
    public void Lane_keys_timed_from_the_chart_play_the_song_with_perfect_hits_and_no_miss()
    {
        using var game = new HeadlessGame();
        var scene = game.PlayUntilStandBy();
        var chart = scene.Game.Data_Current!.musicTile[0].titledata;
        var start = PlayKeyScript(game, scene);

        var firstNotes = chart.Take(12).ToList();
        // Half a second past the end of the twelfth note. With a start at 1.0, a last note at 6.0
        // and a length of 0.5, play is checked at 8.0 on the game clock. RunFor takes a span, so
        // the present time is subtracted below.
        var until = start + firstNotes[^1].startTime + firstNotes[^1].duration + 0.5;
        game.Host.RunFor(until - game.World.Time.Time);

        Assert.Equal(Data.ModeType.Playing, scene.Game.IsModeplay);
        Assert.Equal(InGameControl.DefaultHeartAmount, scene.Game.currentHeart);
        // A duo is resolved as two notes, so twelve entries with two duos among them give 14.
        var resolved = firstNotes.Sum(n => n.isDuo ? 2 : 1);
        // At least, not exactly: further notes of the chart may be hit in the extra half second.
        Assert.True(scene.Game.CurrentNode >= resolved, $"{scene.Game.CurrentNode} of {resolved} notes resolved");
        Assert.True(scene.Game.TotalScore >= resolved);
        Assert.True(scene.Hud.Timing.comboCounter!.comboCount >= resolved, "every hit so far is PERFECT");
        Assert.False(game.Host.LogCapture.Contains(Engine.Logging.LogLevel.Info, "Remove fail note"));
        Assert.True(game.Host.LogCapture.Contains(Engine.Logging.LogLevel.Info, DirectSongPlay.PlayingLine + scene.Game.SongItemCurrent!.storeId));
    }

    [Fact]
    public void The_same_seed_lays_the_same_song_out_the_same_way()
    {
        // Builds a new game for each call, so nothing but the seed differs. The columns are copied
        // to a list before the game is disposed.
        List<int> Columns(int seed)
        {
            using var game = new HeadlessGame(seed: seed);
            return game.PlayUntilStandBy("classic_twinkle_twinkle").Generator.nodeColumnCache.ToList();
        }
        var first = Columns(5);
        Assert.Equal(first, Columns(5));
        Assert.NotEqual(first, Columns(6));
    }

    [Fact]
    public void A_fully_played_song_is_won_with_three_stars_and_starts_again()
    {
        using var game = new HeadlessGame();
        var scene = game.PlayUntilStandBy("classic_twinkle_twinkle");
        PlayKeyScript(game, scene);
        // Taken before the win, because the song restarts by itself and the number must then have
        // grown by exactly one.
        var run = scene.Game.RunNumber;

        // Up to 5400 frames, 90 s of game time, for the whole song.
        Assert.True(game.Host.RunUntil(() => scene.Game.IsModeplay == Data.ModeType.WinGame, maxFrames: 60 * 90));
        Assert.Equal(3, scene.Game.TotalStar);
        Assert.Equal(InGameControl.DefaultHeartAmount, scene.Game.currentHeart);
        var pictures = game.World.Get<GameplayPictures>();
        Assert.All(scene.Hud.Progress.Stars, s => Assert.Same(pictures.StarLit, s.Sprite));
        Assert.Equal(1f, scene.Hud.Progress.Fill.FillAmount);
        // Waits for the automatic restart. After it the stars must be unlit again, so the state of
        // the won run has been cleared.
        Assert.True(game.StepUntil(() => scene.Game.IsModeplay == Data.ModeType.StandBy, maxFrames: 60 * 5));
        Assert.Equal(run + 1, scene.Game.RunNumber);
        Assert.All(scene.Hud.Progress.Stars, s => Assert.Same(pictures.StarUnlit, s.Sprite));
        Assert.True(game.Host.LogCapture.Contains(Engine.Logging.LogLevel.Info, DirectSongPlay.EndedLine + "WinGame"));
        Assert.True(game.Host.LogCapture.Contains(Engine.Logging.LogLevel.Info, DirectSongPlay.RestartLine + "classic_twinkle_twinkle"));

        // Killed now, with no quit and no pause, the player keeps the won first run: the profile reached the disk.
        Assert.True(game.Services.Preferences.WaitForWrites(TimeSpan.FromSeconds(30)));
        // A second store on the same folder sees what the files hold, not what the running game
        // still has in memory. The wait above is needed because writes may still be under way.
        var onDisk = JsonPreferenceStore.Open(new DataFolder(game.DataDir), new Engine.Logging.Log());
        Assert.Contains("\"doneTutorial\":1", onDisk.GetString(PlayerStatManager.StoreKey));
    }

    [Fact]
    public void Missed_notes_take_the_hearts_open_the_revive_panel_and_its_countdown_loses_the_run()
    {
        using var game = new HeadlessGame();
        // With a limit of one run the game asks to quit after the loss instead of playing the song
        // again.
        var scene = game.PlayUntilStandBy("classic_twinkle_twinkle", new CommandLineOptions { ExitAfterRuns = 1 });
        var quit = new QuitRequest();
        game.World.Register(quit);
        // The start key is the sole input of this run, so the notes that follow are missed and use
        // up the hearts.
        game.Input.AddAt(game.World.Time.Time + 0.5, ScriptedInputSource.Action.KeyDown, lane: KeyScript.StartLane);
        game.Input.AddAt(game.World.Time.Time + 0.6, ScriptedInputSource.Action.KeyUp, lane: KeyScript.StartLane);
        var revive = scene.Revive;

        // The panel opens once the last heart is gone, and play is held in Pause while the player
        // decides.
        Assert.True(game.Host.RunUntil(() => revive.Root.ActiveSelf, maxFrames: 60 * 30));
        Assert.Equal(Data.ModeType.Pause, scene.Game.IsModeplay);
        Assert.Equal(0, scene.Game.currentHeart);
        Assert.All(scene.Hud.Hearts.hearts, h => Assert.Same(game.World.Get<GameplayPictures>().HeartEmpty, h.Sprite));
        Assert.Equal("- 2", revive.txt_dimond.Content);
        Assert.Equal("7", revive.countdown.Content);
        Assert.False(scene.Hud.PauseButton.ActiveSelf);

        revive.GemButton.Press(); // no wallet: too few gems
        Assert.True(revive.txt_notdimond.SceneObject.ActiveSelf);
        revive.MessageLine.Press();
        Assert.False(revive.txt_notdimond.SceneObject.ActiveSelf);

        // Nobody answers the panel, so its countdown from 7 runs out. Eight seconds of frames
        // leave one to spare.
        Assert.True(game.Host.RunUntil(() => scene.Game.IsModeplay == Data.ModeType.Gameover, maxFrames: 60 * 8));
        Assert.False(revive.Root.ActiveSelf);
        Assert.True(game.Host.RunUntil(() => quit.Requested, maxFrames: 60 * 3));
        Assert.True(game.Host.LogCapture.Contains(Engine.Logging.LogLevel.Info, DirectSongPlay.EndedLine + "Gameover"));
    }

    [Fact]
    public void A_song_the_catalogue_lacks_ends_the_game_with_a_failure_instead_of_an_empty_screen()
    {
        using var game = new HeadlessGame();
        var quit = new QuitRequest();
        // Registered before the song is asked for, so that the failure finds a request to mark.
        game.World.Register(quit);

        // Started directly, since PlayUntilStandBy would itself fail when the run never reaches
        // StandBy.
        GameBootstrap.StartDirectPlay(game.World, game.Managers, game.Options with { Song = "no_such_song" });

        Assert.True(game.StepUntil(() => quit.Requested, maxFrames: 60));
        Assert.True(quit.Failed);
        Assert.True(game.Host.LogCapture.Contains(Engine.Logging.LogLevel.Error, "the catalogue has no song \"no_such_song\""));
        Assert.Null(game.Scene);
    }

    [Fact]
    public void Escape_on_the_revive_panel_is_its_no_thanks_button()
    {
        using var game = new HeadlessGame();
        var scene = game.PlayUntilStandBy("classic_twinkle_twinkle");
        game.TapStartKey(0.5);
        var revive = scene.Revive;
        Assert.True(game.Host.RunUntil(() => revive.Root.ActiveSelf, maxFrames: 60 * 30));
        // The moment of opening is the base for both the key press and the measured delay.
        var opened = game.World.Time.Time;

        // Pressed half a second after opening. The loss must follow between 0.4 and 1.0 s, so the
        // key caused it and not the countdown.
        game.Input.AddAt(opened + 0.5, ScriptedInputSource.Action.Back);
        Assert.True(game.Host.RunUntil(() => scene.Game.IsModeplay == Data.ModeType.Gameover, maxFrames: 60 * 2));
        Assert.InRange(game.World.Time.Time - opened, 0.4, 1.0); // long before the 7 s countdown ends
        Assert.False(revive.Root.ActiveSelf);
        // In play the same key opens the pause panel. It must stay closed here, so the revive
        // panel alone has used the key.
        Assert.False(scene.Hud.PausePanel.ActiveSelf);
    }

    [Fact]
    public void A_run_limited_in_time_is_quit_from_the_pause_panel()
    {
        using var game = new HeadlessGame();
        // The chart is played correctly, so it is the time limit of 3 s that ends the run and not
        // a lack of hearts.
        var scene = game.PlayUntilStandBy(extra: new CommandLineOptions { MaxRunSeconds = 3 });
        PlayKeyScript(game, scene);

        Assert.True(game.Host.RunUntil(() => scene.Game.IsModeplay == Data.ModeType.QuitGame, maxFrames: 60 * 10));
        Assert.True(game.World.Time.Time > 3);
        Assert.False(scene.Hud.PausePanel.ActiveSelf);
        Assert.True(game.StepUntil(() => scene.Game.IsModeplay == Data.ModeType.StandBy, maxFrames: 60 * 5)); // the restart reads the chart again
    }

    [Fact]
    public void Playing_with_the_whole_scene_drawn_allocates_nothing_per_frame()
    {
        using var game = new HeadlessGame();
        var scene = game.PlayUntilStandBy("classic_twinkle_twinkle");
        var start = PlayKeyScript(game, scene);
        game.Host.RunFor(start + 10 - game.World.Time.Time); // taps, holds, bursts and every picture once
        var labels = NumberLabels.For(game.World);
        // Asks for the numbers 0 to 1999, plain and with the combo prefix, so that labels needed
        // while measuring have been made beforehand.
        for (var n = 0; n < 2000; n++)
        {
            labels.Get(n);
            labels.Get(n, ComboCounter.LabelPrefix);
        }
        var progress = scene.Game.CurrentNode;

        // Counts the bytes allocated by this thread, which is also the one that steps the frames.
        // The assertions come after the second reading so that their own allocations stay out of
        // the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // 300 frames, 5 s of play.
        game.Host.StepFrames(5 * 60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(Data.ModeType.Playing, scene.Game.IsModeplay);
        // Guards the zero below: frames in which nothing was played would prove little.
        Assert.True(scene.Game.CurrentNode > progress + 5, "notes were played while measuring");
        Assert.True(game.Render.DrawList.Count > 40);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_back_key_pauses_play_and_closes_the_pause_panel_and_its_buttons_resume_or_quit()
    {
        using var game = new HeadlessGame();
        var scene = game.PlayUntilStandBy("classic_twinkle_twinkle");
        // Times count from here: start key at 0.2, pause at 0.5, panel closed at 1.0. The three
        // runs below stop at 0.6 with the panel open, at 1.1 with the countdown showing, and at
        // 4.2 with play resumed.
        var now = game.World.Time.Time;
        game.Input.AddAt(now + 0.2, ScriptedInputSource.Action.KeyDown, lane: KeyScript.StartLane);
        game.Input.AddAt(now + 0.3, ScriptedInputSource.Action.KeyUp, lane: KeyScript.StartLane);
        game.Input.AddAt(now + 0.5, ScriptedInputSource.Action.Back);
        game.Input.AddAt(now + 1.0, ScriptedInputSource.Action.Back);
        var panel = scene.Hud.PausePanel;

        game.Host.RunFor(0.6);
        Assert.Equal(Data.ModeType.Pause, scene.Game.IsModeplay);
        Assert.True(panel.ActiveSelf);
        game.Host.RunFor(0.5);
        Assert.False(panel.ActiveSelf);
        Assert.True(scene.Hud.Countdown.SceneObject.ActiveSelf);
        game.Host.RunFor(3.1);
        Assert.Equal(Data.ModeType.Playing, scene.Game.IsModeplay);

        // The panel's own buttons: pause by the pause button, quit by the quit button.
        scene.Hud.PauseButton.GetComponent<Engine.UI.Button>()!.Press();
        Assert.True(panel.ActiveSelf);
        var buttons = new List<Engine.UI.Button>();
        panel.GetComponentsInChildren(buttons);
        // Single also demands that the panel has exactly one button of this name.
        buttons.Single(b => b.SceneObject.Name == "Quit").Press();
        Assert.Equal(Data.ModeType.QuitGame, scene.Game.IsModeplay);
    }

    [Fact]
    public void A_click_on_the_start_tile_starts_the_run_through_the_hud_above_it()
    {
        using var game = new HeadlessGame();
        var scene = game.PlayUntilStandBy();
        var tile = scene.StartTile.SceneObject.Position;
        // The tile lives in world space and taps in screen space, so the camera converts the
        // point. The tap then passes the HUD on its way to the tile.
        var screen = scene.Camera.WorldToScreenPoint(tile);
        game.Input.AddAt(game.World.Time.Time + 0.1, ScriptedInputSource.Action.Tap, new System.Numerics.Vector2(screen.X, screen.Y));

        game.Host.RunFor(0.3);

        Assert.Equal(Data.ModeType.Playing, scene.Game.IsModeplay);
        Assert.False(scene.StartTile.SceneObject.ActiveSelf);
        Assert.False(scene.Hud.SongCard.Root.ActiveSelf);
    }
}

/// <summary>What the pause panel shows of the run's hearts.</summary>
public sealed class PausePanelHeartTests
{
    [Fact]
    public void The_pause_panel_dims_every_heart_alike_and_a_fresh_run_shows_them_all_full()
    {
        using var game = new HeadlessGame();
        var scene = game.PlayUntilStandBy("classic_twinkle_twinkle");
        game.TapStartKey();
        // The start key goes down at 0.1 s and up at 0.2 s, so Back at 0.4 s falls into running
        // play and opens the pause panel before the check at 0.6 s.
        game.Input.AddAt(game.World.Time.Time + 0.4, ScriptedInputSource.Action.Back);
        game.Host.RunFor(0.6);
        Assert.True(scene.Hud.PausePanel.ActiveSelf);
        // No heart may be lost yet, or the count of full hearts below would not hold.
        Assert.Equal(game.World.Get<IMainGameControl>().heartAmount, scene.Game.currentHeart);

        var pictures = game.World.Get<GameplayPictures>();
        var list = game.Render.DrawList;
        var full = new List<int>();
        var empty = 0;
        // Stays -1 until the first untextured-heart quad that is nearly black with an alpha
        // between 0.6 and 0.65, which is taken as the panel's dim. Later matches are ignored.
        var dim = -1;
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var c = ref list[i];
            if (c.Kind != DrawCommandKind.Quad) continue;
            if (c.Texture == pictures.HeartFull.Texture) full.Add(i);
            else if (c.Texture == pictures.HeartEmpty.Texture) empty++;
            else if (dim < 0 && c.Color.a is > 0.6f and < 0.65f && c.Color.r < 0.05f) dim = i;
        }
        Assert.Equal(scene.Hud.Hearts.hearts.Count, full.Count);
        Assert.Equal(0, empty);
        Assert.True(dim >= 0, "the pause panel's dim was not drawn");
        // Later entries of the draw list are painted over earlier ones, so a heart is dimmed when
        // its index is below that of the dim.
        Assert.All(full, i => Assert.True(i < dim, "a heart is drawn over the pause panel's dim"));
    }
}
