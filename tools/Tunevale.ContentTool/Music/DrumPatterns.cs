/*
 * Appends drum hits for one section to the caller's event list, working through it bar by bar and
 * beat by beat. Style and level together pick the pattern for each beat, and the local Hit turns a
 * beat within the bar into seconds through the BarFrame. Events are added in pattern order, so
 * they are not strictly sorted by time.
 */
namespace Tunevale.ContentTool.Music;

/// <summary>The drum parts of the songs with lyrics, bar by bar, with a fill in a full section's last bar.</summary>
public static class DrumPatterns
{
    public static void Write(Accompaniment style, BarFrame frame, DrumLevel level, List<SoundEvent> events)
    {
        if (level == DrumLevel.None) return;
        for (int bar = 0; bar < frame.Bars; bar++)
        {
            double barBeat = bar * frame.BeatsPerBar;
            // The song's last section gets no fill, as there is no section after it to lead into.
            bool fill = level == DrumLevel.Full && bar == frame.Bars - 1 && !frame.IsLastSection;
            // Drums ignore pitch, hence the MIDI number 0. Each hit lasts 0.3 of a beat, so 0.15 s
            // when a beat takes 0.5 s.
            void Hit(double beat, Instrument drum, float velocity) =>
                events.Add(new SoundEvent(frame.TimeAt(barBeat + beat), 0.3 * frame.BeatSeconds, 0, drum, velocity));

            for (int b = 0; b < frame.BeatsPerBar; b++)
            {
                bool lastBeatOfFill = fill && b == frame.BeatsPerBar - 1;
                switch (style, level)
                {
                    // Case order matters: Dance is taken first and only loses its clap at Light,
                    // the next case catches Light for the other styles, and the patterns after
                    // that are therefore written for Full.
                    case (Accompaniment.Dance, _):
                        Hit(b, Instrument.Kick, 0.85f);
                        if (level == DrumLevel.Full && b % 2 == 1 && !lastBeatOfFill) Hit(b, Instrument.Clap, 0.5f);
                        Hit(b + 0.5, Instrument.HiHat, 0.28f);
                        break;
                    case (_, DrumLevel.Light):
                        if (b == 0) Hit(b, Instrument.Kick, 0.7f);
                        Hit(b, Instrument.HiHat, 0.18f);
                        break;
                    case (Accompaniment.Rock, _):
                        if (b == 0 || b == 2) Hit(b, Instrument.Kick, 0.85f);
                        if (b == 1) Hit(b + 0.5, Instrument.Kick, 0.6f);
                        if (b % 2 == 1 && !lastBeatOfFill) Hit(b, Instrument.Snare, 0.55f);
                        Hit(b, Instrument.HiHat, 0.22f);
                        Hit(b + 0.5, Instrument.HiHat, 0.16f);
                        break;
                    default:
                        if (b == 0 || b == 2) Hit(b, Instrument.Kick, 0.8f);
                        // Bars count from 0, so the extra kick at beat 2.5 falls in the second,
                        // fourth and later even bars.
                        if (b == 2 && bar % 2 == 1) Hit(b + 0.5, Instrument.Kick, 0.55f);
                        if (b % 2 == 1 && !lastBeatOfFill) Hit(b, Instrument.Snare, 0.5f);
                        Hit(b, Instrument.HiHat, 0.2f);
                        Hit(b + 0.5, Instrument.HiHat, 0.14f);
                        break;
                }
                // In 4/4 the fill hits at beats 3, 3.25, 3.5 and 3.75, rising from 0.30 to 0.54.
                // The backbeat is held back above so that it does not double the first hit.
                if (lastBeatOfFill)
                    for (int i = 0; i < 4; i++) Hit(b + i * 0.25, Instrument.Snare, 0.3f + 0.08f * i);
            }
        }
    }
}
