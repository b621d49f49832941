using Tunevale.ContentTool.Music;

namespace Tunevale.ContentTool.Audio;

/// <summary>Synthesises a list of sounds into one mono signal, adds the room and normalises the peak.</summary>
public static class Mixer
{
    public const int SampleRate = 44100;
    private const double Peak = 0.89;

    public static float[] Render(IReadOnlyList<SoundEvent> events, int sampleCount, double reverbWet)
    {
        var mix = new double[sampleCount];
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (Voices.IsDrum(e.Instrument))
            {
                DrumRenderer.Render(e.Instrument, e.Start, e.Velocity, (uint)(i + 1) * 2654435761u, mix, SampleRate);
                continue;
            }
            var shape = Voices.For(e.Instrument, e.Midi);
            // Sustained voices let go a moment early so that repeated notes are heard as separate notes.
            double gate = e.Instrument == Instrument.Piano ? e.Duration : e.Duration - Math.Min(0.04, 0.15 * e.Duration);
            ToneRenderer.Render(shape, e.Start, gate, DetMath.MidiToHertz(e.Midi), e.Velocity, mix, SampleRate);
        }
        Reverb.Apply(mix, reverbWet, SampleRate);
        return Normalise(mix);
    }

    public static float[] Normalise(double[] mix)
    {
        double peak = 0;
        foreach (double s in mix) peak = Math.Max(peak, Math.Abs(s));
        double scale = peak > 0 ? Peak / peak : 0;
        var result = new float[mix.Length];
        for (int n = 0; n < mix.Length; n++) result[n] = (float)(mix[n] * scale);
        return result;
    }

    public static int SamplesFor(double seconds) => (int)Math.Ceiling(seconds * SampleRate);
}
