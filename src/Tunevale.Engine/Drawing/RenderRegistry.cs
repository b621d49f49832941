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
