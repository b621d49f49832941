using System.Numerics;

namespace Tunevale.Engine.Core;

[Flags]
internal enum UiParts : byte
{
    None = 0,
    GroupOrMask = 1,
    Graphic = 2,
}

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

    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private float _localRotation;

    // The world transform, worked out when first read after this object or one above it changed, so a
    // frame that draws every renderer pays one product per moved object rather than a walk up the
    // tree for every read. In the plane a point goes to the world as x * _toWorld; along the view axis
    // as z * _worldZScale + _worldZ. A stale object's descendants are stale too.
    private bool _worldStale = true;
    private Matrix3x2 _toWorld;
    private float _worldZScale;
    private float _worldZ;
    private Vector3 _lossyScale;
    private float _worldRotation;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (_localPosition == value) return;
            _localPosition = value;
            InvalidateWorld();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value) return;
            var wasFlat = IsFlat;
            _localScale = value;
            InvalidateWorld();
            InvalidateLayout();
            if (wasFlat == IsFlat) return;
            for (var i = 0; i < _components.Count; i++) _components[i].OnFlatChanged();
        }
    }

    /// <summary>
    /// True while the object's own scale has no width or no height: a picture on it covers nothing
    /// (pooled effects are parked this way).
    /// </summary>
    public bool IsFlat => _localScale.X == 0 || _localScale.Y == 0;

    /// <summary>Rotation about the view axis, in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            if (_localRotation == value) return;
            _localRotation = value;
            InvalidateWorld();
            InvalidateLayout();
        }
    }

    /// <summary>Marks the world transform of this object and everything below it stale.</summary>
    private void InvalidateWorld()
    {
        if (_worldStale) return;
        _worldStale = true;
        for (var i = 0; i < _children.Count; i++) _children[i].InvalidateWorld();
    }

    private void RefreshWorld()
    {
        if (!_worldStale) return;
        var (s, c) = _localRotation == 0 ? (0f, 1f) : MathF.SinCos(_localRotation * (MathF.PI / 180f));
        var local = new Matrix3x2(
            _localScale.X * c, _localScale.X * s,
            -_localScale.Y * s, _localScale.Y * c,
            _localPosition.X, _localPosition.Y);
        var parent = _parent;
        if (parent == null)
        {
            _toWorld = local;
            _worldZScale = _localScale.Z;
            _worldZ = _localPosition.Z;
            _lossyScale = _localScale;
            _worldRotation = _localRotation;
        }
        else
        {
            parent.RefreshWorld();
            _toWorld = local * parent._toWorld;
            _worldZScale = _localScale.Z * parent._worldZScale;
            _worldZ = _localPosition.Z * parent._worldZScale + parent._worldZ;
            _lossyScale = parent._lossyScale * _localScale;
            _worldRotation = parent._worldRotation + _localRotation;
        }
        _worldStale = false;
    }

    /// <summary>
    /// The kinds of UI part among the components, so that drawing and hit tests walking the UI read
    /// only the components that take part (most objects carry none, or only behaviours).
    /// </summary>
    internal UiParts UiParts { get; private set; }

    private void NoteUiPart(Component c) => UiParts |= c switch
    {
        UI.CanvasGroup => UiParts.GroupOrMask,
        UI.RectMask => UiParts.GroupOrMask,
        UI.Graphic => UiParts.Graphic,
        _ => UiParts.None,
    };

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
        get
        {
            if (_parent == null) return _localPosition;
            RefreshWorld();
            return new Vector3(_toWorld.M31, _toWorld.M32, _worldZ);
        }
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>World-space scale (product of the chain's scales).</summary>
    public Vector3 LossyScale
    {
        get
        {
            RefreshWorld();
            return _lossyScale;
        }
    }

    /// <summary>World-space rotation in degrees.</summary>
    public float Rotation
    {
        get
        {
            RefreshWorld();
            return _worldRotation;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        RefreshWorld();
        var p = Vector2.Transform(new Vector2(local.X, local.Y), _toWorld);
        return new Vector3(p.X, p.Y, local.Z * _worldZScale + _worldZ);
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
        InvalidateWorld();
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
        NoteUiPart(component);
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
        NoteUiPart(component);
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
