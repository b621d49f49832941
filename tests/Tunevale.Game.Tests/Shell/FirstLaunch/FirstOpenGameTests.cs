/*
 * Checks the first launch: the wait for an ad, the language screen, the song screen and the first
 * gameplay. Recording fakes stand in for the ads, the loading overlay and the analytics, and tests
 * register them in the world before the panel is shown. Panel builds a closed FirstOpenGame for
 * the ad and language tests, while SongScreen adds song slots on top of a SongRig for those that
 * choose a song. Time moves only when a test steps the host, so delays are checked just before and
 * just after they end.
 */
using Tunevale.Engine.Core;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Services.Analytics;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;
using Tunevale.Game.Online;
using Tunevale.Game.Shell;
using Tunevale.Game.Songs;
using Tunevale.Game.Tests.Songs;
using Xunit;
using Kind = Tunevale.Game.Content.Data.OwnedType;

namespace Tunevale.Game.Tests.Shell.FirstLaunch;

/// <summary>
/// Notes the show and hide requests in order, so a test can compare the whole sequence. The loaded
/// flags change only when a test sets them; showing an ad does not clear them.
/// </summary>
internal sealed class RecordingFirstLaunchAds : IFirstLaunchAds
{
    public readonly List<string> Calls = new();
    public bool RectLoaded;
    public bool IsNativeOverlayLoaded { get; set; }
    public bool IsRectbannerLoaded() => RectLoaded;
    public void ShowNativeOverlay() => Calls.Add("native");
    public void HideNativeOverlay() => Calls.Add("hide native");
    public void ShowRectangleBanner() => Calls.Add("rectangle");
    public void HideBanner() => Calls.Add("hide banner");
    public void ShowCollapseBanner() => Calls.Add("collapse");
    public void ShowOpenAds(string placement) => Calls.Add("open:" + placement);
}

/// <summary>
/// A fade in runs its action at once, but a fade out only notes its times and never runs the action
/// it is given.
/// </summary>
internal sealed class RecordingOverlay : ILoadingOverlay
{
    public readonly List<(float Seconds, float Delay)> FadeOuts = new();
    public void FadeIn(float seconds, Action? action) => action?.Invoke();
    public void FadeOut(float seconds, Action? action, float delay) => FadeOuts.Add((seconds, delay));
}

internal sealed class RecordingEvents : IAnalyticsService
{
    public readonly List<string> Events = new();
    public bool Throws;

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        // The name is noted before the throw, so a test can see that the event was sent even when
        // the service fails.
        Events.Add(name);
        if (Throws) throw new InvalidOperationException("analytics down");
    }
}

public sealed class FirstOpenGameTests
{
    /// <summary>
    /// The holder must be in the world before the panel is shown, as the tests do it. The
    /// nativeOverlay argument is the switch that chooses the ad, not a plain on or off: the table
    /// of ad waits uses 0 to 3.
    /// </summary>
    private static RemoteConfigControl Remote(World world, int nativeOverlay = 1, int lyric = 1, int nextWait = 2)
    {
        var remote = world.CreateObject("Remote").AddComponent(new RemoteConfigControl { isRemoteData = true });
        remote.enable_native_overlay = nativeOverlay;
        remote.enable_lyric_songs = lyric;
        remote.scene_language_next_button_wait_time = nextWait;
        return remote;
    }

    /// <summary>
    /// The fields and language buttons are filled in before the component is added, and the root is
    /// then switched off, so the panel stays closed until a test calls Show. Song slots are left to
    /// the caller.
    /// </summary>
    private static FirstOpenGame Panel(World world, params string[] locales)
    {
        var root = world.CreateObject("FirstOpenGame");
        var panel = new FirstOpenGame
        {
            sceneSelectLanguage = world.CreateObject("language", root),
            sceneSelectSong = world.CreateObject("songs", root),
            freeSongs = new(), freeLyricSongs = new(),
        };
        panel.nextButton = world.CreateObject("next", panel.sceneSelectLanguage);
        foreach (var code in locales)
        {
            var button = world.CreateObject(code, panel.sceneSelectLanguage);
            panel.selectLanguageButtons.Add(button.AddComponent(new SelectLanguageButton { localeId = code, checkedIcon = world.CreateObject("check", button) }));
        }
        root.AddComponent(panel);
        root.SetActive(false);
        return panel;
    }

    // ---- the ad wait ----

    public static TheoryData<int, bool, bool, double, string> AdWaits => new()
    {
        // switch, native loaded, rectangle loaded, seconds the wait lasts, ad shown at its end
        { 1, true, false, 0, "native" },
        { 1, false, false, 5, "rectangle" },      // the native overlay never came: the rectangle is asked for
        { 0, false, true, 0, "rectangle" },
        { 0, true, false, 5, "rectangle" },       // a native ad does not end the rectangle's wait
        { 2, false, false, 0, "" },
        { 3, true, true, 5, "" },                 // an unknown switch waits the whole time and shows nothing
    };

    [Theory]
    [MemberData(nameof(AdWaits))]
    public void The_ad_wait_ends_on_the_chosen_ad_or_after_five_seconds_and_fades_the_overlay_out_once(
        int choice, bool nativeLoaded, bool rectLoaded, double lasts, string shown)
    {
        var host = new HeadlessHost();
        var world = host.World;
        Remote(world, choice);
        var ads = new RecordingFirstLaunchAds { IsNativeOverlayLoaded = nativeLoaded, RectLoaded = rectLoaded };
        var overlay = new RecordingOverlay();
        world.Register<IFirstLaunchAds>(ads);
        world.Register<ILoadingOverlay>(overlay);
        var panel = Panel(world);
        panel.Show();

        // For a wait of 5 seconds this stops at 4.9, where the panel must still be loading, and
        // the next run reaches 5.2. For a wait of zero the time is negative and the check is
        // skipped, so only the 0.3 seconds below count.
        host.RunFor(lasts - 0.1);
        if (lasts > 0) Assert.False(panel.doneLoad);
        host.RunFor(0.3);
        Assert.True(panel.doneLoad);
        // Running well past the limit shows that the overlay is not faded out a second time and no
        // further ad is shown.
        host.RunFor(6);

        Assert.Equal([(FirstOpenGame.OverlayFadeSeconds, FirstOpenGame.OverlayFadeDelay)], overlay.FadeOuts);
        Assert.Equal(shown, string.Join(" ", ads.Calls));
    }

    [Fact]
    public void A_time_scale_of_zero_still_ends_the_wait_after_five_seconds_of_real_time()
    {
        var host = new HeadlessHost();
        var world = host.World;
        // Switch 3 is unknown, so no loaded ad can end the wait early and only the time limit is
        // left.
        Remote(world, 3);
        var overlay = new RecordingOverlay();
        world.Register<ILoadingOverlay>(overlay);
        var panel = Panel(world);
        panel.Show();
        world.Time.TimeScale = 0;

        host.StepFrames(294); // 4.9 s of frames (the host's run-for counts scaled time, which stands still)
        Assert.Empty(overlay.FadeOuts);
        // These 12 frames bring the total to 306, or 5.1 seconds at 60 frames a second, just past
        // the limit.
        host.StepFrames(12);
        Assert.Single(overlay.FadeOuts);
    }

    // ---- the language screen ----

    [Fact]
    public void Next_pops_in_once_after_the_remote_delay_and_a_second_choice_does_not_restart_it()
    {
        var rig = new SongRig(doneTutorial: 0);
        Remote(rig.World, nextWait: 2);
        var panel = Panel(rig.World, "en", "vi", "ja");
        panel.Show();
        Assert.False(panel.nextButton!.ActiveSelf);
        Assert.All(panel.selectLanguageButtons, b => Assert.False(b.checkedIcon!.ActiveSelf));

        panel.SelectLanguage("vi");
        // The button is switched on at the first choice but has no width until the delay ends, so
        // being active does not yet mean being visible.
        Assert.True(panel.nextButton.ActiveSelf);
        Assert.Equal(0f, panel.nextButton.LocalScale.X);
        rig.Shell.Host.RunFor(1.5);
        panel.SelectLanguage("ja");
        // If the second choice restarted the delay of 2 seconds, 1.2 seconds would still be left
        // here and the scale would be 0.
        rig.Shell.Host.RunFor(0.8); // 2.3 s after the first choice, 0.8 s after the second
        Assert.Equal(1f, panel.nextButton.LocalScale.X, 3);

        Assert.Equal("ja", rig.Profile.playerStat.language);
        Assert.Equal(["ja"], panel.selectLanguageButtons.Where(b => b.checkedIcon!.ActiveSelf).Select(b => b.localeId));
    }

    [Fact]
    public void Next_shows_the_chosen_ad_and_the_song_screen_even_when_analytics_throws()
    {
        var rig = new SongRig(doneTutorial: 0);
        // Switch 0 chooses the rectangle, which is why that is the ad looked for below.
        Remote(rig.World, nativeOverlay: 0);
        var ads = new RecordingFirstLaunchAds();
        var events = new RecordingEvents { Throws = true };
        rig.World.Register<IFirstLaunchAds>(ads);
        rig.World.Register<IAnalyticsService>(events);
        var panel = Panel(rig.World, "en");
        panel.Show();

        panel.SceneSelectSong();
        rig.Shell.Host.RunFor(0.5);

        // The event comes from the service that throws, so the ad and the song screen below prove
        // that the failure is caught and logged instead of stopping the step.
        Assert.Equal([FirstOpenGame.PassLanguageEvent], events.Events);
        Assert.Contains("rectangle", ads.Calls);
        Assert.True(panel.sceneSelectSong!.ActiveSelf);
        Assert.False(panel.sceneSelectLanguage!.ActiveSelf);
        Assert.Contains(rig.Shell.Host.LogCapture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("pass_select_language_scene"));
    }

    // ---- the song screen ----

    private static (SongRig Rig, FirstOpenGame Panel, RecordingFirstLaunchAds Ads, RecordingEvents Events) SongScreen(int lyric)
    {
        // Three slots face a lyric list with a gap in the middle and a piano list that is one song
        // short, so both kinds of empty slot occur. Slots and lists are set before Show, because
        // the cells are filled from them.
        var rig = new SongRig(doneTutorial: 0);
        Remote(rig.World, lyric: lyric);
        var ads = new RecordingFirstLaunchAds();
        var events = new RecordingEvents();
        rig.World.Register<IFirstLaunchAds>(ads);
        rig.World.Register<IAnalyticsService>(events);
        var panel = Panel(rig.World);
        var cells = panel.SceneObject;
        for (var i = 0; i < 3; i++) panel.songSlot.Add(rig.Cell(cells));
        panel.freeSongs = [SongRig.Song("piano-a", (Kind.Free, 0f)), SongRig.Song("piano-b", (Kind.Free, 0f))];
        panel.freeLyricSongs = [SongRig.Song("lyric-a", (Kind.Free, 0f)), null, SongRig.Song("lyric-c", (Kind.Free, 0f))];
        panel.Show();
        return (rig, panel, ads, events);
    }

    [Theory]
    [InlineData(1, "lyric-a,-,lyric-c")]
    [InlineData(0, "piano-a,piano-b,-")]
    public void The_cells_show_the_list_of_the_lyric_switch_and_hide_slots_without_a_song(int lyric, string shown)
    {
        // A slot shows the song at its own index. The gap in the lyric list hides slot 1 without
        // moving "lyric-c" up, and the two piano songs leave slot 2 hidden.
        var (_, panel, _, _) = SongScreen(lyric);
        Assert.Equal(shown, string.Join(",", panel.songSlot.Select(c => c.SceneObject.ActiveSelf ? c.StoreID : "-")));
    }

    [Fact]
    public void A_song_choice_plays_it_offers_the_open_ad_and_closes_the_panel()
    {
        var (rig, panel, ads, events) = SongScreen(lyric: 1);

        // Slot 2 lies behind the gap, so getting "lyric-c" shows that the choice counts slots and
        // not the songs present.
        panel.SetSelectedTutSong(2);
        rig.Step(20);

        Assert.Equal("lyric-c", rig.Manager.SongPlayCurrent?.storeId);
        Assert.Equal(Data.SceneType.GamePlay, rig.Manager.SceneCurrent);
        Assert.Equal(1, rig.SceneBuilds);
        Assert.False(panel.SceneObject.ActiveSelf);
        // The order is part of the check: the open ad is offered first, then the panel's own ads
        // are hidden, and the collapsing banner comes last.
        Assert.Equal(["open:Finish tut", "hide native", "hide banner", "collapse"], ads.Calls);
        Assert.Equal([FirstOpenGame.PassSongEvent], events.Events);
    }

    [Fact]
    public void Offline_the_song_choice_keeps_the_song_and_the_panel_and_opens_Networking()
    {
        var (rig, panel, ads, events) = SongScreen(lyric: 0);
        rig.Network.IsReachable = false;

        panel.SetSelectedTutSong(1);
        rig.Step(20);

        // The choice is remembered as the current song although no scene is built for it, and the
        // panel stays open with no ad or event spent.
        Assert.Equal("piano-b", rig.Manager.SongPlayCurrent?.storeId);
        Assert.Equal(Data.PopUpType.Networking, rig.Manager.PopupCurrent);
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Empty(ads.Calls);
        Assert.Empty(events.Events);
        Assert.Equal(0, rig.SceneBuilds);
    }

    [Theory]
    [InlineData(1)]   // an unknown id's slot
    [InlineData(7)]   // no such slot
    [InlineData(-1)]
    public void A_slot_without_a_song_plays_nothing(int slot)
    {
        // With the lyric list, slot 1 is the null entry, while 7 and -1 fall outside the three
        // slots. All three must be ignored without an exception.
        var (rig, panel, ads, _) = SongScreen(lyric: 1);
        panel.SetSelectedTutSong(slot);
        rig.Step(20);
        Assert.Null(rig.Manager.SongPlayCurrent);
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Empty(ads.Calls);
    }

    [Fact]
    public void Unknown_store_ids_keep_their_place_as_empty_slots_and_are_logged()
    {
        var host = new HeadlessHost();
        var songs = new List<BeatmapData> { SongRig.Song("a"), SongRig.Song("b") };
        var resolved = FirstLaunchSongs.Resolve(["b", "missing", "a"], songs, host.World.Log);
        // The result follows the order of the ids, not of the catalogue, and keeps its length, so
        // a later song does not slide into the slot of a missing one.
        Assert.Equal(["b", null, "a"], resolved.Select(s => s?.storeId));
        Assert.Contains(host.LogCapture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("\"missing\""));
    }

    // ---- the first gameplay ----

    [Fact]
    public void The_first_gameplay_after_install_hides_the_bar_once()
    {
        var host = new HeadlessHost();
        var world = host.World;
        var remote = Remote(world);
        remote.isFirstTimeGameplayInit = true;
        var controller = world.CreateObject("first").AddComponent<FirstTimeGameplayController>();
        controller.navBar = world.CreateObject("bar");

        // The first call finds the flag set, hides the bar and clears the flag. The second call
        // finds it cleared and shows the bar again, so the bar is hidden for one gameplay only.
        controller.ResetFirstPlay();
        Assert.False(controller.navBar.ActiveSelf);
        Assert.False(remote.isFirstTimeGameplayInit);
        controller.ResetFirstPlay();
        Assert.True(controller.navBar.ActiveSelf);
    }
}
