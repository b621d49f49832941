/*
 * Maps each pitched instrument to the additive shape that ToneRenderer turns into sound. The piano
 * gets a new shape on every call because its decay depends on the note, while the others share one
 * static shape whatever the midi number. Drums have no shape and make For throw, so a caller has
 * to ask IsDrum first.
 */
using Tunevale.ContentTool.Music;

namespace Tunevale.ContentTool.Audio;

/// <summary>The timbre of every pitched instrument.</summary>
public static class Voices
{
    /// <summary>A piano-like tone: quick attack, partials slightly stretched, higher partials and higher notes dying away faster.</summary>
    public static ToneShape Piano(int midi)
    {
        // The decay rate doubles every 18 semitones: 0.9 per second at midi 60, 1.8 at 78 and 0.45
        // at 42.
        double baseDecay = 0.9 * DetMath.Pow2((midi - 60) / 18.0);
        double[] amplitudes = [1.0, 0.55, 0.32, 0.2, 0.12, 0.07, 0.04];
        var partials = new Partial[amplitudes.Length];
        // The stretch grows with the square of k: partial 7 sits at 7 * 1.01715, about 7.12 times
        // the fundamental, and decays 5.2 times as fast as the first.
        for (int k = 1; k <= amplitudes.Length; k++)
            partials[k - 1] = new Partial(k * (1 + 0.00035 * k * k), amplitudes[k - 1], baseDecay * (1 + 0.7 * (k - 1)));
        // Sustain 1 with no decay time holds the envelope level until release, so the fading comes
        // from the partials alone.
        return new ToneShape(partials, Attack: 0.004, DecayTime: 0, Sustain: 1, Release: 0.12, Gain: 0.55);
    }

    public static readonly ToneShape Lead = new(
        [new(1, 1), new(2, 0.45), new(3, 0.3, 0.5), new(4, 0.16, 1), new(5, 0.1, 1.5), new(6, 0.06, 2)],
        Attack: 0.02, DecayTime: 0.35, Sustain: 0.72, Release: 0.08, VibratoDepth: 0.004, VibratoDelay: 0.22, Gain: 0.45);

    /// <summary>
    /// Odd partials outweigh their even neighbours, which gives a hollower, reedier colour than
    /// Lead.
    /// </summary>
    public static readonly ToneShape BrightLead = new(
        [new(1, 1), new(2, 0.15), new(3, 0.42), new(4, 0.1), new(5, 0.24, 1), new(6, 0.05, 1), new(7, 0.13, 2)],
        Attack: 0.01, DecayTime: 0.25, Sustain: 0.68, Release: 0.07, VibratoDepth: 0.003, VibratoDelay: 0.25, Gain: 0.42);

    public static readonly ToneShape Bass = new(
        [new(1, 1), new(2, 0.5, 3), new(3, 0.22, 5), new(4, 0.1, 7)],
        Attack: 0.005, DecayTime: 0.25, Sustain: 0.6, Release: 0.05, Gain: 0.6);

    /// <summary>
    /// The paired ratios beat slowly against each other: at 220 Hz the first pair lies 1.1 Hz apart
    /// and the second 2.2 Hz.
    /// </summary>
    public static readonly ToneShape Pad = new(
        [new(0.9975, 0.5), new(1.0025, 0.5), new(1.995, 0.12), new(2.005, 0.12), new(3, 0.06)],
        Attack: 0.35, DecayTime: 1.2, Sustain: 0.8, Release: 0.35, Gain: 0.7);

    public static readonly ToneShape Pluck = new(
        [new(1, 1, 6), new(2, 0.6, 9), new(3, 0.3, 12), new(4, 0.15, 15), new(5, 0.08, 18)],
        Attack: 0.003, DecayTime: 0, Sustain: 1, Release: 0.08, Gain: 0.85);

    /// <summary>
    /// Ratios such as 4.2 and 5.4 are not whole multiples of the fundamental, which makes the tone
    /// sound metallic.
    /// </summary>
    public static readonly ToneShape Bell = new(
        [new(1, 1, 2), new(2, 0.5, 3), new(3.01, 0.3, 4), new(4.2, 0.2, 6), new(5.4, 0.1, 8)],
        Attack: 0.002, DecayTime: 0, Sustain: 1, Release: 0.3, Gain: 0.5);

    public static ToneShape For(Instrument instrument, int midi) => instrument switch
    {
        Instrument.Piano => Piano(midi),
        Instrument.Lead => Lead,
        Instrument.BrightLead => BrightLead,
        Instrument.Bass => Bass,
        Instrument.Pad => Pad,
        Instrument.Pluck => Pluck,
        Instrument.Bell => Bell,
        _ => throw new ArgumentOutOfRangeException(nameof(instrument), instrument, "not a pitched instrument"),
    };

    public static bool IsDrum(Instrument instrument) =>
        instrument is Instrument.Kick or Instrument.Snare or Instrument.Clap or Instrument.HiHat;
}
