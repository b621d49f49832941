/*
 * Checks that the order of siblings decides both what is drawn over what and what a touch reaches
 * first, and that cloning a subtree yields independent objects. The ordering tests build a Stack
 * of three coinciding images, move one, then read the order from the render system's draw list and
 * from a raycast. Draw order runs from back to front and hit order from front to back, so the last
 * name drawn must be the first one hit. The cloning test works on a templated button and compares
 * original and copy after changing the copy.
 */
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.UI;

namespace Tunevale.Engine.Tests.UI;

public class HierarchyTests
{
    /// <summary>Three overlapping full-size images under one canvas: red, green, blue in creation order.</summary>
    private sealed class Stack
    {
        public readonly HeadlessHost Host = new();
        public readonly RenderSystem Render;
        public readonly Canvas Canvas;
        public readonly Image Red, Green, Blue;

        public Stack()
        {
            var w = Host.World;
            Render = RenderSystem.Install(w);
            Canvas = UiFactory.Canvas(w, "canvas", null);
            // The three images share one place and one size, so nothing but sibling order can
            // decide which is on top.
            Red = UiFactory.Image(w, "red", Canvas.SceneObject, Vector2.Zero, new Vector2(200, 200), new Color(1, 0, 0, 1));
            Green = UiFactory.Image(w, "green", Canvas.SceneObject, Vector2.Zero, new Vector2(200, 200), new Color(0, 1, 0, 1));
            Blue = UiFactory.Image(w, "blue", Canvas.SceneObject, Vector2.Zero, new Vector2(200, 200), new Color(0, 0, 1, 1));
        }

        /// <summary>
        /// Steps one frame so that the draw list reflects the current order, then turns quad
        /// colours back into names. This works because the images are pure red, green and blue.
        /// </summary>
        public string DrawOrder()
        {
            Host.Step();
            var names = new List<string>();
            for (var i = 0; i < Render.DrawList.Count; i++)
            {
                ref readonly var c = ref Render.DrawList[i];
                // The list holds other kinds of command too, and those carry no image to name.
                if (c.Kind != DrawCommandKind.Quad) continue;
                names.Add(c.Color.r > 0.5f ? "red" : c.Color.g > 0.5f ? "green" : "blue");
            }
            return string.Join(",", names);
        }

        public string TopHit()
        {
            var results = new List<RaycastResult>();
            // The point is the centre of the 1080 x 1920 canvas, which all three images cover, so
            // the first result is the top-most one.
            GraphicRaycaster.RaycastAll(Host.World, new Vector2(540, 960), results, new List<Canvas>(), new List<RaycastResult>());
            return results[0].SceneObject.Name;
        }
    }

    /// <summary>
    /// An index is the place after the move: red to 1 gives green, red, blue. Values out of range
    /// are clamped, so 99 puts the object last and -5 puts it first.
    /// </summary>
    public static TheoryData<string, string, int, string> Moves => new()
    {
        { "last", "red", 0, "green,blue,red" },
        { "first", "blue", 0, "blue,red,green" },
        { "index", "red", 1, "green,red,blue" },
        { "index", "blue", 0, "blue,red,green" },
        { "index", "red", 99, "green,blue,red" },
        { "index", "blue", -5, "blue,red,green" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Sibling_order_changes_drawing_and_hit_order(string how, string which, int index, string order)
    {
        var s = new Stack();
        // The rows name red or blue; a row naming green would move blue here.
        var target = which == "red" ? s.Red.SceneObject : s.Blue.SceneObject;
        switch (how)
        {
            case "last": target.SetAsLastSibling(); break;
            case "first": target.SetAsFirstSibling(); break;
            default: target.SetSiblingIndex(index); break;
        }
        var names = order.Split(',');
        // The expected index is derived from the expected order, so a row cannot contradict
        // itself.
        Assert.Equal(Array.IndexOf(names, which), target.GetSiblingIndex());
        Assert.Equal(order, s.DrawOrder());
        Assert.Equal(names[^1], s.TopHit());
    }

    [Fact]
    public void Default_order_is_creation_order()
    {
        var s = new Stack();
        Assert.Equal("red,green,blue", s.DrawOrder());
        Assert.Equal("blue", s.TopHit());
        Assert.Equal(new[] { 0, 1, 2 }, new[] { s.Red, s.Green, s.Blue }.Select(i => i.SceneObject.GetSiblingIndex()));
    }

    [Fact]
    public void A_cloned_subtree_has_its_own_components_and_state()
    {
        var host = new HeadlessHost();
        var w = host.World;
        var canvas = UiFactory.Canvas(w, "canvas", null);
        var template = UiFactory.Button(w, "cell", canvas.SceneObject, new Vector2(10, 20), new Vector2(300, 80), Color.White, "Play", 30, Color.Black);
        var originalClicks = 0;
        template.OnClick.AddListener(() => originalClicks++);
        var hidden = w.CreateObject("badge", template.SceneObject);
        // The inactive flag has to be carried over to the copy, which is checked on its own badge
        // below.
        hidden.SetActive(false);

        var copy = w.Instantiate(template.SceneObject, canvas.SceneObject);

        var button = copy.GetComponent<Button>()!;
        Assert.NotSame(template, button);
        // A reference that pointed inside the template must point to the matching component inside
        // the copy; otherwise the copy's button would drive the template's image.
        Assert.Same(copy.GetComponent<Image>(), button.TargetGraphic);
        Assert.Equal(new Vector2(10, 20), copy.GetComponent<RectTransform>()!.AnchoredPosition);
        // A new copy goes to the end of its parent's children, and so is drawn last.
        Assert.Equal(canvas.SceneObject.Children.Count - 1, copy.GetSiblingIndex());
        Assert.False(copy.FindChild("badge")!.ActiveSelf);

        // Own state: the copy's label, listeners and rectangle change without touching the original.
        var copyLabel = copy.GetComponentInChildren<Text>()!;
        copyLabel.Content = "Stop";
        var copyClicks = 0;
        button.OnClick.AddListener(() => copyClicks++);
        copy.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -200);
        // The copy starts with the listeners the template had, so this press raises both counters.
        // The template's own press raises only the first, since a listener added to the copy must
        // not reach the template.
        button.Press();
        Assert.Equal((1, 1), (originalClicks, copyClicks));
        template.Press();
        Assert.Equal((2, 1), (originalClicks, copyClicks));
        Assert.Equal("Play", template.SceneObject.GetComponentInChildren<Text>()!.Content);
        Assert.Equal(new Vector2(10, 20), template.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition);
        // Also compares the computed places, so a placement cached for the template cannot pass
        // for the copy's.
        Assert.NotEqual(template.SceneObject.GetComponent<RectTransform>()!.Position, copy.GetComponent<RectTransform>()!.Position);

        // Placed under another parent, the copy follows that parent.
        var elsewhere = UiFactory.Rect(w, "elsewhere", canvas.SceneObject, new Vector2(300, 0), new Vector2(100, 100));
        // The new parent is centred 300 to the right of the canvas centre, so the same local
        // offset gives a position 300 further right.
        var moved = w.Instantiate(template.SceneObject, elsewhere.SceneObject).GetComponent<RectTransform>()!;
        Assert.Equal(template.SceneObject.GetComponent<RectTransform>()!.Position + new Vector2(300, 0), moved.Position);

        // The copy takes part in the frame (awoken, started) like any object.
        host.Step();
        Assert.DoesNotContain(host.LogCapture.Entries, e => e.Level >= Engine.Logging.LogLevel.Error);
    }
}
