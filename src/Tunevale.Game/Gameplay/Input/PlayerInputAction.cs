using Tunevale.Engine.Core;
using Tunevale.Engine.Input;

namespace Tunevale.Game.Gameplay;

/// <summary>
/// The app's input-action map: "GameplayActions" (touch holds and positions, and "PrimaryTouch" on every
/// press) and "KeyboardGameplay" (the lane keys D F J K as "k1_hold" to "k4_hold"). Both maps start
/// disabled; an enabled map's actions follow the world's input every frame, after the input snapshot.
/// Dispose the wrapper to stop it following.
/// </summary>
public sealed class PlayerInputAction : IDisposable
{
    public const string AssetName = "PlayerInputAction";
    public const int Version = 1;
    public const string ControlScheme = "PlayerMobile";
    public const string GameplayMapName = "GameplayActions";
    public const string KeyboardMapName = "KeyboardGameplay";
    public const string PrimaryTouchName = "PrimaryTouch";

    private const string Vector2Control = "Vector2";
    private const string ButtonControl = "Button";
    private const string PressInteraction = "Press";

    private static readonly ActionDescription[] GameplayDescription =
    [
        new("Touch1_Hold", MapActionType.Button, "", false, "", "<Touchscreen>/primaryTouch/press", ControlScheme),
        new("Touch1_Position", MapActionType.Value, Vector2Control, true, "", "<Touchscreen>/primaryTouch/position", ControlScheme),
        new("Touch2_Hold", MapActionType.Button, "", false, PressInteraction, "<Touchscreen>/touch0/tap", ControlScheme),
        new("Touch2_Position", MapActionType.Value, Vector2Control, true, "", "<Touchscreen>/touch0/position", ControlScheme),
        new(PrimaryTouchName, MapActionType.Button, "", false, "", "<Touchscreen>/Press", ""),
    ];

    private static readonly ActionDescription[] KeyboardDescription =
    [
        new("k1_hold", MapActionType.Button, ButtonControl, false, PressInteraction, "<Keyboard>/d", ""),
        new("k2_hold", MapActionType.Button, ButtonControl, false, PressInteraction, "<Keyboard>/f", ""),
        new("k3_hold", MapActionType.Button, ButtonControl, false, PressInteraction, "<Keyboard>/j", ""),
        new("k4_hold", MapActionType.Button, ButtonControl, false, PressInteraction, "<Keyboard>/k", ""),
    ];

    private readonly World _world;
    private readonly Feed _feed;
    private bool _disposed;

    public PlayerInputAction(World world)
    {
        _world = world;
        GameplayActions = new InputActionMap(GameplayMapName, GameplayDescription);
        KeyboardGameplay = new InputActionMap(KeyboardMapName, KeyboardDescription);
        PrimaryTouch = GameplayActions[PrimaryTouchName];
        _feed = new Feed(this);
        world.AddSystem(FramePhase.Input, _feed);
    }

    public InputActionMap GameplayActions { get; }
    public InputActionMap KeyboardGameplay { get; }

    /// <summary>Performed once for every pointer press and lane key press while "GameplayActions" is enabled.</summary>
    public MapAction PrimaryTouch { get; }

    /// <summary>The hold action of lane key <paramref name="lane"/> (0 to 3).</summary>
    public MapAction LaneKey(int lane) => KeyboardGameplay.Actions[lane];

    public void Enable()
    {
        GameplayActions.Enable();
        KeyboardGameplay.Enable();
    }

    public void Disable()
    {
        GameplayActions.Disable();
        KeyboardGameplay.Disable();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Disable();
        _world.RemoveSystem(FramePhase.Input, _feed);
    }

    private sealed class Feed(PlayerInputAction owner) : IWorldSystem
    {
        public void Run(World world)
        {
            var input = world.Find<InputState>();
            if (input == null) return;
            owner.GameplayActions.Process(input, world.Log);
            owner.KeyboardGameplay.Process(input, world.Log);
        }
    }
}
