using System.Numerics;
using Tunevale.Engine.Drawing;

namespace Tunevale.Engine.Tweening;

/// <summary>What a tween interpolates; the value travels as a <see cref="Vector4"/> either way.</summary>
internal enum TweenValueKind
{
    Float = 0,
    Vector2 = 1,
    Vector3 = 2,
    Color = 3,
}

/// <summary>
/// A value moving from a start to an end over a duration, after a delay, along an easing (OutQuad unless
/// set). Each frame of the tween phase sets the value and calls <see cref="OnUpdate"/>; at the end it
/// calls <see cref="OnComplete"/> once. Loops: 1 plays once, n plays n times, -1 restarts forever
/// (never completing). Scaled time drives it unless <see cref="SetUnscaled"/> is asked. Settings return
/// the tween so they chain.
/// </summary>
public sealed class Tween
{
    private readonly TweenValueKind _kind;
    private readonly Vector4 _from;
    private readonly Vector4 _to;
    private readonly Action<Vector4> _apply;
    private Action? _onUpdate;
    private Action? _onComplete;
    private double _elapsed;
    private int _loopsDone;

    internal Tween(object? target, TweenValueKind kind, Vector4 from, Vector4 to, float duration, Action<Vector4> apply)
    {
        Target = target;
        _kind = kind;
        _from = from;
        _to = to;
        Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        _apply = apply;
    }

    /// <summary>What the tween animates (for <see cref="TweenSystem.Kill(object, bool)"/>), or null for a plain value.</summary>
    public object? Target { get; }

    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    public int Loops { get; private set; } = 1;
    public bool Unscaled { get; private set; }

    /// <summary>True until it completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    public Tween SetDelay(float seconds)
    {
        Delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>How many times it plays: -1 restarts forever; 0 and 1 both play once.</summary>
    public Tween SetLoops(int loops)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        return this;
    }

    /// <summary>Runs on unscaled time, so a paused time scale does not stop it.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        Unscaled = unscaled;
        return this;
    }

    public Tween OnUpdate(Action action)
    {
        _onUpdate += action;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        _onComplete += action;
        return this;
    }

    /// <summary>Stops it; with <paramref name="complete"/> it jumps to its end and completes first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            _apply(_to);
            _onUpdate?.Invoke();
            Finish();
        }
        IsActive = false;
    }

    /// <summary>The value at progress <paramref name="t"/> of one play (eased).</summary>
    internal Vector4 ValueAt(float t)
    {
        var k = Easing.Evaluate(Ease, t);
        return _from + (_to - _from) * k;
    }

    /// <summary>Advances by the frame's time; errors of the callbacks reach the caller.</summary>
    internal void Step(double scaledDelta, double unscaledDelta)
    {
        if (!IsActive) return;
        _elapsed += Unscaled ? unscaledDelta : scaledDelta;
        var played = _elapsed - Delay;
        if (played < 0) return;
        // A hair of tolerance, so frames that add up to the duration end it in that frame.
        if (Duration <= 0f || played >= Duration - 1e-6)
        {
            if (Loops < 0 || _loopsDone + 1 < Loops)
            {
                _loopsDone++;
                // Keep what ran past the end, so a loop keeps its rhythm whatever the frame times.
                _elapsed = Duration <= 0f ? Delay : Delay + Math.Max(0, played - Duration) % Duration;
                _apply(ValueAt(Duration <= 0f ? 1f : (float)((_elapsed - Delay) / Duration)));
                _onUpdate?.Invoke();
                return;
            }
            _apply(_to);
            _onUpdate?.Invoke();
            IsActive = false;
            Finish();
            return;
        }
        _apply(ValueAt((float)(played / Duration)));
        _onUpdate?.Invoke();
    }

    private void Finish()
    {
        IsComplete = true;
        _onComplete?.Invoke();
    }

    internal static Vector4 Pack(float v) => new(v, 0, 0, 0);
    internal static Vector4 Pack(Vector2 v) => new(v, 0, 0);
    internal static Vector4 Pack(Vector3 v) => new(v, 0);
    internal static Vector4 Pack(Color c) => new(c.r, c.g, c.b, c.a);
    internal static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public override string ToString() => $"{_kind} tween on {Target?.ToString() ?? "a value"}";
}
