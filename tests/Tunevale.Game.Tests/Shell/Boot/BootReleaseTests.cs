/*
 * Pins down when the boot lets the home scene go, with ad reports injected at chosen frames
 * instead of coming from real loads. BootRig runs the splash and the loader, and At schedules a
 * call for a given frame. Release and activation are separate: a trigger releases the scene, but
 * it activates only once it has been built. The other tests cover reports that come late, the ad
 * start-up, a failed configuration and an empty catalogue.
 */
using Tunevale.Engine.Logging;
using Tunevale.Engine.Services.RemoteConfig;
using Tunevale.Game.Shell;
using Tunevale.Game.Tests.Online;

namespace Tunevale.Game.Tests.Shell.Boot;

/// <summary>
/// When the held home scene is released and when it activates. In every scenario the configuration
/// step ends at frame 3 unless the row says otherwise (the catalogue is then loaded and the home
/// scene's load begins in that frame), the home scene takes until frame 6 to build, frames are 1/8 s
/// and the wait limit is 2 s, so the wait limit releases at frame 17 and the scene activates at 18.
/// </summary>
public sealed class BootReleaseTests
{
    /// <summary>
    /// Reports holds entries such as "open@8", a report name and the frame it is made in, separated
    /// by spaces.
    /// </summary>
    public sealed record Scenario(string Name, bool DoneTutorial, int OpenAds, int Banner, int NativeOverlay, string Reports,
        string Trigger, long ReleaseFrame, long ActivationFrame, long ConfigEnd = 3)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Activation comes one frame after the release, but not before the build ends: "banner@5"
    /// releases at 5 and activates at 6, and "close@2" releases at 2 and still waits until 6. In
    /// the row ending its configuration at 20, the limit has already passed, so the release comes
    /// at 21 and the activation at 23, three frames after the load began.
    /// </summary>
    public static TheoryData<Scenario> Scenarios => new(
        new Scenario("returning: app-open then banner", true, 1, 1, 1, "open@8 banner@10", "AdReports", 10, 11),
        new Scenario("returning: banner then app-open", true, 1, 1, 1, "banner@4 open@9", "AdReports", 9, 10),
        new Scenario("returning: banner only, app-open never loads", true, 1, 1, 1, "banner@10", "WaitLimit", 17, 18),
        new Scenario("returning: both off, released before the load begins", true, 0, 0, 1, "", "AdReports", 3, 6),
        new Scenario("returning: app-open off, banner before the build ends", true, 0, 1, 1, "banner@5", "AdReports", 5, 6),
        new Scenario("returning: an app-open ad closes", true, 1, 1, 1, "close@12", "AppOpenClose", 12, 13),
        new Scenario("returning: an app-open close before the load begins", true, 1, 1, 1, "close@2", "AppOpenClose", 2, 6),
        new Scenario("returning: the wait limit passed before the catalogue", true, 1, 1, 1, "", "WaitLimit", 21, 23, ConfigEnd: 20),
        new Scenario("new: the native overlay loads", false, 1, 1, 1, "overlay@7", "NativeOverlay", 7, 8),
        new Scenario("new: medium rectangle, the app-open report does not count", false, 1, 1, 0, "banner@5 open@6", "WaitLimit", 17, 18),
        new Scenario("new: app-open off, then the banner", false, 0, 1, 1, "banner@12", "AdReports", 12, 13),
        new Scenario("new: banners off, the app-open report does not count", false, 1, 0, 1, "open@5", "WaitLimit", 17, 18),
        new Scenario("new: both off", false, 0, 0, 1, "", "AdReports", 3, 6));

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void The_home_scene_is_released_by_the_first_trigger_and_activates_once(Scenario s)
    {
        var rig = new BootRig(doneTutorial: s.DoneTutorial)
            .ConfigEndsAt(s.ConfigEnd, s.OpenAds, s.Banner, s.NativeOverlay, waitSeconds: 2);
        foreach (var report in s.Reports.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // "banner@10" gives the report "banner" and frame 10.
            var (what, frame) = (report.Split('@')[0], long.Parse(report.Split('@')[1]));
            // Maps a report name to the boot method the ads would call; an unknown name throws, so
            // a typing error in a row cannot pass as a missing report.
            rig.At(frame, what switch
            {
                "open" => rig.Loader.DoneLoadOpenAds,
                "banner" => rig.Loader.DoneLoadBanner,
                "overlay" => rig.Loader.StartGameFirstTime,
                "close" => rig.Splash.StartScene,
                _ => throw new ArgumentException(report),
            });
        }

        rig.Run(40);

        Assert.True(s.Trigger == rig.ReleasedBy, $"released by {rig.ReleasedBy}\n{rig.Log}");
        Assert.Equal(s.ReleaseFrame, rig.ReleaseFrame);
        Assert.Equal(s.ActivationFrame, rig.ActivationFrame);
        Assert.Equal(1, rig.Activations);
        Assert.True(rig.Splash.isLoadSceneDone);
        // This line is logged at error level on a successful boot too, and must appear once.
        Assert.Equal(1, rig.Host.LogCapture.Entries.Count(e => e is { Level: LogLevel.Error, Message: "Done Load Scene Game" }));
    }

    [Fact]
    public void Reports_after_the_release_change_nothing()
    {
        // Both reports are in by frame 6, so the scene is released there and the calls at frame 10
        // come after activation.
        var rig = new BootRig().ConfigEndsAt(3).At(5, r => r.Loader.DoneLoadOpenAds()).At(6, r => r.Loader.DoneLoadBanner());
        // Repeats each entry point that could release, load or start something, so the counts
        // below would rise if one of them ran its work again.
        rig.At(10, () =>
        {
            rig.Loader.DoneLoadBanner();
            rig.Loader.DoneLoadOpenAds();
            rig.Loader.StartGameFirstTime();
            rig.Loader.StartGame();
            rig.Splash.StartScene();
            rig.Splash.DonePreloadSdk();
            rig.Loader.LoadGameScene();
            rig.Loader.DoneLoadRemoteConfig();
        });

        rig.Run(40);

        Assert.Equal(6, rig.ReleaseFrame);
        Assert.Equal(BootRelease.AdReports, rig.Loader.releasedBy);
        Assert.Equal(1, rig.Activations);
        Assert.True(rig.Splash.isDoneFirstLoad, "a release after the load completed marks the first load done");
        Assert.Equal(1, rig.Ads.Count(nameof(RecordingBootAds.ListenAppStateChange)));
        Assert.Equal(1, rig.Ads.Count(nameof(RecordingBootAds.ShowCollapseBanner)));
        // The order matters too: the ad manager is started before MAX, and neither is started
        // again.
        Assert.Equal(["InitAds", "InitMax"], rig.Ads.Calls.Where(c => c.StartsWith("Init")));
        Assert.Equal(1, rig.Host.LogCapture.Entries.Count(e => e.Message.StartsWith("Loading scene HOME")));
        Assert.Equal(1, rig.Host.LogCapture.Entries.Count(e => e.Message.StartsWith("Boot: home scene released")));
    }

    [Fact]
    public void The_wait_limit_asks_for_the_AdMob_start_up_again()
    {
        // No report is scheduled, so the limit releases at frame 17, within the 20 frames run.
        var rig = new BootRig().ConfigEndsAt(3, waitSeconds: 2);
        rig.Run(20);
        Assert.Equal(BootRelease.WaitLimit, rig.Loader.releasedBy);
        // The third entry is the repeated start-up; MAX is not asked again.
        Assert.Equal(["InitAds", "InitMax", "InitAds"], rig.Ads.Calls.Where(c => c.StartsWith("Init")));
    }

    /// <summary>
    /// Columns are tutorial done, native overlay setting and expected call. After the tutorial the
    /// setting does not matter. Before it, 0 picks the rectangle and 1 the overlay, while 2 loads
    /// nothing.
    /// </summary>
    public static TheoryData<bool, int, string?> AdmobLoads => new()
    {
        { true, 1, "LoadAdsAdmob OpenAds" },
        { true, 0, "LoadAdsAdmob OpenAds" },
        { false, 0, "LoadAdsAdmob Rectangle" },
        { false, 1, "LoadAdsAdmob NativeOverlay" },
        { false, 2, null },
    };

    [Theory]
    [MemberData(nameof(AdmobLoads))]
    public void The_AdMob_start_up_loads_the_app_open_ad_or_the_first_launch_format(bool doneTutorial, int nativeOverlay, string? load)
    {
        // AdMob reports ready at frame 4, after the configuration has ended at 3, so the overlay
        // setting is known when the format is chosen.
        var rig = new BootRig(doneTutorial).ConfigEndsAt(3, nativeOverlay: nativeOverlay).At(4, r => r.Loader.DoneInitAdsmob());
        rig.Run(5);
        Assert.Equal(load == null ? [] : [load], rig.Ads.Calls.Where(c => c.StartsWith("LoadAdsAdmob")));
    }

    [Theory]
    [InlineData(true, "ShowCollapseBanner")]
    [InlineData(false, "HideMaxBanner")]
    public void The_first_banner_is_shown_after_the_tutorial_and_hidden_before_it(bool doneTutorial, string call)
    {
        // The banner reports twice, but only the first report may show or hide it, so one call is
        // expected.
        var rig = new BootRig(doneTutorial).ConfigEndsAt(3).At(4, r => r.Loader.DoneLoadBanner()).At(5, r => r.Loader.DoneLoadBanner());
        rig.Run(6);
        Assert.Equal([call], rig.Ads.Calls.Where(c => c.Contains("Banner")));
    }

    [Fact]
    public void A_failed_configuration_keeps_the_wait_limit_at_15_seconds()
    {
        // The check fails before any fetch, so the 3 s offered by the service must not replace the
        // holder's own 15 s.
        var service = new ScriptedRemoteConfig { Check = () => Task.FromResult(DependencyStatus.UnavailableOther) };
        service.Remote["time_load_startapp"] = "3";
        var rig = new BootRig(configService: service);

        // The holder reads its check on a worker; the frame cap only bounds the wait.
        Assert.True(rig.Host.RunUntil(() => rig.Catalogue.isResourceLoaded, maxFrames: 100_000), rig.Log);
        Assert.Equal(15f, rig.Loader.maxWaitTime);
        Assert.True(rig.Host.LogCapture.Contains(LogLevel.Error, "Could not resolve all Firebase dependencies"), rig.Log);
        // The catalogue is loaded even though the configuration failed, but the home scene is
        // still held until the limit passes.
        Assert.False(rig.Loader.isAlreadyInGame);
        // 15 s is 120 frames of 1/8 s, so 200 leaves enough room.
        Assert.True(rig.Host.RunUntil(() => rig.Loader.isAlreadyInGame, maxFrames: 200), rig.Log);
        Assert.Equal(BootRelease.WaitLimit, rig.Loader.releasedBy);
        Assert.True(rig.Loader.timeEnlapsed > 15f);
    }

    [Fact]
    public void A_catalogue_with_no_song_stops_the_boot_on_the_splash_with_an_error_line()
    {
        var error = new Engine.UI.Text();
        var rig = new BootRig(songs: []);
        var errorObject = rig.World.CreateObject("Error");
        rig.Splash.errorText = errorObject.AddComponent(error);
        // Hidden beforehand, so finding it active later shows that the boot turned it on.
        errorObject.SetActive(false);
        // With both ad formats off and no wait, nothing but the empty catalogue can hold the boot
        // back.
        rig.ConfigEndsAt(3, openAds: 0, banner: 0, waitSeconds: 0);

        rig.Run(30);

        Assert.True(rig.Loader.Failed);
        Assert.Equal(GameLoader.CatalogueFailedLine, error.Content);
        Assert.True(errorObject.ActiveSelf);
        Assert.True(rig.Host.LogCapture.Contains(LogLevel.Error, GameLoader.CatalogueFailedLine));
        // The home scene's load was not even begun, so there is nothing that could activate later.
        Assert.Null(rig.Splash.loadSceneOp);
        Assert.Null(rig.ActivationFrame);
        Assert.False(rig.Loader.isAlreadyInGame);
    }
}
