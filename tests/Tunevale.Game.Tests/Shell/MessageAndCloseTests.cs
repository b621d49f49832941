/*
 * Exercises the ways a popup is opened with a text and closed again, all through the manager and
 * panel controls of a ShellRig. A test opens or assigns a popup, calls one close path, then reads
 * PopupCurrent and the shown panels. Some closes take effect within the call, while ExitPopup, and
 * ExitMessage with no popup beneath, wait for a delay, so their tests must run the host clock
 * before the result is visible.
 */
using Tunevale.Engine.UI;
using Tunevale.Game.Shell;
using P = Tunevale.Game.Content.Data.PopUpType;

namespace Tunevale.Game.Tests.Shell;

public sealed class MessageAndCloseTests
{
    /// <summary>
    /// A key found in the text table is replaced by its entry; a string that is not in it is shown
    /// unchanged, which lets callers pass a finished sentence.
    /// </summary>
    [Theory]
    [InlineData("NO_ADS", "No video")]
    [InlineData("Bài hát đã được mở khóa!", "Bài hát đã được mở khóa!")]
    public void The_message_shows_an_entry_of_the_table_or_a_sentence_as_written(string key, string shown)
    {
        var rig = new ShellRig();
        // Clearing here makes the first recorded banner the one that opening the message asks for.
        rig.ClearRecords();

        rig.Manager.OpenPopUpMessage(key, P.Null);

        Assert.Equal(P.Message, rig.Manager.PopupCurrent);
        Assert.Equal(shown, rig.Manager.ContenMessatxt!.Content);
        Assert.Equal("rectangle", rig.Ads.Names.First());
    }

    /// <summary>
    /// The open message must look its key up again when the language changes; text resolved only at
    /// opening would stay in the old language.
    /// </summary>
    [Fact]
    public void The_message_text_follows_a_language_change()
    {
        var rig = new ShellRig();
        rig.Manager.OpenPopUpMessage("NO_ADS", P.Null);

        rig.Manager.Choose_language("ja");

        Assert.Equal("動画がありません", rig.Manager.ContenMessatxt!.Content);
    }

    [Fact]
    public void Closing_a_message_over_the_shop_shows_the_shop_again_and_the_late_deactivation_does_nothing()
    {
        var rig = new ShellRig();
        rig.Manager.PopupCurrent = P.StoreItem;
        rig.Manager.OpenPopUpMessage("NO_GEM", P.StoreItem);
        Assert.Equal([P.Message], rig.ShownPanels);
        var message = rig.Obj(P.Message);

        // With a popup to go back to, ExitMessage switches at once, and the checks before RunFor
        // rely on that. The close clip still plays on the message panel.
        message.ExitMessage(rig.Animations[P.Message]);

        Assert.Equal(P.StoreItem, rig.Manager.PopupCurrent);
        Assert.Equal([P.StoreItem], rig.ShownPanels);
        Assert.Contains(PanelClips.Close, rig.Animations[P.Message].Clips);
        // Running 0.05 s past the delay lets the pending deactivation come due; it must not close
        // the shop that is now current.
        rig.Host.RunFor(ObjControl.DeactivateDelay + 0.05);
        Assert.Equal(P.StoreItem, rig.Manager.PopupCurrent);
        Assert.Equal([P.StoreItem], rig.ShownPanels);
    }

    [Fact]
    public void Closing_a_message_with_no_popup_under_it_ends_in_no_popup_after_the_delay()
    {
        var rig = new ShellRig();
        rig.Manager.OpenPopUpMessage("NO_ADS", P.Null);

        rig.Obj(P.Message).ExitMessage(rig.Animations[P.Message]);
        // With P.Null as the target there is nothing to switch to, so the message remains current
        // until the delay is over.
        Assert.Equal(P.Message, rig.Manager.PopupCurrent);
        rig.Host.RunFor(ObjControl.DeactivateDelay + 0.02);

        Assert.Equal(P.Null, rig.Manager.PopupCurrent);
        Assert.False(rig.PopupRootShown);
    }

    /// <summary>
    /// The second argument of OpenPopUpMessage is the popup to return to, and CloseMessage goes
    /// there without any clock step, although Spin was not open before.
    /// </summary>
    [Fact]
    public void CloseMessage_returns_to_the_target_popup()
    {
        var rig = new ShellRig();
        rig.Manager.OpenPopUpMessage("NO_ADS", P.Spin);

        rig.Obj(P.Message).CloseMessage();

        Assert.Equal(P.Spin, rig.Manager.PopupCurrent);
        Assert.Equal([P.Spin], rig.ShownPanels);
    }

    [Fact]
    public void ExitPopup_closes_after_its_delay_only_the_popup_it_was_scheduled_for()
    {
        var rig = new ShellRig();
        rig.Manager.PopupCurrent = P.Quit;
        rig.Manager.ExitPopup(rig.Animations[P.Quit]);
        // The two runs straddle the 0.2 s delay: at 0.1 s the popup is still open, at 0.22 s it is
        // gone.
        rig.Host.RunFor(0.1);
        Assert.Equal(P.Quit, rig.Manager.PopupCurrent);
        rig.Host.RunFor(0.12);
        Assert.Equal(P.Null, rig.Manager.PopupCurrent);

        rig.Manager.PopupCurrent = P.Rate;
        rig.Manager.ExitPopup(rig.Animations[P.Rate]);
        // The close scheduled for Rate comes due while Spin is current, so it must compare popups
        // before it clears anything.
        rig.Manager.PopupCurrent = P.Spin; // another popup opened within the 0.2 s
        rig.Host.RunFor(0.3);
        Assert.Equal(P.Spin, rig.Manager.PopupCurrent);
    }

    [Fact]
    public void A_panels_open_and_close_switch_its_scroll_views_and_the_close_ends_the_popup()
    {
        var rig = new ShellRig();
        rig.Manager.PopupCurrent = P.DailySong;
        var control = rig.Obj(P.DailySong);
        var list = rig.World.CreateObject("list", control.SceneObject).AddComponent<ScrollRect>();
        // Scrolling is switched off by hand first, so the later true can only come from OpenPopup.
        list.Vertical = false;
        control.ScrollRecs.Add(list);

        control.OpenPopup();
        Assert.True(list.Vertical);
        control.ClosePopup();

        Assert.False(list.Vertical);
        Assert.Equal(P.Null, rig.Manager.PopupCurrent);
    }

    /// <summary>
    /// Rows whose current popup differs from the one being closed expect no change, so a late or
    /// stray close cannot take down another popup.
    /// </summary>
    [Theory]
    [InlineData(P.Language, P.Language, P.Null)]
    [InlineData(P.Language, P.Quit, P.Quit)]
    [InlineData(P.Dailyrewad, P.Dailyrewad, P.Null)]
    [InlineData(P.Comingsoon, P.Comingsoon, P.Null)]
    [InlineData(P.Networking, P.Networking, P.Null)]
    [InlineData(P.Networking, P.Spin, P.Spin)]
    public void A_named_close_closes_only_its_own_popup(P closes, P current, P after)
    {
        var rig = new ShellRig();
        rig.Manager.PopupCurrent = current;

        // The default arm stands for Networking, the one remaining value in the rows.
        Action close = closes switch
        {
            P.Language => rig.Manager.CloseLanguage,
            P.Dailyrewad => rig.Manager.CloseDailyRewad,
            P.Comingsoon => rig.Manager.Closecomingsoon,
            _ => rig.Manager.Close_networking,
        };
        close();

        Assert.Equal(after, rig.Manager.PopupCurrent);
    }

    /// <summary>
    /// Only "seach" selects the search line; other keys, the empty one included, fall to the
    /// leaderboard line, and exactly one of the two is active.
    /// </summary>
    [Theory]
    [InlineData("seach", true)]
    [InlineData("lboard", false)]
    [InlineData("", false)]
    public void Coming_soon_shows_the_line_of_its_key(string key, bool search)
    {
        var rig = new ShellRig();

        rig.Manager.Open_comingsoon(key);

        Assert.Equal(P.Comingsoon, rig.Manager.PopupCurrent);
        Assert.Equal(search, rig.Manager.txt_comingseach!.ActiveSelf);
        Assert.Equal(!search, rig.Manager.txt_cominglboard!.ActiveSelf);
    }

    [Theory]
    [InlineData("spin", "spin")]
    [InlineData("unlocksong", "unlocksong")]
    [InlineData("x2", "x2")]
    [InlineData("other", "no connection")]
    public void Networking_opens_on_its_general_line_and_a_known_key_picks_one_reason(string key, string shownLine)
    {
        var rig = new ShellRig();
        // The popup is first opened with the x2 line and then left, so the next opening must reset
        // the lines itself. Without that reset the "other" row would still show x2.
        rig.Manager.PopupCurrent = P.Networking;
        rig.Manager.Load_textNetworking("x2"); // left over from an earlier opening
        rig.Manager.PopupCurrent = P.Dailyrewad;

        rig.Manager.PopupCurrent = P.Networking;
        // The key is loaded after the popup is assigned, because opening puts the general line
        // back and would wipe a reason chosen earlier.
        rig.Manager.Load_textNetworking(key);

        var lines = new[] { rig.Manager.txt_nointernet!, rig.Manager.txt_spin!, rig.Manager.unlock_song!, rig.Manager.txt_x2reward! };
        Assert.Equal([shownLine], lines.Where(l => l.ActiveSelf).Select(l => l.Name));
    }
}
