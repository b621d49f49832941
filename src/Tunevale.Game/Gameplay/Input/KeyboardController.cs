using Tunevale.Engine.Input;
using Tunevale.Engine.Core;

namespace Tunevale.Game.Gameplay;

/// <summary>
/// Runs actions registered per lane key (D F J K) when the key goes down (hold) and when it is let go
/// (cancel), from the "KeyboardGameplay" map of its own input-action map. The tables start empty and the
/// map disabled; lane play itself comes through the gameplay input, which routes held lane keys.
/// </summary>
public sealed class KeyboardController : Component
{
    private readonly Dictionary<char, Action> _holdActions = new();
    private readonly Dictionary<char, Action> _cancelActions = new();

    public PlayerInputAction? inputActions;

    public IReadOnlyDictionary<char, Action> HoldActions => _holdActions;
    public IReadOnlyDictionary<char, Action> CancelActions => _cancelActions;

    protected override void Awake()
    {
        World.Register(this);
        inputActions = new PlayerInputAction(World);
        for (var lane = 0; lane < LaneKeys.LaneCount; lane++)
        {
            var key = LaneKeys.Letters[lane];
            var action = inputActions.LaneKey(lane);
            action.performed += _ => Run(_holdActions, key);
            action.canceled += _ => Run(_cancelActions, key);
        }
    }

    /// <summary>Sets what lane key <paramref name="key"/> does when pressed and when let go (either may be none).</summary>
    public void RegisterKey(char key, Action? hold, Action? cancel)
    {
        key = char.ToUpperInvariant(key);
        if (LaneKeys.LaneOf(key) < 0) throw new ArgumentException($"'{key}' is not a lane key ({LaneKeys.Letters}).", nameof(key));
        Set(_holdActions, key, hold);
        Set(_cancelActions, key, cancel);
    }

    /// <summary>Switches the key map on or off.</summary>
    public void SetEnabled(bool on)
    {
        if (inputActions == null) return;
        if (on) inputActions.KeyboardGameplay.Enable();
        else inputActions.KeyboardGameplay.Disable();
    }

    private static void Set(Dictionary<char, Action> table, char key, Action? action)
    {
        if (action == null) table.Remove(key);
        else table[key] = action;
    }

    private static void Run(Dictionary<char, Action> table, char key)
    {
        if (table.TryGetValue(key, out var action)) action();
    }
}
