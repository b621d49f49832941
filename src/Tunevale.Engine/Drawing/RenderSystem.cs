using Tunevale.Engine.Core;
using Tunevale.Engine.UI;

namespace Tunevale.Engine.Drawing;

/// <summary>
/// Builds the frame's <see cref="DrawList"/> in the draw phase: the canvas is cleared with the
/// background of the first camera (by depth) that clears, or <see cref="EmptyColor"/>; every camera then
/// draws the renderers it sees, sorted by sorting order, then depth (further first), then creation; the
/// UI canvases come last, over the world.
/// </summary>
public sealed class RenderSystem : IWorldSystem
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Canvas> _canvases = new();
    private readonly FixedTextMetrics _fallbackMetrics = new();
    private UInt128[] _keys = new UInt128[64];
    private int[] _seen = new int[64];
    private int _pass;

    private RenderSystem()
    {
        // The full sort runs only when many renderers change places, which can first happen in the
        // middle of a song: its first use (compiling its partitioning, making its sorter, 1 to 2 ms) is
        // taken here instead, on more keys than its small-list path handles.
        Span<UInt128> warm = stackalloc UInt128[64];
        for (var i = 0; i < warm.Length; i++) warm[i] = (uint)(warm.Length - i);
        warm.Sort();
    }

    public DrawList DrawList { get; } = new();

    /// <summary>The clear colour when no camera clears.</summary>
    public Color EmptyColor { get; set; } = new(0.05f, 0.05f, 0.08f, 1f);

    public static RenderSystem Install(World world)
    {
        var existing = world.Find<RenderSystem>();
        if (existing != null) return existing;
        var system = new RenderSystem();
        world.Register(system);
        world.AddSystem(FramePhase.Draw, system);
        return system;
    }

    public void Run(World world)
    {
        var registry = RenderRegistry.For(world);
        var list = DrawList;
        list.Clear();
        _cameras.Clear();
        foreach (var c in registry.Cameras)
            if (c.IsActiveAndEnabled) _cameras.Add(c);
        _cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));

        var cleared = false;
        foreach (var camera in _cameras)
        {
            if (!camera.ClearsBackground) continue;
            list.AddClear(camera.BackgroundColor);
            cleared = true;
            break;
        }
        if (!cleared) list.AddClear(EmptyColor);

        foreach (var camera in _cameras) DrawCamera(registry, camera, list);

        var metrics = world.Find<ITextMetrics>() ?? _fallbackMetrics;
        UiTree.SortedCanvases(registry.Canvases, _canvases);
        foreach (var canvas in _canvases)
        {
            var visitor = new DrawVisitor(list, metrics);
            UiTree.Walk(canvas.SceneObject, 1f, true, ref visitor);
            list.SetClip(null);
        }
    }

    private void DrawCamera(RenderRegistry registry, Camera camera, DrawList list)
    {
        var renderers = registry.Renderers;
        var total = renderers.Count;
        // Room for every renderer there is, made when renderers are added rather than when more of them show.
        if (_keys.Length < total) Array.Resize(ref _keys, Math.Max(total, _keys.Length * 2));
        if (_seen.Length < total) Array.Resize(ref _seen, Math.Max(total, _seen.Length * 2));
        if (++_pass == 0)
        {
            Array.Clear(_seen);
            _pass = 1;
        }
        var count = 0;
        // The camera's last drawing order first, then the renderers it did not draw: from one frame to
        // the next few move, so the keys come nearly sorted. Whether a renderer is shown, enabled and has
        // something to show is read from the registry's table alone: most renderers wait hidden or
        // transparent, and reading them would cost more than drawing.
        var skipped = registry.Skipped;
        var last = camera.LastDrawOrder;
        for (var k = 0; k < camera.LastDrawCount; k++)
        {
            var i = last[k];
            _seen[i] = _pass;
            if (skipped[i] == 0 && camera.Sees(renderers[i].SceneObject.Layer)) _keys[count++] = SortKey(renderers[i], i);
        }
        for (var i = 0; i < total; i++)
        {
            if (_seen[i] == _pass || skipped[i] != 0) continue;
            if (camera.Sees(renderers[i].SceneObject.Layer)) _keys[count++] = SortKey(renderers[i], i);
        }
        var keys = _keys.AsSpan(0, count);
        SortNearlySorted(keys);
        // As the keys: room for every renderer there is, so a frame that shows more of them makes nothing.
        if (last.Length < total) camera.LastDrawOrder = last = new int[Math.Max(total, last.Length * 2)];
        for (var i = 0; i < count; i++) last[i] = (int)(ulong)keys[i];
        camera.LastDrawCount = count;
        for (var i = 0; i < count; i++) renderers[last[i]].Draw(list, camera);
    }

    /// <summary>
    /// An insertion sort, a pass and a few moves for keys nearly in order; past a few moves a key it
    /// hands over to the full sort (one number a renderer, plain comparisons: several times faster than
    /// a comparison delegate over records).
    /// </summary>
    internal static void SortNearlySorted(Span<UInt128> keys)
    {
        var moves = 0;
        var limit = 4 * keys.Length + 16;
        for (var i = 1; i < keys.Length; i++)
        {
            var key = keys[i];
            var j = i - 1;
            while (j >= 0 && keys[j] > key)
            {
                keys[j + 1] = keys[j];
                j--;
                if (++moves <= limit) continue;
                keys[j + 1] = key;
                keys.Sort();
                return;
            }
            keys[j + 1] = key;
        }
    }

    private static UInt128 SortKey(Renderer r, int index) => SortKey(r.SortingOrder, r.SceneObject.Position.Z, index);

    /// <summary>
    /// Sorting order, then depth (further first), then creation: the registry lists renderers as they
    /// are made and never removes one, so a renderer's index there is its creation order.
    /// </summary>
    private static UInt128 SortKey(int order, float z, int index)
    {
        var high = ((ulong)((uint)order ^ 0x8000_0000u) << 32) | FurtherFirst(z);
        return new UInt128(high, (ulong)index);
    }

    // Larger depths give smaller numbers; both zeros are one depth; an undefined depth goes last.
    private static uint FurtherFirst(float z)
    {
        if (float.IsNaN(z)) return uint.MaxValue;
        if (z == 0) z = 0;
        var bits = BitConverter.SingleToUInt32Bits(z);
        var ascending = (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
        return ~ascending;
    }

    private readonly struct DrawVisitor(DrawList list, ITextMetrics metrics) : IUiVisitor
    {
        public void Visit(Graphic graphic, float alpha, bool blocks, Rect? clip)
        {
            if (alpha <= 0f) return;
            if (clip is { } box && FarOutside(graphic, box)) return;
            list.SetClip(clip);
            graphic.Draw(list, alpha, metrics);
        }

        /// <summary>
        /// Whether a graphic lies wholly outside a mask's box, with a margin of its own size (a text may
        /// reach past its rectangle): the cells of a long list far off its view are not drawn at all.
        /// </summary>
        private static bool FarOutside(Graphic graphic, Rect box)
        {
            Span<System.Numerics.Vector2> c = stackalloc System.Numerics.Vector2[4];
            graphic.RectTransform.GetScreenCorners(c);
            var min = System.Numerics.Vector2.Min(System.Numerics.Vector2.Min(c[0], c[1]), System.Numerics.Vector2.Min(c[2], c[3]));
            var max = System.Numerics.Vector2.Max(System.Numerics.Vector2.Max(c[0], c[1]), System.Numerics.Vector2.Max(c[2], c[3]));
            var margin = max - min;
            min -= margin;
            max += margin;
            return max.X < box.XMin || min.X > box.XMax || max.Y < box.YMin || min.Y > box.YMax;
        }
    }
}
