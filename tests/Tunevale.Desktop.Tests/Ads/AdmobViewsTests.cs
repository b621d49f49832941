/*
 * Tests that the two ad views in the viewport follow the state of the simulated AdMob service. Rig
 * builds a headless host, the service and both views, and collects the service's callbacks in a
 * list instead of running them. A test then advances the host so that loads finish and views
 * update, and calls RunAll when it needs the callbacks delivered. Visibility is asserted only
 * after frames have been stepped.
 */
using Tunevale.Desktop.Ads;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Platform;
using Tunevale.Engine.Services.Ads;
using Tunevale.Engine.Settings;
using Tunevale.Game.Online;

namespace Tunevale.Desktop.Tests.Ads;

/// <summary>The medium rectangle and the native overlay drawn in the viewport, following what the AdMob service has on screen.</summary>
public sealed class AdmobViewsTests
{
    /// <summary>
    /// With a latency of 0.1 seconds and no spread, the tests can rely on fixed times: RunFor(0.2)
    /// lasts past the load, while two single frames do not.
    /// </summary>
    private static readonly AdSettings Settings = new() { LoadLatencySeconds = 0.1, LatencySpreadSeconds = 0, FillRate = 1 };

    private static (HeadlessHost Host, SimulatedAdmob Admob, RectangleBannerView Rectangle, NativeOverlayView Overlay, List<Action> Sdk) Rig()
    {
        var host = new HeadlessHost();
        var sdk = new List<Action>();
        // Passing sdk.Add as the last argument queues callbacks, so the test decides when they
        // run. The service is installed before the views, which need it as an argument.
        var admob = AdNetworkSystem.Install(host.World, new SimulatedAdmob(Settings, new FakeNetworkReachability(true), host.World.Log, sdk.Add));
        var (rectangle, overlay) = AdmobViews.Install(host.World, admob);
        return (host, admob, rectangle, overlay, sdk);
    }

    /// <summary>
    /// Works on a copy and clears the list first, because a callback may queue more actions, and
    /// changing a list during foreach throws. The outer loop goes on until no new actions appear.
    /// </summary>
    private static void RunAll(List<Action> sdk)
    {
        while (sdk.Count > 0)
        {
            var queued = sdk.ToArray();
            sdk.Clear();
            foreach (var a in queued) a();
        }
    }

    [Fact]
    public void The_rectangle_is_drawn_300_by_250_points_at_the_bottom_only_while_its_view_is_loaded_and_shown()
    {
        var (host, admob, rectangle, _, sdk) = Rig();
        var view = admob.CreateBannerView(Settings.AdmobRectangleAdUnitId, AdmobAdSize.MediumRectangle, AdmobAdPosition.Bottom);
        var clicks = 0;
        view.OnAdClicked += () => clicks++;
        view.LoadAd(AdmobRequest.Plain);
        host.StepFrames(2);
        // The load has been requested but its latency has not passed, so nothing may be drawn yet.
        Assert.False(rectangle.Visible);
        host.RunFor(0.2);
        Assert.True(rectangle.Visible);
        // The expected size is 300 by 250 points at two viewport pixels per point, giving 600 by
        // 500.
        Assert.Equal(new System.Numerics.Vector2(600, 500), RectangleBannerView.Size);

        rectangle.Click();
        // The click handler is reached through the queue, so the count is read only after the
        // queue has been run.
        RunAll(sdk);
        Assert.Equal(1, clicks);
        view.Hide();
        host.StepFrames(1);
        Assert.False(rectangle.Visible);
    }

    [Fact]
    public void The_native_overlay_takes_the_colours_and_call_to_action_of_the_style_it_was_rendered_with()
    {
        var (host, admob, _, overlay, sdk) = Rig();
        AdmobNativeOverlay? ad = null;
        // The variable stays null until the load callback runs in RunAll, so the host must first
        // run past the latency and the queue must then be emptied.
        admob.LoadNativeOverlay(Settings.AdmobNativeOverlayAdUnitId, AdmobRequest.Plain, new NativeAdOptions(true), (a, _) => ad = a);
        host.RunFor(0.2);
        RunAll(sdk);
        // A loaded overlay is still hidden; it appears only after RenderTemplate and a further
        // frame.
        Assert.False(overlay.Visible);

        ad!.RenderTemplate(NativeOverlayAds.MediumStyle, AdmobAdPosition.Bottom);
        host.StepFrames(1);

        Assert.True(overlay.Visible);
        Assert.Equal(NativeOverlayAds.MediumStyle.MainBackgroundColor, overlay.Background.Color);
        Assert.Equal(NativeOverlayAds.CallToActionBackground, overlay.ActionButton.Color);
        Assert.Equal(NativeOverlayAds.MediumStyle.CallToActionText.TextColor, overlay.ActionLabel.Color);
        // The style's size is given in dp, and the label's in viewport pixels, hence the
        // multiplication by PixelsPerDp.
        Assert.Equal(25 * (int)AdmobViews.PixelsPerDp, overlay.ActionLabel.FontSize);
        ad.Hide();
        host.StepFrames(1);
        Assert.False(overlay.Visible);
    }
}
