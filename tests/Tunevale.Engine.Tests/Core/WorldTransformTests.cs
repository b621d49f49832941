/*
 * Checks that world positions, scales and rotations follow changes made anywhere above an object,
 * even after they were read. A three-object chain is built, the leaf is read once, one change is
 * applied, and the leaf is read again. Further tests cover point conversion in both directions and
 * moving an object to a new parent.
 */
using System.Numerics;
using Tunevale.Engine.Core;

namespace Tunevale.Engine.Tests.Core;

/// <summary>The world transform is kept between reads: every change above an object must still show.</summary>
public class WorldTransformTests
{
    /// <summary>root at (10, 0, 0); mid at (0, 5, 0) scaled 2 under it; leaf at (1, 0, 1) under mid: leaf at (12, 5, 2).</summary>
    private sealed class Chain
    {
        public readonly World World = new();
        public readonly SceneObject Root, Mid, Leaf;

        public Chain()
        {
            Root = World.CreateObject("root");
            Root.LocalPosition = new Vector3(10, 0, 0);
            Mid = World.CreateObject("mid", Root);
            Mid.LocalPosition = new Vector3(0, 5, 0);
            Mid.LocalScale = new Vector3(2, 2, 2);
            Leaf = World.CreateObject("leaf", Mid);
            Leaf.LocalPosition = new Vector3(1, 0, 1);
        }
    }

    /// <summary>
    /// Each row names a case of the switch below, then the leaf's expected position, uniform scale
    /// and rotation in degrees. For "rotate root", the leaf sits at (0, 5, 0) + 2 * (1, 0, 1) = (2,
    /// 5, 2) from the root; turned by 90 degrees that is (-5, 2, 2), and adding (10, 0, 0) gives
    /// (5, 2, 2).
    /// </summary>
    public static TheoryData<string, Vector3, float, float> Changes => new()
    {
        { "move root", new Vector3(22, 5, 2), 2, 0 },
        { "scale mid", new Vector3(13, 5, 3), 3, 0 },
        { "rotate root", new Vector3(5, 2, 2), 2, 90 },
        { "rotate mid", new Vector3(10, 7, 2), 2, 90 },
        { "move leaf", new Vector3(10, 5, 0), 2, 0 },
        { "place mid in the world", new Vector3(2, 0, 2), 2, 0 },
        { "mid under an object not read yet", new Vector3(2, 105, 2), 2, 0 },
        { "leaf under root", new Vector3(11, 0, 1), 1, 0 },
        { "move root, read mid, move mid", new Vector3(22, 6, 2), 2, 0 },
        { "move leaf, then root", new Vector3(20, 5, 0), 2, 0 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_above_or_at_an_object_moves_it_after_it_was_read(string change, Vector3 position, float scale, float rotation)
    {
        var c = new Chain();
        // This read is needed: it makes the world transform be kept, so the change that follows
        // has something out of date to replace.
        Assert.Equal(new Vector3(12, 5, 2), c.Leaf.Position);
        switch (change)
        {
            case "move root": c.Root.LocalPosition = new Vector3(20, 0, 0); break;
            case "scale mid": c.Mid.LocalScale = new Vector3(3, 3, 3); break;
            case "rotate root": c.Root.LocalRotation = 90; break;
            case "rotate mid": c.Mid.LocalRotation = 90; break;
            case "move leaf": c.Leaf.LocalPosition = Vector3.Zero; break;
            case "place mid in the world": c.Mid.Position = Vector3.Zero; break;
            case "mid under an object not read yet":
                var other = c.World.CreateObject("other");
                other.LocalPosition = new Vector3(0, 100, 0);
                // With keepWorldPosition false the local values stay, so the leaf lands at (0,
                // 100, 0) + (0, 5, 0) + (2, 0, 2) = (2, 105, 2).
                c.Mid.SetParent(other, keepWorldPosition: false);
                break;
            case "leaf under root": c.Leaf.SetParent(c.Root, keepWorldPosition: false); break;
            case "move root, read mid, move mid":
                c.Root.LocalPosition = new Vector3(20, 0, 0);
                // Reading mid brings mid up to date but not the leaf; the next move of mid must
                // still reach the leaf.
                Assert.Equal(new Vector3(20, 5, 0), c.Mid.Position);
                c.Mid.LocalPosition = new Vector3(0, 6, 0);
                break;
            case "move leaf, then root":
                c.Leaf.LocalPosition = Vector3.Zero;
                c.Root.LocalPosition = new Vector3(20, 0, 0);
                break;
        }
        AssertNear(position, c.Leaf.Position);
        Assert.Equal(new Vector3(scale), c.Leaf.LossyScale);
        Assert.Equal(rotation, c.Leaf.Rotation);
    }

    [Fact]
    public void Points_go_to_the_world_and_back_through_scale_and_rotation()
    {
        var c = new Chain();
        c.Root.LocalRotation = 90;
        c.Mid.LocalScale = new Vector3(2, 4, 1);
        var local = new Vector3(1, 1, 3);
        // mid: (1, 1, 3) -> scaled (2, 4, 3) + (0, 5, 0) = (2, 9, 3); root: rotated (-9, 2, 3) + (10, 0, 0).
        var world = c.Mid.TransformPoint(local);
        AssertNear(new Vector3(1, 2, 3), world);
        AssertNear(local, c.Mid.InverseTransformPoint(world));
        // The leaf is a child of mid, so placing it at this world point must store the same local
        // point that was converted above.
        c.Leaf.Position = world;
        AssertNear(local, c.Leaf.LocalPosition);
    }

    [Fact]
    public void Keeping_the_world_position_on_a_new_parent_leaves_the_object_where_it_was()
    {
        var c = new Chain();
        var other = c.World.CreateObject("other");
        other.LocalPosition = new Vector3(-3, 4, 0);
        other.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        // Keeps the world position by default, so the local position becomes ((12, 5, 2) - (-3, 4,
        // 0)) / 0.5 = (30, 2, 4).
        c.Leaf.SetParent(other);
        AssertNear(new Vector3(12, 5, 2), c.Leaf.Position);
        other.LocalPosition = new Vector3(-2, 4, 0);
        AssertNear(new Vector3(13, 5, 2), c.Leaf.Position);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Rotation brings in small float errors, so positions are compared by distance and not
        // exactly.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
