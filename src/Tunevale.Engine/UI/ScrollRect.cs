using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;

namespace Tunevale.Engine.UI;

public enum ScrollMovement
{
    /// <summary>The content may be pulled past its ends and springs back.</summary>
    Elastic = 0,
    /// <summary>The content stops at its ends.</summary>
    Clamped = 1,
    Unrestricted = 2,
}

/// <summary>
/// A scroll view: moves its <see cref="Content"/> (a child of the <see cref="Viewport"/>, by default the
/// scroll view's own rectangle) along the allowed axes, by dragging and by the mouse wheel. Released, the
/// content glides on with its velocity, slowing by <see cref="DecelerationRate"/> per second; pulled
/// past an end it resists more the further it goes, and springs back over about
/// <see cref="Elasticity"/> seconds. Time is the unscaled clock, so the feel is the same at any frame
/// rate and with the game's time stopped. <see cref="OnValueChanged"/> reports the normalised position
/// (0 = left or bottom, 1 = right or top) whenever the content moved in a frame.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IPointerDownHandler
{
    private Vector2 _velocity;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _lastPosition;
    private bool _positionKnown;
    private bool _dragging;

    public RectTransform? Content { get; set; }
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;

    /// <summary>The share of its velocity the content keeps after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas pixels the content moves per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 90f;

    /// <summary>Raised with the normalised position in the frames the content moved.</summary>
    public event Action<Vector2>? OnValueChanged;

    /// <summary>Canvas pixels per second the content glides at.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    private RectTransform ViewRect => Viewport ?? SceneObject.GetComponent<RectTransform>()!;

    /// <summary>The content's anchored position; setting it moves the content there (the velocity stays).</summary>
    public Vector2 ContentPosition
    {
        get => Content?.AnchoredPosition ?? Vector2.Zero;
        set
        {
            if (Content == null) return;
            var p = Content.AnchoredPosition;
            if (Horizontal) p.X = value.X;
            if (Vertical) p.Y = value.Y;
            Content.AnchoredPosition = p;
        }
    }

    /// <summary>Where the view is along the content: 0 = left or bottom end, 1 = right or top end.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var (view, content) = Bounds(Vector2.Zero);
            return new Vector2(Normalised(view, content, 0), Normalised(view, content, 1));
        }
        set
        {
            if (Content == null) return;
            var (view, content) = Bounds(Vector2.Zero);
            var p = Content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                if (!(axis == 0 ? Horizontal : Vertical)) continue;
                var hidden = Axis(content.Size, axis) - Axis(view.Size, axis);
                var wantedMin = Axis(view.Min, axis) - Math.Clamp(axis == 0 ? value.X : value.Y, 0f, 1f) * hidden;
                var shift = wantedMin - Axis(content.Min, axis);
                if (axis == 0) p.X += shift;
                else p.Y += shift;
            }
            Content.AnchoredPosition = p;
            _velocity = Vector2.Zero;
        }
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    public void OnPointerDown(PointerEventData data) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData data)
    {
        if (Content == null) return;
        _dragging = true;
        _velocity = Vector2.Zero;
        // From where the press began, so the content stays under the finger across the drag threshold.
        _pointerStart = data.PressPosition;
        _contentStart = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData data)
    {
        if (!_dragging || Content == null) return;
        var position = _contentStart + (data.Position - _pointerStart) / ParentScale();
        var offset = Offset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            var viewSize = ViewRect.Size;
            // Past an end the content follows the pointer less and less.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, viewSize.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, viewSize.Y);
        }
        SetContent(position);
    }

    public void OnEndDrag(PointerEventData data) => _dragging = false;

    public void OnScroll(PointerEventData data)
    {
        if (Content == null) return;
        var delta = data.ScrollDelta;
        // A wheel turned up shows what is above: the content moves down.
        delta.Y = -delta.Y;
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        else if (Horizontal && !Vertical)
        {
            // On a sideways list the wheel turned down shows what comes next, to the right.
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = -delta.Y;
            delta.Y = 0;
        }
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        if (MovementType != ScrollMovement.Unrestricted) position += Offset(position - Content.AnchoredPosition);
        _velocity = Vector2.Zero;
        SetContent(position);
    }

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        var dt = (float)World.Time.UnscaledDeltaTime;
        if (dt <= 0f) return;
        var offset = Offset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var v = Axis(_velocity, axis);
                var p = Axis(position, axis);
                var o = Axis(offset, axis);
                if (MovementType == ScrollMovement.Elastic && o != 0)
                {
                    p = SmoothDamp(p, p + o, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1f) v = 0;
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0;
                    p += v * dt;
                }
                else v = 0;
                SetAxis(ref _velocity, axis, v);
                SetAxis(ref position, axis, p);
            }
            if (MovementType == ScrollMovement.Clamped) position += Offset(position - Content.AnchoredPosition);
            SetContent(position);
        }
        if (_dragging && Inertia && _positionKnown)
        {
            var now = (Content.AnchoredPosition - _lastPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, now, Math.Min(1f, dt * 10f));
        }
        var current = Content.AnchoredPosition;
        if (_positionKnown && current != _lastPosition) RaiseChanged();
        _lastPosition = current;
        _positionKnown = true;
    }

    private void RaiseChanged()
    {
        try
        {
            OnValueChanged?.Invoke(NormalizedPosition);
        }
        catch (Exception e)
        {
            World.ReportCaught(e, $"{this} value-changed listener failed");
        }
    }

    private void SetContent(Vector2 position)
    {
        if (Content == null) return;
        var p = Content.AnchoredPosition;
        if (Horizontal) p.X = position.X;
        if (Vertical) p.Y = position.Y;
        Content.AnchoredPosition = p;
    }

    /// <summary>Canvas pixels per content unit (the scale of the viewport above the content).</summary>
    private float ParentScale()
    {
        var m = ViewRect.LocalToScreen;
        var s = new Vector2(m.M11, m.M12).Length();
        return s > 1e-4f ? s : 1f;
    }

    /// <summary>
    /// The view's box and the content's box (moved by <paramref name="delta"/>), in the viewport's own
    /// space. Content smaller than the view counts as the view's size, grown about its pivot, so a short
    /// list rests at its top (pivot at the top) instead of floating.
    /// </summary>
    private (Rect View, Rect Content) Bounds(Vector2 delta)
    {
        var viewRect = ViewRect;
        var view = viewRect.Rect;
        if (Content == null) return (view, view);
        var contentRect = Content.Rect;
        var min = Content.LocalPivotPosition + contentRect.Min + delta;
        var size = contentRect.Size;
        for (var axis = 0; axis < 2; axis++)
        {
            var excess = Axis(view.Size, axis) - Axis(size, axis);
            if (excess <= 0) continue;
            SetAxis(ref min, axis, Axis(min, axis) - excess * Axis(Content.Pivot, axis));
            SetAxis(ref size, axis, Axis(view.Size, axis));
        }
        return (view, new Rect(min.X, min.Y, size.X, size.Y));
    }

    /// <summary>How far the content (moved by <paramref name="delta"/>) must move back to sit inside its ends.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (MovementType == ScrollMovement.Unrestricted || Content == null) return Vector2.Zero;
        var (view, content) = Bounds(delta);
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            if (content.XMin > view.XMin) offset.X = view.XMin - content.XMin;
            else if (content.XMax < view.XMax) offset.X = view.XMax - content.XMax;
        }
        if (Vertical)
        {
            if (content.YMin > view.YMin) offset.Y = view.YMin - content.YMin;
            else if (content.YMax < view.YMax) offset.Y = view.YMax - content.YMax;
        }
        return offset;
    }

    private static float Normalised(Rect view, Rect content, int axis)
    {
        var hidden = Axis(content.Size, axis) - Axis(view.Size, axis);
        if (hidden <= 0.001f) return Axis(view.Min, axis) > Axis(content.Min, axis) ? 1f : 0f;
        return (Axis(view.Min, axis) - Axis(content.Min, axis)) / hidden;
    }

    private static float RubberDelta(float overStretch, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretch) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretch);

    /// <summary>A critically damped spring towards <paramref name="target"/>, reaching it in about <paramref name="smoothTime"/> seconds.</summary>
    internal static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = Math.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        // Never past the target.
        if (target - current > 0 == result > target)
        {
            result = target;
            velocity = (result - target) / dt;
        }
        return result;
    }

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
