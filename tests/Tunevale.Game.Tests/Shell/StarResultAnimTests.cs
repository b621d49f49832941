/*
 * Plays the shipped star animations through a StarResultAnimControl on a headless host and checks
 * which one track 0 reports. Stars builds the object, giving the PartAnimator its animation set
 * before the control is added, and steps one frame before handing the control back. The tests then
 * call PlayStarAnim and read the track, with or without letting time pass.
 */
using Tunevale.Engine.Animation;
using Tunevale.Engine.Content;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.UI;
using Tunevale.Game.Shell;
using Xunit;

namespace Tunevale.Game.Tests.Shell;

public sealed class StarResultAnimTests
{
    /// <summary>The shipped star animations by star count: what track 0 plays, and what follows once it has played.</summary>
    [Theory]
    [InlineData(0, "lose", "lose")]
    [InlineData(1, "in1star", "idle1star")]
    [InlineData(2, "in2star", "idle2star")]
    [InlineData(3, "in3star", "idle3star")]
    public void Each_star_count_plays_its_entry_then_its_loop(int stars, string first, string after)
    {
        var (host, control) = Stars();
        control.PlayStarAnim(stars);
        Assert.Equal(first, control.animationState!.CurrentName(0));
        // Sixty frames of 0.05 s, long enough for the entry to end and the follow-up to take over.
        host.RunFor(3);
        Assert.Equal(after, control.animationState.CurrentName(0));
        // With zero stars both names are "lose", so the track must not loop; the idle animations
        // must.
        Assert.Equal(after != first, control.animationState.GetCurrent(0)!.Loop);
    }

    [Fact]
    public void More_than_three_stars_changes_nothing()
    {
        var (_, control) = Stars();
        control.PlayStarAnim(2);
        control.PlayStarAnim(4);
        // No frame runs between the two calls, so the entry of the two-star result is still on the
        // track.
        Assert.Equal("in2star", control.animationState!.CurrentName(0));
    }

    private static (HeadlessHost, StarResultAnimControl) Stars()
    {
        var root = ContentRoot.Locate();
        Assert.True(root.TryResolve(StarResultAnimControl.Address, out var path, out _));
        var host = new HeadlessHost(frameSeconds: 0.05);
        var canvas = UiFactory.Canvas(host.World, "c", null);
        var stars = host.World.CreateObject("stars", canvas.SceneObject);
        // The picture lookup answers null, since the tests read animation names and need no
        // images.
        stars.AddComponent<PartAnimator>().Build(AnimationSetReader.Read(File.ReadAllText(path), path), _ => null);
        var control = stars.AddComponent<StarResultAnimControl>();
        host.Step();
        return (host, control);
    }
}
