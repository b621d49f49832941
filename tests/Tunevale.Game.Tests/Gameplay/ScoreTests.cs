/*
 * Checks how graded hits turn into score, combo, on-screen text and grade pictures. Most tests
 * start a run and feed grades straight into Timing.AddScore, which keeps the arithmetic apart from
 * touch handling. One plays twenty notes through the lanes to show that real taps reach the same
 * total, and others cover the start tile and a restart.
 */
using Tunevale.Game.Content;
using static Tunevale.Game.Content.Data.TimingType;
using static Tunevale.Game.Tests.Gameplay.GameplayRig;

namespace Tunevale.Game.Tests.Gameplay;

public class ScoreTests
{
    private static GameplayRig Started()
    {
        var rig = new GameplayRig();
        rig.Load(Tap(10));
        rig.TapStart();
        return rig;
    }

    /// <summary>
    /// The nth perfect in a row adds 1 plus n / 10 rounded down. Hits 1 to 9 give 9, hit 10 adds 2
    /// for 11, hits 10 to 19 give 20 for 29, hit 20 adds 3 for 32, and hit 30 adds 4 for 63.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(9, 9)]
    [InlineData(10, 11)]
    [InlineData(19, 29)]
    [InlineData(20, 32)]
    [InlineData(30, 63)]
    public void A_perfect_streak_adds_a_point_per_full_ten_of_the_combo(int perfects, int score)
    {
        var rig = Started();

        for (var i = 0; i < perfects; i++) rig.Timing.AddScore(1, PERFECT);

        Assert.Equal(score, rig.Game.TotalScore);
        Assert.Equal(score.ToString(), rig.ScoreText.Content);
        Assert.Equal("x" + perfects, rig.ComboText.Content);
        Assert.True(rig.ComboText.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(COOL, 1)]
    [InlineData(BAD, 1)]
    [InlineData(MISS, 0)]
    public void Any_other_grade_scores_its_amount_and_ends_the_streak(Data.TimingType grade, int added)
    {
        var rig = Started();
        // Twelve perfects make 9 + 3 * 2 = 15, which puts the combo past ten. The perfect after
        // the break then adds just 1, proving that the bonus was lost along with the combo.
        for (var i = 0; i < 12; i++) rig.Timing.AddScore(1, PERFECT);
        Assert.Equal(15, rig.Game.TotalScore);

        rig.Timing.AddScore(grade == MISS ? 0 : 1, grade);
        Assert.Equal(15 + added, rig.Game.TotalScore);
        Assert.Equal(0, rig.Combo.comboCount);
        Assert.Equal("x0", rig.ComboText.Content);
        Assert.False(rig.ComboText.SceneObject.ActiveSelf);

        rig.Timing.AddScore(1, PERFECT);
        Assert.Equal(15 + added + 1, rig.Game.TotalScore);
        Assert.Equal("x1", rig.ComboText.Content);
    }

    [Fact]
    public void Twenty_perfect_taps_through_the_lanes_score_32()
    {
        var rig = new GameplayRig();
        rig.Load(Enumerable.Range(0, 20).Select(i => Tap(1 + i)).ToArray());
        rig.TapStart();

        for (var i = 0; i < 20; i++)
        {
            rig.Frame(1 + i, 0);
            rig.Frame(null);
        }

        // The total matches the direct scoring case for 20 perfects, 9 + 20 + 3. CurrentNode is 20
        // as well, so the start tile is not counted as progress.
        Assert.Equal(32, rig.Game.TotalScore);
        Assert.Equal(20, rig.Combo.comboCount);
        Assert.Equal(20, rig.Game.CurrentNode);
    }

    [Fact]
    public void The_start_tile_starts_play_with_no_score_combo_or_progress()
    {
        var rig = new GameplayRig();
        rig.Load(Tap(1));

        rig.TapStart();

        Assert.Equal(Data.ModeType.Playing, rig.Game.IsModeplay);
        Assert.Equal(0, rig.Game.TotalScore);
        Assert.Equal(0, rig.Game.CurrentNode);
        Assert.Equal(0, rig.Combo.comboCount);
        Assert.Equal("x0", rig.ComboText.Content);
        Assert.False(rig.ComboText.SceneObject.ActiveSelf);
        Assert.False(rig.Grades.perfectImage!.ActiveSelf);
    }

    [Fact]
    public void A_reset_clears_score_combo_and_grade_pictures()
    {
        var rig = Started();
        for (var i = 0; i < 5; i++) rig.Timing.AddScore(1, PERFECT);

        rig.Game.RestartLevel();

        Assert.Equal(0, rig.Game.TotalScore);
        Assert.Equal("0", rig.ScoreText.Content);
        Assert.Equal(0, rig.Combo.comboCount);
        Assert.Equal("x0", rig.ComboText.Content);
        Assert.False(rig.ComboText.SceneObject.ActiveSelf);
        Assert.False(rig.Grades.perfectImage!.ActiveSelf);
        Assert.False(rig.Grades.flareImage!.ActiveSelf);
    }

    [Theory]
    [InlineData(PERFECT, "perfect flare")]
    [InlineData(COOL, "cool")]
    [InlineData(BAD, "bad")]
    [InlineData(MISS, "miss")]
    public void Only_the_last_grade_of_a_frame_is_shown(Data.TimingType last, string shown)
    {
        var rig = Started();
        // The array order sets the order of the joined names, so a perfect reads "perfect flare".
        var pictures = new[] { rig.Grades.perfectImage!, rig.Grades.coolImage!, rig.Grades.badImage!, rig.Grades.missImage!, rig.Grades.flareImage! };

        // The first grade always differs from the last, and no frame is stepped between them, so a
        // picture left over from the first would appear in the joined names.
        rig.Timing.AddScore(1, last == PERFECT ? COOL : PERFECT);
        rig.Timing.AddScore(1, last);

        Assert.Equal(shown, string.Join(" ", pictures.Where(p => p.ActiveSelf).Select(p => p.Name)));
    }
}
