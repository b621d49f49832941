/*
 * Tests the sound side of the tool: its own sine and exponential, the encoder with its verifier,
 * and the arranger that places notes in time. The audio tests render a few events with Mixer,
 * encode them and decode the result again, so a shift or a lost sample shows up. The arranger
 * tests use real songs, one with three tempos and one broken on purpose.
 */
using Tunevale.ContentTool.Audio;
using Tunevale.ContentTool.Music;

namespace Tunevale.Content.Tests.Tool;

public class SynthesisTests
{
    [Fact]
    public void Own_sine_and_exponential_match_the_runtime_closely()
    {
        for (double phase = -3; phase <= 3; phase += 0.0137)
            Assert.True(Math.Abs(Math.Sin(2 * Math.PI * phase) - DetMath.SinCycles(phase)) < 1e-6, $"sine at {phase}");
        // The quotient is compared and not the difference, because Exp(-30) and Exp(30) lie some
        // 26 orders of magnitude apart and a fixed tolerance would mean nothing at one end.
        for (double x = -30; x <= 30; x += 0.37)
            Assert.Equal(1.0, DetMath.Exp(x) / Math.Exp(x), 12);
        // A4 is the reference, and 12 semitones more must double it to 880 Hz.
        Assert.Equal(440.0, DetMath.MidiToHertz(69), 9);
        Assert.Equal(880.0, DetMath.MidiToHertz(81), 9);
        Assert.Equal(261.6255653, DetMath.MidiToHertz(60), 6);
    }

    [Fact]
    public void Encoded_audio_decodes_to_its_input_length_without_a_shift()
    {
        // Clicks at known places: any shift or lost samples moves them.
        int rate = Mixer.SampleRate;
        var events = new[] { 0.1, 0.55, 1.2, 1.9 }.Select(t => new SoundEvent(t, 0.2, 72, Instrument.Pluck, 0.9f)).ToList();
        float[] pcm = Mixer.Render(events, Mixer.SamplesFor(2.5), 0);

        byte[] ogg = OggEncoder.Encode(pcm, rate, "test");

        Assert.Null(OggVerifier.Problem(ogg, pcm, rate));
        using var reader = new NVorbis.VorbisReader(new MemoryStream(ogg), closeOnDispose: true);
        // The spare room lets a stream that decodes too long be counted in full; a buffer of the
        // exact length would hide the surplus.
        var decoded = new float[pcm.Length + 8192];
        int total = 0, read;
        while ((read = reader.ReadSamples(decoded, total, decoded.Length - total)) > 0) total += read;
        Assert.Equal(pcm.Length, total);
        // The first click is placed at 0.1 s, so the first sample above 0.05 must come no earlier
        // than that and at most 64 samples later.
        int onset = Array.FindIndex(decoded, s => Math.Abs(s) > 0.05);
        Assert.InRange(onset, (int)(0.1 * rate), (int)(0.1 * rate) + 64);
    }

    [Fact]
    public void The_verifier_notices_a_stream_that_is_shifted_or_cut()
    {
        int rate = Mixer.SampleRate;
        var events = new[] { 0.2, 0.8 }.Select(t => new SoundEvent(t, 0.3, 64, Instrument.Piano, 0.9f)).ToList();
        float[] pcm = Mixer.Render(events, Mixer.SamplesFor(1.5), 0);
        byte[] ogg = OggEncoder.Encode(pcm, rate, "test");

        float[] shifted = new float[pcm.Length];
        // Moves the reference 1024 samples later while keeping its length, so only the comparison
        // of the content can notice it.
        Array.Copy(pcm, 0, shifted, 1024, pcm.Length - 1024);
        Assert.Contains("differs", OggVerifier.Problem(ogg, shifted, rate));
        Assert.Contains("samples", OggVerifier.Problem(ogg, pcm[..^100], rate));
        // Only some problem is required here, as half a file may fail in decoding or in length.
        Assert.NotNull(OggVerifier.Problem(ogg[..(ogg.Length / 2)], pcm, rate));
    }

    [Fact]
    public void Every_tune_note_sounds_exactly_when_the_chart_says()
    {
        var song = Tunevale.ContentTool.Songs.Classic.MountainKing.Song; // three tempos
        var score = Arranger.Arrange(song);
        // The lead instrument may also play quieter notes, so the velocity filter keeps only loud
        // ones. Starts are matched as exact doubles, which holds only if chart and sound take
        // their times from the same calculation.
        var tuneSounds = score.Events.Where(e => e.Instrument == song.Lead && e.Velocity >= 0.9f).Select(e => e.Start).ToHashSet();
        Assert.All(score.Tune, n => Assert.Contains(n.Start, tuneSounds));
        Assert.Equal([120.0, 128.0, 160.0], score.Tempo.Select(m => m.Bpm));
        Assert.Equal(score.Tune.Select(n => n.Start).Order(), score.Tune.Select(n => n.Start));
    }

    [Fact]
    public void A_section_whose_parts_disagree_in_length_is_refused()
    {
        var song = Tunevale.ContentTool.Songs.Classic.TwinkleTwinkle.Song;
        // Copies the song and its section dictionary, so the shared one stays intact. The new
        // intro has two bars of melody against one bar of chords.
        var broken = song with
        {
            Sections = new Dictionary<string, Section>(song.Sections) { ["intro"] = new("r:4 | r:4", "C") },
        };
        var error = Assert.Throws<FormatException>(() => Arranger.Arrange(broken));
        Assert.Contains("intro", error.Message);
    }
}
