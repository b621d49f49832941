using Tunevale.Engine.Logging;
using Tunevale.Engine.Randomness;

namespace Tunevale.Engine.Core;

/// <summary>
/// Everything one running game holds: its objects and components, clocks, coroutines, delayed calls,
/// log, random source, systems and single instances. Nothing is shared between worlds, so tests each
/// build their own and may run in parallel.
/// </summary>
public sealed class World
{
    private readonly List<SceneObject> _objects = new();
    private readonly List<Component> _components = new();
    private readonly FrameHookLists _hooks = new();
    private readonly Action<Component> _startHook;
    private readonly List<SystemEntry>[] _systems;
    // The per-frame hooks' walks: a visit type a hook, so each walk calls its hook straight (passed by
    // reference to the walk, so not read-only).
    private HookVisit<FixedUpdateHook> _fixedUpdates;
    private HookVisit<UpdateHook> _updates;
    private HookVisit<LateUpdateHook> _lateUpdates;
    private HookVisit<EndOfFrameHook> _endOfFrames;
    // Keyed by the type's handle, a number: a lookup (dozens a frame) neither reads the type object nor
    // calls its hash and equality. Only Register<T> stores under T's key, so what is found is a T and is
    // returned without a cast check.
    private readonly Dictionary<nint, object> _singles = new();
    private long _creationCounter;
    private double _physicsAccumulator;

    public World(IRandomSource? random = null)
    {
        Time = new GameTime();
        Log = new Log(() => Time.RealtimeSinceStartup);
        Random = random ?? new SeededRandomSource();
        Coroutines = new CoroutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Dispatcher = new MainThreadDispatcher(this);
        _startHook = c =>
        {
            _hooks.SetLive(c, true);
            Guard(c, static x => x.Start(), "Start");
        };
        _systems = new List<SystemEntry>[Enum.GetValues<FramePhase>().Length];
        for (var i = 0; i < _systems.Length; i++) _systems[i] = new List<SystemEntry>();
        _fixedUpdates = new HookVisit<FixedUpdateHook>(this);
        _updates = new HookVisit<UpdateHook>(this);
        _lateUpdates = new HookVisit<LateUpdateHook>(this);
        _endOfFrames = new HookVisit<EndOfFrameHook>(this);
    }

    public GameTime Time { get; }
    public Log Log { get; }
    public IRandomSource Random { get; set; }
    public CoroutineScheduler Coroutines { get; }
    public DelayedCalls DelayedCalls { get; }
    public MainThreadDispatcher Dispatcher { get; }

    /// <summary>The phase the world is running now, or null between frames.</summary>
    public FramePhase? CurrentPhase { get; private set; }

    /// <summary>True once <see cref="Quit"/> has run.</summary>
    public bool HasQuit { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Raised after the components' pause hooks (true = paused, false = resumed).</summary>
    public event Action<bool>? ApplicationPaused;

    /// <summary>Raised after the components' quit hooks.</summary>
    public event Action? Quitting;

    /// <summary>
    /// Raised on the main thread, after the log line, for every exception the frame loop catches (a
    /// component hook, a system, a main-thread action, a coroutine, a delayed call, a UI handler), with
    /// where it was caught. The crash reporter follows it; a handler that throws is logged and skipped.
    /// </summary>
    public event Action<Exception, string>? ExceptionCaught;

    /// <summary>Logs an exception the frame loop caught and raises <see cref="ExceptionCaught"/>.</summary>
    public void ReportCaught(Exception e, string context)
    {
        Log.Exception(e, context);
        var handlers = ExceptionCaught;
        if (handlers == null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action<Exception, string>)handler)(e, context); }
            catch (Exception failure) { Log.Exception(failure, "Exception handler failed"); }
        }
    }

    public IReadOnlyList<SceneObject> Objects => _objects;

    // ---- single instances and services ----

    /// <summary>Registers the one instance of <typeparamref name="T"/> in this world (the last registration wins).</summary>
    public void Register<T>(T instance) where T : class => _singles[KeyOf<T>()] = instance;

    private static nint KeyOf<T>() => typeof(T).TypeHandle.Value;

    /// <summary>The registered instance of <typeparamref name="T"/>, or null.</summary>
    public T? Find<T>() where T : class =>
        _singles.TryGetValue(KeyOf<T>(), out var o) ? System.Runtime.CompilerServices.Unsafe.As<T>(o) : null;

    /// <summary>The registered instance of <typeparamref name="T"/>; throws when there is none.</summary>
    public T Get<T>() where T : class =>
        Find<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} is registered in this world.");

    public void Unregister<T>(T instance) where T : class
    {
        if (_singles.TryGetValue(KeyOf<T>(), out var o) && ReferenceEquals(o, instance)) _singles.Remove(KeyOf<T>());
    }

    // ---- objects ----

    public SceneObject CreateObject(string name, SceneObject? parent = null) => CreateObject(name, parent, true);

    internal SceneObject CreateObject(string name, SceneObject? parent, bool active)
    {
        var obj = new SceneObject(this, name, parent, active);
        _objects.Add(obj);
        return obj;
    }

    /// <summary>
    /// A copy of <paramref name="original"/> and everything under it, with copies of their components,
    /// placed last under <paramref name="parent"/> (templates, list cells).
    /// </summary>
    public SceneObject Instantiate(SceneObject original, SceneObject? parent)
    {
        ArgumentNullException.ThrowIfNull(original);
        return SubtreeCloner.Clone(this, original, parent);
    }

    public SceneObject? FindObject(string name)
    {
        foreach (var o in _objects)
            if (o.Name == name) return o;
        return null;
    }

    // A phase's systems are called through a delegate each: one call, where the interface's call site,
    // meeting a different system each time, would look every call up.
    public void AddSystem(FramePhase phase, IWorldSystem system) => _systems[(int)phase].Add(new SystemEntry(system, system.Run));

    public void RemoveSystem(FramePhase phase, IWorldSystem system)
    {
        var list = _systems[(int)phase];
        var at = list.FindIndex(e => ReferenceEquals(e.System, system));
        if (at >= 0) list.RemoveAt(at);
    }

    // ---- the frame ----

    /// <summary>
    /// Steps one frame of <paramref name="realDelta"/> seconds, running as many 0.02 s physics steps as
    /// the scaled time accumulated allows.
    /// </summary>
    public void Step(double realDelta)
    {
        Time.Advance(realDelta);
        _physicsAccumulator += Time.DeltaTime;
        var steps = (int)Math.Floor((_physicsAccumulator + 1e-9) / GameTime.FixedDeltaTime);
        _physicsAccumulator -= steps * GameTime.FixedDeltaTime;
        if (_physicsAccumulator < 0) _physicsAccumulator = 0;
        RunFrame(steps);
    }

    /// <summary>Steps one frame with a chosen number of physics steps (the headless host's control).</summary>
    public void Step(double realDelta, int physicsSteps)
    {
        Time.Advance(realDelta);
        RunFrame(Math.Max(0, physicsSteps));
    }

    private void RunFrame(int physicsSteps)
    {
        Time.PhysicsStepsThisFrame = physicsSteps;
        Coroutines.BeginFrame();

        CurrentPhase = FramePhase.Dispatch;
        Dispatcher.Drain();
        RunSystems(FramePhase.Dispatch);

        CurrentPhase = FramePhase.Start;
        RunStartHooks();
        RunSystems(FramePhase.Start);

        CurrentPhase = FramePhase.Physics;
        for (var s = 0; s < physicsSteps; s++)
        {
            _hooks.FixedUpdates.ForEach(ref _fixedUpdates);
            RunSystems(FramePhase.Physics);
        }

        CurrentPhase = FramePhase.Timeline;
        RunSystems(FramePhase.Timeline);

        CurrentPhase = FramePhase.Input;
        RunSystems(FramePhase.Input);

        CurrentPhase = FramePhase.Update;
        _hooks.Updates.ForEach(ref _updates);
        Coroutines.RunFrame();
        DelayedCalls.RunDue();
        RunSystems(FramePhase.Update);

        CurrentPhase = FramePhase.Tweens;
        RunSystems(FramePhase.Tweens);

        CurrentPhase = FramePhase.LateUpdate;
        _hooks.LateUpdates.ForEach(ref _lateUpdates);
        RunSystems(FramePhase.LateUpdate);

        CurrentPhase = FramePhase.EndOfFrame;
        _hooks.EndOfFrames.ForEach(ref _endOfFrames);
        Coroutines.RunEndOfFrame();
        RunSystems(FramePhase.EndOfFrame);

        CurrentPhase = FramePhase.Draw;
        RunSystems(FramePhase.Draw);
        CurrentPhase = null;
    }

    /// <summary>First-frame hooks of the shown components that have not started (see <see cref="StartQueue"/>).</summary>
    private void RunStartHooks() => _hooks.AwaitingStart.Run(_creationCounter, _startHook);

    private void RunSystems(FramePhase phase)
    {
        var list = _systems[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            try
            {
                list[i].Run(this);
            }
            catch (Exception e)
            {
                ReportCaught(e, $"System {list[i].System.GetType().Name} failed in {phase}");
            }
        }
    }

    private readonly record struct SystemEntry(IWorldSystem System, Action<World> Run);

    private void Guard(Component c, Action<Component> hook, string hookName)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            ReportCaught(e, $"{c} failed in {hookName}");
        }
    }

    // ---- app events ----

    /// <summary>The app was minimised (true) or restored (false).</summary>
    public void Pause(bool paused)
    {
        IsPaused = paused;
        foreach (var c in _components.ToArray())
            if (c.Awoken) Guard(c, x => x.OnApplicationPause(paused), "OnApplicationPause");
        ApplicationPaused?.Invoke(paused);
    }

    /// <summary>The app is quitting: the quit hooks run once.</summary>
    public void Quit()
    {
        if (HasQuit) return;
        HasQuit = true;
        foreach (var c in _components.ToArray())
            if (c.Awoken) Guard(c, static x => x.OnApplicationQuit(), "OnApplicationQuit");
        try { Quitting?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "Quit handler failed"); }
    }

    // ---- lifecycle bookkeeping ----

    internal void OnComponentAdded(Component c)
    {
        c.CreationOrder = _creationCounter++;
        _components.Add(c);
        _hooks.Add(c);
        if (!c.SceneObject.ActiveInHierarchy) return;
        Awaken(c);
        if (c.Enabled) EnableHook(c);
    }

    internal void OnUpdateSleepChanged(Component c)
    {
        if (c.Started && c.EnabledHookRan) _hooks.SetLive(c, true);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.SceneObject.ActiveInHierarchy || !c.Awoken) return;
        if (c.Enabled) EnableHook(c);
        else DisableHook(c);
    }

    internal void OnActiveChanged(SceneObject root, bool wasActive)
    {
        var nowActive = root.ActiveInHierarchy;
        if (wasActive == nowActive) return;
        Propagate(root, nowActive);
    }

    private void Propagate(SceneObject obj, bool nowActive)
    {
        if (!nowActive) Coroutines.StopAllOf(obj);
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (nowActive)
            {
                Awaken(c);
                if (c.Enabled) EnableHook(c);
            }
            else if (c.Enabled)
            {
                DisableHook(c);
            }
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) Propagate(children[i], nowActive);
    }

    private void Awaken(Component c)
    {
        if (c.Awoken) return;
        c.Awoken = true;
        Guard(c, static x => x.Awake(), "Awake");
    }

    private void EnableHook(Component c)
    {
        if (c.EnabledHookRan) return;
        c.EnabledHookRan = true;
        c.OnLiveChanged(true);
        if (c.Started) _hooks.SetLive(c, true);
        _hooks.AwaitingStart.Enabled(c);
        Guard(c, static x => x.OnEnable(), "OnEnable");
    }

    private void DisableHook(Component c)
    {
        if (!c.EnabledHookRan) return;
        c.EnabledHookRan = false;
        c.OnLiveChanged(false);
        _hooks.SetLive(c, false);
        Guard(c, static x => x.OnDisable(), "OnDisable");
    }
}
