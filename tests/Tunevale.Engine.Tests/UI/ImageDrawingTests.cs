/*
 * Checks the geometry and texture coordinates that images put into the draw list, and how a toggle
 * reacts to clicks. The drawing tests set up one centred image through Rig, change its properties,
 * then call Quads, which steps a frame and collects the quad commands. Properties must be set
 * before that call, since the list is filled during the step. Positions are in surface pixels with
 * y pointing down, while layout sizes and pivots have y pointing up.
 */
using System.Numerics;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.UI;

namespace Tunevale.Engine.Tests.UI;

public class ImageDrawingTests
{
    /// <summary>
    /// The image is centred on the canvas, so its centre is at (540, 960) on the surface and its
    /// edges lie half a size away.
    /// </summary>
    private static (HeadlessHost Host, RenderSystem Render, Image Image) Rig(Vector2 size)
    {
        var host = new HeadlessHost();
        var render = RenderSystem.Install(host.World);
        var canvas = UiFactory.Canvas(host.World, "c", null);
        var image = UiFactory.Image(host.World, "image", canvas.SceneObject, Vector2.Zero, size, Color.White);
        return (host, render, image);
    }

    private static List<DrawCommand> Quads(HeadlessHost host, RenderSystem render)
    {
        host.Step();
        var quads = new List<DrawCommand>();
        for (var i = 0; i < render.DrawList.Count; i++)
            if (render.DrawList[i].Kind == DrawCommandKind.Quad) quads.Add(render.DrawList[i]);
        return quads;
    }

    /// <summary>
    /// At 100 pixels a side, a border of 10 pixels is 0.1 in texture coordinates. The array has
    /// four bytes per pixel.
    /// </summary>
    private static readonly Texture Slices = new("slices", 100, 100, new byte[100 * 100 * 4]);

    [Fact]
    public void A_sliced_image_keeps_its_corners_at_their_size_and_stretches_the_middle()
    {
        var (host, render, image) = Rig(new Vector2(400, 200));
        // The borders go left, bottom, right, top, as the expected middle shows: 350 is 340 + 10,
        // 1040 is 1060 - 20, 710 is 740 - 30 and 900 is 860 + 40.
        image.Sprite = new Sprite(Slices, border: new SliceBorder(10, 20, 30, 40));
        image.Type = ImageType.Sliced;
        var quads = Quads(host, render);
        Assert.Equal(9, quads.Count);
        // Bottom-left corner first (surface y down: the canvas centre is 540, 960; the image 340..740 x 860..1060).
        var corner = quads[0];
        Assert.Equal(new Vector2(340, 1040), corner.P0);
        Assert.Equal(new Vector2(350, 1060), corner.P2);
        // The bottom border is 20 of 100 pixels, so with v pointing down it spans 0.8 to 1.
        Assert.Equal(new Vector2(0, 0.8f), corner.Uv0);
        Assert.Equal(new Vector2(0.1f, 1f), corner.Uv2);
        // Index 4 is the centre of the three by three grid.
        var middle = quads[4];
        Assert.Equal(new Vector2(350, 900), middle.P0);
        Assert.Equal(new Vector2(710, 1040), middle.P2);
        Assert.Equal(new Vector2(0.1f, 0.4f), middle.Uv0);
        Assert.Equal(new Vector2(0.7f, 0.8f), middle.Uv2);
    }

    [Fact]
    public void A_sliced_image_smaller_than_its_borders_shrinks_them_in_proportion()
    {
        var (host, render, image) = Rig(new Vector2(20, 30));
        image.Sprite = new Sprite(Slices, border: new SliceBorder(10, 20, 30, 40));
        image.Type = ImageType.Sliced;
        var quads = Quads(host, render);
        Assert.Equal(4, quads.Count); // the middle row and column have no size left
        // The left and right borders need 40 but have 20, so they are halved and the left one
        // becomes 5. The image's left edge is at 540 - 10 = 530.
        Assert.Equal(530f + 5f, quads[0].P2.X, 3);
        // Vertically 60 is needed and 30 is there, so the bottom border of 20 becomes 10, measured
        // up from the lower edge at 960 + 15 = 975.
        Assert.Equal(975f - 10f, quads[0].P0.Y, 3);
    }

    [Fact]
    public void A_circle_masked_override_texture_is_drawn_inside_the_ellipse()
    {
        var (host, render, image) = Rig(new Vector2(200, 100));
        // The sprite uses just part of its texture. The centre coordinate of 0.5, 0.5 below shows
        // that the override texture is mapped whole and not through this rectangle.
        image.Sprite = new Sprite(Slices, new Rect(0, 0, 50, 50));
        var cover = new Texture("cover", 8, 8, new byte[8 * 8 * 4]);
        image.OverrideTexture = cover;
        image.CircleMask = true;
        var quads = Quads(host, render);
        // The ellipse is drawn as a fan of 64 pieces that share the image's centre as their first
        // point.
        Assert.Equal(64, quads.Count);
        foreach (var q in quads)
        {
            Assert.Same(cover, q.Texture);
            Assert.Equal(new Vector2(540, 960), q.P0);
            Assert.Equal(new Vector2(0.5f, 0.5f), q.Uv0);
            // Dividing by the half size of 100 x 50 turns the ellipse into a unit circle, so a
            // length of 1 puts the point on the rim.
            var e = (q.P1 - new Vector2(540, 960)) / new Vector2(100, 50);
            Assert.Equal(1f, e.Length(), 3);
            Assert.InRange(q.Uv1.X, -0.001f, 1.001f);
        }
    }

    [Fact]
    public void A_rotated_image_turns_about_its_pivot()
    {
        var (host, render, image) = Rig(new Vector2(200, 100));
        // With the pivot at the bottom left, that corner sits on the canvas centre and must stay
        // there when the image turns.
        image.RectTransform.Pivot = new Vector2(0, 0);
        image.SceneObject.LocalRotation = 90;
        var q = Quads(host, render)[0];
        // Unrotated the image would run right and up from the pivot at the canvas centre;
        // turned a quarter counter-clockwise it runs up and left.
        Assert.Equal(540f, q.P1.X, 3);
        Assert.Equal(960f, q.P1.Y, 3);
        // P3 is the top right corner, 200 right and 100 up from the pivot. A quarter turn makes
        // that 100 left and 200 up: 540 - 100 = 440 and 960 - 200 = 760.
        Assert.Equal(440f, q.P3.X, 3);
        Assert.Equal(760f, q.P3.Y, 3);
    }
}

public class ToggleTests
{
    [Fact]
    public void A_click_flips_it_and_tells_the_listeners_a_silent_set_does_not()
    {
        var host = new HeadlessHost();
        var w = host.World;
        var canvas = UiFactory.Canvas(w, "c", null);
        var track = UiFactory.Image(w, "track", canvas.SceneObject, Vector2.Zero, new Vector2(120, 60), Color.White);
        var knob = UiFactory.Image(w, "knob", track.SceneObject, Vector2.Zero, new Vector2(60, 60), Color.White);
        var toggle = track.SceneObject.AddComponent(new Toggle { Track = track, Knob = knob.RectTransform });
        var seen = new List<bool>();
        toggle.OnValueChanged += seen.Add;
        // The knob is placed as soon as the component is added. Its travel is half the difference
        // of the widths, (120 - 60) / 2 = 30, to the left for off.
        Assert.Equal(-30f, knob.RectTransform.AnchoredPosition.X);
        toggle.OnPointerClick(new PointerEventData());
        Assert.True(toggle.IsOn);
        Assert.Equal(30f, knob.RectTransform.AnchoredPosition.X);
        Assert.Equal(toggle.OnColor, track.Color);
        // The silent set still updates the knob and colour state but adds nothing to the list.
        toggle.SetIsOnWithoutNotify(false);
        toggle.Interactable = false;
        // While not interactable, the toggle ignores the click, so the list keeps its single entry
        // and the value stays off.
        toggle.OnPointerClick(new PointerEventData());
        Assert.Equal(new[] { true }, seen);
        Assert.False(toggle.IsOn);
        Assert.Equal(toggle.OffColor, track.Color);
    }
}
