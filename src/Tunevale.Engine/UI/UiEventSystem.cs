using Tunevale.Engine.Core;
using Tunevale.Engine.Input;

namespace Tunevale.Engine.UI;

/// <summary>
/// Brings the pointer to the UI each frame, in the input phase after the snapshot: the top-most
/// control under the pointer gets enter and exit, the one under a new contact gets down, and on release
/// it gets up, and a click when the release is still over it. Lane keys never reach the UI.
/// </summary>
public sealed class UiEventSystem : IWorldSystem
{
    private readonly List<RaycastResult> _hits = new();
    private readonly List<RaycastResult> _scratch = new();
    private readonly List<Canvas> _canvases = new();
    private readonly PointerEventData _data = new();
    private Component? _hovered;
    private Component? _pressed;

    private UiEventSystem()
    {
    }

    /// <summary>Adds the UI's pointer handling to the world (after <see cref="InputSystem.Install"/>).</summary>
    public static UiEventSystem Install(World world)
    {
        var existing = world.Find<UiEventSystem>();
        if (existing != null) return existing;
        var system = new UiEventSystem();
        world.Register(system);
        world.AddSystem(FramePhase.Input, system);
        return system;
    }

    /// <summary>The control the pointer is over, if any.</summary>
    public Component? Hovered => _hovered;

    public void Run(World world)
    {
        var input = world.Find<InputState>();
        if (input == null) return;
        Touch? pointer = null;
        var touches = input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            if (!touches[i].HasPosition) continue;
            pointer = touches[i];
            break;
        }
        var position = pointer?.Position ?? input.PointerPosition;
        var top = position is { } p ? TopHit(world, p) : null;

        var hoverTarget = Find<IPointerEnterHandler>(top);
        if (hoverTarget != _hovered)
        {
            if (_hovered is IPointerExitHandler exit && _hovered.IsActiveAndEnabled) Call(world, () => exit.OnPointerExit(_data));
            _hovered = hoverTarget;
            if (_hovered is IPointerEnterHandler enter) Call(world, () => enter.OnPointerEnter(_data));
        }
        if (pointer is not Touch touch) return;
        _data.PointerId = touch.FingerId;
        _data.Position = touch.Position;
        if (touch.Phase == TouchPhase.Began)
        {
            _data.PressPosition = touch.Position;
            _pressed = Find<IPointerDownHandler>(top) ?? Find<IPointerClickHandler>(top);
            if (_pressed is IPointerDownHandler down) Call(world, () => down.OnPointerDown(_data));
        }
        if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled && _pressed != null)
        {
            var pressed = _pressed;
            _pressed = null;
            if (pressed is IPointerUpHandler up) Call(world, () => up.OnPointerUp(_data));
            if (touch.Phase == TouchPhase.Ended && pressed.IsActiveAndEnabled
                && pressed is IPointerClickHandler click && Find<IPointerClickHandler>(top) == pressed)
                Call(world, () => click.OnPointerClick(_data));
        }
    }

    private PointerHit? TopHit(World world, System.Numerics.Vector2 position)
    {
        _hits.Clear();
        GraphicRaycaster.RaycastAll(world, position, _hits, _canvases, _scratch);
        return _hits.Count == 0 ? null : new PointerHit(_hits[0].SceneObject);
    }

    private readonly record struct PointerHit(SceneObject Object);

    /// <summary>The nearest enabled component of type <typeparamref name="T"/> on the hit object or its ancestors.</summary>
    private static Component? Find<T>(PointerHit? hit) where T : class
    {
        for (var o = hit?.Object; o != null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return components[i];
        }
        return null;
    }

    private static void Call(World world, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            world.ReportCaught(e, "UI pointer handler failed");
        }
    }
}
