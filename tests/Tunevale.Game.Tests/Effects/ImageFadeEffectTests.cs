/*
 * Checks how an image's alpha moves under ImageFadeEffect, frame by frame. The rig steps once so
 * that the initial alpha is applied, then a test requests fades and Run collects the alpha after
 * each frame. Requests on one image queue up and run in turn, and a request's first frame only
 * starts it, so a fade of n frames shows its end on frame n + 1.
 */
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.UI;
using Tunevale.Game.Shell;

namespace Tunevale.Game.Tests.Effects;

public sealed class ImageFadeEffectTests
{
    private const double Frame = 0.1;

    private sealed class Rig
    {
        public readonly HeadlessHost Host = new(frameSeconds: Frame);
        public readonly Image Image;
        public readonly ImageFadeEffect Fade;

        public Rig(float initialAlpha)
        {
            var canvas = UiFactory.Canvas(Host.World, "Canvas", null).SceneObject;
            Image = UiFactory.Image(Host.World, "light", canvas, default, new(10, 10), Color.White);
            Fade = Image.SceneObject.AddComponent(new ImageFadeEffect { image = Image, initialAlpha = initialAlpha });
            // The component sets its initial alpha on its first frame, so later frame counts start
            // from a settled image.
            Host.Step();
        }

        public float Alpha => Image.Color.a;

        /// <summary>The alpha after each of <paramref name="frames"/> frames.</summary>
        public float[] Run(int frames) => Enumerable.Range(0, frames).Select(_ =>
        {
            Host.Step();
            return Alpha;
        }).ToArray();
    }

    [Fact]
    public void The_image_takes_its_initial_alpha_at_its_first_frame()
    {
        var rig = new Rig(0.25f);

        Assert.Equal(0.25f, rig.Alpha);
        Assert.Equal(Color.White.r, rig.Image.Color.r);
    }

    [Fact]
    public void A_fade_in_from_0_6_holds_until_its_progress_passes_it_then_reaches_1_at_its_end()
    {
        var rig = new Rig(0.6f);

        rig.Fade.FadeIn(1f);
        var alphas = rig.Run(12);

        // Frame 1 is the request's turn, which only starts the fade; progress 0.1 a frame from frame 2.
        Assert.All(alphas[..7], a => Assert.Equal(0.6f, a, 4));
        // At index i the progress is i × 0.1, so index 6 only equals the initial 0.6 and index 7
        // is the first to exceed it.
        Assert.Equal(0.7f, alphas[7], 4);
        Assert.Equal(1f, alphas[10], 4);
        // Here 1 must be exact, whereas the frame before allows for rounding in the summed
        // progress.
        Assert.Equal(1f, alphas[11]);
        Assert.False(rig.Fade.IsFading);
    }

    [Fact]
    public void A_fade_out_then_a_fade_in_on_one_image_run_one_after_the_other()
    {
        var rig = new Rig(1f);

        rig.Fade.FadeOut(0.3f);
        rig.Fade.FadeIn(0.3f);
        var alphas = rig.Run(12);

        // FindIndex gives -1 when no frame is dark, so the check for a value above 0 also covers
        // that case.
        var dark = Array.FindIndex(alphas, a => a < 0.001f);
        Assert.True(dark > 0, "the image never went dark");
        Assert.All(alphas[..dark], a => Assert.True(a > 0.001f));
        // The alpha may not rise before the dark frame, which it would if both fades ran together;
        // 1e-6 only allows for rounding.
        for (var i = 1; i <= dark; i++) Assert.True(alphas[i] <= alphas[i - 1] + 1e-6f, $"the alpha rose at frame {i} before the fade out ended");
        Assert.Equal(0f, alphas[dark + 1], 4);
        Assert.Equal(1f, alphas[^1], 4);
    }

    [Fact]
    public void A_fade_out_of_time_0_makes_the_image_transparent_one_frame_after_its_turn()
    {
        var rig = new Rig(1f);

        rig.Fade.FadeOut(0f);

        // The first frame starts the request and still shows 1; the second ends it at 0.
        Assert.Equal([1f, 0f], rig.Run(2));
        Assert.False(rig.Fade.IsFading);
    }

    [Fact]
    public void An_image_hidden_in_the_middle_of_a_fade_frees_its_queue_so_later_fades_still_run()
    {
        var rig = new Rig(1f);
        rig.Fade.FadeOut(1f);
        // This second request is still waiting when the image is hidden, so both a running and a
        // queued fade are cut off.
        rig.Fade.FadeOut(1f);
        rig.Run(4);
        var cutAt = rig.Alpha;

        rig.Image.SceneObject.SetActive(false);
        rig.Host.Step();
        rig.Image.SceneObject.SetActive(true);
        rig.Fade.FadeIn(0.2f);
        // Four frames cover the start and the 0.2 s fade in, but would be too few if a leftover 1
        // s fade out still had to run first.
        var alphas = rig.Run(4);

        // An alpha strictly between the ends proves that the image was hidden in mid-fade.
        Assert.InRange(cutAt, 0.5f, 0.99f);
        Assert.Equal(1f, alphas[^1], 4);
        Assert.False(rig.Fade.IsFading);
    }
}
