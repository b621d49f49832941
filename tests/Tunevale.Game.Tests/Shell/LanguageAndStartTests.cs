/*
 * Checks language choice and what the shell does when it starts, mostly through a ShellRig whose
 * constructor already runs the start. Tests therefore pass the profile's tutorial state and
 * language, or a beforeStart callback, when building the rig, and afterwards read the recorded ad
 * calls, panels, overlay and popup state. Preloads and fades come later, so those tests run the
 * host for some seconds first.
 */
using Tunevale.Engine.Core;
using Tunevale.Engine.Logging;
using Tunevale.Game.Content;
using Tunevale.Game.Shell;
using P = Tunevale.Game.Content.Data.PopUpType;

namespace Tunevale.Game.Tests.Shell;

public sealed class LanguageAndStartTests
{
    [Fact]
    public void Choosing_a_language_selects_it_marks_its_button_and_saves_the_profile()
    {
        var rig = new ShellRig();
        // The count is taken after the rig has started, so saves made during the start do not
        // enter the comparison.
        var saves = rig.Store.SaveCount;

        rig.Manager.Choose_language("vi");

        Assert.Equal("vi", rig.Localisation.SelectedLocale?.Code);
        // Collecting every marked button, and not just looking at "vi", also proves that the other
        // marks are off.
        Assert.Equal(["vi"], rig.Manager.selectLanguageButtons.Where(b => b.checkedIcon!.ActiveSelf).Select(b => b.localeId));
        Assert.Equal("vi", rig.Profile.playerStat.language);
        Assert.Equal(saves + 1, rig.Store.SaveCount);
    }

    /// <summary>
    /// "VI" is refused although "vi" is offered, so codes are matched with their case. Empty and
    /// null are refused the same way, without throwing.
    /// </summary>
    [Theory]
    [InlineData("fr")]
    [InlineData("VI")]
    [InlineData("")]
    [InlineData(null)]
    public void A_code_of_no_offered_locale_changes_nothing_and_saves_nothing(string? code)
    {
        // Starting from "ja" makes an unwanted change to the locale or the profile visible.
        var rig = new ShellRig(language: "ja");
        var saves = rig.Store.SaveCount;

        rig.Manager.Choose_language(code);

        Assert.Equal("ja", rig.Localisation.SelectedLocale?.Code);
        Assert.Equal("ja", rig.Profile.playerStat.language);
        Assert.Equal(saves, rig.Store.SaveCount);
    }

    [Fact]
    public void A_returning_player_gets_the_ads_card_music_and_the_overlay_fade_in_order_and_preloads_at_0_and_1_s()
    {
        var rig = new ShellRig(doneTutorial: 1, language: "vi");
        var start = rig.World.Time.Time;

        Assert.Equal(["store"], rig.StoreOrder);
        Assert.True(rig.Idle.isCounting);
        Assert.Equal(["hide"], rig.FirstLaunch.Calls);
        Assert.Equal("vi", rig.Localisation.SelectedLocale?.Code);
        // The list is compared whole, so the order of the calls counts as well as their presence.
        Assert.Equal(["open:Start game", "banner", "countdown", "load admob Rectangle, Interstitial", "collapse", "collapse"],
            rig.Ads.Names);
        Assert.True(rig.Host.LogCapture.Contains(LogLevel.Error, SceneManagerControl.TryCallGameLine));
        rig.Host.RunFor(3);
        // Times are taken relative to the start and rounded to a tenth of a second, which absorbs
        // the length of a frame.
        var preloads = rig.Ads.Calls.Where(c => c.Call.StartsWith("load")).Select(c => (c.Call, Math.Round(c.Time - start, 1)));
        Assert.Equal([("load admob Rectangle, Interstitial", 0.0), ("load inter and reward", 1.0)], preloads);
        Assert.Equal(Data.SceneType.MainMenu, rig.Manager.SceneCurrent);
        Assert.Equal(P.Null, rig.Manager.PopupCurrent);
    }

    [Fact]
    public void A_new_player_gets_the_first_launch_panel_and_preloads_at_0_1_and_2_s_with_no_overlay_fade()
    {
        var rig = new ShellRig(doneTutorial: 0);
        var start = rig.World.Time.Time;

        Assert.Equal(["show"], rig.FirstLaunch.Calls);
        // The opening ad, banner and countdown belong to the returning player's start and must not
        // appear for a new one.
        Assert.DoesNotContain(rig.Ads.Names, n => n is "open:Start game" or "banner" or "countdown");
        rig.Host.RunFor(4);
        var preloads = rig.Ads.Calls.Where(c => c.Call.StartsWith("load")).Select(c => (c.Call, Math.Round(c.Time - start, 1)));
        Assert.Equal(
            [("load max banner", 0.0), ("load admob OpenAds", 0.0), ("load admob Rectangle, Interstitial", 1.0), ("load inter and reward", 2.0)],
            preloads);
        // After 4 s the overlay still covers and blocks, whereas a returning player's has cleared
        // by then.
        Assert.Equal(1f, rig.Overlay.Alpha);
        Assert.True(rig.Overlay.BlocksTouches);
    }

    [Fact]
    public void A_popup_chosen_while_the_scene_was_made_is_closed_at_the_start()
    {
        // The popup is set before the shell starts, so it is the start that has to close it. The
        // empty panel list shows that it was not displayed on the way.
        var rig = new ShellRig(beforeStart: r => r.Manager.PopupCurrent = P.Dailyrewad);

        Assert.Equal(P.Null, rig.Manager.PopupCurrent);
        Assert.Empty(rig.ShownPanels);
    }

    [Fact]
    public void The_returning_players_overlay_clears_2_s_later_and_the_one_shot_steps_do_not_run_twice()
    {
        var rig = new ShellRig();
        // At 2.0 s the overlay is still full and 0.3 s later it is clear, so the fade waits about
        // 2 s and is then short.
        rig.Host.RunFor(2.0);
        Assert.Equal(1f, rig.Overlay.Alpha);
        rig.Host.RunFor(0.3);
        Assert.Equal(0f, rig.Overlay.Alpha);
        Assert.False(rig.Overlay.BlocksTouches);
        // Dropping the start's ad records first means that any ad call seen below comes from the
        // two repeated calls.
        rig.ClearRecords();

        rig.Manager.StartGame();
        rig.Manager.StartHome();

        Assert.Empty(rig.Ads.Calls);
        Assert.Equal(["store"], rig.StoreOrder);
    }

    [Fact]
    public void The_popup_root_sits_15_units_below_the_top()
    {
        var rig = new ShellRig();

        // The inset is negative because OffsetMax is measured from the top anchor and downwards is
        // negative, so a larger inset gives a lower top edge.
        Assert.Equal(-SceneManagerControl.PopupTopInset, rig.Manager.Popup!.SceneObject.GetComponent<Engine.UI.RectTransform>()!.OffsetMax.Y);
    }

    [Fact]
    public void A_persistent_root_is_marked_at_its_first_frame()
    {
        var rig = new ShellRig();
        var root = rig.World.CreateObject("root").AddComponent<PersistentRoot>();
        // The mark is not set when the component is added but at the next step, so a scene load
        // before that frame would find the root unmarked.
        Assert.False(root.SurvivesSceneLoads);
        rig.Host.Step();
        Assert.True(root.SurvivesSceneLoads);
    }
}
