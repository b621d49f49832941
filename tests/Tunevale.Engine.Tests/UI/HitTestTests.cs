/*
 * Checks which graphics a touch reaches and how touches become button clicks. The Fixture stacks a
 * backdrop, a panel with a button, and a transparent overlay on a higher canvas; tests change one
 * property and compare the names the raycaster returns from top to bottom. Click tests feed a
 * scripted input source through the input and UI event systems, where frame numbers in the script
 * must fall within the frames stepped. A separate test measures that a warmed-up frame of input,
 * UI events and drawing allocates nothing on the calling thread.
 */
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Input;
using Tunevale.Engine.UI;

namespace Tunevale.Engine.Tests.UI;

public class HitTestTests
{
    /// <summary>
    /// A canvas with a full-screen backdrop, a panel over it holding a button, and an overlay canvas on
    /// top whose group can let touches through.
    /// </summary>
    private sealed class Fixture
    {
        public readonly HeadlessHost Host = new();
        public readonly Image Backdrop, Panel, ButtonImage, Overlay;
        public readonly Button Button;
        public readonly CanvasGroup OverlayGroup;
        public readonly Canvas Lower, Upper;
        public int Clicks;

        public Fixture()
        {
            var w = Host.World;
            Lower = UiFactory.Canvas(w, "lower", null, sortingOrder: 0);
            Backdrop = UiFactory.Image(w, "backdrop", Lower.SceneObject, Vector2.Zero, Vector2.Zero, Color.Black);
            // Stretching ties the backdrop to its parent's size, so its zero size then means no
            // difference from the canvas and not an empty image.
            Backdrop.RectTransform.Stretch();
            Panel = UiFactory.Image(w, "panel", Lower.SceneObject, Vector2.Zero, new Vector2(600, 600), Color.White);
            Button = UiFactory.Button(w, "button", Panel.SceneObject, Vector2.Zero, new Vector2(200, 100), Color.White, "OK", 40, Color.Black);
            // This image is what the raycaster hits on the button's behalf, so tests switch it off
            // to take the button out of the hit list.
            ButtonImage = (Image)Button.TargetGraphic!;
            Button.OnClick.AddListener(() => Clicks++);
            Upper = UiFactory.Canvas(w, "upper", null, sortingOrder: 5);
            // The sorting order of 5 puts this canvas over the lower one at 0, and the clear
            // colour makes the overlay invisible without making it untouchable.
            Overlay = UiFactory.Image(w, "overlay", Upper.SceneObject, Vector2.Zero, new Vector2(300, 300), Color.Clear);
            OverlayGroup = Overlay.SceneObject.AddComponent<CanvasGroup>();
        }

        /// <summary>
        /// Returns names in the raycaster's own order, top-most first, without sorting them again.
        /// The button's label is absent from the expected lists, so it takes no touches itself.
        /// </summary>
        public List<string> Hits(Vector2 at)
        {
            var results = new List<RaycastResult>();
            GraphicRaycaster.RaycastAll(Host.World, at, results, new List<Canvas>(), new List<RaycastResult>());
            return results.Select(r => r.SceneObject.Name).ToList();
        }
    }

    private static readonly Vector2 Centre = new(540, 960);

    [Fact]
    public void Hits_come_top_most_first_and_a_transparent_target_still_blocks()
    {
        var f = new Fixture();
        Assert.Equal(new[] { "overlay", "button", "panel", "backdrop" }, f.Hits(Centre));
        // At 250 to the right the point is past the overlay's half width of 150 and the button's
        // 100, but within the panel's 300.
        Assert.Equal(new[] { "panel", "backdrop" }, f.Hits(Centre + new Vector2(250, 0)));
    }

    [Fact]
    public void A_group_that_lets_touches_through_hides_its_subtree_from_the_hit_test()
    {
        var f = new Fixture();
        f.OverlayGroup.BlocksRaycasts = false;
        Assert.Equal(new[] { "button", "panel", "backdrop" }, f.Hits(Centre));
        var panelGroup = f.Panel.SceneObject.AddComponent<CanvasGroup>();
        // The panel's group also covers the button below it, so both drop out and the backdrop is
        // left.
        panelGroup.BlocksRaycasts = false;
        Assert.Equal(new[] { "backdrop" }, f.Hits(Centre));
        // A child group that ignores its parents takes touches again.
        var buttonGroup = f.Button.SceneObject.AddComponent<CanvasGroup>();
        // Ignoring parent groups cuts the button off from the panel's setting. The panel itself
        // stays untouchable, which is why it is still missing.
        buttonGroup.IgnoreParentGroups = true;
        Assert.Equal(new[] { "button", "backdrop" }, f.Hits(Centre));
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("not a target")]
    [InlineData("disabled")]
    public void Hidden_disabled_or_non_target_graphics_are_not_hit(string how)
    {
        var f = new Fixture();
        // The overlay is taken out first; otherwise it would head the list in each case.
        f.OverlayGroup.BlocksRaycasts = false;
        switch (how)
        {
            // Hiding acts on the whole object, the next case leaves the image enabled but out of
            // hit tests, and the last switches the image component off. All three let the touch
            // fall through to the panel.
            case "hidden": f.Button.SceneObject.SetActive(false); break;
            case "not a target": f.ButtonImage.RaycastTarget = false; break;
            case "disabled": f.ButtonImage.Enabled = false; break;
        }
        Assert.Equal(new[] { "panel", "backdrop" }, f.Hits(Centre));
    }

    [Theory]
    [InlineData(-1, 960)]
    [InlineData(1081, 960)]
    [InlineData(540, -0.5f)]
    [InlineData(540, 1921)]
    public void A_point_off_the_canvas_hits_nothing_even_under_an_oversized_graphic(float x, float y)
    {
        var f = new Fixture();
        // On a stretched rectangle the size is added to the parent's: 1080 + 400 = 1480 wide, 200
        // past either side. The tested points therefore lie on the backdrop, and only the canvas
        // bounds can reject them.
        f.Backdrop.RectTransform.SizeDelta = new Vector2(400, 400); // spills past every edge
        Assert.Empty(f.Hits(new Vector2(x, y)));
    }

    [Fact]
    public void A_tap_clicks_the_button_under_it_unless_something_blocks_it_or_it_is_not_interactable()
    {
        var f = new Fixture();
        var script = new ScriptedInputSource()
            .Add(2, ScriptedInputSource.Action.Tap, Centre)        // blocked by the transparent overlay
            .Add(4, ScriptedInputSource.Action.Tap, Centre + new Vector2(0, 200)) // on the panel, not the button
            .Add(6, ScriptedInputSource.Action.Tap, Centre + new Vector2(0, 30));
        InputSystem.Install(f.Host.World, script);
        UiEventSystem.Install(f.Host.World);
        // A half width of 25 still covers the tap at the centre but leaves free the one 30 above
        // it, which is on the button because its half height is 50.
        f.Overlay.RectTransform.SizeDelta = new Vector2(50, 50);
        // Eight frames take in the taps at 2, 4 and 6, of which the last one clicks.
        f.Host.StepFrames(8);
        Assert.Equal(1, f.Clicks);

        // A press that slides off the button before release does not click; a non-interactable group stops clicks.
        script.Add(10, ScriptedInputSource.Action.Press, Centre + new Vector2(60, 30))
              .Add(11, ScriptedInputSource.Action.Move, Centre + new Vector2(260, 30))
              .Add(12, ScriptedInputSource.Action.Release);
        f.Host.StepFrames(6);
        Assert.Equal(1, f.Clicks);
        // The group sits on the panel, so its setting has to reach the button through the
        // hierarchy and show up in the button's state.
        f.Panel.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        script.Add(16, ScriptedInputSource.Action.Tap, Centre + new Vector2(0, 30));
        f.Host.StepFrames(3);
        Assert.Equal(1, f.Clicks);
        Assert.Equal(SelectionState.Disabled, f.Button.State);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_others_still_run()
    {
        var f = new Fixture();
        f.Button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        f.Button.OnClick.AddListener(() => f.Clicks += 10);
        f.Button.Press();
        // The fixture's listener adds 1 and the last one adds 10. The throwing listener was added
        // between them, so 11 proves that calling went on after the exception.
        Assert.Equal(11, f.Clicks);
        Assert.True(f.Host.LogCapture.Contains(Logging.LogLevel.Error, "boom"));
    }
}

public class UiFrameAllocationTests
{
    [Fact]
    public void A_frame_of_input_ui_events_and_drawing_allocates_nothing_while_a_finger_rests_on_a_button()
    {
        var host = new HeadlessHost();
        var w = host.World;
        var canvas = UiFactory.Canvas(w, "canvas", null);
        // The label holds Vietnamese and Japanese characters, so text beyond ASCII is part of the
        // measured drawing.
        var button = UiFactory.Button(w, "button", canvas.SceneObject, Vector2.Zero, new Vector2(300, 120), Color.White, "Sử dụng ヘッドホン", 40, Color.Black);
        var bar = UiFactory.Image(w, "bar", canvas.SceneObject, new Vector2(0, 300), new Vector2(500, 40), Color.White);
        // A radial fill of 0.4 brings the drawing of a partly filled image into the measurement.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Radial360;
        bar.FillAmount = 0.4f;
        w.Register(new FontLibrary { Default = new FontAsset("f") });
        // No release follows the press, so the finger is still down when the measured frame runs.
        InputSystem.Install(w, new ScriptedInputSource().Add(2, ScriptedInputSource.Action.Press, new Vector2(540, 960)));
        var ui = UiEventSystem.Install(w);
        var render = RenderSystem.Install(w);
        // Gets past the press on frame 2 and lets buffers and first-use work settle before
        // measuring.
        host.StepFrames(5);
        Assert.Same(button, ui.Hovered);
        Assert.True(button.IsPressed);

        var input = w.Find<InputState>()!;
        // The array is created before the first reading so that it does not count, and it runs the
        // systems by hand in the order input, UI events, drawing.
        var systems = new IWorldSystem[] { w.Find<InputSystem>()!, ui, render };
        // The counter belongs to the current thread, so work done on other threads would not be
        // seen.
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var s in systems) s.Run(w);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);
    }
}
