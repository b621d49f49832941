using Tunevale.Engine.Core;
using Tunevale.Engine.Input;
using Tunevale.Engine.Physics;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;

namespace Tunevale.Game.Gameplay;

/// <summary>
/// Turns the frame's contacts into lane contacts while the run waits for the start tap or plays: every
/// finger that is down and not over a HUD control reaches the lane under it, every held lane key its
/// own lane; a contact already down when the run reaches StandBy reaches none until it is lifted, so
/// that only a new press taps the start tile. It runs in the frame's input phase, right after the input
/// snapshot, so the lanes see the contacts before the run's update and re-arm at the end of the frame.
/// </summary>
/// <remarks>
/// The input snapshot (<see cref="InputSystem.Install"/>) must be installed before this component is
/// created. The lanes carry a <see cref="BoxCollider2D"/> on the layer "Lane" on the object of their
/// <see cref="NodeLane"/>; HUD graphics that must not stop touches are not touch targets.
/// </remarks>
public sealed class InputController : Component
{
    public const string ModeLogPrefix = "InputController listen game mode change event : ";

    /// <summary>The run; the scene-wide one when not set.</summary>
    public InGameControl? gameController;

    /// <summary>The ray caster of the gameplay canvas; without one no touch is stopped by the HUD.</summary>
    public GraphicRaycaster? graphicRaycaster;

    /// <summary>The lanes by id, for lane keys; the scene-wide note generator when not set.</summary>
    public NodeGenerator? nodeGenerator;

    /// <summary>The app's input-action map; its "KeyboardGameplay" map lets lane keys play (on by default here).</summary>
    public PlayerInputAction inputActions = null!;

    /// <summary>True only in modes StandBy and Playing (false until the first mode change).</summary>
    public bool isInputActive;

    // Contacts that were already down when the run reached StandBy, by finger: they reach no lane until
    // lifted, so that a key or button held from the last run cannot tap the start tile (a held contact
    // is not a new press).
    private readonly bool[] _heldFromBefore = new bool[1 + LaneKeys.LaneCount];
    private readonly List<RaycastResult> _raycastResults = new(8);
    private readonly List<BoxCollider2D> _laneHits = new(4);
    private InGameControl? _subscribedTo;
    private Dispatch? _dispatch;

    private InGameControl? Game => gameController ??= World.Find<InGameControl>();
    private NodeGenerator? Generator => nodeGenerator ??= World.Find<NodeGenerator>();

    protected override void Awake()
    {
        var input = InputState.Of(World);
        if (input != null) input.MultiTouchEnabled = true;
        inputActions = new PlayerInputAction(World);
        // One pointer cannot play chords on a desktop, so the lane keys play the lanes.
        inputActions.KeyboardGameplay.Enable();
        _dispatch = new Dispatch(this);
        World.AddSystem(FramePhase.Input, _dispatch);
    }

    protected override void Start()
    {
        if (InputState.Of(World) == null) Log.Error("InputController: the world has no input; touches will not reach the lanes.");
        _subscribedTo = Game;
        if (_subscribedTo == null)
        {
            Log.Error("InputController: no gameplay controller in the scene; touches will not reach the lanes.");
            return;
        }
        _subscribedTo.OnGameModeChange += OnGameModeChange;
    }

    private void OnGameModeChange(object? sender, InGameControl.OnGameModeChangeArgs args)
    {
        Log.Info(ModeLogPrefix + args.Mode);
        isInputActive = args.Mode is Data.ModeType.StandBy or Data.ModeType.Playing;
        if (args.Mode == Data.ModeType.StandBy) MarkHeldContacts();
    }

    private void MarkHeldContacts()
    {
        var input = InputState.Of(World);
        if (input == null) return;
        var touches = input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var id = touches[i].FingerId;
            if (touches[i].IsDown && id >= 0 && id < _heldFromBefore.Length) _heldFromBefore[id] = true;
        }
    }

    /// <summary>False for a contact held since before the run reached StandBy; its lifting (or a new press) clears the mark.</summary>
    private bool IsFreshContact(Touch touch)
    {
        var id = touch.FingerId;
        if (id < 0 || id >= _heldFromBefore.Length) return true;
        if (!touch.IsDown || touch.Phase == TouchPhase.Began) _heldFromBefore[id] = false;
        return !_heldFromBefore[id];
    }

    /// <summary>Hands this frame's contacts to the lanes; touches listed after one over the HUD reach none.</summary>
    internal void DispatchTouches()
    {
        if (!isInputActive || _subscribedTo == null || !IsActiveAndEnabled) return;
        if (World.Find<IThemeSelection>() is { IsSelectUnavailableItem: true }) return;
        // Nothing under the loading overlay can be pressed: neither a finger nor a lane key reaches a lane.
        if (World.Find<ILoadingOverlay>() is { BlocksTouches: true }) return;
        var input = InputState.Of(World);
        if (input == null) return;
        var game = _subscribedTo;
        var touches = input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            var fresh = IsFreshContact(touch);
            if (!touch.IsDown) continue;
            NodeLane? lane;
            if (touch.HasPosition)
            {
                if (IsOverHud(touch)) return;
                lane = game.LtNoteAtc.Count == 0 ? null : RaycastUtilities.RayCastNodeLane(game, touch.Position, _laneHits);
            }
            else
            {
                lane = KeyLane(touch.Lane, game);
            }
            if (fresh) lane?.OnClick();
        }
    }

    private bool IsOverHud(Touch touch)
    {
        if (graphicRaycaster == null) return false;
        _raycastResults.Clear();
        graphicRaycaster.Raycast(touch.Position, _raycastResults);
        return _raycastResults.Count > 0;
    }

    /// <summary>The lane of a held lane key (they have no screen position), while the key map is on.</summary>
    private NodeLane? KeyLane(int laneId, InGameControl game)
    {
        if (!inputActions.KeyboardGameplay.enabled || game.LtNoteAtc.Count == 0) return null;
        var lanes = Generator?.lanes;
        return lanes != null && laneId >= 0 && laneId < lanes.Length ? lanes[laneId] : null;
    }

    private sealed class Dispatch(InputController owner) : IWorldSystem
    {
        public void Run(World world) => owner.DispatchTouches();
    }
}
