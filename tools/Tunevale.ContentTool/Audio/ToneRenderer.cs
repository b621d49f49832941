/*
 * Renders a note as a sum of sine partials under one envelope and adds it to what the mix already
 * holds, so notes may overlap. A first pass drops partials too high for the sample rate and packs
 * the rest at the front of the arrays, with rates turned into per-sample steps and factors. The
 * main loop then advances phases, levels and envelope together, and stops early once the note can
 * no longer be heard.
 */
namespace Tunevale.ContentTool.Audio;

/// <summary>Adds one note of an additive voice into a mix buffer.</summary>
public static class ToneRenderer
{
    /// <summary>A released note is cut once its release has faded by 60 dB.</summary>
    private const double Silence = 1e-3;
    /// <summary>Below this a note adds nothing audible to a mix normalised to a peak near 1.</summary>
    private const double Inaudible = 1e-5;

    public static void Render(ToneShape shape, double start, double gate, double hertz, double velocity, double[] mix, int sampleRate)
    {
        int first = (int)DetMath.Floor(start * sampleRate + 0.5);
        if (first >= mix.Length) return;
        double dt = 1.0 / sampleRate;
        int count = shape.Partials.Count;
        var phase = new double[count];
        var step = new double[count];
        var level = new double[count];
        var fade = new double[count];
        int used = 0;
        for (int i = 0; i < count; i++)
        {
            var p = shape.Partials[i];
            if (hertz * p.Ratio >= 0.45 * sampleRate) continue; // no partial above the band
            step[used] = hertz * p.Ratio * dt;
            level[used] = p.Amplitude;
            fade[used] = DetMath.Exp(-p.DecayPerSecond * dt);
            used++;
        }
        if (used == 0) return;

        // With no decay time the factor is 0, so the level drops to Sustain one sample after the
        // attack's peak.
        double decayFactor = shape.DecayTime > 0 ? DetMath.Exp(-dt / shape.DecayTime) : 0;
        double releaseFactor = DetMath.Exp(-dt / shape.Release);
        double vibratoStep = shape.VibratoRate * dt;
        double gain = velocity * shape.Gain;
        double excess = 1 - shape.Sustain; // the part of the level above sustain, decaying after the attack
        double env = 0, releaseLevel = 1, vibratoPhase = 0;
        // This limit lies beyond the release cut: a release reaches 0.001 after about 6.9 release
        // times, before the 8 allowed here.
        int maxSamples = (int)((gate + 8 * shape.Release) * sampleRate) + 1;

        for (int n = 0; n < maxSamples; n++)
        {
            int index = first + n;
            if (index >= mix.Length) break;
            double t = n * dt;
            if (t < shape.Attack) env = t / shape.Attack;
            else
            {
                env = shape.Sustain + excess;
                excess *= decayFactor;
            }
            if (t >= gate)
            {
                releaseLevel *= releaseFactor;
                if (releaseLevel < Silence) break;
            }
            double bend = 1;
            if (shape.VibratoDepth > 0 && t > shape.VibratoDelay)
            {
                // One bend scales every partial's step, so their ratios hold; a depth of 0.004
                // sways the pitch by about 7 cents.
                vibratoPhase += vibratoStep;
                bend = 1 + shape.VibratoDepth * DetMath.SinCycles(vibratoPhase);
            }
            double sample = 0, loudness = 0;
            for (int i = 0; i < used; i++)
            {
                sample += level[i] * DetMath.SinCycles(phase[i]);
                phase[i] += step[i] * bend;
                loudness += level[i];
                level[i] *= fade[i];
            }
            // Tested only after the attack, because the envelope starts at 0 and would end the
            // note at once. The summed levels are used, not the sample, which also passes through
            // zero in a loud note.
            if (t > shape.Attack && gain * env * releaseLevel * loudness < Inaudible) break;
            // A start before time zero gives negative indices; those samples still advance the
            // phases and the envelope but are not stored.
            if (index >= 0) mix[index] += gain * env * releaseLevel * sample;
        }
    }
}
