/*
 * Checks the home screen's spin button and its star rating panel. OpenSpin chooses between the
 * wheel and the networking popup by the registered network state. The star clicks light a row of
 * objects, and five stars alone stores a mark and hides the panel after a delay, which the test
 * passes by stepping the rig's clock.
 */
using Tunevale.Engine.Platform;
using Tunevale.Game.Shell;
using P = Tunevale.Game.Content.Data.PopUpType;

namespace Tunevale.Game.Tests.Shell;

public sealed class HomeSpinAndRatingTests
{
    [Theory]
    [InlineData(true, P.Spin)]
    [InlineData(false, P.Networking)]
    public void The_spin_button_opens_the_wheel_online_and_the_networking_popup_with_its_spin_line_offline(bool online, P expected)
    {
        var rig = new HomeRig("a");
        rig.World.Register<INetworkReachability>(new FakeNetworkReachability(online));
        // Another popup is already open, so the button must be able to replace it directly.
        rig.Manager.PopupCurrent = P.Language;

        rig.Home.OpenSpin();

        Assert.Equal(expected, rig.Manager.PopupCurrent);
        if (online) return;
        var lines = new[] { rig.Manager.txt_spin!, rig.Manager.txt_nointernet!, rig.Manager.unlock_song!, rig.Manager.txt_x2reward! };
        // The networking popup holds several lines for different callers, so the spin line must be
        // on and the other three off.
        Assert.Equal([true, false, false, false], lines.Select(l => l.ActiveSelf));
    }

    [Fact]
    public void Stars_light_up_to_the_one_pressed_and_stay_lit_and_only_five_counts_and_hides_the_panel()
    {
        var rig = new HomeRig("a");
        var stars = new[] { rig.Home.star1!, rig.Home.star2!, rig.Home.star3!, rig.Home.star4!, rig.Home.star5! };

        rig.Home.click_3start();
        Assert.Equal([true, true, true, false, false], stars.Select(s => s.ActiveSelf));
        // Pressing a lower star afterwards does not darken the higher ones: three stay lit after a
        // press on the first.
        rig.Home.click_1star();
        Assert.Equal([true, true, true, false, false], stars.Select(s => s.ActiveSelf));
        // Two seconds is well past the delay that hides the panel after five stars, so a hide
        // wrongly started by the earlier presses would have shown by now.
        rig.StepSeconds(2);
        Assert.True(rig.Home.pn_rate!.ActiveSelf);
        Assert.Equal(0, rig.Shell.Store.GetInt(HomeControl.CountSongKey, 0));

        rig.Home.click_5star();
        Assert.All(stars, s => Assert.True(s.ActiveSelf));
        Assert.Equal(1, rig.Shell.Store.GetInt(HomeControl.CountSongKey, 0));
        // The checks fall at about 0.9 s and 1.1 s after the press, on either side of a hide due
        // at one second.
        rig.StepSeconds(0.9);
        Assert.True(rig.Home.pn_rate.ActiveSelf);
        rig.StepSeconds(0.2);
        Assert.False(rig.Home.pn_rate.ActiveSelf);
    }
}
