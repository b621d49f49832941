using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Input;

namespace Tunevale.Engine.UI;

/// <summary>
/// Brings the pointer, the wheel and the keyboard to the UI each frame, in the input phase after the
/// snapshot. The top-most control under the pointer gets enter and exit; the one under a new contact
/// gets down, and on release up, and a click when the release is still over it. A press that moves more
/// than <see cref="DragThreshold"/> becomes a drag of the nearest drag handler above what it hit: the
/// pressed control is let go without a click, and the drag handler gets every move until the release,
/// wherever the pointer goes. The wheel goes to the nearest scroll handler under the pointer. A press
/// gives the keyboard focus to the control it hit when that takes focus, and takes it from the one that
/// had it otherwise; the focused control gets the frame's typed characters. Lane keys never reach the UI.
/// </summary>
public sealed class UiEventSystem : IWorldSystem
{
    /// <summary>How far (canvas pixels) a press moves before it is a drag and no longer a click.</summary>
    public const float DragThreshold = 16f;

    private readonly List<RaycastResult> _hits = new();
    private readonly List<RaycastResult> _scratch = new();
    private readonly List<Canvas> _canvases = new();
    private readonly PointerEventData _data = new();
    private Component? _hovered;
    private Component? _pressed;
    private Component? _dragCandidate;
    private Component? _dragging;
    private Component? _focused;
    private Vector2 _lastDragPosition;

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

    /// <summary>The control that has the keyboard focus, if any.</summary>
    public Component? Focused => _focused is { IsActiveAndEnabled: true } ? _focused : null;

    /// <summary>The control a drag in progress belongs to, if any.</summary>
    public Component? Dragging => _dragging;

    /// <summary>Gives <paramref name="control"/> the keyboard focus (null takes it away).</summary>
    public void SetFocus(World world, Component? control)
    {
        if (control == _focused) return;
        var old = _focused;
        _focused = control;
        if (old is IFocusHandler blur) Send(world, blur, static h => h.OnBlur());
        if (control is IFocusHandler focus) Send(world, focus, static h => h.OnFocus());
    }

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
            if (_hovered is IPointerExitHandler exit && _hovered.IsActiveAndEnabled) Send(world, exit, _data, static (h, d) => h.OnPointerExit(d));
            _hovered = hoverTarget;
            if (_hovered is IPointerEnterHandler enter) Send(world, enter, _data, static (h, d) => h.OnPointerEnter(d));
        }

        if (input.Wheel != Vector2.Zero && position is { } at && Find<IScrollHandler>(top) is IScrollHandler scroll)
        {
            _data.Position = at;
            _data.ScrollDelta = input.Wheel;
            Send(world, scroll, _data, static (h, d) => h.OnScroll(d));
        }

        if (pointer is Touch touch) HandleContact(world, touch, top);
        DeliverKeyboard(world, input);
    }

    private void HandleContact(World world, Touch touch, PointerHit? top)
    {
        _data.PointerId = touch.FingerId;
        _data.Position = touch.Position;
        if (touch.Phase == TouchPhase.Began)
        {
            _data.PressPosition = touch.Position;
            _data.Dragging = false;
            _data.Delta = Vector2.Zero;
            _pressed = Find<IPointerDownHandler>(top) ?? Find<IPointerClickHandler>(top);
            _dragCandidate = Find<IDragHandler>(top);
            _dragging = null;
            var focusable = Find<IFocusHandler>(top);
            SetFocus(world, focusable);
            if (_pressed is IPointerDownHandler down) Send(world, down, _data, static (h, d) => h.OnPointerDown(d));
        }

        if (touch.IsDown && _dragCandidate != null && _dragging == null
            && Vector2.Distance(touch.Position, _data.PressPosition) >= DragThreshold && _dragCandidate.IsActiveAndEnabled)
        {
            _dragging = _dragCandidate;
            _data.Dragging = true;
            _lastDragPosition = _data.PressPosition;
            // The press is a drag now: the control it went down on lets go and will not click.
            if (_pressed is IPointerUpHandler up) Send(world, up, _data, static (h, d) => h.OnPointerUp(d));
            _pressed = null;
            if (_dragging is IBeginDragHandler begin) Send(world, begin, _data, static (h, d) => h.OnBeginDrag(d));
        }

        if (_dragging != null && touch.Position != _lastDragPosition && _dragging is IDragHandler drag)
        {
            _data.Delta = touch.Position - _lastDragPosition;
            _lastDragPosition = touch.Position;
            Send(world, drag, _data, static (h, d) => h.OnDrag(d));
        }

        if (touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) return;
        if (_dragging != null)
        {
            var dragged = _dragging;
            _dragging = null;
            _data.Dragging = false;
            if (dragged is IEndDragHandler end) Send(world, end, _data, static (h, d) => h.OnEndDrag(d));
        }
        _dragCandidate = null;
        if (_pressed == null) return;
        var pressed = _pressed;
        _pressed = null;
        if (pressed is IPointerUpHandler release) Send(world, release, _data, static (h, d) => h.OnPointerUp(d));
        if (touch.Phase == TouchPhase.Ended && pressed.IsActiveAndEnabled
            && pressed is IPointerClickHandler click && Find<IPointerClickHandler>(top) == pressed)
            Send(world, click, _data, static (h, d) => h.OnPointerClick(d));
    }

    private void DeliverKeyboard(World world, InputState input)
    {
        if (input.TypedCodepoints.Count == 0 && input.EditKeys.Count == 0) return;
        if (Focused is not ITextInputHandler handler) return;
        try
        {
            handler.OnTextInput(input.TypedCodepoints, input.EditKeys);
        }
        catch (Exception e)
        {
            world.ReportCaught(e, "UI text input handler failed");
        }
    }

    private PointerHit? TopHit(World world, Vector2 position)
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

    // Handlers are called through static lambdas, so a drag or a scroll makes no garbage per frame.
    private static void Send<T>(World world, T handler, PointerEventData data, Action<T, PointerEventData> call)
    {
        try
        {
            call(handler, data);
        }
        catch (Exception e)
        {
            world.ReportCaught(e, $"UI pointer handler {handler} failed");
        }
    }

    private static void Send<T>(World world, T handler, Action<T> call)
    {
        try
        {
            call(handler);
        }
        catch (Exception e)
        {
            world.ReportCaught(e, $"UI focus handler {handler} failed");
        }
    }
}
