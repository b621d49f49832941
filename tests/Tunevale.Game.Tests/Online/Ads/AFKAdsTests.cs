/*
 * Tests the idle timer that attempts an interstitial after afk_time seconds without a touch. Idle
 * builds an AdRig with that limit and arms the timer, and simulated time then runs while
 * RecordingIdleInterstitial notes when each attempt came. The last test steps frames through
 * FullScreenAdFreeze instead.
 */
using System.Numerics;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Input;

namespace Tunevale.Game.Tests.Online.Ads;

public sealed class AFKAdsTests
{
    private static AdRig Idle(int afkTime, bool doneTutorial = true, bool armed = true)
    {
        var rig = new AdRig(doneTutorial: doneTutorial, remote: r => r.afk_time = afkTime);
        // Makes the recorded attempts use world time. The recorder's default clock returns 0,
        // which would make the intervals meaningless.
        rig.Idle.Clock = () => rig.Now;
        rig.Afk.isCounting = armed;
        return rig;
    }

    [Fact]
    public void An_idle_player_gets_an_attempt_every_afk_time_seconds()
    {
        var rig = Idle(10);
        var start = rig.Now;
        // Attempts fall at about 10, 20 and 30 s, and the extra second keeps the third clear of
        // the edge.
        rig.Run(31);
        Assert.Equal(3, rig.Idle.Shows.Count);
        Assert.Equal(10, rig.Idle.Shows[0] - start, 1);
        Assert.Equal(10, rig.Idle.Shows[1] - rig.Idle.Shows[0], 1);
    }

    [Fact]
    public void A_touch_one_frame_before_the_limit_restarts_the_full_wait()
    {
        var rig = Idle(10);
        var frame = rig.Host.FrameSeconds;
        var touchAt = rig.Now + 10 - frame;
        // The tap is placed half a frame early so that rounding cannot push it past the frame at
        // touchAt. The next attempt is due at 20 s less one frame; the first run stops 0.1 s short
        // of that and the second goes past it.
        rig.Input.AddAt(touchAt - frame / 2, ScriptedInputSource.Action.Tap, new Vector2(540, 960));
        rig.Run(19.9 - frame);
        Assert.Empty(rig.Idle.Shows);
        rig.Run(0.3);
        Assert.Single(rig.Idle.Shows);
        Assert.Equal(10, rig.Idle.Shows[0] - touchAt, 1);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Nothing_counts_before_it_is_armed_or_before_the_tutorial_is_done(bool doneTutorial, bool armed)
    {
        var rig = Idle(5, doneTutorial, armed);
        rig.Run(30);
        Assert.Empty(rig.Idle.Shows);
        Assert.Equal(0, rig.Afk.count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void Afk_time_of_0_or_less_switches_it_off_for_the_run_even_when_the_value_changes_later(int afkTime)
    {
        var rig = Idle(afkTime);
        // The timer must see the switched-off value before it changes, otherwise the later 5 would
        // simply be its first reading.
        rig.Run(1);
        rig.RemoteConfig.afk_time = 5;
        rig.Run(30);
        Assert.Empty(rig.Idle.Shows);
        Assert.False(rig.Afk.Enabled);
    }

    [Fact]
    public void No_idle_ad_while_a_full_screen_ad_is_on_screen()
    {
        var rig = Idle(5);
        rig.Ads.isShowingAds = true;
        rig.Run(12);
        Assert.Empty(rig.Idle.Shows);
        // The count keeps running and wraps at the limit while the ad is up: 12 - 2 * 5 = 2.
        Assert.Equal(2, rig.Afk.count, 0);
    }

    [Fact]
    public void The_clamped_first_frame_after_a_long_ad_does_not_fire_it()
    {
        var rig = Idle(10);
        var adUp = false;
        var freeze = new FullScreenAdFreeze(rig.Host.World, () => adUp, null);
        void Frame(double seconds)
        {
            if (freeze.Frame(seconds) is double step) rig.Host.Step(step);
        }
        for (var i = 0; i < 9 * 60; i++) Frame(1.0 / 60);
        adUp = true;
        for (var i = 0; i < 120; i++) Frame(0.5);
        adUp = false;
        Frame(0.5);

        Assert.Empty(rig.Idle.Shows);
        // The count had reached 9 s before the ad. Neither the 60 s under the ad nor the full 0.5
        // s of the frame after it may be added, so at most 0.1 s more is allowed.
        Assert.InRange(rig.Afk.count, 9, 9.1);
    }
}
