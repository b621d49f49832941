using System.Numerics;
using Tunevale.Engine.Drawing;

namespace Tunevale.Engine.Tests.Input;

public class ViewportTests
{
    [Theory]
    // window w, h, window point x, y  ->  canvas x, y (y up), on canvas
    [InlineData(540, 960, 0, 0, 0, 1920, true)]          // top-left corner of the window is the canvas's top-left
    [InlineData(540, 960, 270, 960, 540, 0, true)]       // bottom edge
    [InlineData(1080, 960, 540, 480, 540, 960, true)]    // wide window: bars at the sides, centre maps to centre
    [InlineData(1080, 960, 100, 480, -340, 960, false)]  // on the left bar
    [InlineData(540, 1200, 270, 50, 540, 2060, false)] // tall window: on the top bar
    public void Window_points_map_to_the_letterboxed_canvas_with_y_flipped(int w, int h, float wx, float wy, float cx, float cy, bool onCanvas)
    {
        var vp = new Viewport(w, h);
        var p = vp.WindowToScreen(new Vector2(wx, wy), out var inside);
        Assert.Equal(onCanvas, inside);
        Assert.Equal(cx, p.X, 2);
        Assert.Equal(cy, p.Y, 2);
        Assert.Equal(new Vector2(wx, wy), vp.ScreenToWindow(p), new UI.VectorComparer());
    }

    [Fact]
    public void The_viewport_keeps_nine_by_sixteen_and_centres_it()
    {
        var vp = new Viewport(1000, 1000);
        Assert.Equal(562.5f, vp.Width, 3);
        Assert.Equal(1000f, vp.Height, 3);
        Assert.Equal(218.75f, vp.X, 3);
        Assert.Equal(0f, vp.Y, 3);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 600)]
    [InlineData(800, 0)]
    public void A_window_without_area_maps_nothing(int w, int h)
    {
        var vp = new Viewport(w, h);
        Assert.False(vp.HasArea);
        vp.WindowToScreen(new Vector2(10, 10), out var inside);
        Assert.False(inside);
    }
}
