using System.Numerics;
using Tunevale.Engine.Core;

namespace Tunevale.Engine.Physics;

/// <summary>Point queries over a world's 2D colliders.</summary>
public static class Physics2D
{
    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every shown, enabled collider on
    /// <paramref name="layer"/> that holds <paramref name="point"/>, in the order the colliders were
    /// made, and returns how many there are. A point on the edge between two boxes is in both.
    /// </summary>
    public static int OverlapPointAll(World world, Vector2 point, string layer, List<BoxCollider2D> results)
    {
        results.Clear();
        if (float.IsNaN(point.X) || float.IsNaN(point.Y)) return 0;
        var colliders = Colliders(world).All;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsActiveAndEnabled || !string.Equals(c.SceneObject.Layer, layer, StringComparison.Ordinal)) continue;
            if (c.OverlapPoint(point)) results.Add(c);
        }
        return results.Count;
    }

    internal static ColliderRegistry Colliders(World world)
    {
        var registry = world.Find<ColliderRegistry>();
        if (registry != null) return registry;
        registry = new ColliderRegistry();
        world.Register(registry);
        return registry;
    }

    internal sealed class ColliderRegistry
    {
        public List<BoxCollider2D> All { get; } = new();

        public void Add(BoxCollider2D collider) => All.Add(collider);
    }
}
