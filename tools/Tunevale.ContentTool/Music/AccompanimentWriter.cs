/*
 * Routes a section's chords by style: band styles go to BandAccompaniment and then DrumPatterns,
 * the rest to PianoAccompaniment, all appending to the caller's event list. The drum level matters
 * only for band styles.
 */
namespace Tunevale.ContentTool.Music;

/// <summary>Plays a section's chords in the song's accompaniment style.</summary>
public static class AccompanimentWriter
{
    public static void Write(Accompaniment style, IReadOnlyList<ChordSpan> chords, BarFrame frame, DrumLevel drums, List<SoundEvent> events)
    {
        switch (style)
        {
            // Returns before the drums as well, so a section's drum level has no effect in a song
            // of this style.
            case Accompaniment.None:
                return;
            case Accompaniment.Pop:
            case Accompaniment.Dance:
            case Accompaniment.Rock:
                BandAccompaniment.Write(style, chords, frame, events);
                DrumPatterns.Write(style, frame, drums, events);
                return;
            // Catches every style not named above, so a new band style needs its own case here or
            // it is sent to the piano writer.
            default:
                PianoAccompaniment.Write(style, chords, frame, events);
                return;
        }
    }
}
