/*
 * Tests how progress turns into stars, bar fill, pointer position and the win. Totaltile and
 * CurrentNode are set by hand with no chart loaded, so the numbers alone drive the outcome
 * control, or OnProgress is called directly.
 */
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;

namespace Tunevale.Game.Tests.Gameplay.Progress;

public class ProgressTests
{
    /// <summary>Steps progress from 1 to the total and records (step, stars, star animations played so far).</summary>
    private static (OutcomeRig Rig, List<(int Step, int Stars, string Anims)> Changes) StepThrough(int total)
    {
        var rig = new OutcomeRig();
        rig.Play.Step();
        // No start tile is tapped here, so the mode is set by hand.
        rig.Game.IsModeplay = Data.ModeType.Playing;
        rig.Game.Totaltile = total;
        var changes = new List<(int, int, string)>();
        var last = 0;
        for (var v = 1; v <= total; v++)
        {
            rig.Game.CurrentNode = v;
            // Steps that bring no new star are left out of the record.
            if (rig.Game.TotalStar == last) continue;
            last = rig.Game.TotalStar;
            changes.Add((v, last, string.Join(",", rig.StarAnims.Select(a => a.Plays))));
        }
        return (rig, changes);
    }

    /// <summary>
    /// Rows read step:stars:animation counts. With a total of 4, step 1 is a quarter and gives
    /// nothing, step 2 is a half and passes one third, step 3 passes two thirds. With 2, the last
    /// step jumps from one star to three, so the second animation stays at 0.
    /// </summary>
    [Theory]
    [InlineData(90, "30:1:1,0,0 60:2:1,1,0 90:3:1,1,1")]
    [InlineData(1, "1:3:0,0,1")] // one step passes all thresholds: only the highest star plays
    [InlineData(2, "1:1:1,0,0 2:3:1,0,1")]
    [InlineData(4, "2:1:1,0,0 3:2:1,1,0 4:3:1,1,1")]
    public void Stars_come_at_each_full_third_and_only_the_star_reached_plays(int total, string expected)
    {
        var (rig, changes) = StepThrough(total);
        Assert.Equal(expected, string.Join(" ", changes.Select(c => $"{c.Step}:{c.Stars}:{c.Anims}")));
        Assert.Equal(Data.ModeType.WinGame, rig.Game.IsModeplay);
    }

    [Theory]
    [InlineData(0, 90, 0f)]
    [InlineData(45, 90, 0.5f)]
    [InlineData(90, 90, 1f)]
    [InlineData(3, 0, 0f)] // no total yet: an empty bar, never a division by zero
    public void The_bar_fills_with_progress_and_the_pointer_travels_550_pixels(int progress, int total, float fill)
    {
        var rig = new OutcomeRig();
        rig.Play.Step();
        rig.Game.Totaltile = total;
        rig.Outcome.OnProgress(progress);
        Assert.Equal(fill, rig.Bar.FillAmount, 1e-6f);
        Assert.Equal(fill, rig.Outcome.ProgressFill, 1e-6f);
        Assert.Equal(new System.Numerics.Vector2(fill * 550, 0), rig.Pointer.AnchoredPosition);
        // The total is tested first because 3 of 0 would otherwise count as complete. Short of a
        // win the mode stays LoadGame, as no run was started.
        Assert.Equal(total > 0 && progress >= total ? Data.ModeType.WinGame : Data.ModeType.LoadGame, rig.Game.IsModeplay);
    }

    [Fact]
    public void A_star_once_given_stays_and_a_reset_empties_the_bar()
    {
        var rig = new OutcomeRig();
        rig.Play.Step();
        rig.Game.Totaltile = 9;
        // 7 of 9 lies past two thirds (6) but short of the full 9, so two stars come in one jump.
        rig.Game.CurrentNode = 7;
        Assert.Equal(2, rig.Game.TotalStar);
        rig.Game.RestartLevel();
        Assert.Equal(0, rig.Game.TotalStar);
        Assert.Equal(0f, rig.Bar.FillAmount);
        Assert.Equal([0, 1, 0], rig.StarAnims.Select(a => a.Plays)); // a jump to two thirds plays the second star only
    }
}
