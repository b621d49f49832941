/*
 * Drives the first launch of a headless game through scripted taps, up to the moment where the
 * tutorial song waits for its start tap. Both tests boot the game with StartBoot, step frames
 * until the home scene has started, wait for the overlay to let touches through, and then go on by
 * tapping buttons with Click. The second test forces the consent geography to the EEA, so the
 * consent form lies over the same language screen and has to be answered first. The waiting steps
 * matter, since a tap sent too early would not reach its button.
 */
using Tunevale.Engine.Input;
using Tunevale.Engine.Settings;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Online.Consent;
using Tunevale.Game.Shell;

namespace Tunevale.Desktop.Tests.Composition;

public sealed class FirstLaunchTests
{
    /// <summary>
    /// Taps the button at its screen position through the input system, so anything lying over it
    /// can take the touch. The tap is due 0.02 s ahead and the game then runs 0.1 s, six frames of
    /// 1/60 s, so it has been handled when the method returns.
    /// </summary>
    private static void Click(HeadlessGame game, Button button)
    {
        var at = button.SceneObject.GetComponent<RectTransform>()!.Position;
        game.Input.AddAt(game.World.Time.Time + 0.02, ScriptedInputSource.Action.Tap, at);
        game.Host.RunFor(0.1);
    }

    [Fact]
    public void A_new_player_goes_from_the_language_screen_through_the_song_screen_to_the_tutorial_song()
    {
        using var game = new HeadlessGame();
        GameBootstrap.StartBoot(game.World, game.Managers, game.Options);
        Assert.True(game.StepUntil(() => game.World.Find<HomeScene>() is { Manager.HomeStarted: true }, 100_000), "the home scene did not start");
        var home = game.World.Get<HomeScene>();
        Assert.True(game.StepUntil(() => !home.Overlay.BlocksTouches, 600), "the overlay did not clear");
        var panel = (FirstOpenGame)home.Manager.firstOpenGameControllr!;
        Assert.True(panel.SceneObject.ActiveInHierarchy);
        Assert.True(panel.sceneSelectLanguage!.ActiveSelf);

        var ja = panel.selectLanguageButtons.Single(b => b.localeId == "ja");
        Click(game, ja.SceneObject.GetComponent<Button>()!);
        Assert.True(ja.checkedIcon!.ActiveSelf);
        Assert.Equal("ja", game.World.Get<PlayerStatManager>().playerStat.language);
        game.Host.RunFor(2.5); // the remote default wait, then the pop-in
        Click(game, panel.nextButton!.GetComponent<Button>()!);
        game.Host.RunFor(0.5);
        Assert.True(panel.sceneSelectSong!.ActiveSelf);

        var cell = panel.songSlot[0];
        Assert.True(cell.SceneObject.ActiveSelf);
        Click(game, cell.playButton!);
        Assert.True(game.StepUntil(() => game.Scene?.Game.IsModeplay == Data.ModeType.StandBy, 600), "the tutorial song did not load");
        // The song to be played must be the one whose cell was tapped, which shows that the choice
        // was carried from the panel to the manager.
        Assert.Equal(cell.StoreID, home.Manager.SongPlayCurrent?.storeId);
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void In_the_eea_the_consent_form_covers_the_first_launch_until_the_player_answers_and_the_answer_is_stored()
    {
        // The geography is set outright because HeadlessGame turns the default System value into
        // NotEea, which would keep the form away.
        using var game = new HeadlessGame(new GameSettings { Consent = new ConsentSettings { Geography = ConsentGeography.Eea } });
        GameBootstrap.StartBoot(game.World, game.Managers, game.Options);
        var form = game.Managers.Online.ConsentForm!;
        Assert.True(game.StepUntil(() => game.World.Find<HomeScene>() is { Manager.HomeStarted: true }, 100_000), "the home scene did not start");
        var home = game.World.Get<HomeScene>();
        Assert.True(game.StepUntil(() => !home.Overlay.BlocksTouches && form.IsOpen, 600), "the consent form did not open");
        var panel = (FirstOpenGame)home.Manager.firstOpenGameControllr!;
        var ja = panel.selectLanguageButtons.Single(b => b.localeId == "ja");

        Click(game, ja.SceneObject.GetComponent<Button>()!); // under the form: it takes the touch
        Assert.NotEqual("ja", game.World.Get<PlayerStatManager>().playerStat.language);
        Assert.True(form.IsOpen);

        var buttons = new List<Button>();
        form.panel!.GetComponentsInChildren(buttons);
        Click(game, buttons.Single(b => b.SceneObject.Name == "Consent"));
        Assert.False(form.IsOpen);
        var stored = game.Services.Data.FileOf(ConsentChoiceFile.FileName);
        // The form closes before the file is sure to exist, so frames are stepped until the answer
        // has reached the disk.
        Assert.True(game.StepUntil(() => File.Exists(stored), 600), "the answer was not stored");
        Assert.Contains("\"choice\":\"consent\"", File.ReadAllText(stored));
        game.Host.RunFor(1);
        Assert.False(form.IsOpen); // loaded again with consent obtained: not shown again

        // The same tap that left the language unchanged under the form now selects it, so the form
        // was what held it back.
        Click(game, ja.SceneObject.GetComponent<Button>()!);
        Assert.Equal("ja", game.World.Get<PlayerStatManager>().playerStat.language);
    }
}
