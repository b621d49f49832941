using System.Numerics;
using Tunevale.Engine.Core;

namespace Tunevale.Engine.Input;

/// <summary>
/// The world's input for the current frame, taken once in the input phase: the touch list, where the
/// pointer hovers, whether back (Escape) was pressed, and the "PrimaryTouch" action.
/// </summary>
public sealed class InputState
{
    internal InputState(IInputSource source) => Source = source;

    internal IInputSource Source { get; set; }
    internal TouchTracker Tracker { get; } = new();
    internal RawInput Raw { get; } = new();

    public IReadOnlyList<Touch> Touches => Tracker.Touches;
    public int TouchCount => Tracker.Touches.Count;
    public Touch GetTouch(int index) => Tracker.Touches[index];

    /// <summary>Where the pointer is (canvas screen pixels), or null when it is off the canvas or unknown.</summary>
    public Vector2? PointerPosition { get; internal set; }

    /// <summary>Mouse wheel movement in this frame, in notches (positive y: up).</summary>
    public Vector2 Wheel { get; internal set; }

    /// <summary>Characters typed in this frame (code points), for the focused text field.</summary>
    public IReadOnlyList<int> TypedCodepoints => Raw.TypedCodepoints;

    /// <summary>Editing keys (backspace, enter) pressed in this frame, in order.</summary>
    public IReadOnlyList<EditKey> EditKeys => Raw.EditKeys;

    /// <summary>Back (Escape) was pressed in this frame.</summary>
    public bool BackPressed { get; internal set; }

    /// <summary>Performed once for every pointer press on the canvas and every lane key press.</summary>
    public InputAction PrimaryTouch { get; } = new("PrimaryTouch");

    /// <summary>Whether more than one contact is reported; kept for the code that switches it on.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>Ends every contact (as Canceled) in the next frame, e.g. when the app is paused.</summary>
    public void CancelAllTouches() => Tracker.CancelAll();

    public static InputState? Of(World world) => world.Find<InputState>();
}

/// <summary>Takes the frame's input snapshot in the input phase, before any update reads it.</summary>
public sealed class InputSystem : IWorldSystem
{
    private readonly InputState _state;

    private InputSystem(InputState state) => _state = state;

    /// <summary>Registers the world's <see cref="InputState"/> fed by <paramref name="source"/> (once; later calls replace the source).</summary>
    public static InputState Install(World world, IInputSource source)
    {
        var existing = world.Find<InputState>();
        if (existing != null)
        {
            existing.Source = source;
            return existing;
        }
        var state = new InputState(source);
        var system = new InputSystem(state);
        world.Register(state);
        world.Register(system);
        world.AddSystem(FramePhase.Input, system);
        world.ApplicationPaused += paused =>
        {
            if (paused) state.CancelAllTouches();
        };
        return state;
    }

    public void Run(World world)
    {
        var raw = _state.Raw;
        raw.Clear();
        _state.Source.Collect(raw, world.Time.FrameCount);
        _state.Tracker.Process(raw);
        _state.PointerPosition = raw.PointerOnCanvas ? raw.PointerPosition : null;
        var pointerTouch = FindPointerTouch();
        if (pointerTouch is Touch t && ReferenceCanvasContains(t.Position)) _state.PointerPosition = t.Position;
        _state.BackPressed = raw.BackPressed;
        _state.Wheel = raw.Wheel;
        _state.PrimaryTouch.BeginFrame();
        for (var i = 0; i < _state.Tracker.PressesThisFrame; i++) _state.PrimaryTouch.Perform(world.Log);
    }

    private Touch? FindPointerTouch()
    {
        var touches = _state.Tracker.Touches;
        for (var i = 0; i < touches.Count; i++)
            if (touches[i].HasPosition) return touches[i];
        return null;
    }

    private static bool ReferenceCanvasContains(Vector2 p) => Drawing.ReferenceCanvas.Contains(p);
}
