/*
 * Follows one spin prize through its whole reveal, from the hidden state of the first frame to the
 * reset after its flight. StartRewardAnim plays the opening clip and shows the prize at the spawn
 * point; as frames pass, the highlight fades, then the amount, and the prize flies to the bar icon
 * of its type. The checks depend on the order and length of the steps, so each RunFor continues
 * from the time reached by the one before.
 */
using System.Numerics;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.UI;
using Tunevale.Game.Shell;

namespace Tunevale.Game.Tests.Effects;

public sealed class SpinRewardAnimationTests
{
    /// <summary>
    /// Keeps the requested clip names in order and reports none as playing, so the end of a clip is
    /// never simulated.
    /// </summary>
    private sealed class Clips : IPanelAnimation
    {
        public readonly List<string> Played = new();
        public string? Playing => null;
        public void Play(string clip) => Played.Add(clip);
    }

    [Fact]
    public void A_prize_is_revealed_its_lights_and_amount_fade_in_turn_and_it_flies_to_its_icon_then_the_panel_resets()
    {
        var host = new HeadlessHost(frameSeconds: 0.05);
        var world = host.World;
        var canvas = UiFactory.Canvas(world, "Canvas", null).SceneObject;
        var bar = UiFactory.Rect(world, "Bar", canvas, new(0, 800), new(1000, 120)).SceneObject;
        var gem = UiFactory.Image(world, "gem", bar, new(130, 0), new(76, 76), Color.White);
        bar.AddComponent(new CurrencyBarUI { diamondImage = gem });
        var panel = UiFactory.Rect(world, "Reward panel", canvas, default, new(900, 900)).SceneObject;
        var spawn = UiFactory.Rect(world, "spawn", panel, new(0, -100), new(10, 10)).SceneObject;
        var item = UiFactory.Image(world, "prize", panel, default, new(120, 120), Color.White);
        var clips = new Clips();
        var reveal = panel.AddComponent(new SpinRewardAnimationCotroller
        {
            flare = UiFactory.Image(world, "flare", panel, default, new(400, 400), Color.White),
            highLight = UiFactory.Image(world, "highlight", panel, default, new(400, 400), Color.White),
            RewardItem = item.SceneObject,
            rewardValue = UiFactory.Text(world, "value", panel, default, new(200, 80), "+20", 40, Color.White),
            giftSpawnLocation = spawn,
            anim = clips,
        });
        // The first frame puts the panel into its resting state, with the prize inactive and the
        // flare transparent.
        host.Step();
        Assert.False(item.SceneObject.ActiveSelf);
        Assert.Equal(0f, reveal.flare!.Color.a);

        reveal.StartRewardAnim(StoreItem.ItemType.DIAMOND);
        // No frame has run since the call, so the clip, the prize and its position must be set
        // within StartRewardAnim.
        Assert.Equal(["Open"], clips.Played);
        Assert.True(item.SceneObject.ActiveSelf);
        Assert.Equal(spawn.GetComponent<RectTransform>()!.Position, item.RectTransform.Position);
        Assert.Equal(1f, reveal.highLight!.Color.a);

        host.RunFor(1.2);
        Assert.Equal(1f, reveal.highLight.Color.a, 4);
        // This reaches 1.5 s: the highlight is partly faded while the amount is still whole, which
        // proves that the two fades do not start together.
        host.RunFor(0.3);
        Assert.InRange(reveal.highLight.Color.a, 0.01f, 0.99f);
        Assert.Equal(1f, reveal.rewardValue!.Color.a);
        // At 1.85 s the amount has begun to fade too, and the reveal is still running.
        host.RunFor(0.35);
        Assert.InRange(reveal.rewardValue.Color.a, 0f, 0.99f);
        Assert.True(reveal.IsPlaying);

        var landed = Vector2.Zero;
        for (var i = 0; i < 40 && reveal.IsPlaying; i++)
        {
            // The position is taken before each step because the frame that ends the reveal also
            // moves the prize back to the spawn point. The cap of 40 frames is 2 s.
            landed = item.RectTransform.Position;
            host.Step();
        }
        Assert.False(reveal.IsPlaying);
        // The last sample may lie a frame short of the landing, hence the tolerance of 40 units
        // around the icon.
        Assert.InRange(Vector2.Distance(gem.RectTransform.Position, landed), 0, 40f);
        Assert.False(item.SceneObject.ActiveSelf);
        Assert.Equal(spawn.GetComponent<RectTransform>()!.Position, item.RectTransform.Position);
        // The prize and the amount get their full alpha back although both were faded, so the
        // panel is ready for another reveal.
        Assert.Equal(1f, item.Color.a);
        Assert.Equal(1f, reveal.rewardValue.Color.a);
        Assert.Equal(0f, reveal.flare.Color.a);
    }
}
