using Tunevale.Engine.Core;
using Tunevale.Engine.UI;

namespace Tunevale.Engine.Drawing;

/// <summary>The cameras, renderers and UI canvases of a world, in the order they were created.</summary>
public sealed class RenderRegistry
{
    private long _sequence;

    internal List<Camera> Cameras { get; } = new();
    internal List<Renderer> Renderers { get; } = new();
    internal List<Canvas> Canvases { get; } = new();

    private byte[] _skipped = new byte[64];

    /// <summary>
    /// Per renderer (by its index in <see cref="Renderers"/>), nonzero while the frame can pass it by:
    /// hidden, disabled, or with nothing to show. Kept by the renderers as that changes, so a frame
    /// finds the few it draws without reading every renderer and its object.
    /// </summary>
    internal byte[] Skipped => _skipped;

    internal int Add(Renderer renderer, byte skipped)
    {
        var index = Renderers.Count;
        Renderers.Add(renderer);
        if (_skipped.Length <= index) Array.Resize(ref _skipped, _skipped.Length * 2);
        _skipped[index] = skipped;
        return index;
    }

    public static RenderRegistry For(World world)
    {
        var registry = world.Find<RenderRegistry>();
        if (registry != null) return registry;
        registry = new RenderRegistry();
        world.Register(registry);
        return registry;
    }

    internal long NextSequence() => _sequence++;
}
