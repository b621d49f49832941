using System.Numerics;
using Tunevale.Engine.Drawing;

namespace Tunevale.Engine.Input;

/// <summary>
/// The pointer button's presses and releases as the window system reported them, one by one, in window
/// pixels. Reading the button's state once a frame loses a click pressed and released between two frames
/// (a touchpad tap, a quick click); this queue keeps both halves, so the frame sees one click.
/// </summary>
public sealed class PointerButtonQueue
{
    private readonly List<(bool Down, Vector2 Window)> _events = new(16);

    /// <summary>Whether the button is down after the last event recorded.</summary>
    public bool Held { get; private set; }

    public int Count => _events.Count;

    /// <summary>A press (<paramref name="down"/>) or a release at a window point (origin top-left, y down).</summary>
    public void Record(bool down, Vector2 window)
    {
        if (down == Held) return; // a second press without a release between (or the reverse) says nothing new
        Held = down;
        _events.Add((down, window));
    }

    /// <summary>Hands the events since the last call to <paramref name="into"/>, mapped onto the canvas, and forgets them.</summary>
    public void Drain(RawInput into, Viewport viewport)
    {
        foreach (var (down, window) in _events)
        {
            var screen = viewport.WindowToScreen(window, out var onCanvas);
            if (down) into.PointerDown(screen, onCanvas);
            else into.PointerUp(screen, onCanvas);
        }
        _events.Clear();
    }
}
