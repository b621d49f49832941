/*
 * Checks the music visualiser from its spectrum analysis up to the heights of its bars. Two tests
 * hand samples straight to the analyser; the others build a small scene with a fake audio source,
 * a ring visual and an effect, and step a headless host by hand. There, samples set on the source
 * pass through the analyser into the levels, and from the levels into column heights and shown
 * segments. The columns exist only after the first step, so a test must step the host before it
 * inspects them.
 */
using System.Numerics;
using Tunevale.Engine.Audio;
using Tunevale.Engine.Core;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Shell;
using Tunevale.TestSupport.Allocation;

namespace Tunevale.Game.Tests.Shell.SoundWave;

public sealed class SoundWaveEffectTests
{
    /// <summary>
    /// At 16 columns the ring turns each one 22.5 degrees further than the last, and the ring has
    /// room for the bins that the sine tests aim at.
    /// </summary>
    private const int Columns = 16;

    /// <summary>A ring of <see cref="Columns"/> bars of 20 segments, its analyser, and a playing source whose samples the test sets.</summary>
    private sealed class Ring
    {
        public readonly HeadlessHost Host = new();
        public readonly SoundWaveVisual Visual;
        public readonly SoundWaveEffect Effect;
        public readonly FakeAudioSource Source;

        /// <summary>
        /// The piano flag is read only together with bindFirst; without it the source stays unbound
        /// until the test calls SetSource itself. The bars are built when the host first steps, not
        /// here.
        /// </summary>
        public Ring(bool bindFirst = false, bool piano = false, int columns = Columns, int segments = 20)
        {
            var world = Host.World;
            var backend = new FakeAudioBackend();
            Source = (FakeAudioSource)backend.CreateSource("music");
            // The clip must be set before binding, because SetSource ignores a source that has
            // none.
            Source.Clip = new AudioClip("song", [1], 60);
            Source.Play();

            var ring = UiFactory.Rect(world, "Ring", world.CreateObject("Canvas"), Vector2.Zero, Vector2.Zero).SceneObject;
            // The template's height of 190 is a bar's resting height: the tests expect 190 plus 20
            // for each segment shown.
            var template = UiFactory.Rect(world, "Column", ring, Vector2.Zero, new Vector2(12, 190));
            template.Pivot = new Vector2(0.5f, 0);
            var container = UiFactory.Rect(world, "Segments", template.SceneObject, new Vector2(0, 190), new Vector2(12, 0));
            var column = template.SceneObject.AddComponent(new SoundWaveVisualizerColumn { rectTransform = template, container = container });
            var segment = UiFactory.Rect(world, "Segment", ring, Vector2.Zero, new Vector2(12, 14)).SceneObject;
            Visual = ring.AddComponent(new SoundWaveVisual
            {
                visualInstance = column, heightVisualizerInstance = segment, visualAmout = columns, columnHeighAmout = segments,
            });
            // The effect and the visual share one scene object, and the effect is added last so
            // that SetSource can be tried before it belongs to the world.
            Effect = new SoundWaveEffect { soundWaveVisual = Visual };
            // The menu music may start before the ring has had its first frame, or before the analyser wakes.
            if (bindFirst) Effect.SetSource(Source, piano);
            ring.AddComponent(Effect);
        }

        /// <summary>
        /// Reads the heights afresh on each use, in ring order, so a result taken before a step
        /// does not change with it.
        /// </summary>
        public float[] Heights => Visual.visualList.Select(c => c.rectTransform!.SizeDelta.Y).ToArray();
    }

    /// <summary>A sine whose frequency sits on the centre of <paramref name="bin"/>.</summary>
    private static float[] Sine(int bin, float amplitude, int length = SoundWaveAnalyser.SampleCount) =>
        Enumerable.Range(0, length).Select(i => amplitude * MathF.Sin(2 * MathF.PI * bin * i / SoundWaveAnalyser.SampleCount)).ToArray();

    /// <summary>
    /// The sine completes a whole number of cycles in the sample window, so its energy centres on
    /// one bin. The cases reach from near the bottom of the spectrum to near its top. For amplitude
    /// 0.8 the expected peak is 0.8 x 0.35875 / 2 = 0.1435.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(40)]
    [InlineData(511)]
    [InlineData(1000)]
    public void A_sine_on_a_bins_centre_peaks_in_that_bin_and_leaks_little(int bin)
    {
        var spectrum = new float[SoundWaveAnalyser.Bins];
        new SoundWaveAnalyser().Compute(Sine(bin, 0.8f), spectrum);

        var peak = Array.IndexOf(spectrum, spectrum.Max());
        Assert.Equal(bin, peak);
        Assert.Equal(0.8 * 0.35875 / 2, spectrum[bin], 0.001); // the window's gain, half of it in each half
        // Five bins away the window's side lobes are down by more than 90 dB.
        for (var k = 0; k < spectrum.Length; k++)
            if (Math.Abs(k - bin) > 4) Assert.True(spectrum[k] < spectrum[bin] * 1e-4f, $"bin {k} holds {spectrum[k]}");
    }

    /// <summary>
    /// Compares the analyser with a plain full-length complex transform of the same windowed
    /// samples, divided by the sample count. Noise fills the whole spectrum, so an error in any
    /// bin's recombination would show; the fixed seed keeps a failure repeatable.
    /// </summary>
    [Fact]
    public void The_half_length_transform_gives_the_full_length_transforms_magnitudes()
    {
        var random = new Random(7);
        var samples = Enumerable.Range(0, SoundWaveAnalyser.SampleCount).Select(_ => (float)(random.NextDouble() * 2 - 1)).ToArray();
        var spectrum = new float[SoundWaveAnalyser.Bins];
        new SoundWaveAnalyser().Compute(samples, spectrum);

        var window = SoundWaveAnalyser.BlackmanHarris(SoundWaveAnalyser.SampleCount);
        var full = samples.Select((x, i) => new Complex(x * window[i], 0)).ToArray();
        FftSharp.FFT.Forward(full);
        for (var k = 0; k < SoundWaveAnalyser.Bins; k++)
            Assert.Equal(full[k].Magnitude / SoundWaveAnalyser.SampleCount, spectrum[k], 1e-5);
    }

    /// <summary>
    /// As built, each bar has its 20 segments and stands at 20 x 20 + 190 = 590, until music drives
    /// it. The template is switched off and does not serve as a column itself.
    /// </summary>
    [Fact]
    public void The_ring_is_built_at_its_first_frame_with_turned_columns_of_segments()
    {
        var ring = new Ring();
        ring.Host.Step();

        Assert.Equal(Columns, ring.Visual.visualList.Count);
        Assert.False(ring.Visual.visualInstance!.SceneObject.ActiveSelf);
        for (var i = 0; i < Columns; i++)
        {
            var column = ring.Visual.visualList[i];
            Assert.Equal(360f / Columns * i, column.SceneObject.LocalRotation, 3);
            Assert.Equal(20 * 20 + 190f, column.rectTransform!.SizeDelta.Y);
            Assert.Equal(20, column.heightInstances.Count);
            Assert.All(column.heightInstances, s => Assert.Same(column.container!.SceneObject, s.Parent));
            Assert.NotSame(column.rectTransform, ring.Visual.visualInstance.rectTransform);
        }
    }

    [Fact]
    public void The_bars_follow_the_music_and_fall_once_the_source_pauses()
    {
        var ring = new Ring();
        ring.Host.Step();
        // Unbound, the analyser leaves the ring as built.
        Assert.All(ring.Heights, h => Assert.Equal(590f, h));

        ring.Effect.SetSource(ring.Source, isPianoCover: false);
        ring.Source.PlayedSamples = Sine(bin: 100, amplitude: 1f);
        ring.Host.Step();
        var levels = ring.Effect.Levels!;
        // Bin 100 is in the fifteenth group of seven (98..104): that column jumps, the others stay at zero.
        Assert.True(levels.visualScale[14] > 0.5f, $"level {levels.visualScale[14]}");
        // The window spreads a tone over about four bins on either side, here 96 to 104. Bins 96
        // and 97 belong to group 13, which is why the neighbouring groups are left out of the
        // check.
        Assert.All(levels.visualScale.Where((_, k) => k is not (13 or 14 or 15)), v => Assert.True(v < 0.01f, $"level {v}"));
        Assert.True(ring.Heights.Max() > 190f);
        var column = ring.Visual.visualList.First(c => c.rectTransform!.SizeDelta.Y > 190f);
        // The height and the shown segments must agree: a bar at 250, for example, has (250 - 190)
        // / 20 = 3 of them active.
        Assert.Equal((int)((column.rectTransform!.SizeDelta.Y - 190) / 20), column.heightInstances.Count(s => s.ActiveSelf));

        var loud = levels.visualScale[14];
        ring.Source.Pause(); // the samples stay as they were: a paused source plays nothing
        ring.Host.Step(0.1);
        // One step of 0.1 s at the non-piano speed of 5 per second takes 0.5 off the level. The
        // 200 further steps cover 20 s, far more than a level held at 20 or less needs to reach
        // zero.
        Assert.Equal(loud - 5f * 0.1f, levels.visualScale[14], 4);
        ring.Host.StepFrames(200, 0.1);
        Assert.All(levels.visualScale, v => Assert.Equal(0f, v));
        Assert.All(ring.Heights, h => Assert.Equal(190f, h));
        Assert.All(ring.Visual.visualList, c => Assert.DoesNotContain(c.heightInstances, s => s.ActiveSelf));
    }

    /// <summary>
    /// Binding early must not lose the song's settings: the group count and fall speed depend on
    /// the piano flag, while the cap of 20 comes from the ring's segment count.
    /// </summary>
    [Theory]
    [InlineData(false, 130, 5f)]
    [InlineData(true, 1000, 30f)]
    public void A_source_bound_before_the_analyser_and_the_ring_exist_takes_effect_once_they_do(bool piano, int groups, float fall)
    {
        var ring = new Ring(bindFirst: true, piano: piano);
        Assert.True(ring.Effect.haveSource);
        Assert.Empty(ring.Visual.visualList); // the ring is built at its first frame

        ring.Host.StepFrames(2);
        var levels = ring.Effect.Levels!;
        Assert.Equal((groups, fall, 20f), (levels.amoutOfVisual, levels.smoothSpeed, levels.cap));
        Assert.Equal(Columns, ring.Visual.visualList.Count);
        Assert.All(ring.Heights, h => Assert.Equal(190f, h)); // driven by the (silent) music, no longer as built
        Assert.Same(ring.Effect, ring.Host.World.Find<IMusicVisualiser>());
    }

    /// <summary>
    /// Tries the refusal twice, first with nothing bound and then over a bound source. The group
    /// count of 130 shows that the piano flag of the refused call was dropped too, as it would have
    /// given 1000.
    /// </summary>
    [Fact]
    public void A_source_without_a_clip_leaves_the_analyser_on_its_previous_source()
    {
        var ring = new Ring();
        ring.Host.Step();
        var other = (FakeAudioSource)new FakeAudioBackend().CreateSource("empty");
        ring.Effect.SetSource(other, isPianoCover: true);
        Assert.False(ring.Effect.haveSource);

        ring.Effect.SetSource(ring.Source, isPianoCover: false);
        ring.Effect.SetSource(other, isPianoCover: true);
        Assert.Same(ring.Source, ring.Effect.source);
        Assert.Equal(130, ring.Effect.Levels!.amoutOfVisual);
    }

    [Fact]
    public void A_level_is_held_at_the_bars_segment_count_before_smoothing()
    {
        var ring = new Ring(piano: true, segments: 3);
        ring.Effect.SetSource(ring.Source, isPianoCover: true);
        ring.Source.PlayedSamples = Sine(bin: 12, amplitude: 4f); // about 0.72 in bin 12: a level of 0.72 x 10 x 0.1 x 13 = 9.3
        ring.Host.StepFrames(2);
        // In piano mode a group is a single bin, so bin 12 feeds level 12 directly. Its 9.3 is cut
        // to 3, the segment count given to this ring.
        Assert.Equal(3f, ring.Effect.Levels!.visualScale[12]);
        Assert.All(ring.Visual.visualList, c => Assert.True(c.heightInstances.Count(s => s.ActiveSelf) <= 3));
    }

    /// <summary>
    /// With no columns the smoothed wave is empty as well, so the frames must run without indexing
    /// into it, and without logging a warning or worse.
    /// </summary>
    [Fact]
    public void A_ring_of_no_columns_draws_nothing_and_its_analysis_does_no_harm()
    {
        var ring = new Ring(columns: 0);
        ring.Effect.SetSource(ring.Source, isPianoCover: false);
        ring.Source.PlayedSamples = Sine(bin: 100, amplitude: 1f);
        ring.Host.StepFrames(3);
        Assert.Empty(ring.Visual.visualList);
        Assert.Empty(ring.Effect.Levels!.smoothWave);
        Assert.DoesNotContain(ring.Host.LogCapture.Entries, e => e.Level >= Engine.Logging.LogLevel.Warning);
    }

    [Fact]
    public void A_frame_of_analysis_allocates_nothing()
    {
        var ring = new Ring();
        ring.Effect.SetSource(ring.Source, isPianoCover: false);
        // Both sample arrays are made before measuring, so switching between them only assigns a
        // reference.
        var loud = Sine(bin: 100, amplitude: 1f);
        var soft = Sine(bin: 60, amplitude: 0.1f);
        ring.Source.PlayedSamples = loud;
        // The ring is built and the first analyses run in these ten frames, which keeps their
        // one-time allocations out of the measurement.
        ring.Host.StepFrames(10);

        // Alternating sounds keep the bars rising and falling, so segments are shown and hidden.
        var frame = 0;
        Assert.Equal(0, AllocationProbe.SmallestOf(3, () =>
        {
            for (var i = 0; i < 120; i++)
            {
                ring.Source.PlayedSamples = frame++ % 30 < 15 ? loud : soft;
                ring.Host.Step();
            }
        }));
        // Guards against an empty success: an idle ring would allocate nothing either.
        Assert.Contains(ring.Heights, h => h > 190f);
    }
}
