using System.Numerics;
using Tunevale.Engine.Core;

namespace Tunevale.Engine.Drawing;

/// <summary>
/// Something a camera draws in the world. Its <see cref="Material"/> is its own instance: the first read
/// copies <see cref="SharedMaterial"/>, and assigning a material stores a copy, so changing one
/// renderer's colour never shows on another. Draw order: <see cref="SortingOrder"/> (lower first), then
/// depth (larger world z, further away, first), then creation order.
/// </summary>
public abstract class Renderer : Component
{
    private Material? _shared;
    private Material? _instance;

    public int SortingOrder { get; set; }

    /// <summary>The template material; changing it changes every renderer that has not made its own copy.</summary>
    public Material? SharedMaterial
    {
        get => _shared;
        set
        {
            _shared = value;
            _instance = null;
        }
    }

    /// <summary>This renderer's own material, copied from the shared one on first use.</summary>
    public Material Material
    {
        get => _instance ??= _shared != null ? new Material(_shared) : new Material("Default");
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _shared = value;
            _instance = new Material(value);
        }
    }

    /// <summary>True once this renderer has its own copy of the material.</summary>
    public bool HasOwnMaterial => _instance != null;

    /// <summary>The material drawing uses (the own copy, else the shared one, else none).</summary>
    protected Material? DrawMaterial => _instance ?? _shared;

    // Why the frame may pass this renderer by, mirrored in the registry's table at its index.
    private const byte NotLive = 1;
    private const byte Empty = 2;
    private byte _skipped = NotLive;
    private RenderRegistry? _registry;
    private int _index;

    protected internal override void Awake()
    {
        _registry = RenderRegistry.For(World);
        _skipped = (byte)(NotLive | (ShowsNothing ? Empty : 0));
        _index = _registry.Add(this, _skipped);
    }

    internal override void OnLiveChanged(bool live) => SetSkipped(NotLive, !live);

    internal override void OnFlatChanged() => ShowsNothingChanged();

    // A copy takes its own place in the table when it wakes; until then it must not write into the original's.
    internal override void ForgetEngineState()
    {
        _registry = null;
        _index = 0;
        _skipped |= NotLive;
    }

    /// <summary>
    /// True when the renderer would add nothing now (a fully transparent sprite or one on a flat
    /// object, a burst with no particle alive), read from the renderer and its own object: the frame
    /// then skips it before sorting, without reading its object's place. A subclass calls <see cref="ShowsNothingChanged"/> whenever the answer may have changed.
    /// </summary>
    internal virtual bool ShowsNothing => false;

    private protected void ShowsNothingChanged() => SetSkipped(Empty, ShowsNothing);

    private void SetSkipped(byte reason, bool on)
    {
        var skipped = (byte)(on ? _skipped | reason : _skipped & ~reason);
        if (skipped == _skipped) return;
        _skipped = skipped;
        if (_registry != null) _registry.Skipped[_index] = skipped;
    }

    /// <summary>Adds this renderer's drawing, as seen by <paramref name="camera"/>, to the list.</summary>
    internal abstract void Draw(DrawList list, Camera camera);

    /// <summary>
    /// A rectangle of <paramref name="size"/> world units around <paramref name="center"/>, rotated by
    /// <paramref name="rotation"/> degrees counter-clockwise about the pivot. One that cannot show is
    /// left out of the list: a fully transparent tint adds nothing in either blend, and one wholly off
    /// the canvas (notes waiting above the screen, effects parked outside it) is cut away by the
    /// rasteriser anyway, after the renderer has sent it.
    /// </summary>
    internal static void DrawWorldQuad(DrawList list, Camera camera, Vector2 center, Vector2 size, Vector2 pivot,
        float rotation, Texture? texture, Rect uv, Color tint, BlendMode blend)
    {
        if (!(tint.a > 0f)) return;
        DrawWorldQuad(list, camera.Mapping(), center, size, pivot, rotation, texture, uv, tint, blend);
    }

    /// <summary>As above, with the camera's mapping taken once for many quads (a burst's particles).</summary>
    internal static void DrawWorldQuad(DrawList list, in Camera.SurfaceMapping mapping, Vector2 center, Vector2 size, Vector2 pivot,
        float rotation, Texture? texture, Rect uv, Color tint, BlendMode blend)
    {
        if (!(tint.a > 0f)) return;
        var left = -pivot.X * size.X;
        var right = left + size.X;
        var bottom = -pivot.Y * size.Y;
        var top = bottom + size.Y;
        var (s, c) = rotation == 0 ? (0f, 1f) : MathF.SinCos(rotation * (MathF.PI / 180f));
        var m = mapping;
        Vector2 At(float x, float y) => m.ToSurface(center + new Vector2(x * c - y * s, x * s + y * c));
        var p0 = At(left, top);
        var p1 = At(left, bottom);
        var p2 = At(right, bottom);
        var p3 = At(right, top);
        if (OffCanvas(p0, p1, p2, p3)) return;
        list.AddQuad(texture, p0, p1, p2, p3,
            new Vector2(uv.XMin, uv.YMin), new Vector2(uv.XMin, uv.YMax), new Vector2(uv.XMax, uv.YMax), new Vector2(uv.XMax, uv.YMin),
            tint, blend);
    }

    /// <summary>Whether the four surface points lie wholly to one side of the canvas.</summary>
    private static bool OffCanvas(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        var min = Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3));
        var max = Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3));
        return max.X < 0f || max.Y < 0f || min.X > ReferenceCanvas.Width || min.Y > ReferenceCanvas.Height;
    }
}
