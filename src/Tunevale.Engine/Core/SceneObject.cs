using System.Numerics;

namespace Tunevale.Engine.Core;

/// <summary>
/// An object in a world: a transform with a parent, an active flag and components.
/// Objects are never destroyed; they are shown and hidden with <see cref="SetActive"/>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private SceneObject? _parent;
    private bool _activeSelf = true;

    // This object's flag and every ancestor's, kept up to date on every change, because the frame asks
    // for it for every component it visits.
    private bool _activeInHierarchy = true;

    internal SceneObject(World world, string name, SceneObject? parent, bool active = true)
    {
        World = world;
        Name = name;
        _activeSelf = active;
        _activeInHierarchy = active;
        if (parent != null) SetParent(parent, keepWorldPosition: false);
    }

    public World World { get; }
    public string Name { get; set; }

    /// <summary>A free label (e.g. a collision layer) that queries may filter on.</summary>
    public string Layer { get; set; } = "Default";

    public SceneObject? Parent => _parent;
    public IReadOnlyList<SceneObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;

    private Vector3 _localScale = Vector3.One;
    private float _localRotation;

    public Vector3 LocalPosition { get; set; }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value) return;
            _localScale = value;
            InvalidateLayout();
        }
    }

    /// <summary>Rotation about the view axis, in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            if (_localRotation == value) return;
            _localRotation = value;
            InvalidateLayout();
        }
    }

    /// <summary>The object's UI rectangle, once it has one (kept here so layout need not search for it).</summary>
    internal UI.RectTransform? RectTransformOrNull { get; set; }

    /// <summary>
    /// Marks the cached screen placement of this object's rectangle and every rectangle below it stale.
    /// A stale rectangle's descendants are stale too (a rectangle is placed after its parent), so the
    /// walk stops at the first one already marked.
    /// </summary>
    internal void InvalidateLayout()
    {
        var rect = RectTransformOrNull;
        if (rect != null)
        {
            if (rect.LayoutStale) return;
            rect.LayoutStale = true;
        }
        for (var i = 0; i < _children.Count; i++) _children[i].InvalidateLayout();
    }

    /// <summary>Index among the parent's children (drawing and hit order: later draws on top).</summary>
    public int GetSiblingIndex() => _parent == null ? 0 : _parent._children.IndexOf(this);

    /// <summary>Moves the object among its siblings; the index is clamped to the sibling list.</summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        var list = _parent._children;
        var from = list.IndexOf(this);
        var to = Math.Clamp(index, 0, list.Count - 1);
        if (from == to) return;
        list.RemoveAt(from);
        list.Insert(to, this);
    }

    /// <summary>Draws on top of its siblings and is hit before them.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Draws under its siblings and is hit after them.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>World-space position (the parent chain's scale, rotation and position applied).</summary>
    public Vector3 Position
    {
        get => _parent == null ? LocalPosition : _parent.TransformPoint(LocalPosition);
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>World-space scale (product of the chain's scales).</summary>
    public Vector3 LossyScale => _parent == null ? LocalScale : _parent.LossyScale * LocalScale;

    /// <summary>World-space rotation in degrees.</summary>
    public float Rotation => _parent == null ? LocalRotation : _parent.Rotation + LocalRotation;

    public Vector3 TransformPoint(Vector3 local)
    {
        var scaled = local * LocalScale;
        var rotated = Rotate(scaled, LocalRotation);
        var p = rotated + LocalPosition;
        return _parent == null ? p : _parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = _parent == null ? world : _parent.InverseTransformPoint(world);
        var unrotated = Rotate(p - LocalPosition, -LocalRotation);
        return new Vector3(
            LocalScale.X == 0 ? 0 : unrotated.X / LocalScale.X,
            LocalScale.Y == 0 ? 0 : unrotated.Y / LocalScale.Y,
            LocalScale.Z == 0 ? 0 : unrotated.Z / LocalScale.Z);
    }

    private static Vector3 Rotate(Vector3 v, float degrees)
    {
        if (degrees == 0) return v;
        var r = degrees * (MathF.PI / 180f);
        var (s, c) = MathF.SinCos(r);
        return new Vector3(v.X * c - v.Y * s, v.X * s + v.Y * c, v.Z);
    }

    public void SetParent(SceneObject? parent, bool keepWorldPosition = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot be parented under its own descendant '{parent!.Name}'.");
        var wasActive = ActiveInHierarchy;
        var worldPos = Position;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        if (keepWorldPosition) Position = worldPos;
        RectTransformOrNull?.ForgetParent();
        ForgetParentRects();
        InvalidateLayout();
        RefreshActiveInHierarchy();
        World.OnActiveChanged(this, wasActive);
    }

    /// <summary>Shows or hides the object; enable and disable hooks run for the whole subtree.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        RefreshActiveInHierarchy();
        World.OnActiveChanged(this, wasActive);
    }

    // Descendants without a rectangle of their own pass the search for a parent rectangle on to theirs.
    private void ForgetParentRects()
    {
        for (var i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            if (child.RectTransformOrNull is { } r) r.ForgetParent();
            else child.ForgetParentRects();
        }
    }

    private void RefreshActiveInHierarchy()
    {
        var now = _activeSelf && (_parent == null || _parent._activeInHierarchy);
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        for (var i = 0; i < _children.Count; i++) _children[i].RefreshActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.SceneObject != null)
            throw new InvalidOperationException($"{component.GetType().Name} is already attached to '{component.SceneObject.Name}'.");
        component.Attach(this);
        _components.Add(component);
        if (component is UI.RectTransform rect && RectTransformOrNull == null)
        {
            RectTransformOrNull = rect;
            ForgetParentRects();
        }
        World.OnComponentAdded(component);
        return component;
    }

    /// <summary>Attaches a component copied by the cloner (already bound to this object).</summary>
    internal void AttachCopied(Component component)
    {
        _components.Add(component);
        if (component is UI.RectTransform rect && RectTransformOrNull == null) RectTransformOrNull = rect;
        World.OnComponentAdded(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t) into.Add(t);
        foreach (var child in _children) child.GetComponentsInChildren(into);
    }

    public SceneObject? FindChild(string name)
    {
        foreach (var child in _children)
            if (child.Name == name) return child;
        return null;
    }

    public override string ToString() => Name;
}
