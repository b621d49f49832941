/*
 * Pins down what one assignment to the manager's PopupCurrent does: which popup is current
 * afterwards, which panels show, which banner is requested and whether the popup root stays up.
 * The tests bring a ShellRig to a starting popup or screen, clear its records where banners are
 * checked, and make the assignment under test. The remaining tests cover the OnPopupClose action,
 * which runs inside the closing assignment, and the currency bar's place among its siblings.
 */
using Tunevale.Game.Content;
using Tunevale.Game.Shell;
using P = Tunevale.Game.Content.Data.PopUpType;

namespace Tunevale.Game.Tests.Shell;

public sealed class PopupTransitionTests
{
    /// <summary>
    /// A null banner means that no request may be made, not that the banner goes unchecked. Quit
    /// has null as the assigned popup and again when a message is laid over it.
    /// </summary>
    public static TheoryData<P, P, P, P[], string?, bool> Table => new()
    {
        // current, assigned, current after, panels shown after, banner asked, popup root shown
        { P.Null, P.StoreItem, P.StoreItem, [P.StoreItem], "rectangle", true },
        { P.Null, P.Quit, P.Quit, [P.Quit], null, true },
        { P.Null, P.Message, P.Message, [P.Message], null, true },
        { P.Null, P.Gift, P.Gift, [P.Gift], null, true },
        // Message and Gift over an open popup are overlays: it stays current, no panel is hidden first,
        // and the open popup's banner choice is repeated.
        { P.StoreItem, P.Message, P.StoreItem, [P.Message], "rectangle", true },
        { P.Spin, P.Gift, P.Spin, [P.Gift], "rectangle", true },
        { P.Quit, P.Message, P.Quit, [P.Message], null, true },
        // The current popup again: its panel stays, the others close, the banner choice repeats.
        { P.StoreItem, P.StoreItem, P.StoreItem, [P.StoreItem], "rectangle", true },
        { P.Language, P.Quit, P.Quit, [P.Quit], null, true },
        { P.Quit, P.DailySong, P.DailySong, [P.DailySong], "rectangle", true },
        { P.StoreItem, P.Null, P.Null, [], "collapse", false },
        { P.Message, P.Null, P.Null, [], "collapse", false },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Assigning_a_popup_follows_the_table(P current, P assigned, P after, P[] shown, string? banner, bool rootShown)
    {
        var rig = new ShellRig();
        // Null is not assigned as a starting point, since that would itself run a close. The
        // clearing that follows drops the banner requests made by the setup, leaving those of the
        // tested assignment.
        if (current != P.Null) rig.Manager.PopupCurrent = current;
        rig.ClearRecords();

        rig.Manager.PopupCurrent = assigned;

        Assert.Equal(after, rig.Manager.PopupCurrent);
        Assert.Equal(shown, rig.ShownPanels);
        // The whole list is compared, so a banner requested twice fails as surely as a missing
        // one.
        Assert.Equal(banner == null ? [] : new[] { banner }, rig.Ads.Names);
        Assert.Equal(rootShown, rig.PopupRootShown);
    }

    [Theory]
    [InlineData(Data.SceneType.MainMenu, true)]
    [InlineData(Data.SceneType.GamePlay, true)]
    [InlineData(Data.SceneType.Result, true)]
    [InlineData(Data.SceneType.LeaderBoard, false)]
    [InlineData(Data.SceneType.Theme, false)]
    public void Closing_asks_for_the_bottom_banner_except_on_the_leaderboard_and_theme_screens(Data.SceneType screen, bool asks)
    {
        var rig = new ShellRig();
        // The screen is set before the popup because the close decides by the screen that is
        // current at that moment.
        rig.Manager.SceneCurrent = screen;
        rig.Manager.PopupCurrent = P.Quit;
        rig.ClearRecords();

        rig.Manager.PopupCurrent = P.Null;

        Assert.Equal(asks ? ["collapse"] : Array.Empty<string>(), rig.Ads.Names);
    }

    [Fact]
    public void The_close_action_runs_once_on_the_next_close_and_not_on_overlays()
    {
        var rig = new ShellRig();
        var runs = 0;
        rig.Manager.PopupCurrent = P.Rate;
        // The action belongs to one close: it is used up when Null is assigned, so the second Null
        // finds nothing to run.
        rig.Manager.OnPopupClose = () => runs++;

        rig.Manager.PopupCurrent = P.Message; // an overlay: no close
        Assert.Equal(0, runs);
        rig.Manager.PopupCurrent = P.Null;
        rig.Manager.PopupCurrent = P.Null;

        Assert.Equal(1, runs);
        Assert.Null(rig.Manager.OnPopupClose);
    }

    /// <summary>
    /// The action runs in the middle of the close, so what it assigns must win. If the manager set
    /// Null or hid the root after running it, Networking would vanish; if it cleared OnPopupClose
    /// afterwards, the second action would be lost.
    /// </summary>
    [Fact]
    public void A_close_action_that_opens_a_popup_leaves_it_open_and_keeps_an_action_it_sets()
    {
        var rig = new ShellRig();
        var second = 0;
        rig.Manager.PopupCurrent = P.Language;
        rig.Manager.OnPopupClose = () =>
        {
            rig.Manager.PopupCurrent = P.Networking;
            rig.Manager.OnPopupClose = () => second++;
        };

        rig.Manager.PopupCurrent = P.Null;

        Assert.Equal(P.Networking, rig.Manager.PopupCurrent);
        Assert.Equal([P.Networking], rig.ShownPanels);
        Assert.True(rig.PopupRootShown);
        rig.Manager.PopupCurrent = P.Null;
        Assert.Equal(1, second);
    }

    /// <summary>
    /// An exception from the action must not escape the assignment or stop the close; it leaves
    /// only a log entry.
    /// </summary>
    [Fact]
    public void A_failing_close_action_is_logged_and_the_popup_still_closes()
    {
        var rig = new ShellRig();
        rig.Manager.PopupCurrent = P.Rate;
        rig.Manager.OnPopupClose = () => throw new InvalidOperationException("broken");

        rig.Manager.PopupCurrent = P.Null;

        Assert.Equal(P.Null, rig.Manager.PopupCurrent);
        Assert.Contains(rig.Host.LogCapture.Entries, e => e.Message.Contains("popup-close action failed"));
    }

    [Fact]
    public void Every_popup_change_puts_the_currency_bar_back_at_index_five()
    {
        var rig = new ShellRig();
        // The bar is moved to the last index first, so that its return can be seen. Assigning Null
        // when no popup is open still counts as a change and restores the index.
        rig.Manager.SetCurrencyBarAlwayTop();
        Assert.Equal(rig.Canvas.Children.Count - 1, rig.Manager.currencyBar!.GetSiblingIndex());

        rig.Manager.PopupCurrent = P.Null;

        Assert.Equal(SceneManagerControl.CurrencyBarSiblingIndex, rig.Manager.currencyBar.GetSiblingIndex());
    }
}
