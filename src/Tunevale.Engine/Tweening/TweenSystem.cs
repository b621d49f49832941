using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;

namespace Tunevale.Engine.Tweening;

/// <summary>
/// The world's running tweens, stepped in the frame's tween phase (after updates and coroutines,
/// before late updates). A tween made during a frame first moves in the next tween phase. A callback
/// that throws ends only its own tween, with a log line. Stepping allocates nothing.
/// </summary>
public sealed class TweenSystem : IWorldSystem
{
    private readonly List<Tween> _running = new();
    private readonly List<Tween> _added = new();

    private TweenSystem()
    {
    }

    public static TweenSystem Install(World world)
    {
        var existing = world.Find<TweenSystem>();
        if (existing != null) return existing;
        var system = new TweenSystem();
        world.Register(system);
        world.AddSystem(FramePhase.Tweens, system);
        return system;
    }

    /// <summary>The world's tween system, installed on first use.</summary>
    public static TweenSystem For(World world) => Install(world);

    public int RunningCount => _running.Count + _added.Count;

    public Tween Float(float from, float to, float duration, Action<float> set, object? target = null) =>
        Add(new Tween(target, TweenValueKind.Float, Tween.Pack(from), Tween.Pack(to), duration, v => set(v.X)));

    public Tween Vector2(Vector2 from, Vector2 to, float duration, Action<Vector2> set, object? target = null) =>
        Add(new Tween(target, TweenValueKind.Vector2, Tween.Pack(from), Tween.Pack(to), duration, v => set(new Vector2(v.X, v.Y))));

    public Tween Vector3(Vector3 from, Vector3 to, float duration, Action<Vector3> set, object? target = null) =>
        Add(new Tween(target, TweenValueKind.Vector3, Tween.Pack(from), Tween.Pack(to), duration, v => set(new Vector3(v.X, v.Y, v.Z))));

    public Tween Color(Color from, Color to, float duration, Action<Color> set, object? target = null) =>
        Add(new Tween(target, TweenValueKind.Color, Tween.Pack(from), Tween.Pack(to), duration, v => set(Tween.ToColor(v))));

    private Tween Add(Tween tween)
    {
        _added.Add(tween);
        return tween;
    }

    /// <summary>
    /// Stops every tween of <paramref name="target"/> (for an object, also those of its components);
    /// without <paramref name="complete"/> none of them completes.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        var killed = 0;
        killed += KillIn(_running, target, complete);
        killed += KillIn(_added, target, complete);
        return killed;
    }

    private static int KillIn(List<Tween> list, object target, bool complete)
    {
        var killed = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t.IsActive || !Targets(t, target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Whether <paramref name="target"/> has a tween still running.</summary>
    public bool IsTweening(object target)
    {
        foreach (var t in _running)
            if (t.IsActive && Targets(t, target)) return true;
        foreach (var t in _added)
            if (t.IsActive && Targets(t, target)) return true;
        return false;
    }

    private static bool Targets(Tween tween, object target) =>
        ReferenceEquals(tween.Target, target)
        || (target is SceneObject obj && tween.Target is Component c && c.SceneObject == obj);

    public void Run(World world)
    {
        if (_added.Count > 0)
        {
            _running.AddRange(_added);
            _added.Clear();
        }
        var scaled = world.Time.DeltaTime;
        var unscaled = world.Time.UnscaledDeltaTime;
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _running[i];
            try
            {
                t.Step(scaled, unscaled);
            }
            catch (Exception e)
            {
                t.Kill();
                world.Log.Exception(e, $"{t} failed");
            }
        }
        // Drop the finished ones in place, keeping the order of the rest.
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            if (t.IsActive) _running[kept++] = t;
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }
}
