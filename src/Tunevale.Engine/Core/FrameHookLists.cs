using System.Reflection;

namespace Tunevale.Engine.Core;

/// <summary>
/// The components a frame has to visit, in creation order: those shown that still wait for their
/// first-frame hook, and per per-frame hook those whose type overrides it. A frame then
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

    /// <summary>Enabled and shown, not yet started.</summary>
    public StartQueue AwaitingStart { get; } = new();

    public List<Component> FixedUpdates { get; } = new();
    public List<Component> Updates { get; } = new();
    public List<Component> LateUpdates { get; } = new();
    public List<Component> EndOfFrames { get; } = new();

    public void Add(Component c)
    {
        // Every component may wait for its first frame at once (a pooled object first shown during
        // play); room for all of them is made while objects are built, never while a song plays.
        AwaitingStart.Reserve(++_componentCount);
        var hooks = HooksOf(c.GetType());
        if ((hooks & Hooks.FixedUpdate) != 0) FixedUpdates.Add(c);
        if ((hooks & Hooks.Update) != 0) Updates.Add(c);
        if ((hooks & Hooks.LateUpdate) != 0) LateUpdates.Add(c);
        if ((hooks & Hooks.OnEndOfFrame) != 0) EndOfFrames.Add(c);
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
