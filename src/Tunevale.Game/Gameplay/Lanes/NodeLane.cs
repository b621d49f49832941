using Tunevale.Engine.Core;
using Tunevale.Game.Content;

namespace Tunevale.Game.Gameplay;

/// <summary>
/// One of the four lanes. A finger on the lane judges the lane's next note against the song clock, starts
/// and keeps up holds, and a frame without a finger releases the hold. A touch judges at most one note:
/// after a judging attempt the lane stays disarmed until the finger has been lifted.
/// </summary>
/// <remarks>
/// The gameplay input calls <see cref="OnClick"/> once per frame for every finger that is down on the lane
/// (not ended or cancelled), after the frame's physics steps; the lane checks for a lifted finger at the
/// end of the frame.
/// </remarks>
public sealed class NodeLane : Component
{
    /// <summary>Lane index 0-3, set by the note generator.</summary>
    public int laneId;

    /// <summary>The judging windows, taken from the scene's settings at the first frame.</summary>
    public GameplaySettingAsset? settings;

    /// <summary>The lane's unjudged notes, oldest first; owned and filled by the note generator.</summary>
    public NoteQueue laneQueue = new();

    /// <summary>The hold note this lane is holding.</summary>
    public Long_Node? active_LongNode;

    /// <summary>The next touch may judge a note.</summary>
    public bool canClick = true;

    /// <summary>A touch reached the lane since the last physics step.</summary>
    public bool justClicked;

    // The pool hand-out of the held note when it was taken: a later reuse of the object is another note.
    private int _activeHandOut;

    protected override void Start()
    {
        var holder = World.Find<GameplaySettings>();
        if (holder != null)
        {
            settings = holder.Settings;
            return;
        }
        if (settings is { IsValid: true }) return;
        Log.Error($"Lane {laneId}: no gameplay settings in the scene; using the shipped judging windows.");
        settings = new GameplaySettingAsset();
    }

    /// <summary>A finger is on the lane in this frame.</summary>
    public void OnClick()
    {
        justClicked = true;
        if (active_LongNode != null)
        {
            if (!IsHoldCurrent()) active_LongNode = null;
            else active_LongNode.IncreaseActiveHeight();
            return;
        }
        if (!canClick || laneQueue.Count == 0) return;

        var clock = SongClock.Seconds(World);
        if (laneQueue.Count >= 2)
        {
            // A late head note gives way to the next one when that one is closer to the clock.
            var t1 = clock - StartOf(laneQueue[0]);
            var t2 = clock - StartOf(laneQueue[1]);
            if (!(t1 < 0 && t2 < 0) && MathF.Abs(t1) > MathF.Abs(t2)) laneQueue.Dequeue();
        }

        var note = laneQueue.Peek();
        var t = clock - StartOf(note);
        if (t > 0 || MathF.Abs(t) <= Windows.StartJudgeTime)
        {
            laneQueue.Dequeue();
            Judge(note, MathF.Abs(t));
        }
        canClick = false;
    }

    private GameplaySettingAsset Windows => settings ??= World.Find<GameplaySettings>()?.Settings ?? new GameplaySettingAsset();

    private static float StartOf(Node_simple note) => note.TileData?.startTime ?? 0f;

    /// <summary>The grade of a touch <paramref name="offset"/> seconds away from its note (either way).</summary>
    public Data.TimingType Grade(float offset)
    {
        var windows = Windows;
        if (offset <= windows.LatePerfectTime) return Data.TimingType.PERFECT;
        if (offset > windows.LateGoodTime) return Data.TimingType.BAD;
        return Data.TimingType.COOL;
    }

    private void Judge(Node_simple note, float offset)
    {
        var grade = Grade(offset);
        if (note is Long_Node hold)
        {
            active_LongNode = hold;
            _activeHandOut = hold.HandOutCount;
            hold.Press(grade);
        }
        else
        {
            note.Press(grade);
        }
    }

    /// <summary>The held note is still the one that was pressed: not finished, not back in its pool, not reused.</summary>
    private bool IsHoldCurrent() =>
        active_LongNode is { InPool: false, State: not Data.NodeState.Finish } hold && hold.HandOutCount == _activeHandOut;

    protected override void FixedUpdate() => justClicked = false;

    protected override void OnEndOfFrame()
    {
        if (!justClicked && !canClick) OnKeyCancel();
    }

    /// <summary>The finger has left: the lane re-arms and releases its hold.</summary>
    public void OnKeyCancel()
    {
        canClick = true;
        if (active_LongNode != null && IsHoldCurrent()) active_LongNode.ReleaseOnTouch();
        active_LongNode = null;
    }

    /// <summary>A note of this lane failed at the miss line; a note the lane already dropped changes nothing.</summary>
    public void OnFailNote(Node_simple note) => laneQueue.Remove(note);

    /// <summary>A new chart's notes are coming: re-arm, and forget a hold without releasing it.</summary>
    public void ClearForNewChart()
    {
        canClick = true;
        active_LongNode = null;
    }
}
