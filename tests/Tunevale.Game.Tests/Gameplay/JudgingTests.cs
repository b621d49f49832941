/*
 * Checks how a touch on a lane becomes a judged note: the grade for its distance in time, the
 * choice between the two notes at the head of the lane's queue, the arming of the lane, and the
 * replacement of unusable windows. A test builds a rig, loads a chart, then drives it with Frame
 * (a clock time and the touched lanes) or Still (physics steps while the clock stands). The
 * results are read from the note's state, the lane's laneQueue and canClick, and the game. Load
 * must come before FieldNotes, since the chart supplies the notes.
 */
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Logging;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;
using static Tunevale.Game.Content.Data.TimingType;
using static Tunevale.Game.Tests.Gameplay.GameplayRig;

namespace Tunevale.Game.Tests.Gameplay;

/// <summary>Windows of binary-exact seconds, so that every edge can be hit exactly.</summary>
public class JudgingTests
{
    /// <summary>
    /// Quarters, eighths and sixteenths have no rounding error in binary, so 1.0625 lies on the
    /// perfect edge itself. With windows such as 0.06 the edge cases would depend on rounding.
    /// </summary>
    private static GameplaySettingAsset Exact(float startJudge = 0.25f) =>
        new() { StartJudgeTime = startJudge, LatePerfectTime = 0.0625f, LateGoodTime = 0.125f };

    /// <summary>
    /// Edges are inclusive and count the same early and late. 1.0634765625 is 1/1024 past the
    /// perfect edge and drops to COOL; 0.75 is the earliest time that still judges. Lateness alone
    /// has no limit: at 4.0 the note is 3 seconds late and still gets BAD.
    /// </summary>
    [Theory]
    [InlineData(1.0, PERFECT)]
    [InlineData(1.0625, PERFECT)]
    [InlineData(0.9375, PERFECT)]
    [InlineData(1.0634765625, COOL)]
    [InlineData(1.125, COOL)]
    [InlineData(0.875, COOL)]
    [InlineData(1.1259765625, BAD)]
    [InlineData(0.8740234375, BAD)]
    [InlineData(0.75, BAD)]
    [InlineData(4.0, BAD)]
    public void A_touch_is_graded_by_its_distance_from_the_note(double clock, Data.TimingType grade)
    {
        var rig = new GameplayRig(windows: Exact());
        rig.Load(Tap(1), Tap(10));
        var note = rig.FieldNotes()[0];

        rig.Frame(clock, 0);

        Assert.Equal(Data.NodeState.Finish, note.State);
        Assert.Equal(grade, note.PressTiming);
        // The entry left is the note at 10, so the touch took one note off the queue.
        Assert.Equal(1, rig.Lane(0).laneQueue.Count);
        Assert.False(rig.Lane(0).canClick);
        Assert.Equal(1, rig.Game.CurrentNode);
    }

    [Fact]
    public void A_touch_too_early_judges_nothing_and_the_finger_kept_down_never_judges_the_note()
    {
        var rig = new GameplayRig(windows: Exact());
        rig.Load(Tap(1));
        var note = rig.FieldNotes()[0];
        var lane = rig.Lane(0);

        // This is 1/1024 before the window opens at 0.75. The touch judges nothing, yet it disarms
        // the lane.
        rig.Frame(0.7490234375, 0);
        Assert.Equal(Data.NodeState.NotFinish, note.State);
        Assert.False(lane.canClick);

        // The clock is now exactly on the note, but the finger never left, so the lane is still
        // disarmed.
        rig.Frame(1.0, 0);
        Assert.Equal(Data.NodeState.NotFinish, note.State);
        Assert.Same(note, lane.laneQueue.Peek());

        // A frame without a finger rearms the lane, and the same clock time then gives PERFECT.
        rig.Frame(1.0);
        Assert.True(lane.canClick);
        rig.Frame(1.0, 0);
        Assert.Equal(PERFECT, note.PressTiming);
        Assert.Equal(Data.NodeState.Finish, note.State);
    }

    /// <summary>
    /// The head gives way only when it is late and the second note is closer. In row 2 the second
    /// is closer (0.125 against 0.1875), but the head is still to come, so it is judged. In row 4
    /// the head is 0.5 late and the second 0.3125 early: the head is dropped, but 0.3125 exceeds
    /// the 0.25 start window, so nothing is judged. Row 5 widens that window to 0.375 and the
    /// second note is judged.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1.125f, 0.875, 0.25f, "first", false)]
    [InlineData(1.0625f, 1.0f, 0.875, 0.25f, "first", false)]
    [InlineData(1.0f, 1.5f, 1.1875, 0.25f, "first", false)]
    [InlineData(1.0f, 1.8125f, 1.5, 0.25f, "none", true)]
    [InlineData(1.0f, 1.8125f, 1.5, 0.375f, "second", true)]
    public void A_late_head_note_gives_way_to_a_closer_second_note(
        float first, float second, double clock, float startJudge, string judged, bool headDropped)
    {
        var rig = new GameplayRig(windows: Exact(startJudge));
        rig.Load(Tap(first), Tap(second), Tap(10));
        rig.TapStart();
        var notes = rig.FieldNotes();
        var queue = rig.Lane(0).laneQueue;

        rig.Frame(clock, 0);

        Assert.Equal(judged == "first", notes[0].State == Data.NodeState.Finish);
        Assert.Equal(judged == "second", notes[1].State == Data.NodeState.Finish);
        if (judged == "second") Assert.Equal(BAD, notes[1].PressTiming);
        // The head leaves the queue in two ways, by being judged or by being dropped.
        Assert.Equal(!headDropped && judged != "first", queue.Contains(notes[0]));
        Assert.Equal(judged != "second", queue.Contains(notes[1]));
        Assert.False(rig.Lane(0).canClick);
        if (!headDropped) return;

        // The dropped note stays on the field and fails at the miss line; the lane's queue is not touched.
        Assert.Contains(notes[0], rig.Game.LtNoteAtc);
        // The count is taken before the miss, because failing a note that has already left the
        // queue must not remove another note in its place.
        var queued = queue.Count;
        rig.MissLineAt(notes[0].Get_Pos().Y);
        rig.Still();
        Assert.Equal(Data.NodeState.Finish, notes[0].State);
        Assert.Equal(2, rig.Game.currentHeart);
        Assert.Equal(queued, queue.Count);
    }

    [Fact]
    public void Two_fingers_on_one_lane_judge_one_note()
    {
        var rig = new GameplayRig(windows: Exact());
        rig.Load(Tap(1), Tap(1.0625f));
        var notes = rig.FieldNotes();

        // Both notes are within the perfect window at 1.0. The first contact disarms the lane, so
        // the second finger finds nothing to judge.
        rig.Frame(1.0, 0, 0);

        Assert.Equal(Data.NodeState.Finish, notes[0].State);
        Assert.Equal(Data.NodeState.NotFinish, notes[1].State);
        Assert.Same(notes[1], rig.Lane(0).laneQueue.Peek());
    }

    /// <summary>Frames as "T" (a finger on the lane) or "N" (none) followed by the physics steps of the frame.</summary>
    [Theory]
    [InlineData("T1 N0 N0 N1", "0001")]
    [InlineData("T1 T1 T1 N1", "0001")]
    [InlineData("T0 N1", "01")]
    [InlineData("T1 T0 N0 N2", "0001")]
    [InlineData("T1 N1 T1 N1", "0101")]
    public void A_lane_rearms_only_after_a_frame_with_a_physics_step_and_no_finger(string frames, string armedAfter)
    {
        // The note at 5 is too far ahead to be judged, so canClick changes through contact alone.
        var rig = new GameplayRig(windows: Exact());
        rig.Load(Tap(5));
        var lane = rig.Lane(0);
        var armed = "";

        foreach (var frame in frames.Split(' '))
        {
            // "T1" puts one finger on lane 0 and runs one physics step. In "T1 N0 N0 N1" the
            // finger is gone from the second frame on, but the lane rearms only in the fourth, the
            // first without a finger that has a step.
            rig.Touch.Fingers[0] = frame[0] == 'T' ? 1 : 0;
            rig.Still(frame[1] - '0');
            armed += lane.canClick ? '1' : '0';
        }

        Assert.Equal(armedAfter, armed);
        Assert.Equal(Data.NodeState.NotFinish, rig.FieldNotes()[0].State);
    }

    [Fact]
    public void A_touch_on_an_empty_lane_keeps_it_armed()
    {
        var rig = new GameplayRig(windows: Exact());
        rig.Load(Tap(1));

        // The chart's single note is in lane 0, so lane 3 has an empty queue.
        rig.Frame(1.0, 3);

        Assert.True(rig.Lane(3).canClick);
    }

    [Fact]
    public void In_standby_a_touch_on_lane_one_judges_the_start_tile_and_starts_play()
    {
        var rig = new GameplayRig(windows: Exact());
        rig.Load(Tap(1));

        rig.Frame(null, 1);

        Assert.Equal(Data.ModeType.Playing, rig.Game.IsModeplay);
        Assert.Equal(0, rig.Lane(1).laneQueue.Count);
        // The start tile leaves the queue and starts play, but its own state is not set to Finish.
        Assert.Equal(Data.NodeState.NotFinish, rig.StartTile.State);
    }

    /// <summary>
    /// Usable windows are finite, not negative, and have perfect no wider than good. Zeros and
    /// equal widths pass; 0.13 over 0.12 does not. One bad value replaces the whole set, not just
    /// that value.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.06f, 0.12f, true)]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(0.2f, 0.12f, 0.12f, true)]
    [InlineData(-0.1f, 0.06f, 0.12f, false)]
    [InlineData(0.2f, -0.06f, 0.12f, false)]
    [InlineData(0.2f, 0.13f, 0.12f, false)]
    [InlineData(0.2f, float.NaN, 0.12f, false)]
    [InlineData(float.PositiveInfinity, 0.06f, 0.12f, false)]
    public void Unusable_windows_are_reported_and_replaced_by_the_shipped_ones(float startJudge, float perfect, float good, bool kept)
    {
        var host = new HeadlessHost();
        var holder = host.World.CreateObject("settings").AddComponent<GameplaySettings>();
        var asset = new GameplaySettingAsset { StartJudgeTime = startJudge, LatePerfectTime = perfect, LateGoodTime = good };
        holder.settings = asset;

        var used = holder.Settings;

        Assert.Equal(kept, ReferenceEquals(asset, used));
        Assert.Equal(!kept, host.LogCapture.Contains(LogLevel.Error, "unusable judging windows"));
        if (kept) return;
        Assert.Equal((0.20f, 0.06f, 0.12f), (used.StartJudgeTime, used.LatePerfectTime, used.LateGoodTime));
    }

    [Fact]
    public void Lanes_judge_with_the_shipped_windows_when_the_asset_is_unusable()
    {
        var rig = new GameplayRig(windows: new GameplaySettingAsset { LatePerfectTime = 0.5f, LateGoodTime = 0.25f });
        rig.Load(Tap(1));
        var note = rig.FieldNotes()[0];

        // The touch is 0.25 late. The asset's 0.5 perfect window would give PERFECT, so BAD shows
        // that the shipped windows were used.
        rig.Frame(1.25, 0);

        Assert.Equal(BAD, note.PressTiming);
        Assert.Equal(GameplaySettingAsset.DefaultLateGoodTime, rig.Lane(0).settings!.LateGoodTime);
    }
}
