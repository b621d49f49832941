/*
 * Checks how a RectTransform turns its anchors, pivot, anchored position and size delta into
 * edges, size and canvas positions, and how its setters work back from those. The expected numbers
 * rest on a 1080 x 1920 canvas with y up, whose centre is (540, 960). Make puts a transform on a
 * new object, and the tests then set its properties and read the derived values at once, with no
 * frame stepped between. VectorComparer allows for float rounding where a value has gone through a
 * setter and back.
 */
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.UI;

namespace Tunevale.Engine.Tests.UI;

public class RectTransformTests
{
    private static RectTransform Make(World world, SceneObject? parent = null)
    {
        var obj = world.CreateObject("r", parent);
        return obj.AddComponent<RectTransform>();
    }

    /// <summary>
    /// The rows go from a point anchor to a box between unequal anchors. The last gives a size of
    /// 1080 x 0.6 + 12 = 660 by 1920 x 0.3 - 4 = 572, with offsets (-10, 16) and (2, 12).
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2> Layouts => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(10, -20), new(200, 100) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(0, 0), new(-40, -60) },
        { new(0, 1), new(0, 1), new(0, 1), new(30, -45), new(300, 80) },
        { new(0.2f, 0), new(0.8f, 0.3f), new(0.25f, 0.75f), new(-7, 13), new(12, -4) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Offsets_are_the_edges_distances_from_their_anchors(Vector2 min, Vector2 max, Vector2 pivot, Vector2 pos, Vector2 delta)
    {
        var r = Make(new World());
        r.AnchorMin = min; r.AnchorMax = max; r.Pivot = pivot; r.AnchoredPosition = pos; r.SizeDelta = delta;

        Assert.Equal(pos - delta * pivot, r.OffsetMin);
        Assert.Equal(pos + delta * (Vector2.One - pivot), r.OffsetMax);
        Assert.Equal(r.OffsetMax - r.OffsetMin, r.SizeDelta);
        // Size in the 1080 x 1920 canvas follows the anchors' box plus the size delta.
        Assert.Equal(new Vector2(1080, 1920) * (max - min) + delta, r.Size);

        // Setting an offset moves only that edge: the other edge stays where it was.
        var oldMax = r.OffsetMax;
        // Size delta and anchored position must both change to hold the other edge. In the first
        // row the maximum stays at (110, 30), so the size delta becomes (105, 24) and the anchored
        // position (57.5, 18).
        r.OffsetMin = new Vector2(5, 6);
        Assert.Equal(new Vector2(5, 6), r.OffsetMin, new VectorComparer());
        Assert.Equal(oldMax, r.OffsetMax, new VectorComparer());
        var oldMin = r.OffsetMin;
        r.OffsetMax = new Vector2(-9, 11);
        Assert.Equal(new Vector2(-9, 11), r.OffsetMax, new VectorComparer());
        Assert.Equal(oldMin, r.OffsetMin, new VectorComparer());
    }

    [Fact]
    public void A_child_sits_in_its_parents_rectangle_in_canvas_pixels_with_y_up()
    {
        var world = new World();
        var canvas = Make(world);
        canvas.Stretch();
        var panel = Make(world, canvas.SceneObject);
        panel.AnchorMin = panel.AnchorMax = new Vector2(0, 1); // top-left corner of the canvas
        panel.Pivot = new Vector2(0, 1);
        panel.AnchoredPosition = new Vector2(100, -200);
        panel.SizeDelta = new Vector2(400, 300);
        var child = Make(world, panel.SceneObject);
        child.Stretch();
        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -40);

        Span<Vector2> corners = stackalloc Vector2[4];
        panel.GetScreenCorners(corners);
        // The panel hangs from (0, 1920), so its top-left is (100, 1720) and its bottom edge lies
        // 300 lower, at 1420.
        Assert.Equal(new Vector2(100, 1420), corners[0]); // bottom-left
        Assert.Equal(new Vector2(500, 1720), corners[2]); // top-right
        child.GetScreenCorners(corners);
        Assert.Equal(new Vector2(110, 1440), corners[0]);
        Assert.Equal(new Vector2(470, 1680), corners[2]);
        Assert.Equal(new Vector2(360, 240), child.Size);
    }

    [Fact]
    public void Scale_and_rotation_apply_around_the_pivot_and_setting_the_position_moves_the_anchored_position()
    {
        var world = new World();
        var r = Make(world);
        r.SizeDelta = new Vector2(100, 50);
        r.SceneObject.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(new Vector2(540, 960), r.Position);
        // Half the width is 50, doubled by the scale to 100: 95 is inside and 105 is not.
        Assert.True(r.ContainsScreenPoint(new Vector2(540 + 95, 960)));   // inside only because of the scale
        Assert.False(r.ContainsScreenPoint(new Vector2(540 + 105, 960)));
        r.SceneObject.LocalRotation = 90;
        Assert.True(r.ContainsScreenPoint(new Vector2(540, 960 + 95)));   // now tall
        Assert.False(r.ContainsScreenPoint(new Vector2(540 + 95, 960)));

        var child = Make(world, r.SceneObject);
        // The parent is doubled and turned a quarter, so the point reads back right only if the
        // setter undoes both.
        child.Position = new Vector2(600, 1000);
        Assert.Equal(new Vector2(600, 1000), child.Position, new VectorComparer());
    }

    [Fact]
    public void Size_with_current_anchors_keeps_the_anchors()
    {
        var r = Make(new World());
        r.AnchorMin = new Vector2(0.25f, 0);
        r.AnchorMax = new Vector2(0.75f, 1);
        r.SetSizeWithCurrentAnchors(0, 300);
        r.SetSizeWithCurrentAnchors(1, 100);
        Assert.Equal(new Vector2(300, 100), r.Size);
        // The anchors span 540 x 1920, and the size delta is what is left over: (-240, -1820).
        Assert.Equal(new Vector2(300 - 540, 100 - 1920), r.SizeDelta);
    }
}

internal sealed class VectorComparer : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;
    /// <summary>
    /// Vectors that count as equal may differ in their bits, so they must share one hash.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
