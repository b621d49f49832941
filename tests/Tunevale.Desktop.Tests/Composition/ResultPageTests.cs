/*
 * Follows one player through two runs of the whole game: boot, home card, a won run, its result
 * page, Replay, a lost run, and Next. Controls are pressed with scripted taps at their positions,
 * so overlays and popups matter as they do for a player. Runs are ended by setting the score and
 * note counters or by raising game over, not by playing notes. Each stage waits for a state with a
 * frame cap, and the later stages depend on what the earlier ones left behind.
 */
using Tunevale.Engine.Core;
using Tunevale.Engine.Input;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Shell;

namespace Tunevale.Desktop.Tests.Composition;

/// <summary>The whole game headless: a song started from the home card, won, its result page, and the page's controls.</summary>
public sealed class ResultPageTests
{
    /// <summary>
    /// Schedules the tap 0.02 seconds ahead of the world clock and then runs 0.1 seconds, so the
    /// tap has been played by the time this returns.
    /// </summary>
    private static void Click(HeadlessGame game, SceneObject target)
    {
        var at = target.GetComponent<RectTransform>()!.Position;
        game.Input.AddAt(game.World.Time.Time + 0.02, ScriptedInputSource.Action.Tap, at);
        game.Host.RunFor(0.1);
    }

    /// <summary>
    /// Depth first, the root itself included. The lazy Select stops at the first match; a name that
    /// is not found gives null in spite of the non-null return type.
    /// </summary>
    private static SceneObject Find(SceneObject root, string name) =>
        root.Name == name ? root : root.Children.Select(c => Find(c, name)).FirstOrDefault(o => o != null)!;

    [Fact]
    public void A_won_run_from_the_home_card_shows_its_result_credited_once_and_replay_and_next_start_runs()
    {
        using var game = new HeadlessGame();
        game.AsReturningPlayer();
        GameBootstrap.StartBoot(game.World, game.Managers, game.Options);
        Assert.True(game.StepUntil(() => game.World.Find<HomeScene>() is { Manager.HomeStarted: true }, 100_000));
        var home = game.World.Get<HomeScene>();
        // A tap sent while the overlay still blocks touches would not reach the Play button.
        Assert.True(game.StepUntil(() => !home.Overlay.BlocksTouches, 240));
        var manager = home.Manager;
        var coins = manager.TotalCoin;

        Click(game, Find(((Component)manager.Homecontrol!).SceneObject, "Play"));
        Assert.True(game.StepUntil(() => game.Scene?.Game.IsModeplay == Data.ModeType.StandBy, 600), "the song did not load");
        var run = game.Scene!.Game;
        var song = run.SongItemCurrent!;
        Assert.Equal(Data.SceneType.GamePlay, manager.SceneCurrent);

        game.TapStartKey();
        run.TotalScore = 1234;
        run.CurrentNode = run.Totaltile; // every note resolved: the run is won with three stars
        Assert.True(game.StepUntil(() => manager.SceneCurrent == Data.SceneType.Result, 600), "the result page did not open");
        game.Host.RunFor(0.5);

        var result = game.World.FindObject("Result")!.GetComponent<ResultControl>()!;
        Assert.Equal(song.songName, result.SongNametxt!.Content);
        Assert.Equal("1234", result.Scoretxt!.Content);
        // Integer division: a score of 1234 gives 246 coins, and with the 30 on top the total
        // rises by 276.
        Assert.Equal(coins + 1234 / 5 + 30, manager.TotalCoin);
        Assert.True(result.Hightscoretxt!.ActiveSelf);
        Assert.Equal("in3star", result.starResultAnimControl!.animationState!.CurrentName(0));
        Assert.All(result.winBonus, b => Assert.True(b.ActiveSelf));
        Assert.DoesNotContain(song.storeId, result.recommendationManager!.Chosen.Select(s => s.storeId));
        // Long enough for the star entrance to finish and hand over to its idle animation.
        game.Host.RunFor(3);
        Assert.Equal("idle3star", result.starResultAnimControl.animationState.CurrentName(0));

        // Replay returns to the same song, so only a higher run number tells the new run from the
        // old one.
        var runs = run.RunNumber;
        Click(game, Find(result.SceneObject, "Replay"));
        Assert.True(game.StepUntil(() => run.RunNumber > runs && run.IsModeplay == Data.ModeType.StandBy, 600), "replay did not start a run");
        Assert.Same(song, run.SongItemCurrent);
        // The total is unchanged since the result page opened: neither leaving it nor replaying
        // credits the win again.
        Assert.Equal(coins + 1234 / 5 + 30, manager.TotalCoin);

        // Lose this one: its result opens, and Next plays the first recommendation once the rating popup closes.
        game.TapStartKey();
        run.GameoverEvent();
        Assert.True(game.StepUntil(() => manager.SceneCurrent == Data.SceneType.Result, 600), "the second result did not open");
        game.Host.RunFor(0.5);
        Assert.All(result.winBonus, b => Assert.False(b.ActiveSelf));
        // Taken before the click, to be compared with the song the next run gets.
        var next = result.recommendationManager.Chosen[0];
        Click(game, Find(result.SceneObject, "Next"));
        // The second result puts the rating popup in front; Next follows when it closes.
        Assert.Equal(Data.PopUpType.Rate, manager.PopupCurrent);
        manager.PopupCurrent = Data.PopUpType.Null;
        Assert.True(game.StepUntil(() => run.SongItemCurrent == next && run.IsModeplay == Data.ModeType.StandBy, 600), "next did not start a run");
    }
}
