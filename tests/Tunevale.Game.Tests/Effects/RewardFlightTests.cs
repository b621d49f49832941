/*
 * Checks the flight of a reward picture from its source to the matching icon in the currency bar.
 * RewardFlightPath supplies the curve and the alpha for a progress t from 0 to 1, tested here as
 * plain calculations. RewardFlight.Fly starts a flyer that host frames move along, and calls
 * onArrive when it lands, or at once when the bar has no icon for the reward.
 */
using System.Numerics;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.UI;
using Tunevale.Game.Shell;

namespace Tunevale.Game.Tests.Effects;

public sealed class RewardFlightTests
{
    /// <summary>
    /// Ten frames make 0.35 s, which is t = 0.7 of a 0.5 s flight, so a frame falls right where the
    /// fade begins.
    /// </summary>
    private const double Frame = 0.035;

    [Fact]
    public void With_no_offsets_the_curve_runs_through_half_the_displacement_and_from_the_start_to_the_icon()
    {
        var a = new Vector2(100, -300);
        var d = new Vector2(-400, 800);

        var path = RewardFlightPath.Between(a, d, Vector2.Zero, Vector2.Zero);

        // The third point is half the displacement, (-250, 550), and not the midpoint between a
        // and d, which would be (-150, 250).
        Assert.Equal(new RewardFlightPath(a, a, (d - a) * 0.5f, d), path);
        Assert.Equal(a, path.At(0));
        Assert.Equal(d, path.At(1));
        // The first offset is added to the start, giving (110, -280), and the second to the half
        // displacement, giving (-255, 555).
        var offset = RewardFlightPath.Between(a, d, new Vector2(10, 20), new Vector2(-5, 5));
        Assert.Equal(new RewardFlightPath(a, a + new Vector2(10, 20), (d - a) * 0.5f + new Vector2(-5, 5), d), offset);
    }

    /// <summary>
    /// Past 0.7 the alpha falls evenly over the remaining 0.3, so t = 0.85 gives 0.15 / 0.3 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.7f, 1f)]
    [InlineData(0.85f, 0.5f)]
    [InlineData(1f, 0f)]
    public void The_picture_stays_whole_until_70_percent_of_the_way_then_fades_to_nothing(float t, float alpha)
    {
        Assert.Equal(alpha, RewardFlightPath.Alpha(t), 4);
    }

    private sealed class Rig
    {
        public readonly HeadlessHost Host = new(frameSeconds: Frame);
        public readonly Image Coin;

        public Rig()
        {
            var world = Host.World;
            var canvas = UiFactory.Canvas(world, "Canvas", null).SceneObject;
            var bar = UiFactory.Rect(world, "Bar", canvas, new(0, 800), new(1000, 120)).SceneObject;
            Coin = UiFactory.Image(world, "coin", bar, new(-390, 0), new(76, 76), Color.White, new Sprite(Texture.CreateWhite("coin")));
            // Only the coin icon is set, which leaves a STAR reward without a target in this bar.
            bar.AddComponent(new CurrencyBarUI { coinImage = Coin });
            var layer = UiFactory.Rect(world, "Flights", canvas, default, default);
            layer.Stretch();
            layer.SceneObject.AddComponent<RewardFlight>();
            Host.Step();
        }
    }

    [Fact]
    public void A_reward_flies_from_its_source_into_the_bar_icon_whole_at_70_percent_and_gone_at_the_end()
    {
        var rig = new Rig();
        var source = new Vector2(300, 1400);
        var arrived = 0;

        var flyer = RewardFlight.Fly(rig.Host.World, StoreItem.ItemType.COIN, source, onArrive: () => arrived++)!;
        var image = flyer.image!;
        Assert.Same(rig.Coin.Sprite, image.Sprite);
        Assert.Equal(source, image.RectTransform.Position);
        // The first frame leaves the picture at its source, so progress counts from the frame
        // after it.
        rig.Host.Step();
        Assert.Equal(source, image.RectTransform.Position);
        Assert.Equal(1.2f, flyer.SceneObject.LocalScale.X, 4);

        for (var i = 0; i < 10; i++) rig.Host.Step(); // t = 0.7
        Assert.Equal(1f, image.Color.a, 4);
        Assert.Equal(1.2f, flyer.SceneObject.LocalScale.X, 4);
        Assert.True(flyer.IsFlying);
        Assert.Equal(0, arrived);

        // The remaining 0.3 takes about five frames at 0.07 each; the limit of ten keeps a flight
        // that never ends from hanging the test.
        for (var i = 0; i < 10 && flyer.IsFlying; i++) rig.Host.Step(); // on to t = 1
        var icon = rig.Coin.RectTransform.Position;
        Assert.InRange(Vector2.Distance(icon, image.RectTransform.Position), 0, 0.01f);
        Assert.Equal(0f, image.Color.a, 4);
        Assert.Equal(0f, flyer.SceneObject.LocalScale.X, 4);
        Assert.Equal(0f, flyer.SceneObject.LocalScale.Y, 4);
        Assert.False(flyer.IsFlying);
        Assert.Equal(1, arrived);

        // Once landed, the flyer is free again, and the next flight gets the same object back.
        Assert.Same(flyer, RewardFlight.Fly(rig.Host.World, StoreItem.ItemType.COIN, source));
    }

    [Fact]
    public void A_reward_with_no_icon_in_the_bar_flies_nowhere_and_arrives_at_once()
    {
        var rig = new Rig();
        var arrived = 0;

        // No frame is stepped, so the callback must run inside Fly itself; work that waits for the
        // arrival is done even without a flight.
        Assert.Null(RewardFlight.Fly(rig.Host.World, StoreItem.ItemType.STAR, Vector2.Zero, onArrive: () => arrived++));
        Assert.Equal(1, arrived);
    }
}
