/*
 * Turns one frame's input into performs, cancels and values on a fixed set of named actions.
 * Process drives it: for each action it begins the frame, then the binding's source decides
 * whether presses are counted, one contact is followed or a position is copied. Contacts are told
 * apart by their lane, with -1 for the pointer. The enabled flag starts false and is tested once
 * per Process call, before any action is touched.
 */
using Tunevale.Engine.Input;
using Tunevale.Engine.Logging;

namespace Tunevale.Game.Gameplay;

/// <summary>A named set of actions that is switched on and off together; a disabled map performs nothing.</summary>
public sealed class InputActionMap
{
    private readonly MapAction[] _actions;

    internal InputActionMap(string name, ReadOnlySpan<ActionDescription> actions)
    {
        Name = name;
        _actions = new MapAction[actions.Length];
        for (var i = 0; i < actions.Length; i++) _actions[i] = new MapAction(this, actions[i]);
    }

    public string Name { get; }

    public IReadOnlyList<MapAction> Actions => _actions;

    public bool enabled { get; private set; }

    public void Enable() => enabled = true;

    /// <summary>
    /// The flag drops before the actions are cleared, so the map already reads as disabled while
    /// Clear runs.
    /// </summary>
    public void Disable()
    {
        enabled = false;
        foreach (var action in _actions) action.Clear();
    }

    /// <summary>The action named <paramref name="name"/>, or none.</summary>
    public MapAction? FindAction(string name)
    {
        // Names match by exact case, and the first of two equal names wins.
        foreach (var action in _actions)
            if (string.Equals(action.Name, name, StringComparison.Ordinal)) return action;
        return null;
    }

    /// <summary>The action named <paramref name="name"/>; throws when the map has none.</summary>
    public MapAction this[string name] =>
        FindAction(name) ?? throw new KeyNotFoundException($"Input action map '{Name}' has no action '{name}'.");

    /// <summary>Performs and cancels the map's actions from this frame's input.</summary>
    internal void Process(InputState input, Log log)
    {
        if (!enabled) return;
        for (var i = 0; i < _actions.Length; i++)
        {
            var action = _actions[i];
            action.BeginFrame();
            var binding = action.Binding;
            switch (binding.Source)
            {
                case InputBinding.Kind.AnyPress:
                    // Performs once per press, so two presses landing in one frame perform twice.
                    for (var n = 0; n < input.PrimaryTouch.PerformedThisFrame; n++) action.Perform(log);
                    // Lifting one of two fingers does not cancel; the last contact must be up.
                    if (!AnyDown(input)) action.Cancel(log);
                    break;
                case InputBinding.Kind.PointerPress:
                    FollowContact(action, FindContact(input, -1), log);
                    break;
                case InputBinding.Kind.LaneKey:
                    FollowContact(action, FindContact(input, binding.Lane), log);
                    break;
                case InputBinding.Kind.PointerPosition:
                    // With the pointer up or absent no value is set in this pass.
                    if (FindContact(input, -1) is { IsDown: true } pointer) action.SetValue(pointer.Position);
                    break;
            }
        }
    }

    private static void FollowContact(MapAction action, Touch? contact, Log log)
    {
        // A vanished contact counts as a release, and Cancel is called again on each frame without
        // one.
        if (contact is not { } touch)
        {
            action.Cancel(log);
            return;
        }
        // A contact that began this frame performs without its IsDown being checked; one held from
        // earlier frames does neither.
        if (touch.Phase == TouchPhase.Began) action.Perform(log);
        else if (!touch.IsDown) action.Cancel(log);
    }

    /// <summary>The pointer's contact (<paramref name="lane"/> -1) or lane key <paramref name="lane"/>'s, if any.</summary>
    private static Touch? FindContact(InputState input, int lane)
    {
        var touches = input.Touches;
        for (var i = 0; i < touches.Count; i++)
            if (touches[i].Lane == lane) return touches[i];
        return null;
    }

    private static bool AnyDown(InputState input)
    {
        var touches = input.Touches;
        for (var i = 0; i < touches.Count; i++)
            if (touches[i].IsDown) return true;
        return false;
    }
}
