/*
 * Runs eight sparkles on a headless host to check their speed, their bounds and that stepping them
 * allocates no memory. Speed is fixed at 100 and sway at zero, so the distance risen can be worked
 * out from the number of frames.
 */
using System.Numerics;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.UI;
using Tunevale.Game.Shell;
using Tunevale.TestSupport.Allocation;

namespace Tunevale.Game.Tests.Shell.Discs;

public sealed class BackgroundParticlesTests
{
    [Fact]
    public void Sparkles_rise_through_their_area_start_again_at_the_bottom_and_allocate_nothing()
    {
        var host = new HeadlessHost();
        var world = host.World;
        var holder = world.CreateObject("effect");
        var effect = new BackgroundParticles { area = new Vector2(400, 300), minSpeed = 100, maxSpeed = 100, sway = 0 };
        for (var i = 0; i < 8; i++) effect.particles.Add(UiFactory.Image(world, "sparkle", holder, default, default, Color.White));
        holder.AddComponent(effect);
        host.StepFrames(10);
        var start = effect.particles.Select(p => p.RectTransform.AnchoredPosition.Y).ToArray();

        host.StepFrames(30); // half a second at 100 a second
        var moved = effect.particles.Select(p => p.RectTransform.AnchoredPosition.Y).ToArray();
        // One sparkle that rose 50 units is enough, since another may have started again at the
        // bottom during these frames.
        Assert.Contains(Enumerable.Range(0, 8), i => Math.Abs(moved[i] - start[i] - 50f) < 0.5f);

        // At 60 frames a second this is 5 seconds, or 500 units a run, more than the 420 units
        // allowed below, so restarts are covered too.
        var bytes = AllocationProbe.SmallestOf(3, () => host.StepFrames(300));
        Assert.Equal(0, bytes);
        Assert.All(effect.particles, p =>
        {
            Assert.InRange(p.RectTransform.AnchoredPosition.X, -200f, 200f);
            Assert.InRange(p.RectTransform.AnchoredPosition.Y, -150f - 60f, 150f + 60f);
            Assert.InRange(p.Color.a, 0f, 1f);
        });
    }
}
