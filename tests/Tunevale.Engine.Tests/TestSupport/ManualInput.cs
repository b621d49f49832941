/*
 * Records input that a test makes between frames and hands it to the engine when Collect is
 * called. Pointer position and held state last until the test changes them, while presses,
 * releases, wheel movement, typed text and edit keys are delivered in one Collect and then
 * cleared.
 */
using System.Numerics;
using Tunevale.Engine.Input;

namespace Tunevale.Engine.Tests.TestSupport;

/// <summary>A pointer, wheel and keyboard a test moves by hand between frames.</summary>
public sealed class ManualInput : IInputSource
{
    private bool _held;
    private bool _pressPending;
    private bool _releasePending;
    private Vector2 _wheel;
    private readonly List<int> _typed = new();
    private readonly List<EditKey> _keys = new();

    public Vector2 Pointer { get; set; } = new(540, 960);

    public void Press(Vector2 at)
    {
        Pointer = at;
        _held = true;
        _pressPending = true;
    }

    public void Release()
    {
        _held = false;
        _releasePending = true;
    }

    public void Wheel(float notches) => _wheel += new Vector2(0, notches);

    public void Type(string text)
    {
        // Goes by code point, not by char, so a character made of a surrogate pair adds one entry,
        // not two.
        foreach (var rune in text.EnumerateRunes()) _typed.Add(rune.Value);
    }

    public void Key(EditKey key) => _keys.Add(key);

    public void Collect(RawInput into, long frame)
    {
        into.PointerPosition = Pointer;
        into.PointerOnCanvas = true;
        // A press and a release made before the same Collect are both reported, down first, with
        // the held state already false. A quick tap within one frame is not lost.
        if (_pressPending) into.PointerDown(Pointer, true);
        if (_releasePending) into.PointerUp(Pointer, true);
        into.ReportPointerHeld(_held);
        into.Wheel += _wheel;
        into.TypedCodepoints.AddRange(_typed);
        into.EditKeys.AddRange(_keys);
        _pressPending = _releasePending = false;
        _wheel = Vector2.Zero;
        _typed.Clear();
        _keys.Clear();
    }
}
