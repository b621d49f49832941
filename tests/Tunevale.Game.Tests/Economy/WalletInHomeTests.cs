/*
 * Checks two places where the wallet meets the home screen: the extra stamina point of the theme
 * mode, and the daily reward popup chosen at creation. Both tests prepare the store first, since
 * creation reads it, and then step one frame to see what is flushed or closed.
 */
using Tunevale.Game.Content;
using Tunevale.Game.Shell;

namespace Tunevale.Game.Tests.Economy;

/// <summary>The wallet together with the screen and popup half: the theme mode's point and the daily reward popup.</summary>
public class WalletInHomeTests
{
    private sealed class PlayingHome : IHomeScreen
    {
        public BeatmapData? CurrentSong { get; } = new() { storeId = "home-song" };
        public void ShowinfoSongCurrent() { }
        public bool PlaySong() => true;
    }

    [Fact]
    public void The_theme_mode_point_is_counted_and_stored_but_not_shown()
    {
        // Creation is held back so that the home screen, with its current song, is registered
        // before the wallet exists.
        var rig = new WalletRig(WalletRig.ReturningStore(0, 0, 10, 0, ""), create: false);
        rig.World.Register<IHomeScreen>(new PlayingHome());
        var wallet = rig.Create();
        // Calls made during creation are dropped, so the empty list below speaks for the theme
        // switch alone.
        rig.Reminders.Calls.Clear();

        wallet.IsSelectTheme = true;

        // The total goes from 10 to 11 while the bar text and the bound value stay at 10; only the
        // store and the total know of the point.
        Assert.Equal(11, wallet.TotalStamina);
        Assert.Equal("10", rig.StaminaBar.Content);
        Assert.Equal(10, wallet.ShownStamina.Value);
        Assert.Empty(rig.Reminders.Calls);
        Assert.False(rig.Timer.ActiveSelf);
        rig.Host.Step();
        Assert.Equal(11, rig.Store.Reloaded().GetInt(SceneManagerControl.keyStamina));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void An_unclaimed_daily_reward_selects_its_popup_at_creation_and_the_first_frame_closes_it(int claimed, bool selected)
    {
        var store = WalletRig.ReturningStore(0, 0, 10, 0, "");
        store.SetInt(SceneManagerControl.KeyDailyRewad, claimed);
        var rig = new WalletRig(store);

        // The popup is read before any frame has run, because the first step sets it back to Null.
        Assert.Equal(selected ? Data.PopUpType.Dailyrewad : Data.PopUpType.Null, rig.Wallet.PopupCurrent);
        rig.Host.Step();
        Assert.Equal(Data.PopUpType.Null, rig.Wallet.PopupCurrent);
    }
}
