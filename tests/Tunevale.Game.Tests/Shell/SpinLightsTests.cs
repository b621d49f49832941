/*
 * Checks the rim lights around the spin wheel: the light that chases round while the wheel turns,
 * and the finish that lights mirrored pairs when it ends. A ring of fading lights is built on a
 * headless host, and a helper steps that host while recording which pair was lit in which frame.
 * The tests compare this record with the expected order and spacing, then wait for the fades to
 * settle.
 */
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.UI;
using Tunevale.Game.Shell;

namespace Tunevale.Game.Tests.Shell;

public sealed class SpinLightsTests
{
    /// <summary>
    /// Seconds per step. The finish's gap of 0.15 s is three of these frames.
    /// </summary>
    private const double Frame = 0.05;

    /// <summary>
    /// Takes one step before returning, so the components have had their first frame when a test
    /// starts the effect. The lights begin dim, at 0.3, so reaching full alpha later is a real
    /// change.
    /// </summary>
    private static (HeadlessHost Host, SpinEffectControll Lights) Ring(int count)
    {
        var host = new HeadlessHost(frameSeconds: Frame);
        var world = host.World;
        var canvas = UiFactory.Canvas(world, "Canvas", null).SceneObject;
        var lights = new ImageFadeEffect[count];
        for (var i = 0; i < count; i++)
        {
            var image = UiFactory.Image(world, "light " + i, canvas, default, default, Color.White);
            lights[i] = image.SceneObject.AddComponent(new ImageFadeEffect { image = image, initialAlpha = 0.3f });
        }
        var effect = canvas.AddComponent(new SpinEffectControll { lightList = lights });
        host.Step();
        return (host, effect);
    }

    // The pairs in the order they were lit, with the frame of each step.
    private static List<((int, int) Pair, int Frame)> RunFinish(HeadlessHost host, SpinEffectControll lights, int maxFrames = 200)
    {
        var steps = new List<((int, int), int)>();
        // The step counter is not assumed to start at zero, since an earlier finish may have
        // advanced it.
        var seen = lights.FinishStepsRun;
        // The first frame runs even if the finish is not yet flagged as running. The limit of 200
        // frames leaves room for 30 steps of three or four frames each.
        for (var f = 1; f <= maxFrames && (lights.IsFinishing || f == 1); f++)
        {
            host.Step();
            if (lights.FinishStepsRun == seen) continue;
            seen = lights.FinishStepsRun;
            steps.Add((lights.LitPair, f));
        }
        return steps;
    }

    /// <summary>
    /// Expects an even count. Twelve lights give (0, 11), (1, 10) and so on to (5, 6), six pairs a
    /// pass and thirty in total.
    /// </summary>
    private static (int, int)[] FivePasses(int count) =>
        Enumerable.Repeat(Enumerable.Range(0, count / 2).Select(i => (i, count - 1 - i)), 5).SelectMany(p => p).ToArray();

    [Fact]
    public void The_finish_runs_mirrored_pairs_to_the_middle_five_times_at_least_015_s_apart_and_ends_fully_lit()
    {
        var (host, lights) = Ring(12);

        lights.SpinFinishEffect();
        var steps = RunFinish(host, lights);

        Assert.Equal(FivePasses(12), steps.Select(s => s.Pair));
        Assert.Equal(1, steps[0].Frame);
        // Steps fall on whole frames, so a gap is three or four of them; the tiny tolerance
        // absorbs rounding in the product.
        for (var i = 1; i < steps.Count; i++) Assert.InRange((steps[i].Frame - steps[i - 1].Frame) * Frame, 0.15 - 1e-9, 0.2);
        host.RunFor(1.0);
        Assert.All(lights.lightList, l => Assert.Equal(1f, l.image!.Color.a, 3));
    }

    /// <summary>
    /// A whole finish takes at least 29 gaps of 0.15 s, about 4.4 s, so after 1 s it is still under
    /// way. Were it not dropped by the new spin, its leftover pairs would mix into the second
    /// record and break the comparison.
    /// </summary>
    [Fact]
    public void A_new_spin_while_the_finish_runs_chases_and_its_own_finish_starts_over_from_the_ends()
    {
        var (host, lights) = Ring(12);
        lights.SpinFinishEffect();
        host.RunFor(1.0);
        Assert.True(lights.IsFinishing);

        // The next spin turns for a while: the chasing light steps on at full speed.
        var index = lights.indexEffectObject;
        for (var f = 0; f < 10; f++)
        {
            lights.EffectNextStep(-35f, -35f);
            host.Step();
        }
        Assert.NotEqual(index, lights.indexEffectObject);
        lights.SpinFinishEffect();
        var steps = RunFinish(host, lights);

        Assert.Equal(FivePasses(12), steps.Select(s => s.Pair));
        host.RunFor(1.0);
        Assert.All(lights.lightList, l => Assert.Equal(1f, l.image!.Color.a, 3));
    }

    /// <summary>
    /// Equal arguments move the light about once a frame. With the first at a quarter of the
    /// second, it moves about every fourth frame, so 40 frames give some 10 steps. Together that is
    /// at least 47 steps on 12 lights, so the index must have wrapped.
    /// </summary>
    [Fact]
    public void The_chasing_light_slows_with_the_wheel_and_wraps_round_the_ring()
    {
        var (host, lights) = Ring(12);
        var steps = 0;
        var last = lights.indexEffectObject;
        for (var f = 0; f < 40; f++)
        {
            lights.EffectNextStep(-40f, -40f);
            host.Step();
            if (lights.indexEffectObject != last) steps++;
            last = lights.indexEffectObject;
        }
        var slowSteps = 0;
        for (var f = 0; f < 40; f++)
        {
            lights.EffectNextStep(-10f, -40f);
            host.Step();
            if (lights.indexEffectObject != last) slowSteps++;
            last = lights.indexEffectObject;
        }

        Assert.InRange(lights.indexEffectObject, 0, 11);
        Assert.InRange(steps, 38, 40);
        Assert.InRange(slowSteps, 9, 11);
    }
}
