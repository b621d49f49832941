using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;

namespace Tunevale.Engine.UI;

/// <summary>
/// The root of a UI tree, drawn over the world on the whole 1080 x 1920 canvas (scale factor 1: canvas
/// units are canvas pixels). Canvases draw in increasing <see cref="SortingOrder"/>, then creation order;
/// inside one, parents draw before their children and children in order.
/// </summary>
public sealed class Canvas : Component
{
    public int SortingOrder { get; set; }

    /// <summary>Canvas units per canvas pixel.</summary>
    public float ScaleFactor => 1f;

    internal long Sequence { get; private set; }

    protected internal override void Awake()
    {
        var registry = RenderRegistry.For(World);
        Sequence = registry.NextSequence();
        registry.Canvases.Add(this);
    }
}
