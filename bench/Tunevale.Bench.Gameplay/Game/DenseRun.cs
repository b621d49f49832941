using System.Diagnostics;
using Tunevale.Bench.Gameplay.Charts;
using Tunevale.Bench.Gameplay.Frame;
using Tunevale.Engine.Input;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay.Scene;

namespace Tunevale.Bench.Gameplay.Game;

/// <summary>
/// Runs of the generated chart in the composed game: the first asks for the song (the scene is added),
/// later ones restart the run; each waits for the start tile, checks that the run laid the notes out in
/// the lanes the chart was made for, and gives the perfect player's script a start tap in the next frame.
/// </summary>
internal sealed class DenseRun(GameRig rig, DenseChart chart)
{
    public long StartFrame { get; private set; }

    public GameplayScene Scene => rig.Scene ?? throw new InvalidOperationException("the gameplay scene is not loaded");

    public bool IsPlaying => rig.Scene?.Game.IsModeplay == Data.ModeType.Playing;

    /// <summary>Prepares a run, stepping frames with <paramref name="step"/>; an error text when it went wrong.</summary>
    public string? Prepare(Action step)
    {
        var world = rig.World;
        rig.UseInput(new ScriptedInputSource()); // no key until the start tile is up
        world.Random = chart.RandomForRun();
        var restarted = rig.Scene != null;
        if (restarted) Scene.Game.RestartLevel();
        else rig.Play();

        // Charts and clips are read on worker threads: frames go on, a millisecond apart, until the run waits.
        var waited = Stopwatch.StartNew();
        var seeded = restarted;
        while (rig.Scene?.Game.IsModeplay != Data.ModeType.StandBy && waited.Elapsed.TotalSeconds < 60)
        {
            step();
            if (!seeded && rig.Scene?.Game.currentLoadStage == Data.GameplayLoadStage.LOAD_SONG)
            {
                // The scene's own set-up may have drawn from the source: the lanes are chosen from here on.
                world.Random = chart.RandomForRun();
                seeded = true;
            }
            Thread.Sleep(1);
        }
        if (rig.Scene?.Game.IsModeplay != Data.ModeType.StandBy)
            return $"the run did not reach the start tile (stage {rig.Scene?.Game.currentLoadStage}, mode {rig.Scene?.Game.IsModeplay})";

        var columns = Scene.Generator.nodeColumnCache;
        for (var i = 0; i < chart.Notes.Count; i++)
            if (i >= columns.Count || columns[i] != chart.Notes[i].Column)
                return $"note {i}: the run chose lane {(i < columns.Count ? columns[i] : -1)}, the chart was made for lane {chart.Notes[i].Column}";

        ArmPlayer();
        return null;
    }

    /// <summary>Gives the perfect player's script a start tap in the next frame (again, after frames spent at the start tile).</summary>
    public void ArmPlayer()
    {
        StartFrame = rig.World.Time.FrameCount + 1;
        rig.UseInput(PerfectPlayer.Script(chart, StartFrame));
    }

    /// <summary>Takes the player's script away: the run stays at the start tile.</summary>
    public void DisarmPlayer() => rig.UseInput(new ScriptedInputSource());

    /// <summary>How the run has gone so far: PERFECT grades against those a perfect player has earned by now, hearts, progress.</summary>
    public string Outcome()
    {
        var game = Scene.Game;
        var perfects = Scene.Hud.Timing.comboCounter?.comboCount ?? -1;
        var expected = PerfectPlayer.ExpectedPerfects(chart, rig.World.Time.FrameCount - StartFrame);
        var perfect = perfects == expected && game.currentHeart == Tunevale.Game.Gameplay.InGameControl.DefaultHeartAmount;
        return $"{perfects} PERFECT of {expected} expected, hearts {game.currentHeart}, progress {game.CurrentNode} of {game.Totaltile} objects{(perfect ? "" : "  (NOT A PERFECT RUN)")}";
    }
}
