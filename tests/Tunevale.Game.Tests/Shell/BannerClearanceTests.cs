/*
 * Checks that the tab bar and page area make room for a bottom banner and go back when it is gone.
 * The test changes the height on a fake banner and steps one frame, in which BannerClearance reads
 * it and moves both rectangles.
 */
using System.Numerics;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.UI;
using Tunevale.Game.Shell;

namespace Tunevale.Game.Tests.Shell;

public sealed class BannerClearanceTests
{
    private sealed class Banner : IBottomBanner
    {
        public float ShownHeight { get; set; }
    }

    [Fact]
    public void The_tab_bar_and_the_pages_rise_above_a_shown_banner_and_return_when_it_goes()
    {
        var host = new HeadlessHost();
        var banner = new Banner();
        host.World.Register<IBottomBanner>(banner);
        var canvas = UiFactory.Canvas(host.World, "canvas", null).SceneObject;
        var pages = UiFactory.Rect(host.World, "pages", canvas, default, default);
        pages.Stretch();
        var bar = UiFactory.Rect(host.World, "bar", canvas, new Vector2(0, 100), new Vector2(1080, 200));
        canvas.AddComponent(new BannerClearance { menuBar = bar, pageArea = pages });
        host.Step();

        (Vector2 Bar, float PagesBottom, float PagesTop) Layout() => (bar.AnchoredPosition, pages.OffsetMin.Y, pages.OffsetMax.Y);

        Assert.Equal((new Vector2(0, 100), 0f, 0f), Layout());
        banner.ShownHeight = 170;
        host.Step();
        // The bar rises from 100 to 100 + 170 = 270 and the pages' bottom edge to 170, while their
        // top edge stays at 0.
        Assert.Equal((new Vector2(0, 270), 170f, 0f), Layout());
        banner.ShownHeight = float.NaN; // nonsense from a banner counts as none
        host.Step();
        Assert.Equal((new Vector2(0, 100), 0f, 0f), Layout());
    }
}
