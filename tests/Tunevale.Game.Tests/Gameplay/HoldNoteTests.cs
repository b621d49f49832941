/*
 * Checks how a hold note ends: by an early release, by its own completion, by a miss, across a
 * restart and after reuse through the pool. Playing builds a rig whose first field note is the
 * hold and starts the run. Most tests then call Frame with a clock time and the lanes under a
 * finger, so a lane left out of the next call counts as released. After a frame the assertions
 * compare the hold, its lane, the score and the combo, which have to change together.
 */
using System.Numerics;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;
using static Tunevale.Game.Content.Data.NodeState;
using static Tunevale.Game.Content.Data.TimingType;
using static Tunevale.Game.Tests.Gameplay.GameplayRig;

namespace Tunevale.Game.Tests.Gameplay;

/// <summary>A hold of 1 s from t = 1 at speed 20 is 20 units long and completes 0.12 s before its end.</summary>
public class HoldNoteTests
{
    /// <summary>
    /// The optional root is registered while the rig is built, ahead of Load, so its ratioScale is
    /// in place before the notes exist. The cast relies on the hold standing first in the field,
    /// ahead of the tap at 10.
    /// </summary>
    private static (GameplayRig Rig, Long_Node Hold) Playing(float start = 1, float duration = 1, FakeMainGame? root = null)
    {
        var rig = new GameplayRig(services: w =>
        {
            if (root != null) w.Register<IMainGameControl>(root);
        });
        rig.Load(Hold(start, duration), Tap(10));
        rig.TapStart();
        return (rig, (Long_Node)rig.FieldNotes()[0]);
    }

    [Fact]
    public void A_hold_released_early_scores_its_length_as_cool_after_a_perfect_head()
    {
        var (rig, hold) = Playing();

        rig.Frame(1.0, 0);
        Assert.Equal(Data.NodeState.Hold, hold.State);
        Assert.Equal(PERFECT, hold.PressTiming);
        Assert.Equal(1, rig.Game.TotalScore);
        Assert.Equal(1, rig.Combo.comboCount);
        Assert.Same(hold, rig.Lane(0).active_LongNode);
        Assert.True(hold.clickHead!.SceneObject.ActiveSelf);
        Assert.Equal(0, rig.Game.CurrentNode);
        Assert.Contains(hold, rig.Game.LtNoteAtc);

        rig.Frame(1.5, 0);
        // The fill runs 0.12 s ahead of the clock: for this 1 s hold, 1.5 - 1 + 0.12 = 0.62. The
        // head then sits at 0.62 * 20 - 0.01 = 12.39 units.
        Assert.Equal(0.62f, hold.CurrentFillRate, 1e-5f);
        Assert.Equal(0.62f * 20 - 0.01f, hold.clickHead.SceneObject.LocalPosition.Y, 1e-4f);

        // The clock stays at 1.5, so only the missing finger can cause the change. The release
        // replaces PERFECT with COOL and clears the combo, yet still pays 4 for the body.
        rig.Frame(1.5);
        Assert.Equal(Finish, hold.State);
        Assert.Equal(COOL, hold.PressTiming);
        Assert.Equal(1 + 4, rig.Game.TotalScore);
        Assert.Equal(0, rig.Combo.comboCount);
        Assert.Equal(1, rig.Game.CurrentNode);
        Assert.DoesNotContain(hold, rig.Game.LtNoteAtc);
        Assert.True(hold.InPool);
        Assert.Null(rig.Lane(0).active_LongNode);
    }

    [Fact]
    public void A_hold_kept_to_its_end_completes_early_by_itself_and_a_later_release_adds_nothing()
    {
        var (rig, hold) = Playing();
        rig.Frame(1.0, 0);

        // With the 0.12 s lead the fill is 0.995 here and about 1.003 at 1.8828125, so the two
        // frames bracket the completion at 1.88.
        rig.Frame(1.875, 0);
        Assert.Equal(Data.NodeState.Hold, hold.State);

        rig.Frame(1.8828125, 0);
        Assert.Equal(Finish, hold.State);
        Assert.Equal(PERFECT, hold.PressTiming);
        Assert.Equal(1 + 4, rig.Game.TotalScore);
        Assert.Equal(2, rig.Combo.comboCount);
        Assert.False(hold.clickHead!.SceneObject.ActiveSelf);
        Assert.Equal(20f / 4.8f, hold.ClickBody!.SceneObject.LocalScale.Y);
        Assert.Equal(1, rig.Game.CurrentNode);

        // Holding on, lifting the finger and calling ReleaseOnTouch directly each get a chance to
        // end the finished hold a second time; score and CurrentNode must not move.
        rig.Frame(2.0, 0);
        rig.Frame(2.0);
        hold.ReleaseOnTouch();
        Assert.Equal(1 + 4, rig.Game.TotalScore);
        Assert.Equal(1, rig.Game.CurrentNode);
        Assert.True(rig.Lane(0).canClick);
    }

    /// <summary>
    /// The body scale is (duration * 20 - 0.84) / 4.8 * ratio. One second gives 3.99, so 4; with
    /// ratio 1.21875 it gives 4.86, so 5; 0.4 s gives 1.49 and 0.25 s gives 0.87, so 1 each.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 4)]
    [InlineData(1f, 1.21875f, 5)]
    [InlineData(0.4f, 1f, 1)]
    [InlineData(0.25f, 1f, 1)]
    public void A_hold_scores_its_body_scale_rounded_and_at_least_one(float duration, float ratio, int expected)
    {
        var (rig, hold) = Playing(duration: duration, root: new FakeMainGame { ratioScale = ratio });
        var length = duration * 20;
        Assert.Equal((length - 0.84f) / 4.8f * ratio, hold.Spr!.SceneObject.LocalScale.Y);
        Assert.Equal(ratio * length, hold.Top_sp!.SceneObject.LocalPosition.Y);

        // Press and release share one clock time, which shows that the body's points come from its
        // length and not from the time it was held. The extra 1 is the head.
        rig.Frame(1.0, 0);
        rig.Frame(1.0);

        Assert.Equal(COOL, hold.PressTiming);
        Assert.Equal(1 + expected, rig.Game.TotalScore);
    }

    [Fact]
    public void A_hold_still_held_at_a_restart_scores_nothing_when_the_finger_leaves()
    {
        var (rig, hold) = Playing();
        rig.Frame(1.0, 0);

        // The restart comes while lane 0 still refers to the hold. If that link survived, the
        // finger leaving would carry points and a node step of the old run into the new one.
        rig.Game.RestartLevel();
        rig.Frame(null);
        hold.ReleaseOnTouch();

        Assert.Equal(0, rig.Game.TotalScore);
        Assert.Equal(0, rig.Game.CurrentNode);
        Assert.True(rig.Lane(0).canClick);
        Assert.Null(rig.Lane(0).active_LongNode);
    }

    [Fact]
    public void A_lane_never_drives_its_hold_after_the_pool_gave_the_object_to_another_note()
    {
        var (rig, hold) = Playing(duration: 0.25f);
        rig.Frame(1.0, 0);
        rig.Frame(1.25, 0);
        Assert.Equal(Finish, hold.State);

        // The finger stays on lane 0 while the same object comes back from the pool as a hold in lane 2.
        var again = new Tiledata { type = (int)Data.TileType.LongNote, startTime = 2, duration = 1 };
        Node_simple taken;
        // The pool may hand out other objects first, so notes are taken until the finished hold
        // itself returns. Its y of 40 is startTime 2 at speed 20.
        do taken = rig.Generator.Createnote(again, new Vector3(LaneX[2], 40, -1), 20, 2);
        while (!ReferenceEquals(taken, hold));
        rig.Generator.normalNodeQueueLane[2].Enqueue(hold);
        hold.laneRef = rig.Lane(2);

        rig.Frame(2.0, 0, 2);
        Assert.Equal(Data.NodeState.Hold, hold.State);
        Assert.Same(hold, rig.Lane(2).active_LongNode);
        Assert.Null(rig.Lane(0).active_LongNode);
        var fill = hold.CurrentFillRate;

        // Only lane 0 is let go. With the clock still at 2.0 the fill must stay equal, and the
        // hold may end only when lane 2 is released below.
        rig.Frame(2.0, 2);
        Assert.Equal(Data.NodeState.Hold, hold.State);
        Assert.Equal(fill, hold.CurrentFillRate);

        rig.Frame(2.0);
        Assert.Equal(Finish, hold.State);
    }

    [Fact]
    public void A_hold_that_passes_the_miss_line_unplayed_fails_with_its_effect()
    {
        var effect = new RecordingHoldEffect();
        var (rig, hold) = Playing();
        // The recorder goes in after the load and the start tap, so Calls holds only what the miss
        // causes. Comparing the whole list also fixes the order and rules out a completion
        // animation.
        hold.clickEffect = effect;

        rig.MissLineAt(20);
        rig.Still();

        Assert.Equal(Finish, hold.State);
        Assert.Equal(["SetFailColor", "StartFailNoteAni"], effect.Calls);
        Assert.Equal("x0", rig.ComboText.Content);
        Assert.Equal(1, rig.Game.CurrentNode);
    }

    private sealed class RecordingHoldEffect : ILongNodeClickEffect
    {
        public readonly List<string> Calls = new();
        public void SetHeight(float fill) => Calls.Add(nameof(SetHeight));
        public void StartCompleteNoteAnim() => Calls.Add(nameof(StartCompleteNoteAnim));
        public void StartFailNoteAni() => Calls.Add(nameof(StartFailNoteAni));
        public void SetFailColor() => Calls.Add(nameof(SetFailColor));
        public void SetBaseClickedColor(Tunevale.Engine.Drawing.Color color) => Calls.Add(nameof(SetBaseClickedColor));
        public void ResetEffect() => Calls.Add(nameof(ResetEffect));
    }
}
