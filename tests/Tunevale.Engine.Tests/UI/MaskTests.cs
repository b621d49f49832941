/*
 * Checks that nested rectangular masks limit both touches and drawing to the area they share. The
 * Nested fixture puts a picture under two overlapping masks and a second full-size image behind
 * them, which is hit wherever the picture is cut away. Touch tests ask the raycaster directly
 * without stepping a frame; drawing tests step the host first and then walk the draw list. The
 * clip commands in that list apply to the quads that follow them, so their order matters.
 */
using System.Numerics;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.UI;

namespace Tunevale.Engine.Tests.UI;

public class MaskTests
{
    /// <summary>
    /// An outer mask 400 x 400 at the centre (340..740 x 760..1160), an inner mask 400 x 400 moved 200 px
    /// right inside it (540..940), and under the inner one a picture as big as the canvas.
    /// </summary>
    private sealed class Nested
    {
        public readonly HeadlessHost Host = new();
        public readonly RenderSystem Render;
        public readonly Image Outer, Inner, Picture, Beside;

        public Nested()
        {
            var w = Host.World;
            Render = RenderSystem.Install(w);
            var canvas = UiFactory.Canvas(w, "canvas", null);
            Outer = UiFactory.Image(w, "outer", canvas.SceneObject, Vector2.Zero, new Vector2(400, 400), Color.Black);
            // The mask images take no touches themselves, so a hit can only be the picture or the
            // image beside it.
            Outer.RaycastTarget = false;
            Outer.SceneObject.AddComponent<RectMask>();
            Inner = UiFactory.Image(w, "inner", Outer.SceneObject, new Vector2(200, 0), new Vector2(400, 400), Color.Black);
            Inner.RaycastTarget = false;
            Inner.SceneObject.AddComponent<RectMask>();
            // The offset of -200 undoes the inner mask's 200, so the picture covers the whole
            // canvas and only the masks limit it.
            Picture = UiFactory.Image(w, "picture", Inner.SceneObject, new Vector2(-200, 0), new Vector2(1080, 1920), Color.White);
            Beside = UiFactory.Image(w, "beside", canvas.SceneObject, Vector2.Zero, new Vector2(1080, 1920), new Color(0, 0, 1, 1));
            // Being first puts this image behind the masked subtree, where it catches the touches
            // that the masks turn away.
            Beside.SceneObject.SetAsFirstSibling();
        }

        public string? Top(Vector2 at)
        {
            var results = new List<RaycastResult>();
            GraphicRaycaster.RaycastAll(Host.World, at, results, new List<Canvas>(), new List<RaycastResult>());
            return results.Count == 0 ? null : results[0].SceneObject.Name;
        }
    }

    /// <summary>
    /// The overlap runs from 540 to 740 across and 760 to 1160 down, so (541, 1159) is one pixel
    /// inside two of its edges.
    /// </summary>
    public static TheoryData<float, float, string> Points => new()
    {
        { 640, 960, "picture" },   // inside both masks
        { 400, 960, "beside" },    // inside the outer only
        { 850, 960, "beside" },    // inside the inner only
        { 640, 1200, "beside" },   // above both
        { 541, 1159, "picture" },  // just inside the overlap's corner
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Nested_masks_hide_everything_outside_their_overlap_from_touches(float x, float y, string expected)
    {
        var f = new Nested();
        Assert.Equal(expected, f.Top(new Vector2(x, y)));
    }

    [Fact]
    public void Drawing_under_nested_masks_is_cut_to_their_overlap_and_the_cut_ends_with_the_subtree()
    {
        var f = new Nested();
        // Created last under the canvas, this image is drawn after the masked subtree, and its
        // width of 10 makes it recognisable in the list.
        UiFactory.Image(f.Host.World, "after", f.Outer.SceneObject.Parent!, Vector2.Zero, new Vector2(10, 10), Color.White);
        f.Host.Step();
        var list = f.Render.DrawList;
        var clips = new List<(Vector2, Vector2, bool)>();
        var picture = -1;
        var after = -1;
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var c = ref list[i];
            // A nonzero size marks a clip that is in force; zero marks its end.
            if (c.Kind == DrawCommandKind.Clip) clips.Add((c.P0, c.P1, c.Size != 0));
            // Stores how many clips came before the quad. The image beside is as wide as the
            // picture but is drawn first, so its 0 is overwritten by the picture's count.
            if (c.Kind == DrawCommandKind.Quad && c.P2.X - c.P0.X > 1000) picture = clips.Count;
            if (c.Kind == DrawCommandKind.Quad && c.P2.X - c.P0.X < 20) after = clips.Count;
        }
        // Outer box, then the overlap (surface pixels, y down), then no cut for the sibling after the masks.
        Assert.Equal((new Vector2(340, 760), new Vector2(740, 1160), true), clips[0]);
        Assert.Equal((new Vector2(540, 760), new Vector2(740, 1160), true), clips[1]);
        Assert.False(clips[2].Item3);
        Assert.Equal(2, picture);
        // Three clips come before the sibling: two that cut and one that ends the cut, so leaving
        // both masks takes a single command.
        Assert.Equal(3, after);
    }

    [Fact]
    public void Masks_that_do_not_overlap_hide_their_subtree_entirely()
    {
        var f = new Nested();
        // The inner mask now spans 940 to 1340, clear of the outer one's right edge at 740. The
        // picture moves along and spans 400 to 1480, so the point at 640 would still hit it if it
        // were not masked.
        f.Inner.RectTransform.AnchoredPosition = new Vector2(600, 0);
        f.Host.Step();
        // The picture is the one white image in this fixture, so a white quad would mean that it
        // was drawn.
        for (var i = 0; i < f.Render.DrawList.Count; i++)
            Assert.False(f.Render.DrawList[i].Kind == DrawCommandKind.Quad && f.Render.DrawList[i].Color == Color.White);
        Assert.Equal("beside", f.Top(new Vector2(640, 960)));
    }
}
