/*
 * Checks the home scene as a returning player meets it: canvas order, pages, popups, language
 * choice, the Escape key and the daily reward. Open boots the game past the first-launch panel and
 * hands back the game, the scene and a quit recorder. The tests then change the scene manager's
 * state directly or tap through Click, and let frames run so that popup clips can play. Much of
 * what they check is the pair SceneCurrent and PopupCurrent, together with which panels are
 * active.
 */
using System.Numerics;
using Tunevale.Engine.Input;
using Tunevale.Engine.Localisation;
using Tunevale.Engine.Scenes;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Shell;
using P = Tunevale.Game.Content.Data.PopUpType;

namespace Tunevale.Desktop.Tests.Composition;

public sealed class HomeSceneTests
{
    /// <summary>
    /// Takes the place of the real quit and counts the calls, so a test can tell one request from
    /// several while the process lives on.
    /// </summary>
    private sealed class RecordingQuit : IAppQuit
    {
        public int Quits;
        public void Quit() => Quits++;
    }

    /// <summary>
    /// Returns a scene that accepts touches. The caller owns the game and has to dispose of it.
    /// </summary>
    private static (HeadlessGame Game, HomeScene Home, RecordingQuit Quit) Open(bool calendarSeen = true)
    {
        var game = new HeadlessGame();
        var quit = new RecordingQuit();
        // The recorder and the returning player's profile are set before the boot, so that the
        // home start already finds them.
        game.World.Register<IAppQuit>(quit);
        game.AsReturningPlayer(calendarSeen);
        GameBootstrap.StartBoot(game.World, game.Managers, game.Options);
        // The boot waits for the configuration load, which reads its file on a worker: a frame cap, not a time.
        Assert.True(game.StepUntil(() => game.World.Find<HomeScene>() is { Manager.HomeStarted: true }, maxFrames: 100_000), "the home scene did not start");
        var home = game.World.Get<HomeScene>();
        Assert.True(game.StepUntil(() => !home.Overlay.BlocksTouches, maxFrames: 240), "the overlay did not clear");
        return (game, home, quit);
    }

    /// <summary>
    /// Sends a tap due in 0.02 s and runs 0.1 s, which is enough for it to be handled. It goes
    /// through touch input, so a covered button is not pressed.
    /// </summary>
    private static void Click(HeadlessGame game, Button button)
    {
        var at = button.SceneObject.GetComponent<RectTransform>()!.Position;
        game.Input.AddAt(game.World.Time.Time + 0.02, ScriptedInputSource.Action.Tap, at);
        game.Host.RunFor(0.1);
    }

    [Fact]
    public void The_home_canvas_holds_its_parts_in_order_with_the_currency_bar_at_index_five()
    {
        var (game, home, _) = Open();
        // This declares a local named _ that disposes of the game when the test ends, unlike the _
        // above it, which discards the recorder.
        using var _ = game;

        // Compares names and order together. Counting from zero, CurrencyBar stands at index 5.
        Assert.Equal(["Background", "SceneArea", "MainMenu_obj", "Top glow", "Bottom glow", "CurrencyBar", "FirstOpenGame", "Popup", "RewardFlights"],
            home.Canvas.Children.Select(c => c.Name));
        Assert.Equal(Data.SceneType.MainMenu, home.Manager.SceneCurrent);
        Assert.True(home.Manager.sceneAreaControll!.sceneActivators.Single(p => p.SceneType == Data.SceneType.MainMenu).SceneObject.ActiveSelf);
        Assert.Same(home.Overlay, LoadingSceneControl.Instance(game.World));
    }

    [Fact]
    public void On_the_GamePlay_screen_the_home_canvas_draws_nothing_over_the_song()
    {
        var (game, home, _) = Open();
        using var _ = game;

        home.Manager.SceneCurrent = Data.SceneType.GamePlay;

        // SceneArea may stay active as a container, provided that no page within it is, which the
        // next check covers.
        Assert.Empty(home.Canvas.Children.Where(c => c.ActiveSelf).Select(c => c.Name).Except(["SceneArea"]));
        Assert.DoesNotContain(home.Manager.sceneAreaControll!.sceneActivators, p => p.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Built from the enum, so a new popup type becomes a test case by itself. Null means that no
    /// popup is open.
    /// </summary>
    public static TheoryData<P> Popups => new(Enum.GetValues<P>().Where(p => p != P.Null));

    [Theory]
    [MemberData(nameof(Popups))]
    public void Every_popup_opens_on_its_own_panel_and_a_click_on_its_close_control_closes_it(P popup)
    {
        var (game, home, _) = Open();
        using var _ = game;
        var manager = home.Manager;
        var panel = manager.Popup!.Panel(popup)!;
        Assert.NotNull(panel.closeControl);

        // A message also needs its text key and the popup to come back to, here none, so it has
        // its own way to open.
        if (popup == P.Message) manager.OpenPopUpMessage("NO_GEM", P.Null);
        else manager.PopupCurrent = popup;
        game.Host.RunFor(0.3); // the opening clip grows the panel to its size
        Assert.True(panel.SceneObject.ActiveInHierarchy);
        // The list must hold this panel and nothing else, so no other popup is left open beside
        // it.
        Assert.Equal([panel], manager.Popup.popupControllers.Where(p => p.SceneObject.ActiveSelf));

        Click(game, panel.closeControl!);
        game.Host.RunFor(0.3);

        Assert.Equal(P.Null, manager.PopupCurrent);
        Assert.False(manager.Popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_shop_comes_back_after_a_message_over_it_is_closed_while_its_own_closing_clip_plays()
    {
        var (game, home, _) = Open();
        using var _ = game;
        var manager = home.Manager;
        manager.PopupCurrent = P.StoreItem;
        game.Host.RunFor(0.3);
        manager.OpenPopUpMessage("NO_GEM", P.StoreItem);
        game.Host.RunFor(0.05); // the shop's closing clip is still playing
        var message = manager.Popup!.Panel(P.Message)!;

        // Pressed directly, because Click would let another 0.1 s pass and the shop's closing clip
        // might end before the message is closed.
        message.closeControl!.Press();
        game.Host.RunFor(0.5);

        Assert.Equal(P.StoreItem, manager.PopupCurrent);
        Assert.True(manager.Popup.Panel(P.StoreItem)!.SceneObject.ActiveSelf);
        Assert.False(message.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_click_on_a_language_chooses_it_and_marks_it()
    {
        var (game, home, _) = Open();
        using var _ = game;
        home.Manager.OpenLanguage();
        game.Host.RunFor(0.3);
        var vi = home.Manager.selectLanguageButtons.Single(b => b.localeId == "vi");

        Click(game, vi.SceneObject.GetComponent<Button>()!);

        Assert.Equal("vi", game.World.Get<ILocalisation>().SelectedLocale?.Code);
        Assert.Equal("vi", game.Managers.Profile.playerStat.language);
        // Comparing the whole list shows that the mark has also left the language chosen before.
        Assert.Equal(["vi"], home.Manager.selectLanguageButtons.Where(b => b.checkedIcon!.ActiveSelf).Select(b => b.localeId));
    }

    [Fact]
    public void Tabs_switch_pages_and_Escape_goes_back_then_asks_to_quit_and_the_quit_control_quits()
    {
        var (game, home, quit) = Open();
        using var _ = game;
        var manager = home.Manager;
        var songsTab = manager.MainMenu_obj!.Children.Single(c => c.Name == "Tab SONGS").GetComponent<Button>()!;

        Click(game, songsTab);
        Assert.Equal(Data.SceneType.Songs, manager.SceneCurrent);

        // Runs 0.3 s after the key so that a popup's opening or closing clip can finish before the
        // next press.
        void Escape()
        {
            game.Input.AddAt(game.World.Time.Time + 0.02, ScriptedInputSource.Action.Back, Vector2.Zero);
            game.Host.RunFor(0.3);
        }
        Escape();
        Assert.Equal(Data.SceneType.MainMenu, manager.SceneCurrent);
        Escape();
        Assert.Equal(P.Quit, manager.PopupCurrent);
        Escape();
        Assert.Equal(P.Null, manager.PopupCurrent);
        // The third press closed the quit question, so this fourth one opens it again for its
        // button to be clicked.
        Escape();
        var quitControl = FindButton(manager.Popup!.Panel(P.Quit)!.SceneObject, "Quit");

        Click(game, quitControl);

        Assert.Equal(1, quit.Quits);
    }

    private static Button FindButton(Engine.Core.SceneObject root, string name)
    {
        // The search goes through the whole subtree, and Single fails when the name is missing or
        // used twice.
        var buttons = new List<Button>();
        root.GetComponentsInChildren(buttons);
        return buttons.Single(b => b.SceneObject.Name == name);
    }

    [Fact]
    public void A_returning_players_first_start_of_the_day_opens_the_calendar_and_its_claim_pays_the_day_once()
    {
        var (game, home, _) = Open(calendarSeen: false);
        var manager = home.Manager;
        // Nothing was pressed: the calendar opened by itself, as calendarSeen was false and the
        // day had not been marked as shown.
        Assert.Equal(Data.PopUpType.Dailyrewad, manager.PopupCurrent);
        var calendar = home.Root.GetComponentInChildren<DailyRewardManager>()!;
        // Read before the claim, so the difference afterwards is the reward alone.
        var coins = manager.TotalCoin;

        calendar.ClickCollectReward();
        // The second claim of the same day must pay nothing, so the total below grows by the first
        // day's coins once and not twice.
        calendar.ClickCollectReward();
        game.Host.StepFrames(10);

        Assert.Equal(coins + calendar.dailyRewad_Items[0].coin, manager.TotalCoin);
        Assert.False(calendar.claimButtons!.ActiveSelf);
    }
}
