using Tunevale.TestSupport.Allocation;
using Tunevale.Engine.Content;
using Tunevale.Engine.Input;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;
using Tunevale.Game.Tests.Gameplay.Input;
using Tunevale.Game.Tests.Gameplay.Progress;

namespace Tunevale.Game.Tests.Gameplay.EndToEnd;

/// <summary>
/// A song of the committed content, loaded from its files through the song loader and the chart
/// builder, played headless from the start tap to its end by a scripted player on the lane keys.
/// </summary>
public class ContentSongRunTests
{
    private const string SongId = "classic_twinkle_twinkle"; // taps, holds and duos

    private sealed class SongRun
    {
        public readonly OutcomeRig Rig;
        public readonly ScriptedPlayer Player;
        private readonly ContentAssetLoader _assets;

        public SongRun(int gems = 0)
        {
            Rig = new OutcomeRig(gems, realChartBuilder: true);
            var world = Rig.World;
            var root = ContentRoot.Locate();
            _assets = new ContentAssetLoader(world, root);
            world.Register<IAssetLoader>(_assets);
            world.Register<IResourceFolder>(new ContentResourceFolder(root, world.Log));
            var songs = world.Get<ResourceLoader>();
            songs.Load();
            Rig.Scenes.SongPlayCurrent = songs.beatmapDatas!.Single(s => s.storeId == SongId);
            Player = new ScriptedPlayer(Rig.Game);
            InputSystem.Install(world, new CompositeInputSource(Rig.Input.Script, Player));
            Rig.Play.Host.PhysicsStepsPerFrame = null; // physics steps as the frame times add up

            Step();
            while (Rig.Game.IsModeplay == Data.ModeType.LoadGame && Rig.World.Time.FrameCount < 100)
            {
                if (Rig.Ads.PendingCloses.Count > 0) Rig.Ads.CloseInterstitial();
                Step();
            }
            Assert.Equal(Data.ModeType.StandBy, Rig.Game.IsModeplay);
            Rig.Input.Tap(InputRig.LaneMiddle(1)); // the pointer taps the start tile
            Step();
            Assert.Equal(Data.ModeType.Playing, Rig.Game.IsModeplay);
        }

        public List<Tiledata> Chart => Rig.Game.Data_Current!.musicTile[0].titledata;

        /// <summary>One frame, after every file read started so far has been delivered to the frame.</summary>
        public void Step()
        {
            _assets.WhenReadsFinished().Wait();
            Rig.Play.Step();
        }

        public void StepUntil(Func<bool> done, double maxSeconds)
        {
            for (var i = 0; i < maxSeconds * 64 && !done(); i++) Step();
            Assert.True(done(), "the run did not get there in time");
        }
    }

    /// <summary>
    /// The score of a run in which every note object is graded PERFECT: one point per tap, one per hold
    /// head and its length score at the end of the hold, plus one point per full ten of the running combo
    /// at every grade.
    /// </summary>
    private static int AllPerfectScore(List<Tiledata> chart, int speed)
    {
        var points = 0;
        var grades = 0;
        foreach (var note in chart)
        {
            for (var half = 0; half < (note.isDuo ? 2 : 1); half++)
            {
                points += 1;
                grades += 1;
                if (!note.IsLongNote) continue;
                var bodyScale = (note.duration * speed - Node_simple.longNodeHeadLength * 0.5f) / Node_simple.normalNodeLength;
                points += Math.Max(1, (int)(bodyScale + 0.5f));
                grades += 1;
            }
        }
        for (var combo = 1; combo <= grades; combo++) points += combo / 10;
        return points;
    }

    [Fact]
    public void Every_note_hit_on_time_wins_with_every_grade_perfect_and_the_full_score()
    {
        var run = new SongRun();
        var game = run.Rig.Game;
        var modes = run.Rig.WatchModes();
        var chart = run.Chart;
        Assert.Contains(chart, n => n.isDuo);
        Assert.Contains(chart, n => n.IsLongNote);

        // Five seconds of play with taps, holds and duos allocate nothing once the counter labels are made
        // (a label is made the first time its number shows).
        run.StepUntil(() => game.ChartSource!.director.Time > 20, 30);
        var labels = NumberLabels.For(run.Rig.World);
        for (var n = 0; n < 2000; n++)
        {
            labels.Get(n);
            labels.Get(n, ComboCounter.LabelPrefix);
        }
        var progressBefore = game.CurrentNode;
        Assert.Equal(0, AllocationProbe.SmallestOf(3, () =>
        {
            for (var i = 0; i < 5 * 64; i++) run.Rig.Play.Step();
        }));
        Assert.True(game.CurrentNode > progressBefore + 5);

        run.StepUntil(() => game.IsModeplay != Data.ModeType.Playing, chart[^1].startTime + chart[^1].duration + 2);

        Assert.Equal(0, run.Player.Clashes);
        Assert.Equal([Data.ModeType.WinGame], modes);
        Assert.Equal(game.Totaltile, game.CurrentNode);
        Assert.Equal(chart.Sum(n => n.isDuo ? 2 : 1), game.Totaltile);
        Assert.Equal(3, game.TotalStar);
        Assert.Equal(AllPerfectScore(chart, run.Rig.Scenes.SongPlayCurrent!.speed), game.TotalScore);
        Assert.Equal(GradeEvents(chart), run.Rig.Play.Combo.comboCount); // no grade broke the PERFECT streak
        Assert.Equal(3, run.Rig.StarAnims.Sum(a => a.Plays));

        run.StepUntil(() => run.Rig.Ads.PendingCloses.Count >= 2, 2);
        run.Rig.Ads.CloseInterstitial();
        Assert.Equal([Data.SceneType.Result], run.Rig.Scenes.ScreensSet);
    }

    private static int GradeEvents(List<Tiledata> chart) => chart.Sum(n => (n.isDuo ? 2 : 1) * (n.IsLongNote ? 2 : 1));

    /// <summary>
    /// With every note missed, each time the hearts run out the offer opens, up to three times a run; a
    /// declined offer (back, or the countdown running out) loses the run at once, so three offers are only
    /// seen when the first two are taken. Here every offer is answered as the row says; the run that takes
    /// all three revives loses at the fourth empty hearts, without a fourth offer.
    /// </summary>
    [Theory]
    [InlineData("gems", 3)]
    [InlineData("back", 1)]
    [InlineData("countdown", 1)]
    public void Every_note_missed_ends_in_a_game_over_after_the_offers_the_rule_allows(string answer, int offers)
    {
        var run = new SongRun(gems: 2 + 4 + 8);
        run.Player.Playing = false;
        var game = run.Rig.Game;
        var panel = run.Rig.Panel;
        var modes = run.Rig.WatchModes();
        var prices = new List<string>();

        while (game.IsModeplay is not (Data.ModeType.Gameover or Data.ModeType.WinGame))
        {
            run.StepUntil(() => panel.IsOpen || game.IsModeplay == Data.ModeType.Gameover, 30);
            if (!panel.IsOpen) break;
            prices.Add(panel.txt_dimond!.Content);
            switch (answer)
            {
                case "gems":
                    run.Rig.Outcome.Btn_dimond();
                    break;
                case "back":
                    run.Rig.Outcome.Btn_back();
                    break;
                default:
                    run.StepUntil(() => !panel.IsOpen, ReviveControl.CountdownSeconds + 1);
                    break;
            }
        }

        Assert.Equal(Data.ModeType.Gameover, game.IsModeplay);
        Assert.Equal(new[] { "- 2", "- 4", "- 8" }.Take(offers), prices);
        Assert.Equal(offers, run.Rig.EndAds.Calls.Count(c => c == "rectangle"));
        Assert.Equal(1, modes.Count(m => m == Data.ModeType.Gameover));
        Assert.Equal(answer == "gems" ? 0 : 14, run.Rig.Wallet.TotalGem);
        Assert.Equal(answer == "gems" ? 4 : 1, game.count_revival);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal(0, game.TotalScore);
        Assert.True(game.CurrentNode < game.Totaltile);

        run.StepUntil(() => run.Rig.Ads.PendingCloses.Count >= 2, 2);
        run.Rig.Ads.CloseInterstitial();
        Assert.Equal([Data.SceneType.Result], run.Rig.Scenes.ScreensSet);
    }
}
