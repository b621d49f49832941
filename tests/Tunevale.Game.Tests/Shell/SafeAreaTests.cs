/*
 * Checks how UI rectangles react to a screen whose usable area is smaller than the whole. Each
 * test hands a screen value straight to the code under test, so no frame has to run:
 * SafeAreaPadding.Apply moves a panel's vertical offsets, ChangeSaveArea.Follow sets a content
 * rect's anchors, and SafeAreaMath.HalfOutside only returns a number. Expected offsets are in
 * canvas units, while the screen's own sizes are pixels.
 */
using System.Numerics;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.UI;
using Tunevale.Game.Shell;
using Pad = Tunevale.Game.Shell.SafeAreaPadding.PaddingType;

namespace Tunevale.Game.Tests.Shell;

public sealed class SafeAreaTests
{
    private sealed record Screen(Rect SafeArea, float ScreenWidth = 1080, float ScreenHeight = 1920, float Dpi = 160) : IScreenSafeArea;

    private static readonly Screen Full = new(new Rect(0, 0, 1080, 1920));
    /// <summary>
    /// Leaves 60 free at both ends, since 60 + 1800 = 1860 and 1920 - 1860 = 60.
    /// </summary>
    private static readonly Screen Notched = new(new Rect(0, 60, 1080, 1800));

    /// <summary>A 400 x 300 panel under a 1080 x 1920 canvas, its bottom 100 above the canvas's.</summary>
    private static RectTransform Panel(HeadlessHost host)
    {
        var canvas = UiFactory.Canvas(host.World, "canvas", null).SceneObject;
        var rect = UiFactory.Rect(host.World, "panel", canvas, new Vector2(0, 250), new Vector2(400, 300));
        // With both anchors on the canvas's bottom edge the offsets read as heights above it: a
        // centre of 250 and a height of 300 give 100 and 400.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        return rect;
    }

    /// <summary>
    /// The notched rows add the 60 outside the safe area to the 15 of the full rows, hence 75.
    /// Keeping the height shifts both edges by half of that, 37.5. An undefined type such as 9
    /// changes nothing.
    /// </summary>
    public static TheoryData<string, Pad, bool, float, float, float, float> Paddings => new()
    {
        // screen, type, keep height, dpi / scale -> top offset y, bottom offset y, height
        { "full", Pad.LOWER_FROM_TOP, false, 160, 400 - 15, 100, 285 },
        { "full", Pad.EXTEND_TO_TOP, false, 160, 400 + 15, 100, 315 },
        { "notched", Pad.LOWER_FROM_TOP, false, 160, 400 - 75, 100, 225 },
        { "notched", Pad.EXTEND_TO_TOP, false, 160, 400 + 75, 100, 375 },
        { "notched", Pad.LOWER_FROM_TOP, true, 160, 400 - 37.5f, 100 - 37.5f, 300 }, // moved down about its centre, not squeezed
        { "full", Pad.DODGE_RECT_BANNER, false, 480, 400, 250, 150 },
        { "full", Pad.DODGE_RECT_BANNER, false, 160, 400, 100, 300 }, // already above 83.3
        { "full", (Pad)9, false, 160, 400, 100, 300 },
    };

    [Theory]
    [MemberData(nameof(Paddings))]
    public void A_panel_is_lowered_raised_or_lifted_clear_of_the_banner(string screen, Pad type, bool keepHeight, float dpi, float top, float bottom, float height)
    {
        var host = new HeadlessHost();
        var rect = Panel(host);
        // 480 dpi at canvas scale 3: the banner's 250 dp is 750 pixels, 250 canvas units; 160 dpi at scale 3 is a third of that.
        var padding = rect.SceneObject.AddComponent(new SafeAreaPadding { paddingType = type, preserveHeight = keepHeight, canvasScaleFactor = 3 });
        // The copy carries the row's dpi and leaves the shared static screens unchanged.
        var area = (screen == "full" ? Full : Notched) with { Dpi = dpi };

        padding.Apply(area);

        Assert.Equal(top, rect.OffsetMax.Y, 3);
        Assert.Equal(bottom, rect.OffsetMin.Y, 3);
        Assert.Equal(height, rect.Size.Y, 3);
    }

    /// <summary>
    /// Each row sets one of width, height and scale to zero and expects the untouched offsets and
    /// anchors back.
    /// </summary>
    [Theory]
    [InlineData(0f, 1920f, 3f)]
    [InlineData(1080f, 0f, 3f)]
    [InlineData(1080f, 1920f, 0f)]
    public void A_zero_sized_screen_or_a_zero_scale_leaves_the_panel_and_the_canvas_fit_alone(float width, float height, float scale)
    {
        var host = new HeadlessHost();
        var rect = Panel(host);
        var padding = rect.SceneObject.AddComponent(new SafeAreaPadding { paddingType = Pad.DODGE_RECT_BANNER, canvasScaleFactor = scale });
        var content = UiFactory.Rect(host.World, "content", rect.SceneObject, default, default);
        content.Stretch();
        var fit = rect.SceneObject.AddComponent(new ChangeSaveArea { SafeAreaRect = content });
        var screen = new Screen(new Rect(0, 0, width, height), width, height);

        padding.Apply(screen);
        // Follow takes no scale, so it runs only in the rows with a zero-sized screen.
        if (scale > 0) fit.Follow(screen);

        Assert.Equal((new Vector2(-200, 100), new Vector2(200, 400)), (rect.OffsetMin, rect.OffsetMax));
        Assert.Equal((Vector2.Zero, Vector2.One), (content.AnchorMin, content.AnchorMax));
    }

    [Fact]
    public void The_canvas_fit_follows_the_safe_area_as_it_changes()
    {
        var host = new HeadlessHost();
        var canvas = UiFactory.Canvas(host.World, "canvas", null).SceneObject;
        var content = UiFactory.Rect(host.World, "content", canvas, default, default);
        var fit = canvas.AddComponent(new ChangeSaveArea { SafeAreaRect = content });

        fit.Follow(Notched);
        // Anchors are fractions of the screen: 60 / 1920 = 0.03125 and 1860 / 1920 = 0.96875.
        Assert.Equal((new Vector2(0, 60 / 1920f), new Vector2(1, 1860 / 1920f)), (content.AnchorMin, content.AnchorMax));
        // Anchors come from the latest screen alone, so an earlier inset does not add up with this
        // one.
        fit.Follow(Full);
        Assert.Equal((Vector2.Zero, Vector2.One), (content.AnchorMin, content.AnchorMax));

        canvas.AddComponent(new ChangeSaveArea()).Follow(Notched); // unset: nothing to fit, no failure
    }

    /// <summary>
    /// A safe height of 1800 leaves 120 outside; half is 60, returned negative because the top
    /// moves down.
    /// </summary>
    [Theory]
    [InlineData(1920f, 0f)]
    [InlineData(1800f, -60f)]
    public void The_page_area_s_top_comes_down_by_half_of_the_height_outside_the_safe_area(float safeHeight, float top)
    {
        Assert.Equal(top, SafeAreaMath.HalfOutside(new Screen(new Rect(0, 0, 1080, safeHeight))));
    }
}
