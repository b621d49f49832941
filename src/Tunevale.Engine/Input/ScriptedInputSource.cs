using System.Globalization;
using System.Numerics;
using Tunevale.Engine.Drawing;

namespace Tunevale.Engine.Input;

/// <summary>
/// Input played from a script, for tests and automation. One step a line, "FRAME ACTION [ARGS]", with
/// canvas screen pixels (origin bottom-left, y up) for positions; '#' starts a comment:
/// <code>
/// 10 key D down      # lane key D (lane 0) goes down at frame 10
/// 14 key D up
/// 20 tap 540 300     # pointer press and release within frame 20
/// 30 press 540 960
/// 32 move 540 900
/// 34 release
/// 40 back            # Escape
/// 50 wheel -2        # the mouse wheel, two notches down
/// 60 type Bài hát    # characters typed (the rest of the line)
/// 61 backspace
/// 62 enter
/// </code>
/// Frames are the world's frame numbers (the first frame is 1). A step may name a moment on the
/// source's <see cref="Clock"/> instead, as "@SECONDS" in place of the frame (e.g. "@4.25 key F down"), so
/// that a script can follow a song in real time whatever the frame rate; it plays in the first frame in
/// which the clock has reached it.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly List<Step> _steps = new();
    private readonly List<Step> _timed = new();
    private int _nextTimed;
    private readonly bool[] _lanes = new bool[LaneKeys.LaneCount];
    private int _next;
    private bool _pointerDown;
    private Vector2 _pointer;

    public enum Action
    {
        Press, Move, Release, Tap, KeyDown, KeyUp, Back, Wheel, Type, Backspace, Enter,
    }

    /// <summary>One step: at a frame, or (when <see cref="At"/> is set) at a moment of the clock.</summary>
    public readonly record struct Step(long Frame, Action Action, Vector2 Position, int Lane, double? At = null, string? Text = null);

    /// <summary>The steps by frame, in frame order.</summary>
    public IReadOnlyList<Step> Steps => _steps;

    /// <summary>The steps by clock time, in time order.</summary>
    public IReadOnlyList<Step> TimedSteps => _timed;

    /// <summary>The clock the timed steps follow, in seconds (the host sets it); without one they never play.</summary>
    public Func<double>? Clock { get; set; }

    /// <summary>The last frame with a step (0 for an empty script).</summary>
    public long LastFrame => _steps.Count == 0 ? 0 : _steps[^1].Frame;

    public ScriptedInputSource Add(long frame, Action action, Vector2 position = default, int lane = -1, string? text = null)
    {
        var step = new Step(frame, action, position, lane, Text: text);
        var at = _steps.Count;
        while (at > 0 && _steps[at - 1].Frame > frame) at--; // keep frame order, stable for equal frames
        _steps.Insert(at, step);
        return this;
    }

    /// <summary>Adds a step that plays once the clock reaches <paramref name="seconds"/>.</summary>
    public ScriptedInputSource AddAt(double seconds, Action action, Vector2 position = default, int lane = -1, string? text = null)
    {
        if (!double.IsFinite(seconds) || seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), "a step's time is a finite number of seconds, not below 0");
        var step = new Step(0, action, position, lane, seconds, text);
        var at = _timed.Count;
        while (at > 0 && _timed[at - 1].At > seconds) at--;
        _timed.Insert(at, step);
        return this;
    }

    /// <summary>Parses a script; throws <see cref="FormatException"/> naming the bad line.</summary>
    public static ScriptedInputSource Parse(string script)
    {
        var source = new ScriptedInputSource();
        var lines = script.Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            try
            {
                ParseLine(source, parts, line);
            }
            catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException)
            {
                throw new FormatException($"Input script line {n + 1}: '{lines[n].Trim()}': {e.Message}", e);
            }
        }
        return source;
    }

    private static void ParseLine(ScriptedInputSource source, string[] p, string line)
    {
        long frame = 0;
        double? at = null;
        if (p[0].StartsWith('@'))
        {
            var seconds = double.Parse(p[0].AsSpan(1), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture);
            if (!double.IsFinite(seconds)) throw new FormatException("a time is a number of seconds");
            at = seconds;
        }
        else
        {
            frame = long.Parse(p[0], NumberStyles.None, CultureInfo.InvariantCulture);
            if (frame < 1) throw new FormatException("frames start at 1");
        }
        void Add(Action action, Vector2 position = default, int lane = -1, string? text = null)
        {
            if (at is double seconds) source.AddAt(seconds, action, position, lane, text);
            else source.Add(frame, action, position, lane, text);
        }
        Vector2 Pos() => new(float.Parse(p[2], CultureInfo.InvariantCulture), float.Parse(p[3], CultureInfo.InvariantCulture));
        void Expect(int count)
        {
            if (p.Length != count) throw new FormatException($"expected {count - 1} words after the frame");
        }
        switch (p[1].ToLowerInvariant())
        {
            case "press": Expect(4); Add(Action.Press, Pos()); break;
            case "move": Expect(4); Add(Action.Move, Pos()); break;
            case "tap": Expect(4); Add(Action.Tap, Pos()); break;
            case "release": Expect(2); Add(Action.Release); break;
            case "back": Expect(2); Add(Action.Back); break;
            case "backspace": Expect(2); Add(Action.Backspace); break;
            case "enter": Expect(2); Add(Action.Enter); break;
            case "wheel":
                Expect(3);
                Add(Action.Wheel, new Vector2(0, float.Parse(p[2], NumberStyles.Float, CultureInfo.InvariantCulture)));
                break;
            case "type":
                if (p.Length < 3) throw new FormatException("type needs the text to type");
                // The text is the rest of the line after the action word, inner spaces kept.
                var rest = line.TrimStart();
                rest = rest[(rest.IndexOf(p[1], StringComparison.Ordinal) + p[1].Length)..].Trim();
                Add(Action.Type, text: rest);
                break;
            case "key":
                Expect(4);
                var lane = p[2].Length == 1 ? LaneKeys.LaneOf(p[2][0]) : -1;
                if (lane < 0) throw new FormatException($"'{p[2]}' is not a lane key ({LaneKeys.Letters})");
                var down = p[3].ToLowerInvariant() switch
                {
                    "down" => true,
                    "up" => false,
                    _ => throw new FormatException("a key goes 'down' or 'up'"),
                };
                Add(down ? Action.KeyDown : Action.KeyUp, default, lane);
                break;
            default:
                throw new FormatException($"unknown action '{p[1]}'");
        }
    }

    public void Collect(RawInput into, long frame)
    {
        while (_next < _steps.Count && _steps[_next].Frame <= frame) Apply(_steps[_next++], into);
        if (Clock != null && _nextTimed < _timed.Count)
        {
            var now = Clock();
            while (_nextTimed < _timed.Count && _timed[_nextTimed].At <= now) Apply(_timed[_nextTimed++], into);
        }
        if (_pointerDown)
        {
            into.PointerPosition = _pointer;
            into.PointerOnCanvas = ReferenceCanvas.Contains(_pointer);
            into.ReportPointerHeld(true);
        }
        for (var i = 0; i < _lanes.Length; i++)
            if (_lanes[i]) into.MarkLaneHeld(i);
    }

    private void Apply(in Step s, RawInput into)
    {
        var onCanvas = ReferenceCanvas.Contains(s.Position);
        switch (s.Action)
        {
            case Action.Press:
                _pointer = s.Position;
                _pointerDown = true;
                into.PointerDown(s.Position, onCanvas);
                break;
            case Action.Move:
                _pointer = s.Position;
                break;
            case Action.Release:
                _pointerDown = false;
                into.PointerUp(_pointer, ReferenceCanvas.Contains(_pointer));
                break;
            case Action.Tap:
                _pointer = s.Position;
                into.PointerDown(s.Position, onCanvas);
                into.PointerUp(s.Position, onCanvas);
                break;
            case Action.KeyDown:
                _lanes[s.Lane] = true;
                into.LaneDown(s.Lane);
                break;
            case Action.KeyUp:
                _lanes[s.Lane] = false;
                into.LaneUp(s.Lane);
                break;
            case Action.Back:
                into.BackPressed = true;
                break;
            case Action.Wheel:
                into.Wheel += s.Position;
                break;
            case Action.Type:
                foreach (var rune in (s.Text ?? "").EnumerateRunes()) into.TypedCodepoints.Add(rune.Value);
                break;
            case Action.Backspace:
                into.EditKeys.Add(EditKey.Backspace);
                break;
            case Action.Enter:
                into.EditKeys.Add(EditKey.Enter);
                break;
        }
    }
}
