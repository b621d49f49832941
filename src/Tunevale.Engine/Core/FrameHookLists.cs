using System.Reflection;

namespace Tunevale.Engine.Core;

/// <summary>
/// The components a frame has to visit: those shown that still wait for their first-frame hook, and
/// per per-frame hook the live ones (started, enabled, shown) whose type overrides it. A frame then
/// walks only the components that do something in a phase, not every component of the world (most have
/// no per-frame work, a pooled note carries several pictures, and hidden panels wait a long time).
/// </summary>
internal sealed class FrameHookLists
{
    [Flags]
    private enum Hooks
    {
        None = 0,
        FixedUpdate = 1,
        Update = 2,
        LateUpdate = 4,
        OnEndOfFrame = 8,
    }

    private readonly Dictionary<Type, Hooks> _byType = new();
    private int _componentCount;
    private int _fixedUpdateCount;
    private int _updateCount;
    private int _lateUpdateCount;
    private int _endOfFrameCount;

    /// <summary>Enabled and shown, not yet started.</summary>
    public StartQueue AwaitingStart { get; } = new();

    public LiveHookList FixedUpdates { get; } = new();
    public LiveHookList Updates { get; } = new();
    public LiveHookList LateUpdates { get; } = new();
    public LiveHookList EndOfFrames { get; } = new();

    /// <summary>A new component: room is made for it in the lists of its hooks (it joins them when it goes live).</summary>
    public void Add(Component c)
    {
        // Every component may wait for its first frame at once (a pooled object first shown during
        // play), and every one of a hook's may be live at once: room for all of them is made while
        // objects are built, never while a song plays.
        AwaitingStart.Reserve(++_componentCount);
        var hooks = HooksOf(c.GetType());
        c.HookMask = (byte)hooks;
        if ((hooks & Hooks.FixedUpdate) != 0) FixedUpdates.Reserve(++_fixedUpdateCount);
        if ((hooks & Hooks.Update) != 0) Updates.Reserve(++_updateCount);
        if ((hooks & Hooks.LateUpdate) != 0) LateUpdates.Reserve(++_lateUpdateCount);
        if ((hooks & Hooks.OnEndOfFrame) != 0) EndOfFrames.Reserve(++_endOfFrameCount);
    }

    /// <summary>The component is started, enabled and shown, or has stopped being so: it joins or leaves its hooks' lists.</summary>
    public void SetLive(Component c, bool live)
    {
        var hooks = (Hooks)c.HookMask;
        if ((hooks & Hooks.FixedUpdate) != 0) Set(FixedUpdates, c, live);
        if ((hooks & Hooks.Update) != 0) Set(Updates, c, live && !c.SleepsInUpdate);
        if ((hooks & Hooks.LateUpdate) != 0) Set(LateUpdates, c, live);
        if ((hooks & Hooks.OnEndOfFrame) != 0) Set(EndOfFrames, c, live);
    }

    private static void Set(LiveHookList list, Component c, bool member)
    {
        if (member) list.Add(c);
        else list.Remove(c);
    }

    private Hooks HooksOf(Type type)
    {
        if (_byType.TryGetValue(type, out var hooks)) return hooks;
        hooks = Hooks.None;
        if (Overrides(type, nameof(Component.FixedUpdate))) hooks |= Hooks.FixedUpdate;
        if (Overrides(type, nameof(Component.Update))) hooks |= Hooks.Update;
        if (Overrides(type, nameof(Component.LateUpdate))) hooks |= Hooks.LateUpdate;
        if (Overrides(type, nameof(Component.OnEndOfFrame))) hooks |= Hooks.OnEndOfFrame;
        _byType[type] = hooks;
        return hooks;
    }

    /// <summary>True unless the hook is surely the empty one of <see cref="Component"/> (visiting too often is harmless).</summary>
    private static bool Overrides(Type type, string hook)
    {
        try
        {
            var method = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            return method == null || method.DeclaringType != typeof(Component);
        }
        catch (AmbiguousMatchException)
        {
            return true;
        }
    }
}
