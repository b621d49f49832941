/*
 * Turns a section's chord spans into left-hand piano notes, appended to the caller's event list.
 * Write skips rests, wraps each remaining span in a SpanSink and calls the one figure method that
 * fits the style. Those methods count beats from the span's start, and the sink converts them to
 * seconds, so a figure begins afresh at each chord change.
 */
namespace Tunevale.ContentTool.Music;

/// <summary>The left hand of the piano covers.</summary>
public static class PianoAccompaniment
{
    private const Instrument Hand = Instrument.Piano;

    public static void Write(Accompaniment style, IReadOnlyList<ChordSpan> chords, BarFrame frame, List<SoundEvent> events)
    {
        foreach (var span in chords)
        {
            if (span.Chord is not { } chord) continue;
            var sink = new SpanSink(span, frame, events);
            switch (style)
            {
                case Accompaniment.Alberti: Alberti(chord, sink); break;
                case Accompaniment.Waltz: Waltz(chord, sink, frame.BeatsPerBar); break;
                case Accompaniment.Arpeggio: Arpeggio(chord, sink); break;
                case Accompaniment.RisingSixteenths: Rising(chord, sink); break;
                case Accompaniment.Staccato: Staccato(chord, sink); break;
                default: throw new ArgumentOutOfRangeException(nameof(style), style, "not a piano accompaniment");
            }
        }
    }

    /// <summary>
    /// A bass root held for the whole span under a broken chord in half beats. C gives bass 36 and
    /// the figure 48, 55, 52, 55. A seventh is left out, and chords of one or two tones alternate
    /// the root with the fifth or octave.
    /// </summary>
    private static void Alberti(Chord chord, SpanSink sink)
    {
        int[] v = Voicing.Close(chord, 48);
        sink.Add(0, sink.Beats, chord.RootIn(36), Hand, 0.34f);
        int[] figure = v.Length >= 3 ? [v[0], v[2], v[1], v[2]] : [v[0], Voicing.FifthOrOctave(chord, v[0])];
        int step = 0;
        // The 1e-9 margin keeps a span whose length was rounded slightly up from gaining an extra
        // note at its end.
        for (double b = 0; b < sink.Beats - 1e-9; b += 0.5, step++)
            sink.Add(b, 0.5, figure[step % figure.Length], Hand, step % 2 == 0 ? 0.22f : 0.17f);
    }

    private static void Waltz(Chord chord, SpanSink sink, int beatsPerBar)
    {
        int[] v = Voicing.Close(chord, 53);
        for (double b = 0; b < sink.Beats - 1e-9; b += 1)
        {
            // SpanBeat counts from the section's start, so the remainder is the place in the bar.
            // A chord entering mid-bar still opens with its root: in 3/4, a two-beat span from
            // beat 4 plays the root, then the chord tones.
            bool downbeat = ((sink.SpanBeat + b) % beatsPerBar) < 1e-9;
            if (downbeat || b == 0)
            {
                sink.Add(b, 1, chord.RootIn(41), Hand, 0.38f);
            }
            else
            {
                foreach (int tone in v.Take(3)) sink.Add(b, 0.9, tone, Hand, 0.15f);
            }
        }
    }

    private static void Arpeggio(Chord chord, SpanSink sink)
    {
        int[] v = Voicing.Close(chord, 38);
        // Root, fifth, octave, then the second chord tone an octave up: C gives 48, 55, 60, 64. A
        // root-only chord falls back to octaves. Notes last a beat but start every half beat, so
        // neighbours overlap.
        int[] figure = [v[0], Voicing.FifthOrOctave(chord, v[0]), v[0] + 12, (v.Length > 1 ? v[1] : v[0]) + 12];
        int step = 0;
        for (double b = 0; b < sink.Beats - 1e-9; b += 0.5, step++)
            sink.Add(b, 1.0, figure[step % figure.Length], Hand, step == 0 ? 0.34f : 0.2f);
    }

    /// <summary>
    /// Up to three notes enter half a beat apart and all ring until the span ends. Over 4 beats
    /// they last 4, 3.5 and 3; a one-beat span has room for only the first two.
    /// </summary>
    private static void Rising(Chord chord, SpanSink sink)
    {
        int root = chord.RootIn(40);
        int[] figure = [root, Voicing.FifthOrOctave(chord, root), root + 12];
        for (int i = 0; i < figure.Length && i * 0.5 < sink.Beats - 1e-9; i++)
            sink.Add(i * 0.5, sink.Beats - i * 0.5, figure[i], Hand, 0.3f);
    }

    /// <summary>
    /// One short note a beat, alternating root and octave (36 and 48 for C), with the louder root
    /// on even steps counted from the span's start.
    /// </summary>
    private static void Staccato(Chord chord, SpanSink sink)
    {
        int root = chord.RootIn(35);
        int step = 0;
        for (double b = 0; b < sink.Beats - 1e-9; b += 1, step++)
            sink.Add(b, 0.35, step % 2 == 0 ? root : root + 12, Hand, step % 2 == 0 ? 0.45f : 0.32f);
    }
}
