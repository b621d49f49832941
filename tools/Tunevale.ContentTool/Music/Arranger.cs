/*
 * Walks the song's section order with a running clock in seconds, and for each section parses the
 * tune, chords and extra parts, checks that their bar counts agree, and converts beats to seconds
 * at that section's tempo. Tune notes go both to the tune list and to the sound events, and
 * AccompanimentWriter adds the chord parts to the same events. Events are appended part by part,
 * so the list is not in time order.
 */
namespace Tunevale.ContentTool.Music;

/// <summary>
/// Lays a song's sections out in time, section after section in the song's order, and turns tune,
/// chords and extra parts into the sounds to synthesise. The tune notes come out with exactly the
/// start times of the sounds that play them, which is what keeps charts in time with the music.
/// </summary>
public static class Arranger
{
    private const float TuneVelocity = 0.9f;
    private const float DuoPartnerVelocity = 0.6f;

    public static Score Arrange(SongDefinition song)
    {
        var events = new List<SoundEvent>();
        var tune = new List<TuneNote>();
        var tempo = new List<TempoMark>();
        double time = 0;
        double? preview = null;
        // Kept across sections, so the rest before a section's first note reaches back to the last
        // note of the section before. Negative infinity means no note has been placed yet.
        double lastEnd = double.NegativeInfinity;

        for (int s = 0; s < song.Order.Count; s++)
        {
            string name = song.Order[s];
            if (!song.Sections.TryGetValue(name, out var section))
                throw new InvalidOperationException($"{song.Id}: the order names a section '{name}' that is not defined");
            string context = $"{song.Id} section '{name}'";
            double bpm = section.Bpm ?? song.Bpm;
            double beat = 60.0 / bpm;
            // A mark is added only where the tempo changes, so consecutive sections at the same
            // tempo share one. At 120 bpm a beat lasts 0.5 s.
            if (tempo.Count == 0 || tempo[^1].Bpm != bpm) tempo.Add(new TempoMark(time, bpm));
            // The first occurrence wins when the order repeats the preview section.
            if (name == song.PreviewSection) preview ??= time;

            var melody = MelodyParser.Parse(section.Melody, song.BeatsPerBar, context + " tune");
            var chords = ChordParser.Parse(section.Chords, song.BeatsPerBar, context + " chords", out int chordBars);
            if (chordBars != melody.Bars)
                throw new FormatException($"{context}: the tune has {melody.Bars} bars but the chords {chordBars}");

            foreach (var note in melody.Notes)
            {
                double start = time + note.Beat * beat;
                double end = time + note.EndBeat * beat;
                // Counted in beats of the current section: at 120 bpm a gap of 0.25 s is a rest of
                // 0.5. The song's first note gets positive infinity.
                double restBefore = double.IsNegativeInfinity(lastEnd) ? double.PositiveInfinity : (start - lastEnd) / beat;
                tune.Add(new TuneNote(start, end, beat, note.Beats, note.Pitches, restBefore));
                // The first pitch sounds loudest and any others are quieter partners, all with the
                // same start and length as the tune note.
                for (int p = 0; p < note.Pitches.Count; p++)
                    events.Add(new SoundEvent(start, end - start, note.Pitches[p], song.Lead, p == 0 ? TuneVelocity : DuoPartnerVelocity));
                lastEnd = end;
            }

            // The last argument is true only for the final place in the order, so a repeated
            // section is marked as last just once.
            var bars = new BarFrame(time, beat, song.BeatsPerBar, melody.Bars, s == song.Order.Count - 1);
            AccompanimentWriter.Write(song.Accompaniment, chords, bars, section.Drums, events);
            foreach (var extra in section.Extra)
            {
                var part = MelodyParser.Parse(extra.Notes, song.BeatsPerBar, $"{context} {extra.Instrument} part");
                if (part.Bars != melody.Bars)
                    throw new FormatException($"{context}: the {extra.Instrument} part has {part.Bars} bars, the tune {melody.Bars}");
                foreach (var n in part.Notes)
                    foreach (int pitch in n.Pitches)
                        events.Add(new SoundEvent(time + n.Beat * beat, n.Beats * beat, pitch, extra.Instrument, extra.Velocity));
            }
            // Advances by the tune's length in beats, so 16 beats at 120 bpm move the next section
            // 8 s on.
            time += melody.TotalBeats * beat;
        }

        if (preview is null) throw new InvalidOperationException($"{song.Id}: the preview section '{song.PreviewSection}' is not in the order");
        return new Score(events, tune, tempo, time, preview.Value);
    }
}
