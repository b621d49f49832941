/*
 * Runs the composed game without a window against a simulated ad network and checks how the two
 * affect each other. PlayingGame brings a run into play and returns the game with its network. A
 * test then either lets FullScreenAdFreeze decide whether a frame goes to the game or to the ad
 * screen, or steps one side directly. Because game and ad screen are stepped separately, a test
 * can show that the song clock stands still under an ad and that a reward is paid only when the
 * game runs again.
 */
using System.Numerics;
using Tunevale.Desktop.Ads;
using Tunevale.Desktop.Tests.Composition;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Input;
using Tunevale.Engine.Services.Ads;
using Tunevale.Engine.Settings;
using Tunevale.Game.Content;
using Tunevale.Game.Online;

namespace Tunevale.Desktop.Tests.Ads;

/// <summary>The ads in the composed game, headless: the boot stand-in starts them, full-screen ads hold the game, the banner swallows clicks.</summary>
public sealed class FullScreenAdTests
{
    /// <summary>
    /// With a fixed 0.2 s latency and a fill rate of 1, the ads requested at the start are ready
    /// once PlayingGame's last second has run. The 4 s reward time lies between the 3 s and the 5 s
    /// the tests watch.
    /// </summary>
    private static readonly GameSettings Settings = new()
    {
        Ads = new AdSettings { LoadLatencySeconds = 0.2, LatencySpreadSeconds = 0, FillRate = 1, RewardedSeconds = 4 },
    };

    /// <summary>
    /// The caller owns the returned game and must dispose it. The wait is capped at 300 steps, so a
    /// run that does not start fails the test instead of hanging it.
    /// </summary>
    private static (HeadlessGame Game, SimulatedAdNetwork Network) PlayingGame()
    {
        var game = new HeadlessGame(Settings);
        var scene = game.PlayUntilStandBy();
        game.TapStartKey();
        Assert.True(game.StepUntil(() => scene.Game.IsModeplay == Data.ModeType.Playing, 300), "the run did not start");
        game.Host.RunFor(1);
        return (game, game.Services.Ads);
    }

    [Fact]
    public void Direct_play_starts_both_networks_preloads_and_shows_the_bottom_banner()
    {
        var (game, network) = PlayingGame();
        using (game)
        {
            Assert.True(network.IsInitialized);
            Assert.True(network.IsBannerShowing);
            Assert.True(network.IsInterstitialReady(Settings.Ads.InterstitialAdUnitId));
            Assert.True(network.IsRewardedReady(Settings.Ads.RewardedAdUnitId));
            Assert.True(game.Host.LogCapture.Contains(Engine.Logging.LogLevel.Info, AdBootStandIn.BannerReportLine));
            Assert.False(network.BannerAutoRefresh, "the banner refreshes while a song plays");
        }
    }

    [Fact]
    public void The_song_clock_stands_still_while_an_ad_is_up_and_the_first_frame_after_it_is_clamped()
    {
        var (game, network) = PlayingGame();
        using (game)
        {
            var clock = game.Managers.Charts.director;
            var ads = game.Managers.Ads;
            var rewarded = 0;
            ads.ShowRewarded(() => rewarded++, null);
            Assert.NotNull(network.OnScreen);
            var screen = new AdScreenHost(network, new ScriptedInputSource(), null, null, null, []);
            var freeze = new FullScreenAdFreeze(game.World, () => screen.AdOnScreen, null);
            var before = clock.Time;
            var worldFrames = game.World.Time.FrameCount;

            // One frame goes to one side only: a step from the freeze runs the game, perhaps
            // shortened, and null holds the game while the ad screen gets the time.
            void Frame(double seconds)
            {
                if (freeze.Frame(seconds) is double step) game.Host.Step(step);
                else screen.Step(seconds);
            }
            for (var i = 0; i < 90; i++) Frame(1.0 / 30);

            Assert.Equal(before, clock.Time);
            Assert.Equal(worldFrames, game.World.Time.FrameCount);
            // 90 frames of 1/30 s make 3 s, less a margin for rounding and still short of the 4 s
            // reward.
            Assert.True(screen.View.Ad!.Elapsed >= 2.9);
            // Closed before its reward: the screen asks first, then closes on the second answer.
            screen.View.AskClose();
            Assert.True(screen.View.QuestionOpen);
            var asked = screen.View.Ad.Elapsed;
            // These 2 s would carry the ad from 3 s past its reward at 4 s if the open question
            // did not stop its clock.
            for (var i = 0; i < 60; i++) Frame(1.0 / 30);
            Assert.Equal(asked, screen.View.Ad.Elapsed);
            Assert.False(screen.View.Ad.Rewarded);
            screen.View.CloseNow();
            Frame(0.5);

            Assert.InRange(clock.Time - before, 0, FullScreenAdFreeze.FirstFrameSeconds + 1e-6);
            // Gives a pending reward callback time to arrive, so the zero below means that none
            // was paid.
            game.Host.RunFor(1);
            Assert.Equal(0, rewarded);
            Assert.False(ads.isShowingAds);
            Assert.Equal(Data.ModeType.Playing, game.Scene!.Game.IsModeplay);
        }
    }

    [Fact]
    public void A_watched_rewarded_video_pays_after_the_game_goes_on()
    {
        var (game, network) = PlayingGame();
        using (game)
        {
            var rewarded = 0;
            game.Managers.Ads.ShowRewarded(() => rewarded++, null);
            var screen = new AdScreenHost(network, new ScriptedInputSource(), null, null, null, []);
            // 150 frames make 5 s, past the 4 s reward. The game itself is not stepped here, which
            // is why the callback is still outstanding after the ad closes.
            for (var i = 0; i < 150; i++) screen.Step(1.0 / 30);
            Assert.True(screen.View.Ad!.Rewarded);
            Assert.Equal("Reward earned", screen.World.FindObject("Ad reward line")!.GetComponent<Engine.UI.Text>()!.Content);
            screen.View.AskClose();
            Assert.False(screen.View.QuestionOpen);
            Assert.Null(network.OnScreen);
            Assert.Equal(0, rewarded);
            game.Host.RunFor(0.5);
            Assert.Equal(1, rewarded);
        }
    }

    [Fact]
    public void A_click_on_the_banner_is_reported_as_a_click_and_reaches_nothing_under_it()
    {
        var (game, network) = PlayingGame();
        using (game)
        {
            var banner = BannerView.Install(game.World, network);
            game.Host.Step();
            Assert.True(banner.Visible);
            var clicks = 0;
            network.Banner.Clicked += (_, _) => clicks++;
            var hearts = game.Scene!.Game.currentHeart;

            // The tap is set 0.05 s ahead of the world's time so that it falls inside the 0.3 s
            // run below.
            game.Input.AddAt(game.World.Time.Time + 0.05, ScriptedInputSource.Action.Tap, new Vector2(300, 60));
            game.Host.RunFor(0.3);

            Assert.Equal(1, clicks);
            Assert.Equal(hearts, game.Scene.Game.currentHeart);
            game.Managers.Ads.HideBanner();
            game.Host.Step();
            Assert.False(banner.Visible);
        }
    }
}
