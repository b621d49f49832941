using Raylib_cs;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Input;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Raylib.Native;
using static Raylib_cs.Raylib;

namespace Tunevale.Engine.Raylib;

/// <summary>
/// The mouse and keyboard as raw input: the left button is the pointer (positions mapped through the
/// window's <see cref="Viewport"/>), D F J K are the lanes, Escape is back. Key presses come from the
/// window's key queue, so a key pressed and released between two frames still counts. Button presses
/// and releases come one by one from the window system's button callback (see <see cref="MouseButtonHook"/>),
/// so a click pressed and released between two frames is still one click; where that callback cannot be
/// reached, the button's state is read once a frame.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly KeyboardKey[] LaneKeyCodes = [KeyboardKey.D, KeyboardKey.F, KeyboardKey.J, KeyboardKey.K];
    private readonly PointerButtonQueue? _buttons;

    /// <summary>Reads the open window's mouse and keyboard; call after the window is open.</summary>
    public RaylibInputSource(Log log)
    {
        var queue = new PointerButtonQueue();
        if (MouseButtonHook.TryInstall(queue, log)) _buttons = queue;
    }

    /// <summary>Where the canvas sits in the window; the host sets it each frame.</summary>
    public Viewport Viewport { get; set; }

    public void Collect(RawInput into, long frame)
    {
        var pointer = Viewport.WindowToScreen(GetMousePosition(), out var onCanvas);
        if (Viewport.HasArea)
        {
            into.PointerPosition = pointer;
            into.PointerOnCanvas = onCanvas;
        }
        if (_buttons != null)
        {
            _buttons.Drain(into, Viewport);
        }
        else
        {
            if (IsMouseButtonPressed(MouseButton.Left)) into.PointerDown(pointer, onCanvas);
            if (IsMouseButtonReleased(MouseButton.Left)) into.PointerUp(pointer, onCanvas);
        }
        into.ReportPointerHeld(IsMouseButtonDown(MouseButton.Left));

        // Pressed keys queue up in the order they came; releases are read per key.
        for (var key = GetKeyPressed(); key != 0; key = GetKeyPressed())
        {
            var lane = Array.IndexOf(LaneKeyCodes, (KeyboardKey)key);
            if (lane >= 0) into.LaneDown(lane);
            else if ((KeyboardKey)key == KeyboardKey.Escape) into.BackPressed = true;
            else CollectEditKey((KeyboardKey)key, into);
        }
        CollectTypingAndWheel(into);
        for (var lane = 0; lane < LaneKeyCodes.Length; lane++)
        {
            if (IsKeyReleased(LaneKeyCodes[lane])) into.LaneUp(lane);
            if (IsKeyDown(LaneKeyCodes[lane])) into.MarkLaneHeld(lane);
        }
    }

    private static void CollectEditKey(KeyboardKey key, RawInput into)
    {
        if (key == KeyboardKey.Backspace) into.EditKeys.Add(EditKey.Backspace);
        else if (key is KeyboardKey.Enter or KeyboardKey.KpEnter) into.EditKeys.Add(EditKey.Enter);
    }

    /// <summary>
    /// Typed characters come from the window's character queue (what the keyboard layout made of the
    /// keys, pasted text included); a held backspace repeats as the system repeats keys.
    /// </summary>
    private static void CollectTypingAndWheel(RawInput into)
    {
        for (var c = GetCharPressed(); c != 0; c = GetCharPressed()) into.TypedCodepoints.Add(c);
        if (IsKeyPressedRepeat(KeyboardKey.Backspace)) into.EditKeys.Add(EditKey.Backspace);
        if ((IsKeyDown(KeyboardKey.LeftControl) || IsKeyDown(KeyboardKey.RightControl)) && IsKeyPressed(KeyboardKey.V))
        {
            var pasted = GetClipboardText_();
            if (!string.IsNullOrEmpty(pasted))
                foreach (var rune in pasted.EnumerateRunes())
                    if (rune.Value >= 0x20) into.TypedCodepoints.Add(rune.Value);
        }
        var wheel = GetMouseWheelMoveV();
        into.Wheel += new System.Numerics.Vector2(wheel.X, wheel.Y);
    }
}
