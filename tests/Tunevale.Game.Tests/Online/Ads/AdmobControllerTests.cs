/*
 * Runs the four AdMob controllers against the simulated service, where a script string names each
 * format's load and show outcomes in turn. A typical test builds its own AdmobRig, starts a load,
 * runs simulated time past the load latency, shows the ad and then lets frames pass so that the
 * service's events come back. Results are read from the log capture, the controllers' fields, the
 * boot and analytics counters, and the ad the service holds on screen. No rig is shared, so tests
 * do not affect each other's scripts or logs.
 */
using Tunevale.Engine.Logging;
using Tunevale.Engine.Services.Ads;
using Tunevale.Game.Online;

namespace Tunevale.Game.Tests.Online.Ads;

/// <summary>Each AdMob controller's loads, shows, failures and retries on the simulated service.</summary>
public sealed class AdmobControllerTests
{
    /// <summary>
    /// Pairs each time with its successor, so n times give n - 1 gaps: 1, 2 and 3 become 1 and 1.
    /// An empty or single-item list gives no gaps, which is why callers must check the count before
    /// asserting over them.
    /// </summary>
    private static List<double> Gaps(List<double> times) => times.Zip(times.Skip(1), (a, b) => b - a).ToList();

    /// <summary>
    /// Takes the load latency out, so the time between two failures is the retry delay alone.
    /// </summary>
    private static AdmobRig InstantLoads(string script, bool doneTutorial = true) =>
        new(script, doneTutorial, settings: AdRig.Fast with { LoadLatencySeconds = 0 });

    private static bool Logged(AdmobRig rig, LogLevel level, string text) => rig.Base.Host.LogCapture.Contains(level, text);

    // ---- retries ----

    public static TheoryData<string, string, double> Retries => new()
    {
        { "idle-interstitial: fail, fail, fail", "interstitial ad failed to load an ad with error : ", 1 },
        { "rectangle: fail, fail, fail", "Banner view rectangle failed to load an ad with error : ", 3 },
    };

    /// <summary>
    /// The script names three failures and nothing after them, so the fourth load takes the default
    /// outcome and fills. Exactly three failure lines followed by a ready ad show both that retries
    /// go on and that they end with a success.
    /// </summary>
    [Theory]
    [MemberData(nameof(Retries))]
    public void A_failed_load_is_retried_after_its_delay_until_one_loads(string script, string failureLine, double delay)
    {
        var rig = InstantLoads(script);
        var failures = new List<double>();
        rig.Base.Host.LogCapture.Clear();
        // The script's prefix picks the controller, so an interstitial row in Retries has to begin
        // with "idle".
        var inter = script.StartsWith("idle");
        if (inter) rig.Inter.LoadInterAds();
        else rig.Rectangle.LoadRectangleBanner();
        // Covers four delays at 60 frames a second: 240 frames for a delay of 1 and 720 for 3. The
        // third failure comes about two delays after the first and the good load one delay later,
        // which leaves a delay to spare for an unwanted extra failure to appear.
        for (var frame = 0; frame < (int)(delay * 4 * 60); frame++)
        {
            // Comparing the count around a single frame dates each failure to within that frame.
            var before = rig.Base.Host.LogCapture.Entries.Count(e => e.Message.StartsWith(failureLine));
            rig.Frames(1);
            if (rig.Base.Host.LogCapture.Entries.Count(e => e.Message.StartsWith(failureLine)) > before) failures.Add(rig.Now);
        }

        Assert.Equal(3, failures.Count);
        // One decimal place absorbs the frame-sized error in the recorded times, while a delay off
        // by a tenth of a second or more would still tend to show.
        Assert.All(Gaps(failures), g => Assert.Equal(delay, g, 1));
        if (inter) Assert.True(rig.Inter.InterstitialAd?.CanShowAd(), rig.Log);
        else Assert.True(rig.Ads.rectLoadDone, rig.Log);
    }

    public static TheoryData<string, string> NotRetried => new()
    {
        { "app-open: fail, ok", "Failed to load the ad. (reason: No fill)" },
        { "native-overlay: fail, ok", "Native Overlay ad failed to load an ad  with error: 204: No fill" },
    };

    /// <summary>
    /// The second scripted outcome is "ok", so a retry would leave a usable ad behind. Finding none
    /// after 10 seconds therefore proves that no second load was made. The boot counters are
    /// summed, and a zero total means neither controller reported its step.
    /// </summary>
    [Theory]
    [MemberData(nameof(NotRetried))]
    public void App_open_and_native_overlay_loads_that_fail_are_not_retried_and_report_nothing(string script, string line)
    {
        var rig = InstantLoads(script, doneTutorial: false);
        if (script.StartsWith("app-open")) rig.OpenAds.LoadAd(null);
        else rig.Overlay.LoadNativeAds();
        rig.Run(10);

        Assert.True(rig.Base.Host.LogCapture.Entries.Any(e => e.Message == line), rig.Log);
        Assert.Null(rig.OpenAds.ad);
        Assert.False(rig.Overlay.CanShowAd());
        Assert.Equal(0, rig.Base.Boot.OpenAdsDone + rig.Base.Boot.OverlayDone);
    }

    // ---- the idle interstitial ----

    [Fact]
    public void An_idle_interstitial_asked_for_with_none_loaded_shows_nothing_and_starts_no_load()
    {
        // No load is started here, so the show request finds nothing. The missing loading line is
        // what proves the request did not start one itself.
        var rig = new AdmobRig();
        rig.Ads.ShowAfkInterAds();
        rig.Run(2);
        Assert.True(Logged(rig, LogLevel.Error, "Interstitial ad is not ready yet."));
        Assert.Null(rig.Admob.OnScreen);
        Assert.False(Logged(rig, LogLevel.Info, "Loading the interstitial ad."));
        Assert.False(rig.Ads.isShowingAds);
    }

    /// <summary>
    /// Both rows must end in the same state: the flag cleared and a second ad ready, which comes
    /// from the second scripted outcome. They differ in the event that gets there, a close in the
    /// first row and a failed display in the second.
    /// </summary>
    [Theory]
    [InlineData("idle-interstitial: ok, ok", true)]
    [InlineData("idle-interstitial: display-fail, ok", false)]
    public void A_shown_or_failed_idle_interstitial_clears_the_ad_on_screen_state_and_loads_again(string script, bool opens)
    {
        var rig = new AdmobRig(script);
        rig.Inter.LoadInterAds();
        rig.Run(1);
        rig.Ads.ShowAfkInterAds();
        // The flag is already set before the service's answer arrives, so it holds here even in
        // the row whose display fails.
        Assert.True(rig.Ads.isShowingAds, "set when it is about to be shown");
        Assert.Equal(opens, rig.Admob.OnScreen != null);
        // CloseFullScreen asserts that an ad is on screen, so it cannot serve the failing row.
        // There two frames are enough for the failure event to pass through the SDK queue and the
        // hop.
        if (opens) rig.CloseFullScreen();
        else rig.Frames(2);

        Assert.False(rig.Ads.isShowingAds);
        Assert.Equal(!opens, Logged(rig, LogLevel.Error, "Interstitial ad failed to open full screen content with error : -23: The ad could not be displayed"));
        rig.Run(1);
        Assert.True(rig.Inter.InterstitialAd?.CanShowAd(), "the next one has loaded");
    }

    // ---- the app-open ad ----

    [Fact]
    public void With_app_open_ads_off_the_load_reports_the_boot_step_at_once_and_the_offer_sends_nothing()
    {
        var rig = new AdmobRig(remote: r => r.openads_enable = 0);
        rig.OpenAds.LoadAd(null);
        // Checked before any frame has run: the step is reported inside LoadAd itself, so the boot
        // does not wait for an ad that will not be requested.
        Assert.Equal(1, rig.Base.Boot.OpenAdsDone);
        rig.Ads.ShowOpenAds("Start game");
        rig.Run(1);
        Assert.Null(rig.OpenAds.ad);
        Assert.Equal(0, rig.Base.Analytics.OpenAdsEvents);
        Assert.Equal(2, rig.Base.Host.LogCapture.Count(LogLevel.Info, "Show open Ads"));
        Assert.False(Logged(rig, LogLevel.Info, "Ads status : "));
    }

    /// <summary>
    /// Unlike the case with app-open ads switched off, the analytics event counts the offer and not
    /// the display, so it is sent although no ad exists.
    /// </summary>
    [Fact]
    public void An_offer_with_no_app_open_ad_loaded_shows_nothing_starts_no_load_and_still_sends_the_event()
    {
        var rig = new AdmobRig();
        rig.Ads.ShowOpenAds("Start game");
        rig.Run(2);
        Assert.Null(rig.Admob.OnScreen);
        Assert.Null(rig.OpenAds.ad);
        Assert.Equal(1, rig.Base.Analytics.OpenAdsEvents);
    }

    [Fact]
    public void A_loaded_app_open_ad_reports_the_boot_step_and_runs_its_action()
    {
        var rig = new AdmobRig();
        var ran = 0;
        rig.OpenAds.LoadAd(() => ran++);
        // One second exceeds the 0.5 s load latency, with time left for the completion to cross
        // back to the game.
        rig.Run(1);
        Assert.NotNull(rig.OpenAds.ad);
        Assert.Equal(1, ran);
        Assert.Equal(1, rig.Base.Boot.OpenAdsDone);
        Assert.True(Logged(rig, LogLevel.Info, "App open ad loaded"));
    }

    /// <summary>
    /// "expired" loads normally but yields an ad whose CanShowAd is false. The offer is what
    /// discovers this: it destroys the old ad within the call and starts the replacement load,
    /// which takes the "ok" outcome.
    /// </summary>
    [Fact]
    public void An_app_open_ad_that_can_no_longer_be_shown_is_replaced_by_a_new_load()
    {
        var rig = new AdmobRig("app-open: expired, ok");
        rig.OpenAds.LoadAd(null);
        rig.Run(1);
        // Kept in a local because the controller's field will hold the replacement by the end of
        // the test.
        var expired = rig.OpenAds.ad;

        rig.Ads.ShowOpenAds("Start game");

        Assert.Null(rig.Admob.OnScreen);
        Assert.True(expired!.Destroyed);
        rig.Run(1);
        Assert.True(rig.OpenAds.ad?.CanShowAd());
        Assert.Equal(1, rig.Base.Analytics.OpenAdsEvents);
    }

    /// <summary>
    /// A failed display leads to a new load, whereas a failed load of this format does not. With
    /// zero latency the two checks bracket the delay: after two frames and 2.8 s the ad is still
    /// missing, and 0.4 s later, past 3 s, it is there.
    /// </summary>
    [Fact]
    public void An_app_open_ad_that_fails_to_open_is_loaded_again_3_seconds_later_and_the_next_offer_shows_it()
    {
        var rig = new AdmobRig("app-open: display-fail, ok", settings: AdRig.Fast with { LoadLatencySeconds = 0 });
        rig.OpenAds.LoadAd(null);
        rig.Run(0.1);
        rig.Ads.ShowOpenAds("Start game");
        rig.Frames(2);
        Assert.Null(rig.OpenAds.ad);
        // The app-open ad sets the flag from its opened event, which a failed display does not
        // raise. The idle interstitial sets it before the outcome is known.
        Assert.False(rig.Ads.isShowingAds, "it was never set");
        Assert.True(Logged(rig, LogLevel.Error, "App open ad failed to open full screen content with error : "));

        rig.Run(2.8);
        Assert.Null(rig.OpenAds.ad);
        rig.Run(0.4);
        Assert.NotNull(rig.OpenAds.ad);
        rig.Ads.ShowOpenAds("Start game");
        Assert.NotNull(rig.Admob.OnScreen);
    }

    [Fact]
    public void The_close_of_an_app_open_ad_clears_the_state_restarts_the_countdown_and_loads_the_next()
    {
        var rig = new AdmobRig(remote: r => r.ads_interval = 45);
        rig.OpenAds.LoadAd(null);
        rig.Run(1);
        rig.Ads.ShowOpenAds("Start game");
        // The opened event has to run on the SDK queue and then come through the hop before the
        // flag changes.
        rig.Frames(2);
        Assert.True(rig.Ads.isShowingAds);
        var shown = rig.OpenAds.ad;

        rig.CloseFullScreen();

        Assert.False(rig.Ads.isShowingAds);
        // The countdown restarts from the remote ads_interval, set to 45 above so that a default
        // cannot pass by chance.
        Assert.Equal(45, rig.Base.Max.forceAdsCountdown);
        Assert.True(Logged(rig, LogLevel.Error, "App open ad full screen content closed."));
        Assert.True(Logged(rig, LogLevel.Error, "force ads countdown: 45"));
        // So an interstitial offer right after finds the gate closed.
        var closes = 0;
        // The first callback runs inside the call although no ad appears, so a caller that
        // continues from it is not left waiting.
        rig.Ads.ShowInterstitial(() => closes++, null, null);
        Assert.Equal(1, closes);
        Assert.Null(rig.Admob.OnScreen);
        rig.Run(1);
        Assert.NotSame(shown, rig.OpenAds.ad);
        Assert.True(rig.OpenAds.ad?.CanShowAd());
    }

    // ---- the medium rectangle ----

    [Fact]
    public void The_first_rectangle_load_reports_once_and_hides_it_even_when_it_was_shown_before()
    {
        var rig = new AdmobRig();
        rig.Ads.LoadAdsAdmob(loadRectBanner: true, loadOpenAds: false, loadInterAds: false, loadNativeAds: false);
        Assert.Null(rig.Admob.ShownBanner);
        rig.Ads.ShowRectangleBanner();
        Assert.True(rig.Rectangle.isShowing);
        rig.Run(1);

        Assert.True(rig.Ads.IsRectbannerLoaded());
        Assert.False(rig.Rectangle.firstLoad);
        Assert.False(rig.Rectangle.isShowing);
        Assert.Null(rig.Admob.ShownBanner);
        Assert.True(Logged(rig, LogLevel.Info, "Rect Banner view loaded an ad with response : "));

        rig.Ads.ShowRectangleBanner();
        Assert.Same(rig.Rectangle.bannerView, rig.Admob.ShownBanner);
        Assert.Equal(Engine.Services.Ads.AdmobAdSize.MediumRectangle, rig.Admob.ShownBanner!.Size);
        Assert.Equal(Game.Content.Data.AdsType.RECTANGLE, rig.Ads.currentAd);
    }

    /// <summary>
    /// Loading again destroys the old view and creates a hidden one. The hide that follows the
    /// first load is not repeated, so isShowing keeps the value from the earlier show and must not
    /// be read as proof that the current view is visible.
    /// </summary>
    [Fact]
    public void A_second_rectangle_load_removes_the_one_on_screen_until_it_is_shown_again()
    {
        var rig = new AdmobRig();
        rig.Rectangle.LoadRectangleBanner();
        rig.Run(1);
        rig.Ads.ShowRectangleBanner();
        var first = rig.Rectangle.bannerView;

        rig.Rectangle.LoadRectangleBanner();
        rig.Run(1);

        Assert.True(first!.Destroyed);
        Assert.Null(rig.Admob.ShownBanner);
        Assert.True(rig.Rectangle.isShowing, "the flag says nothing of the new view");
        rig.Ads.ShowRectangleBanner();
        Assert.Same(rig.Rectangle.bannerView, rig.Admob.ShownBanner);
        rig.Ads.ShowCollapseBanner();
        Assert.Null(rig.Admob.ShownBanner);
        Assert.False(rig.Rectangle.isShowing);
    }

    [Fact]
    public void The_rectangle_load_asks_for_a_bottom_collapsible_medium_rectangle()
    {
        var rig = new AdmobRig();
        rig.Rectangle.LoadRectangleBanner();
        // Read without running a frame: the view exists as soon as the load call returns, before
        // its ad has arrived.
        var view = rig.Rectangle.bannerView!;
        Assert.Equal(Engine.Services.Ads.AdmobAdPosition.Bottom, view.Position);
        Assert.Equal(rig.Rectangle.adUnitId, view.UnitId);
        Assert.Equal(new Engine.Settings.AdSettings().AdmobRectangleAdUnitId, view.UnitId);
    }

    // ---- the native overlay ----

    [Fact]
    public void A_loaded_native_overlay_releases_the_boot_renders_in_the_medium_template_and_hides_the_rectangle()
    {
        var rig = new AdmobRig(doneTutorial: false);
        rig.Rectangle.LoadRectangleBanner();
        rig.Overlay.LoadNativeAds();
        rig.Run(1);
        // Must come after the run, because the completion of the first rectangle load would hide
        // the banner again and the later check for its removal would prove nothing.
        rig.Ads.ShowRectangleBanner();
        Assert.Equal(1, rig.Base.Boot.OverlayDone);
        Assert.True(rig.Ads.IsNativeOverlayLoaded);

        rig.Ads.ShowNativeOverlay();

        var shown = rig.Admob.ShownOverlay;
        Assert.NotNull(shown);
        Assert.True(rig.Overlay.isShowing);
        Assert.Null(rig.Admob.ShownBanner);
        Assert.Equal(NativeTemplateStyle.Medium, shown.Style!.TemplateId);
        Assert.Equal(new Engine.Drawing.Color(1, 1, 1, 1), shown.Style.MainBackgroundColor);
        var cta = shown.Style.CallToActionText;
        // Colour channels are fractions from 0 to 1, so they are scaled by 255 and rounded to
        // compare whole numbers instead of inexact floats.
        Assert.Equal((58, 226, 61), ((int)Math.Round(cta.BackgroundColor.r * 255), (int)Math.Round(cta.BackgroundColor.g * 255), (int)Math.Round(cta.BackgroundColor.b * 255)));
        Assert.Equal((25, true), (cta.FontSize, cta.Bold));

        rig.Ads.ShowCollapseBanner();
        Assert.False(rig.Overlay.isShowing);
        Assert.Null(rig.Admob.ShownOverlay);
    }

    [Fact]
    public void Showing_or_hiding_the_native_overlay_with_none_loaded_does_nothing()
    {
        var rig = new AdmobRig(doneTutorial: false);
        rig.Ads.ShowNativeOverlay();
        rig.Ads.HideNativeOverlay();
        Assert.False(rig.Overlay.isShowing);
        Assert.False(Logged(rig, LogLevel.Info, "Rendering Native Overlay ad."));
    }

    // ---- ad units and offline ----

    [Fact]
    public void Offline_every_format_fails_at_once_and_only_the_retried_ones_try_again()
    {
        var rig = new AdmobRig(doneTutorial: false);
        rig.Base.Reach.IsReachable = false;
        // The arguments stand for rectangle, app-open, interstitial and native overlay, in that
        // order.
        rig.Ads.LoadAdsAdmob(true, true, true, true);
        rig.Run(0.5);
        Assert.True(Logged(rig, LogLevel.Error, "interstitial ad failed to load an ad with error : -1009: No network connection"));
        Assert.True(Logged(rig, LogLevel.Error, "Banner view rectangle failed to load an ad with error : -1009"));
        Assert.True(Logged(rig, LogLevel.Info, "Failed to load the ad. (reason: No network connection)"));
        // At 0.5 s both retries are still pending, since their delays are 1 s and 3 s.
        Assert.True(rig.Inter.IsInvoking(AdsMobInterAdsController.RetryName));
        Assert.True(rig.Rectangle.IsInvoking(AppBannerRectangleAds.RetryName));
        rig.Base.Reach.IsReachable = true;
        // Four seconds cover the longer path: the rectangle's retry at about 3 s plus its 0.5 s
        // load. The app-open and overlay ads stay absent because nothing asks for them again.
        rig.Run(4);
        Assert.True(rig.Inter.InterstitialAd?.CanShowAd());
        Assert.True(rig.Ads.rectLoadDone);
        Assert.Null(rig.OpenAds.ad);
        Assert.False(rig.Overlay.CanShowAd());
    }
}
