/*
 * Checks that a rectangle's computed position and size follow changes made further up the
 * hierarchy after they have been read once. Build creates an outer rectangle, a plain object
 * without one, and an inner rectangle stretched to the outer, then reads the inner position. Tests
 * change something above the inner rectangle and read it again, so a stale cached value fails the
 * comparison.
 */
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.UI;

namespace Tunevale.Engine.Tests.UI;

/// <summary>The cached placement must follow every change above a rectangle, never show a stale place.</summary>
public class LayoutCacheTests
{
    private static (World World, RectTransform Outer, SceneObject Plain, RectTransform Inner) Build()
    {
        var w = new World();
        var outer = UiFactory.Rect(w, "outer", w.CreateObject("root"), new Vector2(100, 0), new Vector2(400, 400));
        // An object without a rectangle in between: the inner rectangle's parent rectangle is the outer one.
        var plain = w.CreateObject("plain", outer.SceneObject);
        var inner = UiFactory.Rect(w, "inner", plain, new Vector2(10, 0), new Vector2(50, 50));
        // Anchors in opposite corners make the inner size the parent's plus its own: 400 + 50 =
        // 450.
        inner.AnchorMin = Vector2.Zero;
        inner.AnchorMax = Vector2.One;
        _ = inner.Position; // fill the caches
        return (w, outer, plain, inner);
    }

    /// <summary>
    /// The start is 540 + 100 + 10 = 650. Moving gives 540 + 190 + 10, scaling shrinks the inner
    /// offset to 2, turning sends that offset of 10 upwards, and the new parent at the centre
    /// leaves 540 + 10. Resizing happens evenly about the centre, so the position stays.
    /// </summary>
    public static TheoryData<string, float, float> Changes => new()
    {
        { "move outer", 740f, 960f },
        { "scale outer", 642f, 960f },
        { "rotate outer", 640f, 970f },
        { "reparent plain", 550f, 960f },
        { "resize outer", 650f, 960f },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_above_a_rectangle_moves_it(string change, float x, float y)
    {
        var (w, outer, plain, inner) = Build();
        // Confirms the starting place and reads the cache once more just before the change.
        Assert.Equal(new Vector2(650, 960), inner.Position);
        switch (change)
        {
            case "move outer": outer.AnchoredPosition = new Vector2(190, 0); break;
            case "scale outer": outer.SceneObject.LocalScale = new Vector3(0.2f, 1, 1); break;
            case "rotate outer": outer.SceneObject.LocalRotation = 90; break;
            // The object that moves has no rectangle of its own, so the inner rectangle must
            // notice a change that no rectangle above it reports.
            case "reparent plain": plain.SetParent(UiFactory.Rect(w, "other", w.CreateObject("r2"), Vector2.Zero, new Vector2(10, 10)).SceneObject); break;
            case "resize outer": outer.SizeDelta = new Vector2(800, 400); break;
        }
        Assert.Equal(x, inner.Position.X, 3);
        Assert.Equal(y, inner.Position.Y, 3);
    }

    [Fact]
    public void Sizes_follow_the_parent_and_a_new_parent_rectangle_in_between()
    {
        var (w, outer, plain, inner) = Build();
        Assert.Equal(new Vector2(450, 450), inner.Size);
        outer.SizeDelta = new Vector2(200, 100);
        // Both axes follow the parent: 200 + 50 and 100 + 50.
        Assert.Equal(new Vector2(250, 150), inner.Size);
        // Giving the plain object a rectangle puts a new parent between the two, and the inner
        // size becomes 20 + 50 = 70.
        var middle = plain.AddComponent<RectTransform>();
        middle.SizeDelta = new Vector2(20, 20);
        Assert.Same(middle, inner.Parent);
        Assert.Equal(new Vector2(70, 70), inner.Size);
    }
}
