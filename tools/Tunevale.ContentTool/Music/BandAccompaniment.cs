/*
 * Gives each chord span a held pad, then a bass and a pluck figure chosen by style. Every figure
 * counts beats from the start of its span through a SpanSink, so patterns restart at each chord.
 * The loops stop 1e-9 short of the span's end so that rounding in its length cannot add a note on
 * the next chord's start.
 */
namespace Tunevale.ContentTool.Music;

/// <summary>Pad, bass and pluck parts of the songs with lyrics.</summary>
public static class BandAccompaniment
{
    public static void Write(Accompaniment style, IReadOnlyList<ChordSpan> chords, BarFrame frame, List<SoundEvent> events)
    {
        foreach (var span in chords)
        {
            // A span without a chord stays silent, pad included.
            if (span.Chord is not { } chord) continue;
            var sink = new SpanSink(span, frame, events);
            Pad(chord, sink);
            switch (style)
            {
                case Accompaniment.Pop: PopBass(chord, sink); PopPluck(chord, sink); break;
                case Accompaniment.Dance: DanceBass(chord, sink); DancePluck(chord, sink); break;
                case Accompaniment.Rock: RockBass(chord, sink); RockStabs(chord, sink); break;
                // Reached only when a span holds a chord, so a wrong style with no chords passes
                // unnoticed.
                default: throw new ArgumentOutOfRangeException(nameof(style), style, "not a band accompaniment");
            }
        }
    }

    private static void Pad(Chord chord, SpanSink sink)
    {
        foreach (int tone in Voicing.Close(chord, 52)) sink.Add(0, sink.Beats, tone, Instrument.Pad, 0.13f);
    }

    private static void PopBass(Chord chord, SpanSink sink)
    {
        int root = chord.RootIn(36);
        int step = 0;
        // Over four beats this gives eight notes, with the octave jump at beats 1.5 and 3.5 and
        // the louder notes on the beat.
        for (double b = 0; b < sink.Beats - 1e-9; b += 0.5, step++)
            sink.Add(b, 0.45, step % 4 == 3 ? root + 12 : root, Instrument.Bass, step % 2 == 0 ? 0.5f : 0.38f);
    }

    private static void PopPluck(Chord chord, SpanSink sink)
    {
        int[] v = Voicing.Close(chord, 60);
        int step = 0;
        // Even steps climb through the chord and odd steps return to its top note: a three-note
        // chord over four beats plays indexes 0, 2, 1, 2.
        for (double b = 0; b < sink.Beats - 1e-9; b += 1, step++)
            sink.Add(b, 0.9, Voicing.Tone(v, step % 2 == 0 ? step / 2 % v.Length : v.Length - 1), Instrument.Pluck, 0.14f);
    }

    private static void DanceBass(Chord chord, SpanSink sink)
    {
        int root = chord.RootIn(36);
        for (double b = 0; b < sink.Beats - 1e-9; b += 1)
        {
            // The root also sounds on the span's first beat to mark the chord change; after that
            // only the off-beats play, so four beats give five notes.
            if (b == 0) sink.Add(0, 0.4, root, Instrument.Bass, 0.45f);
            sink.Add(b + 0.5, 0.4, root, Instrument.Bass, 0.5f);
        }
    }

    private static void DancePluck(Chord chord, SpanSink sink)
    {
        int[] v = Voicing.Close(chord, 62);
        // Four tones make the figure repeat every two beats, even when the chord has only three
        // notes; Voicing.Tone supplies the tone for index 3.
        int[] figure = [Voicing.Tone(v, 0), Voicing.Tone(v, 1), Voicing.Tone(v, 2), Voicing.Tone(v, 3)];
        int step = 0;
        for (double b = 0; b < sink.Beats - 1e-9; b += 0.5, step++)
            sink.Add(b, 0.45, figure[step % figure.Length], Instrument.Pluck, step % 2 == 0 ? 0.16f : 0.11f);
    }

    private static void RockBass(Chord chord, SpanSink sink)
    {
        int root = chord.RootIn(36);
        for (double b = 0; b < sink.Beats - 1e-9; b += 0.5)
            sink.Add(b, 0.42, root, Instrument.Bass, 0.48f);
    }

    private static void RockStabs(Chord chord, SpanSink sink)
    {
        int[] v = Voicing.Close(chord, 55);
        foreach (double b in new[] { 0.0, 1.5, 2.5 })
        {
            // The offsets ascend, so the first one outside the span ends the loop: a two-beat
            // chord gets stabs at 0 and 1.5 only.
            if (b >= sink.Beats - 1e-9) break;
            foreach (int tone in v) sink.Add(b, 0.6, tone, Instrument.Pluck, 0.1f);
        }
    }
}
