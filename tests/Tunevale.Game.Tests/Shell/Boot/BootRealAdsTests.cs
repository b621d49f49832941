/*
 * Runs the boot against real ad controllers to check which report releases the home scene. RealAds
 * builds the ad side inside the boot's world, and a scenario's script decides which loads fail.
 * The test then runs 40 frames and compares the trigger, the release frame and the ad manager's
 * flags. Where no report can release the scene, the wait limit must.
 */
using Tunevale.Engine.Core;
using Tunevale.Engine.Platform;
using Tunevale.Engine.Services.Ads;
using Tunevale.Game.Online;
using Tunevale.Game.Shell;
using Tunevale.Game.Tests.Online.Ads;

namespace Tunevale.Game.Tests.Shell.Boot;

/// <summary>
/// The boot's release with the real ad manager, MAX controller and AdMob controllers on the simulated
/// services: the reports come from the loads themselves, across the AdMob SDK thread and the hop.
/// Frames are 1/8 s, loads take 1/4 s, the configuration ends at frame 3 and the wait limit is 3 s.
/// </summary>
public sealed class BootRealAdsTests
{
    private sealed class RealAds
    {
        public readonly SdkThread Sdk = new();
        public readonly FakeNetworkReachability Reach = new(true);
        public SimulatedAdmob Admob = null!;
        public AdsManager Ads = null!;

        /// <summary>
        /// Called by BootRig with its world. The services are registered and installed before the
        /// controllers are added, and the manager comes back wrapped as the IBootAds the boot talks
        /// to.
        /// </summary>
        public IBootAds Install(World world, string script)
        {
            // A load latency of 0.25 s is two frames of 1/8 s.
            var settings = AdRig.Fast with { LoadLatencySeconds = 0.25, InterstitialCloseDelaySeconds = 0, Script = script };
            world.Register<INetworkReachability>(Reach);
            world.Register<IAdAnalytics>(new RecordingAnalytics());
            AdNetworkSystem.Install(world, new SimulatedAdNetwork(settings, Reach, world.Log));
            Admob = AdNetworkSystem.Install(world, new SimulatedAdmob(settings, Reach, world.Log, Sdk.Post));
            // Pumps the simulated SDK thread along with the world's frames; reports posted to it
            // reach the controllers through this.
            Sdk.PumpEachFrame(world, () => true);
            var ads = world.CreateObject("Ads");
            var max = ads.AddComponent<MaxAdsController>();
            Ads = ads.AddComponent<AdsManager>();
            // Manager and MAX controller refer to each other, so both links are set by hand.
            Ads.maxAdsController = max;
            max.adsManager = Ads;
            AdmobControllers.AddTo(ads, Ads);
            return new AdsManagerBootAds(Ads);
        }
    }

    public sealed record Scenario(string Name, bool DoneTutorial, int OpenAds, int NativeOverlay, string Script, string Trigger)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Keeps the banner from reporting, so that closing the app-open ad is what releases the scene
    /// in the row using it.
    /// </summary>
    private const string BannerNeverLoads = "banner: fail, fail, fail, fail, fail, fail, fail, fail, fail, fail";

    /// <summary>
    /// The script fails loads by format, and an empty one lets them succeed. For a new player, a
    /// NativeOverlay of 1 loads the overlay and 0 the medium rectangle.
    /// </summary>
    public static TheoryData<Scenario> Scenarios => new(
        new Scenario("returning: the app-open ad and the first banner load", true, 1, 1, "", "AdReports"),
        new Scenario("returning: app-open ads off, the first banner loads", true, 0, 1, "", "AdReports"),
        new Scenario("returning: the app-open load fails and is not retried", true, 1, 1, "app-open: fail", "WaitLimit"),
        new Scenario("returning: an app-open ad offered on the return to the foreground closes", true, 1, 1, BannerNeverLoads, "AppOpenClose"),
        new Scenario("new: the native overlay loads", false, 1, 1, "", "NativeOverlay"),
        new Scenario("new: the native overlay fails", false, 1, 1, "native-overlay: fail", "WaitLimit"),
        new Scenario("new: the medium rectangle, the app-open step does not count", false, 1, 0, "", "WaitLimit"));

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void The_home_scene_is_released_by_the_ads_own_reports(Scenario s)
    {
        var real = new RealAds();
        var rig = new BootRig(doneTutorial: s.DoneTutorial, ads: world => real.Install(world, s.Script))
            .ConfigEndsAt(3, openAds: s.OpenAds, nativeOverlay: s.NativeOverlay, waitSeconds: 3);
        if (s.Trigger == "AppOpenClose")
        {
            // Going to the background and back offers the app-open ad. Frame 12 leaves time for it
            // to load after the configuration ends at frame 3.
            rig.At(12, () =>
            {
                real.Admob.NotifyAppState(AdmobAppState.Background);
                real.Admob.NotifyAppState(AdmobAppState.Foreground);
            });
            // Closes the ad four frames later; the assertion fails here if it never came up,
            // instead of leaving a puzzling wrong trigger below.
            rig.At(16, () => Assert.True(real.Admob.OnScreen?.Close(), "no app-open ad was on screen\n" + rig.Log));
        }

        rig.Run(40);

        Assert.True(s.Trigger == rig.ReleasedBy, $"released by {rig.ReleasedBy}\n{rig.Log}");
        // The limit of 3 s is 24 frames of 1/8 s, and the release follows in frame 25. A release
        // by an ad must come earlier, or the limit would have won.
        Assert.True(s.Trigger == "WaitLimit" ? rig.ReleaseFrame == 25 : rig.ReleaseFrame < 25, $"released at frame {rig.ReleaseFrame}");
        Assert.Equal(1, rig.Activations);
        Assert.True(real.Ads.doneInitAdmob);
        // The medium rectangle loads only for a new player with the native overlay off.
        Assert.Equal(s.NativeOverlay == 0 && !s.DoneTutorial, real.Ads.rectLoadDone);
        Assert.False(real.Ads.isShowingAds);
    }
}
