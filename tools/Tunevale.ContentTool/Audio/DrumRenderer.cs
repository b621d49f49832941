/*
 * Synthesises single drum hits and adds them to a mono buffer, on top of what is already there.
 * Render turns the start time into a sample index, seeds a noise source and passes both to the
 * method for the drum, which works sample by sample. A hit that runs past the end of the buffer is
 * cut off there, while a start must not round to an index below zero. Most envelopes fall by a
 * constant factor per sample, which spares an exponential in the loop.
 */
using Tunevale.ContentTool.Music;

namespace Tunevale.ContentTool.Audio;

/// <summary>Synthesised drum hits: a pitch-swept sine kick, noise snare, clap and hi-hat.</summary>
public static class DrumRenderer
{
    public static void Render(Instrument drum, double start, double velocity, uint seed, double[] mix, int sampleRate)
    {
        // Rounds to the nearest sample: 0.00002 s at 44,100 Hz is 0.88, which becomes sample 1.
        int first = (int)DetMath.Floor(start * sampleRate + 0.5);
        var noise = new NoiseSource(seed);
        double dt = 1.0 / sampleRate;
        switch (drum)
        {
            case Instrument.Kick: Kick(first, velocity, ref noise, dt, mix); break;
            case Instrument.Snare: Snare(first, velocity, ref noise, dt, mix); break;
            case Instrument.Clap: Clap(first, velocity, ref noise, dt, mix); break;
            case Instrument.HiHat: HiHat(first, velocity, ref noise, dt, mix); break;
            default: throw new ArgumentOutOfRangeException(nameof(drum), drum, "not a drum");
        }
    }

    private static void Kick(int first, double velocity, ref NoiseSource noise, double dt, double[] mix)
    {
        double phase = 0, sweep = 1, body = 1, click = 1;
        // Multiplying by exp(-9·dt) at each sample gives exp(-9t), so the body is down to about 2%
        // when the hit ends at 0.45 s.
        double sweepFactor = DetMath.Exp(-35 * dt), bodyFactor = DetMath.Exp(-9 * dt), clickFactor = DetMath.Exp(-300 * dt);
        int length = (int)(0.45 / dt);
        for (int n = 0; n < length && first + n < mix.Length; n++)
        {
            // Falls from 138 Hz towards 48; after 0.1 s the sweep is about 0.03 and the pitch near
            // 51 Hz.
            double hertz = 48 + 90 * sweep;
            double s = body * DetMath.SinCycles(phase) + 0.25 * click * noise.Next();
            // The phase is summed in cycles because the pitch keeps changing; hertz times elapsed
            // time would give a different curve.
            phase += hertz * dt;
            sweep *= sweepFactor;
            body *= bodyFactor;
            click *= clickFactor;
            mix[first + n] += velocity * 0.8 * s;
        }
    }

    private static void Snare(int first, double velocity, ref NoiseSource noise, double dt, double[] mix)
    {
        double phase = 0, rattle = 1, tone = 1, previous = 0;
        double rattleFactor = DetMath.Exp(-20 * dt), toneFactor = DetMath.Exp(-30 * dt);
        int length = (int)(0.3 / dt);
        for (int n = 0; n < length && first + n < mix.Length; n++)
        {
            double white = noise.Next();
            // Taking off 0.6 of the last sample favours high frequencies: a steady signal shrinks
            // to 0.4, an alternating one grows to 1.6.
            double bright = white - 0.6 * previous;
            previous = white;
            double s = 0.55 * rattle * bright + 0.5 * tone * DetMath.SinCycles(phase);
            phase += 185 * dt;
            rattle *= rattleFactor;
            tone *= toneFactor;
            mix[first + n] += velocity * s;
        }
    }

    private static void Clap(int first, double velocity, ref NoiseSource noise, double dt, double[] mix)
    {
        double previous = 0;
        int length = (int)(0.28 / dt);
        for (int n = 0; n < length && first + n < mix.Length; n++)
        {
            double t = n * dt;
            double env = 0;
            // Three bursts 11 ms apart; each is down to about 7% when the next begins, so they
            // stay distinct.
            foreach (double burst in new[] { 0.0, 0.011, 0.022 })
                if (t >= burst) env += DetMath.Exp(-(t - burst) * 240);
            // A slower tail starts with the third burst and carries the sound on after the bursts
            // have died.
            if (t >= 0.022) env += 0.5 * DetMath.Exp(-(t - 0.022) * 22);
            double white = noise.Next();
            double band = white - previous;
            previous = white;
            mix[first + n] += velocity * 0.45 * env * band;
        }
    }

    private static void HiHat(int first, double velocity, ref NoiseSource noise, double dt, double[] mix)
    {
        double level = 1, factor = DetMath.Exp(-70 * dt), p1 = 0, p2 = 0;
        int length = (int)(0.09 / dt);
        for (int n = 0; n < length && first + n < mix.Length; n++)
        {
            double white = noise.Next();
            // A second difference: a steady signal cancels out (1 - 2 + 1), while one alternating
            // between 1 and -1 grows fourfold.
            double high = white - 2 * p1 + p2;
            // Has to come before p1 is overwritten, or both would hold the newest sample.
            p2 = p1;
            p1 = white;
            mix[first + n] += velocity * 0.42 * level * high;
            level *= factor;
        }
    }
}
