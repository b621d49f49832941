using System.Numerics;

namespace Tunevale.Engine.Input;

public enum RawEventKind
{
    PointerDown = 0,
    PointerUp = 1,
    LaneDown = 2,
    LaneUp = 3,
}

/// <summary>A press or release since the last frame; pointer positions are canvas screen pixels (y up).</summary>
public readonly record struct RawInputEvent(RawEventKind Kind, Vector2 Position, bool OnCanvas, int Lane);

/// <summary>
/// What the input sources saw since the last frame: the presses and releases in the order they came
/// (so a press released within one frame still shows), and the state now.
/// </summary>
public sealed class RawInput
{
    private readonly bool[] _laneHeld = new bool[LaneKeys.LaneCount];

    public List<RawInputEvent> Events { get; } = new();

    /// <summary>Where the pointer is now (canvas screen pixels), when the source knows.</summary>
    public Vector2? PointerPosition { get; set; }
    public bool PointerOnCanvas { get; set; }

    /// <summary>Whether the pointer button is down now (null: no source says).</summary>
    public bool? PointerHeld { get; private set; }

    /// <summary>A source reports the pointer button's state; any source holding it makes it held.</summary>
    public void ReportPointerHeld(bool held) => PointerHeld = PointerHeld == true || held;

    public bool BackPressed { get; set; }

    /// <summary>Mouse wheel movement since the last frame, in notches (positive: away from the player, up).</summary>
    public Vector2 Wheel { get; set; }

    /// <summary>Characters typed since the last frame, as Unicode code points, in the order typed.</summary>
    public List<int> TypedCodepoints { get; } = new();

    /// <summary>Editing keys pressed since the last frame, in the order pressed.</summary>
    public List<EditKey> EditKeys { get; } = new();

    /// <summary>Whether any source reports the lane's key down now.</summary>
    public bool LaneHeld(int lane) => _laneHeld[lane];

    public void MarkLaneHeld(int lane) => _laneHeld[lane] = true;

    public void PointerDown(Vector2 position, bool onCanvas) => Events.Add(new RawInputEvent(RawEventKind.PointerDown, position, onCanvas, -1));
    public void PointerUp(Vector2 position, bool onCanvas) => Events.Add(new RawInputEvent(RawEventKind.PointerUp, position, onCanvas, -1));
    public void LaneDown(int lane) => Events.Add(new RawInputEvent(RawEventKind.LaneDown, default, false, lane));
    public void LaneUp(int lane) => Events.Add(new RawInputEvent(RawEventKind.LaneUp, default, false, lane));

    public void Clear()
    {
        Events.Clear();
        PointerPosition = null;
        PointerOnCanvas = false;
        PointerHeld = null;
        BackPressed = false;
        Wheel = Vector2.Zero;
        TypedCodepoints.Clear();
        EditKeys.Clear();
        Array.Clear(_laneHeld);
    }
}

/// <summary>Keys a text field reacts to besides the characters typed.</summary>
public enum EditKey
{
    Backspace = 0,
    Enter = 1,
}

/// <summary>A producer of raw input, asked once per frame in the input phase.</summary>
public interface IInputSource
{
    void Collect(RawInput into, long frame);
}

/// <summary>Several sources feeding one frame (e.g. the real devices and an automation script).</summary>
public sealed class CompositeInputSource(params IInputSource[] sources) : IInputSource
{
    public void Collect(RawInput into, long frame)
    {
        foreach (var s in sources) s.Collect(into, frame);
    }
}
