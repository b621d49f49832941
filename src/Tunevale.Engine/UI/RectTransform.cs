using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;

namespace Tunevale.Engine.UI;

/// <summary>
/// A UI rectangle placed in its parent rectangle (the nearest ancestor with one, else the whole canvas)
/// by anchors, pivot, anchored position and size delta, in canvas pixels with y up:
/// size = parent size x (AnchorMax - AnchorMin) + SizeDelta; the pivot sits at the anchor reference
/// point (the anchors' box at the pivot's fraction) plus AnchoredPosition. OffsetMin and OffsetMax are
/// the bottom-left and top-right edges' distances from their anchors. The object's local scale and
/// rotation apply around the pivot; its local position is not used.
/// The size and the screen placement are cached, and recomputed only after this rectangle or one above
/// it changed (anchors, pivot, offsets, scale, rotation or parent), so a long list of cells costs one
/// matrix product per cell and frame at most, and nothing while nothing moves.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private RectTransform? _parent;
    private bool _parentKnown;
    private Vector2 _size;
    private Matrix3x2 _localToScreen;

    /// <summary>True while the cached size and placement wait to be recomputed.</summary>
    internal bool LayoutStale { get; set; } = true;

    public Vector2 AnchorMin { get => _anchorMin; set => Change(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Change(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => Change(ref _pivot, value); }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Change(ref _anchoredPosition, value); }
    public Vector2 SizeDelta { get => _sizeDelta; set => Change(ref _sizeDelta, value); }

    private void Change(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        if (SceneObject != null) SceneObject.InvalidateLayout();
        else LayoutStale = true;
    }

    /// <summary>A copy finds its own parent rectangle and places itself afresh.</summary>
    protected internal override void OnCloned(Component original, CloneMap map) => ForgetParent();

    /// <summary>The parent rectangle changed (the object moved, or an ancestor gained a rectangle).</summary>
    internal void ForgetParent()
    {
        _parentKnown = false;
        LayoutStale = true;
    }

    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var shift = value - OffsetMin;
            SizeDelta -= shift;
            AnchoredPosition += shift * (Vector2.One - Pivot);
        }
    }

    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var shift = value - OffsetMax;
            SizeDelta += shift;
            AnchoredPosition += shift * Pivot;
        }
    }

    /// <summary>The parent rectangle, or null when the parent is the canvas itself.</summary>
    public RectTransform? Parent
    {
        get
        {
            if (_parentKnown) return _parent;
            _parent = null;
            for (var p = SceneObject.Parent; p != null; p = p.Parent)
            {
                var r = p.RectTransformOrNull;
                if (r == null) continue;
                _parent = r;
                break;
            }
            _parentKnown = true;
            return _parent;
        }
    }

    /// <summary>Size of the parent rectangle (the canvas for a root).</summary>
    public Vector2 ParentSize => Parent?.Size ?? ReferenceCanvas.Size;

    /// <summary>The rectangle's own size in canvas pixels (before scale).</summary>
    public Vector2 Size
    {
        get
        {
            Refresh();
            return _size;
        }
    }

    private void Refresh()
    {
        if (!LayoutStale) return;
        var parent = Parent;
        _size = (parent?.Size ?? ReferenceCanvas.Size) * (_anchorMax - _anchorMin) + _sizeDelta;
        var scale = SceneObject.LocalScale;
        var m = Matrix3x2.CreateScale(scale.X, scale.Y)
                * Matrix3x2.CreateRotation(SceneObject.LocalRotation * (MathF.PI / 180f))
                * Matrix3x2.CreateTranslation(ComputeLocalPivotPosition(parent));
        _localToScreen = parent == null ? m : m * parent.LocalToScreen;
        LayoutStale = false;
    }

    /// <summary>The rectangle in its own space, relative to the pivot.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Sets the size along one axis (0 = x, 1 = y), keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentSize;
        var delta = SizeDelta;
        if (axis == 0) delta.X = size - parent.X * (AnchorMax.X - AnchorMin.X);
        else delta.Y = size - parent.Y * (AnchorMax.Y - AnchorMin.Y);
        SizeDelta = delta;
    }

    /// <summary>Anchors, pivot and offsets that make the rectangle fill its parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>The pivot's place in the parent's space (relative to the parent's pivot; canvas space for a root).</summary>
    public Vector2 LocalPivotPosition => ComputeLocalPivotPosition(Parent);

    private Vector2 ComputeLocalPivotPosition(RectTransform? parent)
    {
        Rect parentRect = parent?.Rect ?? new Rect(0, 0, ReferenceCanvas.Width, ReferenceCanvas.Height);
        var anchorBoxMin = parentRect.Min + parentRect.Size * _anchorMin;
        var anchorBoxSize = parentRect.Size * (_anchorMax - _anchorMin);
        return anchorBoxMin + anchorBoxSize * _pivot + _anchoredPosition;
    }

    /// <summary>From this rectangle's space (relative to its pivot) to canvas screen pixels.</summary>
    public Matrix3x2 LocalToScreen
    {
        get
        {
            Refresh();
            return _localToScreen;
        }
    }

    /// <summary>The pivot in canvas screen pixels; setting it moves the anchored position.</summary>
    public Vector2 Position
    {
        get => Vector2.Transform(Vector2.Zero, LocalToScreen);
        set
        {
            var parent = Parent;
            var target = value;
            if (parent != null && Matrix3x2.Invert(parent.LocalToScreen, out var inverse))
                target = Vector2.Transform(value, inverse);
            AnchoredPosition += target - LocalPivotPosition;
        }
    }

    /// <summary>The four corners in canvas screen pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        var r = Rect;
        var m = LocalToScreen;
        corners[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
    }

    /// <summary>True when a canvas screen point lies inside the (scaled, rotated) rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (!Matrix3x2.Invert(LocalToScreen, out var inverse)) return false;
        return Rect.Contains(Vector2.Transform(screen, inverse));
    }
}
