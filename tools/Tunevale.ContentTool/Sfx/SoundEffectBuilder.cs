/*
 * Synthesises the game's short sounds and one music loop, and stores them as Ogg files with JSON
 * lists of their names and addresses. Build drives it all: the score methods return timed note
 * events, Mixer turns them into samples, OggEncoder packs them, and the results go into the
 * output. One-shot effects come from the Effects table and are listed in effects.json, while the
 * loop has its own path through SpinLoop and is listed in highlights.json.
 */
using Tunevale.ContentTool.Audio;
using Tunevale.ContentTool.Music;
using Tunevale.ContentTool.Output;

namespace Tunevale.ContentTool.Sfx;

/// <summary>
/// The short sounds: the click "select", the stings "Win" and "lose", the reward chime "SpinReward",
/// and the looping highlight music "Spin"; plus the lists that name them.
/// </summary>
public static class SoundEffectBuilder
{
    /// <summary>
    /// Name serves as file name and list entry, and the table order is the order in effects.json.
    /// Seconds fixes the rendered length and must leave room after the last note for its ring: the
    /// last note of "lose" ends at 0.97 + 1.1 = 2.07 of 2.4 seconds. Lengthening a score means
    /// raising it too.
    /// </summary>
    private static readonly (string Name, double Seconds, Func<List<SoundEvent>> Score)[] Effects =
    [
        ("select", 0.35, Select),
        ("Win", 2.4, Win),
        ("lose", 2.4, Lose),
        ("SpinReward", 1.6, SpinReward),
    ];

    /// <summary>
    /// At 120 beats a minute a beat lasts 0.5 seconds, so four bars of four beats make a loop of 8
    /// seconds.
    /// </summary>
    private const double LoopBpm = 120;
    /// <summary>
    /// Must not exceed the number of chords in SpinLoop, which are indexed by bar.
    /// </summary>
    private const int LoopBars = 4;

    public static void Build(GeneratedContent output)
    {
        var list = new List<(string Name, string Address)>();
        foreach (var (name, seconds, score) in Effects)
        {
            string address = $"Assets/assets/sfx/{name}.ogg";
            float[] pcm = Mixer.Render(score(), Mixer.SamplesFor(seconds), 0.12);
            output.Add(address, OggEncoder.Encode(pcm, Mixer.SampleRate, name));
            list.Add((name, address));
        }
        output.Add("data/Audio/effects.json", WriteList(list));

        string spin = "Assets/assets/highlight/Spin.ogg";
        output.Add(spin, OggEncoder.Encode(SpinLoop(), Mixer.SampleRate, "Spin"));
        output.Add("data/Audio/highlights.json", WriteList([("Spin", spin)]));
    }

    private static byte[] WriteList(IEnumerable<(string Name, string Address)> entries) =>
        Json.Write(w =>
        {
            w.WriteStartArray();
            foreach (var (name, address) in entries)
            {
                w.WriteStartObject();
                w.WriteString("name", name);
                w.WriteString("address", address);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        });

    private static List<SoundEvent> Select() =>
    [
        new(0.005, 0.05, 84, Instrument.Pluck, 0.7f),
        new(0.005, 0.08, 91, Instrument.Bell, 0.35f),
    ];

    /// <summary>
    /// Four rising notes start 0.11 seconds apart, the last at 0.34, and the same four then sound
    /// together as a chord at 0.5. The last rising note lasts until 0.54, so the run flows into the
    /// chord without a gap.
    /// </summary>
    private static List<SoundEvent> Win()
    {
        var events = new List<SoundEvent>();
        int[] rise = [72, 76, 79, 84];
        for (int i = 0; i < rise.Length; i++)
        {
            events.Add(new(0.01 + i * 0.11, 0.2, rise[i], Instrument.Bell, 0.7f));
            events.Add(new(0.01 + i * 0.11, 0.12, rise[i], Instrument.BrightLead, 0.35f));
        }
        foreach (int note in new[] { 72, 76, 79, 84 }) events.Add(new(0.5, 1.2, note, Instrument.Pad, 0.35f));
        events.Add(new(0.5, 1.0, 88, Instrument.Bell, 0.5f));
        events.Add(new(0.5, 0.6, 48, Instrument.Bass, 0.6f));
        return events;
    }

    private static List<SoundEvent> Lose()
    {
        var events = new List<SoundEvent>();
        int[] fall = [67, 66, 65];
        for (int i = 0; i < fall.Length; i++) events.Add(new(0.01 + i * 0.32, 0.3, fall[i], Instrument.Lead, 0.6f));
        // Continues the run as its fourth note: 0.97 is 0.01 + 3 * 0.32, and 64 is one semitone
        // below 65. The chord and bass start at the same moment, so a change to the step or the
        // number of falling notes must move all of them.
        events.Add(new(0.97, 1.1, 64, Instrument.Lead, 0.6f));
        foreach (int note in new[] { 52, 55, 59 }) events.Add(new(0.97, 1.0, note, Instrument.Pad, 0.3f));
        events.Add(new(0.97, 0.9, 40, Instrument.Bass, 0.55f));
        return events;
    }

    private static List<SoundEvent> SpinReward()
    {
        var events = new List<SoundEvent>();
        int[] sparkle = [84, 88, 91, 96, 100];
        // The starts run from 0.01 to 0.25, so the run is complete before the pad enters at 0.3
        // and the closing bell at 0.33.
        for (int i = 0; i < sparkle.Length; i++) events.Add(new(0.01 + i * 0.06, 0.5, sparkle[i], Instrument.Bell, 0.55f));
        events.Add(new(0.33, 0.9, 96, Instrument.Bell, 0.4f));
        foreach (int note in new[] { 72, 76, 79 }) events.Add(new(0.3, 0.8, note, Instrument.Pad, 0.25f));
        return events;
    }

    /// <summary>Four bars that loop without a seam: what rings past the end is folded back onto the start.</summary>
    private static float[] SpinLoop()
    {
        double beat = 60 / LoopBpm;
        double loopSeconds = LoopBars * 4 * beat;
        string[] chords = ["C", "Am", "F", "G"];
        var events = new List<SoundEvent>();
        for (int bar = 0; bar < LoopBars; bar++)
        {
            var chord = Chord.Parse(chords[bar]);
            int[] v = Voicing.Close(chord, 60);
            double barStart = bar * 4 * beat;
            for (int step = 0; step < 8; step++)
            {
                double t = barStart + step * beat / 2;
                // Eighth notes, 0.25 seconds apart, run through tones 0, 1, 2 and 3 of the voicing
                // twice a bar.
                events.Add(new(t, beat / 2, Voicing.Tone(v, step % 4 == 3 ? 3 : step % 4), Instrument.Pluck, 0.22f));
                events.Add(new(t, 0.1, 0, Instrument.HiHat, step % 2 == 0 ? 0.2f : 0.3f));
            }
            for (int b = 0; b < 4; b++) events.Add(new(barStart + b * beat, 0.2, 0, Instrument.Kick, 0.6f));
            events.Add(new(barStart, 4 * beat, chord.RootIn(36), Instrument.Bass, 0.35f));
            foreach (int tone in v) events.Add(new(barStart, 4 * beat, tone, Instrument.Pad, 0.12f));
        }
        int loop = Mixer.SamplesFor(loopSeconds);
        // Renders 2 seconds beyond the loop. The final notes end exactly at 8 seconds, and only
        // what rings after that falls into this tail.
        float[] rendered = Mixer.Render(events, loop + Mixer.SamplesFor(2), 0.12);
        var folded = new double[loop];
        // The remainder lays the tail over the start: a sample at 8.3 seconds is added to the one
        // at 0.3. Normalise comes afterwards because these additions change the levels.
        for (int i = 0; i < rendered.Length; i++) folded[i % loop] += rendered[i];
        return Mixer.Normalise(folded);
    }
}
