/*
 * Checks Physics2D.OverlapPointAll, which fills a list given by the caller with the box colliders
 * on one named layer that hold a point. A Field builds its own world with three boxes, and its
 * Query method runs the lookup and turns the hits into object names in the order found. The tests
 * go through edges, layers, hidden boxes, scaled parents and memory use.
 */
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Physics;

namespace Tunevale.Engine.Tests.Physics;

public class PointQueryTests
{
    /// <summary>Two 2-wide boxes side by side on "Lane" (x -2..0 and 0..2), one on another layer over both.</summary>
    private sealed class Field
    {
        public readonly World World = new();
        public readonly BoxCollider2D Left;
        public readonly BoxCollider2D Right;
        public readonly BoxCollider2D Other;
        /// <summary>
        /// Passed to each query, which replaces the contents, so an earlier result is lost once the
        /// next query runs.
        /// </summary>
        public readonly List<BoxCollider2D> Hits = new();

        public Field()
        {
            Left = Box("left", new Vector3(-1, 0, 0), "Lane");
            Right = Box("right", new Vector3(1, 0, 0), "Lane");
            Other = Box("other", Vector3.Zero, "Default");
            // Covers the x range of both lane boxes, so near the centre it is only the layer that
            // keeps it out of their results.
            Other.Size = new Vector2(10, 10);
        }

        /// <summary>
        /// The box is 2 wide and 20 high around the given position: "left" at x -1 spans x -2..0
        /// and y -10..10.
        /// </summary>
        public BoxCollider2D Box(string name, Vector3 at, string layer)
        {
            var o = World.CreateObject(name);
            o.Position = at;
            o.Layer = layer;
            var box = o.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(2, 20);
            return box;
        }

        public string[] Query(float x, float y, string layer = "Lane")
        {
            Physics2D.OverlapPointAll(World, new Vector2(x, y), layer, Hits);
            return Hits.Select(h => h.SceneObject.Name).ToArray();
        }
    }

    [Theory]
    [InlineData(-1f, 0f, new[] { "left" })]
    [InlineData(1.5f, 9.9f, new[] { "right" })]
    [InlineData(0f, 0f, new[] { "left", "right" })] // the shared edge is in both, in creation order
    [InlineData(-2f, 10f, new[] { "left" })] // corner
    [InlineData(-2.01f, 0f, new string[0])]
    [InlineData(1f, 10.01f, new string[0])]
    [InlineData(float.NaN, 0f, new string[0])]
    public void A_point_finds_the_boxes_that_hold_it_on_the_layer(float x, float y, string[] expected)
    {
        // Edges belong to the box: (-2, 10) is found and x -2.01 is not. NaN compares false with
        // everything, so it finds nothing.
        Assert.Equal(expected, new Field().Query(x, y));
    }

    [Fact]
    public void Only_the_named_layer_counts()
    {
        var field = new Field();
        Assert.Equal(["other"], field.Query(-1, 0, "Default"));
        // Layer names are case-sensitive.
        Assert.Empty(field.Query(-1, 0, "lane"));
    }

    [Fact]
    public void Hidden_and_disabled_boxes_are_not_found_and_come_back_when_shown()
    {
        var field = new Field();
        // One box is hidden through its object and the other through its component. The point lies
        // on their shared edge, so both would be found if either switch were ignored.
        field.Left.SceneObject.SetActive(false);
        field.Right.Enabled = false;
        Assert.Empty(field.Query(0, 0));
        field.Left.SceneObject.SetActive(true);
        field.Right.Enabled = true;
        Assert.Equal(["left", "right"], field.Query(0, 0));
    }

    [Fact]
    public void Offset_and_parent_scale_move_and_stretch_the_box()
    {
        var field = new Field();
        var parent = field.World.CreateObject("parent");
        parent.LocalScale = new Vector3(2, -1, 1); // a mirrored axis still gives a box of positive size
        var box = field.Box("scaled", Vector3.Zero, "Probe");
        // With false the child keeps its local position of zero and takes on the parent's scale.
        box.SceneObject.SetParent(parent, keepWorldPosition: false);
        box.Size = new Vector2(1, 1);
        box.Offset = new Vector2(1, 0);

        // The offset 1 and size 1 double along x, so the box spans x 1..3; along y it spans
        // -0.5..0.5. The two points below miss it at x 0.9 and at y 0.6.
        Assert.Equal(["scaled"], field.Query(2.9f, 0.4f, "Probe")); // centre x 2, half width 1
        Assert.Empty(field.Query(0.9f, 0f, "Probe"));
        Assert.Empty(field.Query(2f, 0.6f, "Probe"));
    }

    [Fact]
    public void The_results_list_is_reused_and_a_query_allocates_nothing()
    {
        var field = new Field();
        // The first query grows the list and compiles the code, which could otherwise count as
        // allocation below.
        field.Query(0, 0);
        var point = new Vector2(0, 0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Calls the physics method directly, because Query builds a new array of names each time.
        for (var i = 0; i < 100; i++) Physics2D.OverlapPointAll(field.World, point, "Lane", field.Hits);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two hits, not 200: the list is emptied for each query.
        Assert.Equal(2, field.Hits.Count);
    }
}
