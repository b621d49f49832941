using System.Numerics;

namespace Tunevale.Engine.Input;

/// <summary>
/// Turns each frame's raw input into the frame's touch list. The pointer is finger 0, lane key i is
/// finger 1 + i. A contact begins in the frame of its press (a press off the canvas makes none) and
/// ends in the frame of its release; a press released within the same frame still shows as Began in
/// that frame and Ended in the next. A contact whose release was missed ends when its source reports it
/// no longer held; <see cref="CancelAll"/> ends every contact as Canceled.
/// </summary>
public sealed class TouchTracker
{
    private const int PointerSlot = 0;
    private readonly Slot[] _slots = new Slot[1 + LaneKeys.LaneCount];
    private readonly List<Touch> _touches = new(1 + LaneKeys.LaneCount);
    private bool _cancelPending;
    private long _frame;

    private struct Slot
    {
        public bool Live;
        public TouchPhase Phase;
        public Vector2 Position;
        public Vector2 Delta;
        public bool EndPending;
        public long SetInFrame;
    }

    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>Contacts begun this frame (each performs "PrimaryTouch").</summary>
    public int PressesThisFrame { get; private set; }

    /// <summary>Ends every live contact as Canceled in the next frame (the app was paused).</summary>
    public void CancelAll() => _cancelPending = true;

    public void Process(RawInput raw)
    {
        _frame++;
        PressesThisFrame = 0;
        for (var i = 0; i < _slots.Length; i++)
        {
            ref var s = ref _slots[i];
            if (!s.Live) continue;
            s.Delta = Vector2.Zero;
            if (s.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                s.Live = false;
                continue;
            }
            if (_cancelPending) Set(ref s, TouchPhase.Canceled);
            else if (s.EndPending)
            {
                s.EndPending = false;
                Set(ref s, TouchPhase.Ended);
            }
        }
        _cancelPending = false;

        foreach (var e in raw.Events)
        {
            switch (e.Kind)
            {
                case RawEventKind.PointerDown:
                    if (e.OnCanvas) Press(ref _slots[PointerSlot], e.Position);
                    break;
                case RawEventKind.PointerUp:
                    Release(ref _slots[PointerSlot], e.Position);
                    break;
                case RawEventKind.LaneDown when e.Lane is >= 0 and < LaneKeys.LaneCount:
                    Press(ref _slots[1 + e.Lane], new Vector2(float.NaN, float.NaN));
                    break;
                case RawEventKind.LaneUp when e.Lane is >= 0 and < LaneKeys.LaneCount:
                    Release(ref _slots[1 + e.Lane], _slots[1 + e.Lane].Position);
                    break;
            }
        }

        for (var i = 0; i < _slots.Length; i++)
        {
            ref var s = ref _slots[i];
            if (!s.Live || s.SetInFrame == _frame) continue;
            var held = i == PointerSlot ? raw.PointerHeld != false : raw.LaneHeld(i - 1);
            if (!held)
            {
                Set(ref s, TouchPhase.Ended);
                continue;
            }
            if (i == PointerSlot && raw.PointerPosition is Vector2 now && now != s.Position)
            {
                s.Delta = now - s.Position;
                s.Position = now;
                Set(ref s, TouchPhase.Moved);
            }
            else Set(ref s, TouchPhase.Stationary);
        }

        _touches.Clear();
        for (var i = 0; i < _slots.Length; i++)
        {
            ref readonly var s = ref _slots[i];
            if (s.Live) _touches.Add(new Touch(i, s.Phase, s.Position, s.Delta, i == PointerSlot ? -1 : i - 1));
        }
    }

    private void Press(ref Slot s, Vector2 position)
    {
        if (s.Live) return; // already down, or ended earlier in this frame
        s = new Slot { Live = true, Position = position };
        Set(ref s, TouchPhase.Began);
        PressesThisFrame++;
    }

    private void Release(ref Slot s, Vector2 position)
    {
        if (!s.Live || s.Phase is TouchPhase.Ended or TouchPhase.Canceled) return;
        if (position != s.Position && !float.IsNaN(position.X))
        {
            s.Delta += position - s.Position;
            s.Position = position;
        }
        if (s.Phase == TouchPhase.Began && s.SetInFrame == _frame) s.EndPending = true;
        else Set(ref s, TouchPhase.Ended);
    }

    private void Set(ref Slot s, TouchPhase phase)
    {
        s.Phase = phase;
        s.SetInFrame = _frame;
    }
}
