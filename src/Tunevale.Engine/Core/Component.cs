using System.Collections;

namespace Tunevale.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. Hooks: <see cref="Awake"/> when created (or first
/// activated), <see cref="OnEnable"/>/<see cref="OnDisable"/> as the object shows and hides,
/// <see cref="Start"/> before the first update, then per frame <see cref="FixedUpdate"/> for every
/// physics step, <see cref="Update"/>, <see cref="LateUpdate"/> and <see cref="OnEndOfFrame"/>.
/// A hidden object (itself or an ancestor inactive) gets none of the per-frame hooks.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject SceneObject { get; private set; } = null!;
    public World World => SceneObject.World;
    public Logging.Log Log => World.Log;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool EnabledHookRan { get; set; }
    internal long CreationOrder { get; set; }

    /// <summary>The per-frame hooks this component's type overrides (kept by the world's hook lists).</summary>
    internal byte HookMask { get; set; }

    /// <summary>True while the component has said that its per-frame update has nothing to do.</summary>
    internal bool SleepsInUpdate { get; private set; }

    /// <summary>
    /// For an engine component whose update is idle for long stretches (a burst with no particle
    /// alive): while asleep the frame does not call its <see cref="Update"/>; it wakes it again itself.
    /// </summary>
    private protected void SleepInUpdate(bool asleep)
    {
        if (SleepsInUpdate == asleep) return;
        SleepsInUpdate = asleep;
        SceneObject?.World.OnUpdateSleepChanged(this);
    }

    /// <summary>A disabled component gets no per-frame hooks; its object stays as it is.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            World.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>True when the component is enabled and its object is shown.</summary>
    public bool IsActiveAndEnabled => _enabled && SceneObject.ActiveInHierarchy;

    internal void Attach(SceneObject owner) => SceneObject = owner;

    /// <summary>A copy of this component's settings for <paramref name="owner"/>, not yet attached or awoken.</summary>
    internal Component CopyFor(SceneObject owner)
    {
        var copy = (Component)MemberwiseClone();
        copy.SceneObject = owner;
        copy.Awoken = false;
        copy.Started = false;
        copy.EnabledHookRan = false;
        copy.CreationOrder = 0;
        copy.ForgetEngineState();
        return copy;
    }

    /// <summary>
    /// Called on a copy made by <see cref="World.Instantiate"/> before it is awoken: fields that hold
    /// objects or components of the cloned subtree already point at the copies; a component that keeps
    /// mutable state of its own (lists, events, buffers) replaces the shared instances here.
    /// </summary>
    protected internal virtual void OnCloned(Component original, CloneMap map) { }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnEndOfFrame() { }
    protected internal virtual void OnDisable() { }

    /// <summary>
    /// The engine's own bookkeeping as the component starts or stops being shown and enabled, just
    /// before <see cref="OnEnable"/> and <see cref="OnDisable"/> (which a subclass may override without
    /// calling its base).
    /// </summary>
    internal virtual void OnLiveChanged(bool live) { }

    /// <summary>Its object's scale has become flat (<see cref="SceneObject.IsFlat"/>) or stopped being so.</summary>
    internal virtual void OnFlatChanged() { }

    /// <summary>On a fresh copy: drops what the engine keeps about the original (its places in the world's tables).</summary>
    internal virtual void ForgetEngineState() { }

    /// <summary>The app was paused (true) or resumed (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    protected internal virtual void OnApplicationQuit() { }

    /// <summary>
    /// Starts a coroutine owned by this component; it runs at once up to its first wait.
    /// A coroutine on a hidden object does not start (the returned handle is already finished),
    /// and hiding the object stops the coroutines it owns.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? handle) => handle?.Stop();

    public void StopAllCoroutines() => World.Coroutines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of scaled time, under a name that can be cancelled.</summary>
    public void Invoke(string name, Action action, double seconds) => World.DelayedCalls.Add(this, name, action, seconds);

    public void CancelInvoke(string name) => World.DelayedCalls.Cancel(this, name);

    public void CancelInvoke() => World.DelayedCalls.CancelAll(this);

    public bool IsInvoking(string name) => World.DelayedCalls.IsPending(this, name);

    public override string ToString() => $"{SceneObject?.Name}.{GetType().Name}";
}
