/*
 * Tests the ad manager's own decisions: when AdMob starts, when an app-open ad is offered, and
 * which banner kind gives way to which. One RecordingAdmob takes the place of the AdMob start-up
 * and of three format controllers, so its single call list shows what the manager asked for and in
 * what order. The banner, boot counters and log come from AdRig. Work that AdMob's thread hands
 * over takes effect only once frames are stepped.
 */
using Tunevale.Engine.Logging;
using Tunevale.Game.Content;
using Tunevale.Game.Online;

namespace Tunevale.Game.Tests.Online.Ads;

public sealed class AdsManagerTests
{
    /// <summary>The AdMob formats, recording what the ad manager asks of them.</summary>
    private sealed class RecordingAdmob : IAdmobStartup, IOpenAdsController, IRectangleBannerAds, INativeOverlayAds
    {
        public readonly List<string> Calls = new();
        public Action<AppState>? AppState;
        /// <summary>
        /// Adds to the delegate instead of replacing it, so a manager that subscribed twice would
        /// receive each notice twice.
        /// </summary>
        public void ListenAppState(Action<AppState> onChange) => AppState += onChange;
        /// <summary>
        /// The completion has finished by the time this returns, but it ran on a pool thread, so
        /// the manager has to bring its report back to the game by itself.
        /// </summary>
        public void Initialize(Action onComplete)
        {
            Calls.Add("init");
            // AdMob completes on its own thread.
            Task.Run(onComplete).Wait();
        }
        public void ShowAdIfAvailable() => Calls.Add("open");
        /// <summary>
        /// Leaves the completion uncalled; these tests only look at whether a load was requested.
        /// </summary>
        public void LoadAd(Action? onComplete) => Calls.Add("load open");
        public void LoadRectangleBanner() => Calls.Add("load rect");
        public void ShowBannerRectangle() => Calls.Add("show rect");
        public void HideBannerRectangle() => Calls.Add("hide rect");
        public void LoadNativeAds() => Calls.Add("load native");
        public bool IsAdLoaded => false;
        public void ShowAd() => Calls.Add("show native");
        public void HideAd() => Calls.Add("hide native");
    }

    private static (AdRig, RecordingAdmob) Rig(Action<RemoteConfigControl>? remote = null, bool doneTutorial = true)
    {
        var rig = new AdRig(doneTutorial: doneTutorial, remote: remote);
        var admob = new RecordingAdmob();
        rig.Ads.admob = admob;
        rig.Ads.openAdsController = admob;
        rig.Ads.BannerAdsController = admob;
        rig.Ads.nativeOverlay = admob;
        return (rig, admob);
    }

    /// <summary>
    /// Two calls before the first frame must lead to one start-up, and nothing is sent until frames
    /// run. The third call comes after completion and must not report the boot step again.
    /// </summary>
    [Fact]
    public void The_AdMob_start_up_runs_once_in_a_later_frame_and_reports_once()
    {
        var (rig, admob) = Rig();
        rig.Ads.InitAds();
        rig.Ads.InitAds();
        Assert.Empty(admob.Calls);
        rig.Host.StepFrames(4);
        Assert.Equal(["init"], admob.Calls);
        Assert.Equal(1, rig.Boot.AdmobDone);
        rig.Ads.InitAds();
        rig.Host.StepFrames(4);
        Assert.Equal(1, rig.Boot.AdmobDone);
    }

    /// <summary>
    /// Only the first row meets both conditions. The second has an ad on screen and the third has
    /// not finished the tutorial, yet their notices are still logged.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public async Task The_return_to_the_foreground_offers_the_app_open_ad_only_with_no_ad_on_screen_after_the_tutorial(
        bool adOnScreen, bool doneTutorial, bool offered)
    {
        var (rig, admob) = Rig(doneTutorial: doneTutorial);
        rig.Ads.ListenAppStateChange();
        // The repeated call must not subscribe again: a second subscription would give "open"
        // twice in the first row.
        rig.Ads.ListenAppStateChange();
        rig.Ads.isShowingAds = adOnScreen;
        // The notices come on AdMob's thread; nothing happens before the next frame.
        await Task.Run(() =>
        {
            admob.AppState!(AppState.Background);
            admob.AppState!(AppState.Foreground);
        });
        Assert.Empty(admob.Calls);
        rig.Host.StepFrames(2);
        Assert.Equal(offered ? ["open"] : [], admob.Calls);
        Assert.True(rig.Host.LogCapture.Contains(LogLevel.Error, "App state : Foreground"));
        Assert.True(rig.Host.LogCapture.Contains(LogLevel.Error, "App state : Background"));
    }

    /// <summary>
    /// A disabled kind makes its call do nothing at all. With 1 and 0 the banner call hides the
    /// rectangle and overlay, and the rectangle call then leaves the banner visible. With 0 and 0
    /// there are no calls and currentAd keeps its starting value, NATIVE.
    /// </summary>
    [Theory]
    [InlineData(1, 1, new[] { "hide rect", "hide native", "show rect" }, Data.AdsType.RECTANGLE, false)]
    [InlineData(0, 1, new[] { "show rect" }, Data.AdsType.RECTANGLE, false)]
    [InlineData(1, 0, new[] { "hide rect", "hide native" }, Data.AdsType.BANNER, true)]
    [InlineData(0, 0, new string[0], Data.AdsType.NATIVE, false)]
    public void A_banner_kind_switched_off_neither_shows_nor_hides_the_other(int banner, int rectangle, string[] calls, Data.AdsType last, bool bannerShown)
    {
        var (rig, admob) = Rig(r => { r.banner_ads_enable = banner; r.rectangle_ads_enable = rectangle; });
        // The banner must be created and given time to load, or bannerShown could not become true
        // in the third row.
        rig.Max.InitializeBannerAds();
        rig.Run(1);
        var kinds = new List<Data.AdsType>();
        rig.Ads.OnAdTypeChange += kinds.Add;

        rig.Ads.ShowCollapseBanner();
        rig.Ads.ShowRectangleBanner();

        Assert.Equal(calls, admob.Calls);
        Assert.Equal(last, rig.Ads.currentAd);
        Assert.Equal(bannerShown, rig.Network.IsBannerShowing);
        // The change event is expected once for each enabled kind, in the order of the two calls
        // above.
        var raised = new List<Data.AdsType>();
        if (banner == 1) raised.Add(Data.AdsType.BANNER);
        if (rectangle == 1) raised.Add(Data.AdsType.RECTANGLE);
        Assert.Equal(raised, kinds);
    }

    /// <summary>
    /// The first offer is refused while the flag is set, so the single "open" belongs to the
    /// second. The refused one still logs where it was made.
    /// </summary>
    [Fact]
    public void Show_open_ads_does_nothing_while_an_ad_is_on_screen()
    {
        var (rig, admob) = Rig();
        rig.Ads.isShowingAds = true;
        rig.Ads.ShowOpenAds("Game to menu");
        rig.Ads.isShowingAds = false;
        rig.Ads.ShowOpenAds("Start game");
        Assert.Equal(["open"], admob.Calls);
        Assert.True(rig.Host.LogCapture.Contains(LogLevel.Error, "Open ads at : Game to menu"));
    }

    [Fact]
    public void Without_AdMob_controllers_the_calls_are_logged_and_the_game_goes_on()
    {
        var rig = new AdRig();
        // The third argument, for interstitials, is false; the other three formats are asked for
        // and have no controller to go to.
        rig.Ads.LoadAdsAdmob(true, true, false, true);
        rig.Ads.ShowRectangleBanner();
        rig.Ads.ShowOpenAds("Start game");
        Assert.False(rig.Ads.IsNativeOverlayLoaded);
        Assert.Equal(6, rig.Host.LogCapture.Entries.Count(e => e.Level == LogLevel.Error && e.Message.StartsWith("Ads: there is no AdMob")));
    }
}
