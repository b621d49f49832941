/*
 * Pins down what assigning SceneManagerControl.SceneCurrent sets off: the change event, the bars,
 * the song clock, ad requests, menu music and the visible page. A ShellRig has already started the
 * shell when a test receives it, so recordings are cleared or counted first where the start would
 * blur them. The effects are checked straight after the assignment; only the hiding of an imported
 * gameplay root needs a frame. The screen being left matters too, as the app-open ad tests show.
 */
using Tunevale.Game.Content;
using Tunevale.Game.Shell;
using S = Tunevale.Game.Content.Data.SceneType;

namespace Tunevale.Game.Tests.Shell;

public sealed class ScreenChangeTests
{
    /// <summary>
    /// The paused clock and the menu music go together in each row, but bars and banner do not:
    /// GamePlay and Result hide the bars and still ask for a banner, while LeaderBoard and Theme
    /// show the bars and ask for none.
    /// </summary>
    public static TheoryData<S, bool, bool, bool, bool> Table => new()
    {
        // screen, bars shown, song clock paused, bottom banner asked, menu music asked
        { S.MainMenu, true, true, true, true },
        { S.Songs, true, true, true, true },
        { S.LeaderBoard, true, false, false, false },
        { S.Setting, true, true, true, true },
        { S.GamePlay, false, false, true, false },
        { S.Result, false, false, true, false },
        { S.Album, true, true, true, true },
        { S.Theme, true, false, false, false },
        { S.Favorite, true, true, true, true },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_screen_sets_the_bars_clock_banner_and_music(S screen, bool bars, bool paused, bool banner, bool music)
    {
        var rig = new ShellRig();
        rig.Manager.SceneCurrent = S.LeaderBoard; // a screen that asks for nothing, so the screen before is no song
        // The clock must be running before the switch, or a screen that leaves it alone could not
        // be told from one that pauses it.
        rig.Charts.director.Play();
        rig.ClearRecords();
        // ClearRecords does not reset the home counters, so the test compares against a count
        // taken here.
        var reads = rig.Home.CurrentSongReads;
        var raised = new List<S>();
        rig.Manager.OnSceneChange += (sender, args) =>
        {
            Assert.Same(rig.Manager, sender);
            raised.Add(args.SceneType);
        };

        rig.Manager.SceneCurrent = screen;

        Assert.Equal([screen], raised);
        Assert.Equal(bars, rig.Manager.MainMenu_obj!.ActiveSelf);
        Assert.Equal(bars, rig.Manager.currencyBar!.ActiveSelf);
        Assert.Equal(!paused, rig.Charts.director.IsPlaying);
        Assert.Equal(banner ? ["collapse"] : Array.Empty<string>(), rig.Ads.Names);
        // Menu music is seen indirectly: asking for it reads the home screen's current song, which
        // raises this counter.
        Assert.Equal(music, rig.Home.CurrentSongReads > reads);
        // Once the assignment returns, _SceneBefore already equals the screen entered, not the one
        // left.
        Assert.Equal(screen, rig.Manager._SceneBefore);
    }

    /// <summary>
    /// Both ends of the move decide: GamePlay to Setting offers nothing, and neither does Songs to
    /// MainMenu.
    /// </summary>
    [Theory]
    [InlineData(S.GamePlay, S.MainMenu, true)]
    [InlineData(S.GamePlay, S.Songs, true)]
    [InlineData(S.GamePlay, S.Setting, false)]
    [InlineData(S.GamePlay, S.Result, false)]
    [InlineData(S.Result, S.MainMenu, false)]
    [InlineData(S.Songs, S.MainMenu, false)]
    public void Only_leaving_a_song_for_the_menu_or_the_song_list_offers_the_app_open_ad(S from, S to, bool offered)
    {
        var rig = new ShellRig();
        rig.Manager.SceneCurrent = from;
        rig.ClearRecords();

        rig.Manager.SceneCurrent = to;

        // Looks for one entry instead of comparing the whole list, because the same switch may
        // also record a banner request.
        Assert.Equal(offered, rig.Ads.Names.Contains("open:" + SceneManagerControl.GameToMenuPlacement));
    }

    [Fact]
    public void GamePlay_to_Result_to_MainMenu_offers_no_app_open_ad()
    {
        var rig = new ShellRig();
        rig.ClearRecords();
        // Each step is judged by itself. Neither GamePlay to Result nor Result to MainMenu is a
        // direct move from a song to the menu, so passing through Result drops the offer.
        rig.Manager.SceneCurrent = S.GamePlay;
        rig.Manager.SceneCurrent = S.Result;
        rig.Manager.SceneCurrent = S.MainMenu;

        Assert.DoesNotContain(rig.Ads.Names, n => n.StartsWith("open:"));
    }

    [Fact]
    public void The_same_screen_again_raises_the_event_and_repeats_the_requests()
    {
        var rig = new ShellRig();
        var raised = 0;
        rig.Manager.OnSceneChange += (_, _) => raised++;
        rig.ClearRecords();

        rig.Manager.SceneCurrent = S.Songs;
        // Assigning the current value again is no shortcut: the event, the banner request and the
        // opening of the song list all happen a second time.
        rig.Manager.SceneCurrent = S.Songs;

        Assert.Equal(2, raised);
        Assert.Equal(["collapse", "collapse"], rig.Ads.Names);
        // The first entry is the "store" recorded while the rig started, which ClearRecords leaves
        // in this list.
        Assert.Equal(["all songs", "all songs"], rig.StoreOrder.Skip(1));
    }

    /// <summary>
    /// Favorite and Album have no page of their own: they show the Songs page, and the view opened
    /// on it tells them apart. A null page means that none is active.
    /// </summary>
    [Theory]
    [InlineData(S.Songs, S.Songs, "all songs")]
    [InlineData(S.Favorite, S.Songs, "favourites")]
    [InlineData(S.Album, S.Songs, "album page")]
    [InlineData(S.Setting, S.Setting, null)]
    [InlineData(S.GamePlay, null, null)]
    public void The_page_switch_shows_one_page_and_the_gameplay_root_only_for_GamePlay(S screen, S? page, string? view)
    {
        var rig = new ShellRig();
        var root = rig.World.CreateObject("GameplayRoot");
        // The root is imported while GamePlay is current, so the delayed hiding of an off-screen
        // import does not interfere.
        rig.Manager.SceneCurrent = S.GamePlay;
        rig.Manager.Import_Scene(root);
        rig.StoreOrder.Clear();

        rig.Manager.SceneCurrent = screen;

        Assert.Equal(page == null ? [] : new[] { page.Value }, rig.Pages.Where(p => p.Value.ActiveSelf).Select(p => p.Key));
        Assert.Equal(view == null ? [] : new[] { view }, rig.StoreOrder);
        Assert.Equal(screen == S.GamePlay, root.ActiveSelf);
        Assert.Same(rig.Manager.ParentScene, root.Parent);
    }

    [Fact]
    public void A_gameplay_root_imported_off_the_GamePlay_screen_is_hidden_a_frame_later()
    {
        var rig = new ShellRig();
        var root = rig.World.CreateObject("GameplayRoot");

        // The import leaves the root active for the moment; the hiding only shows after the host
        // has stepped one frame.
        rig.Manager.Import_Scene(root);
        Assert.True(root.ActiveSelf);
        rig.Host.Step();

        Assert.False(root.ActiveSelf);
        Assert.Same(root, rig.Manager.SceneGamePlay);
    }

    [Fact]
    public void An_index_of_no_screen_is_logged_and_ignored()
    {
        var rig = new ShellRig();
        rig.Manager.SceneCurrent = S.Songs;

        rig.Manager.TranScene(42);

        Assert.Equal(S.Songs, rig.Manager.SceneCurrent);
        Assert.True(rig.Host.LogCapture.Contains(Engine.Logging.LogLevel.Error, "no screen has the index 42"));
    }

    [Fact]
    public void The_song_to_play_becomes_the_profiles_current_song_and_refreshes_the_card()
    {
        var rig = new ShellRig();
        // Starting the shell may already have refreshed the card, so only the increase counts.
        var refreshes = rig.Home.CardRefreshes;

        rig.Manager.SongPlayCurrent = new BeatmapData { storeId = "s7" };

        Assert.Equal("s7", rig.Profile.playerStat.currentSongId);
        Assert.Equal(refreshes + 1, rig.Home.CardRefreshes);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Theme_mode_is_kept_only_when_its_play_goes_ahead(bool playGoesAhead, bool flagAfter)
    {
        var rig = new ShellRig();
        rig.Home.PlayGoesAhead = playGoesAhead;
        rig.Manager.SceneCurrent = S.Songs;

        // Setting the flag asks the home screen to play and keeps the flag only if PlaySong
        // returns true. The screen stays on Songs either way.
        rig.Manager.IsSelectTheme = true;

        Assert.Equal(flagAfter, rig.Manager.IsSelectTheme);
        Assert.Equal(1, rig.Home.Plays);
        Assert.Equal(S.Songs, rig.Manager.SceneCurrent);
    }

    [Fact]
    public void Leaving_theme_mode_returns_to_the_main_menu()
    {
        var rig = new ShellRig();
        // The recording home lets play go ahead by default, so the flag holds and clearing it
        // below is a real change.
        rig.Manager.IsSelectTheme = true;
        rig.Manager.SceneCurrent = S.Theme;

        rig.Manager.IsSelectTheme = false;

        Assert.Equal(S.MainMenu, rig.Manager.SceneCurrent);
    }
}
