/*
 * Checks the hit effects of tap notes and hold notes by stepping a headless host and reading
 * colours, scales and particle counts between frames. TapEffect and HoldEffect each build a small
 * object tree around one effect component and reset it, so a test starts from a known look. The
 * tests then start an animation, advance a chosen number of frames and compare with values worked
 * out from the elapsed time. Frames last 1/64 s, so a frame count converts directly to seconds.
 */
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Hosting;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;

namespace Tunevale.Game.Tests.Gameplay;

public class HitEffectTests
{
    private const double Frame = 1.0 / 64;

    private sealed class TapEffect
    {
        public readonly HeadlessHost Host = new(frameSeconds: Frame);
        public readonly SpriteRenderer Note;
        public readonly SpriteRenderer Flash;
        public readonly ParticleSystem Burst;
        public readonly NodeClickEffect Effect;

        public TapEffect()
        {
            var world = Host.World;
            var root = world.CreateObject("note");
            Note = world.CreateObject("body", root).AddComponent<SpriteRenderer>();
            Flash = world.CreateObject("flash", root).AddComponent<SpriteRenderer>();
            var effectObject = world.CreateObject("effect", root);
            effectObject.AddComponent<SpriteRenderer>();
            Burst = world.CreateObject("burst", effectObject).AddComponent<ParticleSystem>();
            Effect = effectObject.AddComponent(new NodeClickEffect { baseSprite = Note, whiteFlash = Flash, clickPartical = Burst });
            Host.Step();
            // Leaves the note white and the flash fully transparent, the state from which
            // PlayEffect is tested.
            Effect.ResetEffect();
        }
    }

    [Fact]
    public void The_flash_hides_the_note_from_the_next_frame_and_fades_out_over_its_time()
    {
        var tap = new TapEffect();
        tap.Effect.PlayEffect(Data.TimingType.COOL);
        // Sample 0 is taken before any frame runs: the flash is already opaque while the note
        // still shows, because the note is hidden only when the first frame advances the fade.
        var alphas = new List<float> { tap.Flash.Color.a };
        var noteAlphas = new List<float> { tap.Note.Color.a };
        for (var i = 0; i < 8; i++)
        {
            tap.Host.Step();
            alphas.Add(tap.Flash.Color.a);
            noteAlphas.Add(tap.Note.Color.a);
        }

        // 1/64 s a frame against a 0.1 s fade: 1 - k / 6.4, down to 0 at the 7th frame, where it ends.
        float[] expected = [1f, 0.84375f, 0.6875f, 0.53125f, 0.375f, 0.21875f, 0.0625f, 0f, 0f];
        Assert.Equal(expected, alphas.Select(a => MathF.Round(a, 5)));
        Assert.Equal([1f, 0, 0, 0, 0, 0, 0, 0, 0], noteAlphas);
        Assert.False(tap.Effect.whiteFlashEffect);
        Assert.Equal(0, tap.Burst.AliveCount);
    }

    [Theory]
    [InlineData(Data.TimingType.PERFECT, true)]
    [InlineData(Data.TimingType.COOL, false)]
    [InlineData(Data.TimingType.BAD, false)]
    public void Only_a_perfect_tap_bursts(Data.TimingType grade, bool bursts)
    {
        var tap = new TapEffect();
        tap.Effect.PlayEffect(grade);
        // No frame is stepped, so the particles must come out within the PlayEffect call itself;
        // the flash starts for every grade listed.
        Assert.Equal(bursts, tap.Burst.AliveCount > 0);
        Assert.True(tap.Effect.whiteFlashEffect);
    }

    [Fact]
    public void Setting_the_note_up_again_stops_its_flash_and_shows_it_whole()
    {
        var tap = new TapEffect();
        tap.Effect.PlayEffect(Data.TimingType.PERFECT);
        // Two frames in, the note is hidden and the flash stands at 0.6875, so the reset has
        // something to undo.
        tap.Host.StepFrames(2);

        tap.Effect.ResetEffect();
        // The extra frames would let a flash that survived the reset write its colours again.
        tap.Host.StepFrames(3);

        Assert.Equal(Color.White, tap.Note.Color);
        Assert.Equal(new Color(1, 1, 1, 0), tap.Flash.Color);
        Assert.Equal(Vector3.Zero, tap.Effect.transformComp!.LocalScale);
        Assert.Equal(0, tap.Burst.AliveCount);
    }

    [Fact]
    public void A_new_flash_starts_over_instead_of_running_beside_the_old_one()
    {
        var tap = new TapEffect();
        tap.Effect.PlayEffect(Data.TimingType.COOL);
        // Five frames bring the first flash down to 0.21875, far enough from 1 to show that the
        // second call restarts the fade.
        tap.Host.StepFrames(5);
        tap.Effect.PlayEffect(Data.TimingType.COOL);
        Assert.Equal(1f, tap.Flash.Color.a);
        tap.Host.Step();
        // One frame after the restart the alpha is 1 - 1 / 6.4; the first flash, had it gone on,
        // would be at 0.0625 by now.
        Assert.Equal(0.84375f, tap.Flash.Color.a, 5);
    }

    private sealed class HoldEffect
    {
        public readonly SpriteRenderer Body;
        public readonly SpriteRenderer Head;
        public readonly SpriteRenderer Fill;
        public readonly SpriteRenderer PressedHead;
        public readonly LongNodeClickEffect Effect;

        public HoldEffect(World world, Material? sharedFill = null)
        {
            var root = world.CreateObject("hold");
            Body = world.CreateObject("body", root).AddComponent<SpriteRenderer>();
            // The body's height of 3 is the base length from which the tests work out the expected
            // fill length.
            Body.SceneObject.LocalScale = new Vector3(1, 3, 1);
            Head = world.CreateObject("head", root).AddComponent<SpriteRenderer>();
            Fill = world.CreateObject("fill", root).AddComponent<SpriteRenderer>();
            if (sharedFill != null) Fill.SharedMaterial = sharedFill;
            PressedHead = world.CreateObject("pressed head", root).AddComponent<SpriteRenderer>();
            Effect = root.AddComponent(new LongNodeClickEffect
            {
                body = Body.SceneObject, baseSpire = [Body, Head], clickedBody = Fill, clickedHead = PressedHead.SceneObject,
            });
            // The colour is set before the reset because ResetEffect goes back to it, also after
            // SetFailColor has replaced it with red.
            Effect.SetBaseClickedColor(new Color(0.2f, 0.4f, 1f, 1f));
            Effect.ResetEffect();
        }
    }

    [Fact]
    public void The_fill_follows_the_hold_and_grows_past_the_body_by_the_aspect_factor()
    {
        var host = new HeadlessHost(frameSeconds: Frame);
        host.World.Register<IMainGameControl>(new FakeMainGame { ratioScale = 1.21875f });
        var hold = new HoldEffect(host.World);
        // Hidden first, so the next assertion proves that SetHeight shows the fill by itself.
        hold.Fill.SceneObject.SetActive(false);

        hold.Effect.SetHeight(0.4f);
        Assert.True(hold.Fill.SceneObject.ActiveSelf);
        var full = 3f + 0.17499998f * 1.21875f; // 3.2133
        Assert.Equal(new Vector3(1, 0.4f * full, 1), hold.Fill.SceneObject.LocalScale);
        // A progress above 1 is clamped: the fill stays at its full length of about 3.2133 instead
        // of doubling.
        hold.Effect.SetHeight(2f);
        Assert.Equal(full, hold.Fill.SceneObject.LocalScale.Y, 5);
        Assert.Equal(0.2133f, full - 3f, 4);
    }

    [Fact]
    public void A_completed_hold_flashes_a_third_of_the_way_to_white_then_settles_at_half_opacity()
    {
        var host = new HeadlessHost(frameSeconds: Frame);
        var hold = new HoldEffect(host.World);
        host.Step();
        var skin = new Color(0.2f, 0.4f, 1f, 1f);

        hold.Effect.StartCompleteNoteAnim();
        Assert.Equal(0f, hold.Body.Color.a);
        Assert.Equal(0f, hold.Head.Color.a);
        Assert.True(hold.Effect.effectSequence);
        host.StepFrames(7); // 7/64 s: the flash phase ends
        // Six frames are 0.094 s and seven are 0.109 s, so the seventh is the first past 0.1 s.
        // The blend towards white is then 0.109 / 0.3, about 0.365.
        AssertClose(Color.Lerp(skin, Color.White, 7f / 64 / 0.3f), hold.Fill.Material.Color);
        host.StepFrames(30);

        Assert.False(hold.Effect.effectSequence);
        AssertClose(skin, hold.Fill.Material.Color);
        // Opacity is kept in the material's Alpha, apart from the alpha of its Color, which is
        // still 1 in the line above.
        Assert.Equal(0.5f, hold.Fill.Material.Alpha);
        // No IMainGameControl is registered in this test, so the aspect factor counts as 1 and the
        // length is 3 + 0.175.
        Assert.Equal(new Vector3(1, 3.17499998f, 1), hold.Fill.SceneObject.LocalScale);
        Assert.Equal(0f, hold.Body.Color.a);
    }

    [Fact]
    public void A_missed_hold_fills_red_within_a_tenth_then_hides_its_pictures_and_fades_to_half()
    {
        var host = new HeadlessHost(frameSeconds: Frame);
        var hold = new HoldEffect(host.World);
        host.Step();

        hold.Effect.SetFailColor();
        hold.Effect.StartFailNoteAni();
        Assert.True(hold.Fill.SceneObject.ActiveSelf);
        host.StepFrames(3);
        // After 3/64 s of a 0.1 s fill the red has reached an alpha of 0.46875, and the body stays
        // visible until the fill is complete.
        Assert.Equal(3f / 64 / 0.1f, hold.Fill.Material.Color.a, 5);
        Assert.Equal(1f, hold.Body.Color.a);
        // Seven frames in total, 0.109 s, take the fill past its 0.1 s end, which is when the body
        // is hidden.
        host.StepFrames(4);
        Assert.Equal(LongNodeClickEffect.FailFlashColor, hold.Fill.Material.Color);
        Assert.Equal(0f, hold.Body.Color.a);
        host.StepFrames(30);

        Assert.Equal(0.5f, hold.Fill.Material.Alpha);
        Assert.Equal(LongNodeClickEffect.FailFlashColor, hold.Fill.Material.Color);
        // SetFailColor replaced the base colour with red; the reset below must bring back the skin
        // colour, or a reused hold would fill red.
        Assert.Equal(new Color(1, 0, 0, 1), hold.Effect.baseClickColor);

        hold.Effect.ResetEffect();
        Assert.Equal(1f, hold.Fill.Material.Alpha);
        Assert.Equal(Color.White, hold.Body.Color);
        Assert.Equal(new Color(0.2f, 0.4f, 1f, 1f), hold.Effect.baseClickColor);
    }

    [Fact]
    public void Two_holds_made_from_one_material_keep_their_colours_apart()
    {
        var host = new HeadlessHost(frameSeconds: Frame);
        // Both fills start from this one material. Each effect must change only its renderer's own
        // copy, so the template has to stay white and opaque at the end.
        var template = new Material("fill") { Color = Color.White };
        var failed = new HoldEffect(host.World, template);
        var held = new HoldEffect(host.World, template);
        host.Step();

        failed.Effect.StartFailNoteAni();
        held.Effect.StartCompleteNoteAnim();
        // Forty frames, 0.625 s, outlast both animations, so the settled colours are compared.
        host.StepFrames(40);

        Assert.Equal(LongNodeClickEffect.FailFlashColor, failed.Fill.Material.Color);
        AssertClose(new Color(0.2f, 0.4f, 1f, 1f), held.Fill.Material.Color);
        Assert.Equal(Color.White, template.Color);
        Assert.Equal(1f, template.Alpha);
    }

    [Fact]
    public void A_new_animation_stops_the_running_one()
    {
        var host = new HeadlessHost(frameSeconds: Frame);
        var hold = new HoldEffect(host.World);
        host.Step();
        hold.Effect.StartCompleteNoteAnim();
        // At 10 frames, 0.156 s, the completion animation is past its flash but still running when
        // the fail animation takes over.
        host.StepFrames(10);

        hold.Effect.StartFailNoteAni();
        host.StepFrames(40);

        // A completion animation left running would pull the fill back to the skin colour.
        Assert.Equal(LongNodeClickEffect.FailFlashColor, hold.Fill.Material.Color);
        Assert.Equal(0.5f, hold.Fill.Material.Alpha);
    }

    /// <summary>
    /// Compares each channel to five decimals, because blended colours carry float rounding that
    /// exact equality would reject.
    /// </summary>
    private static void AssertClose(Color expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, 5);
        Assert.Equal(expected.g, actual.g, 5);
        Assert.Equal(expected.b, actual.b, 5);
        Assert.Equal(expected.a, actual.a, 5);
    }
}
