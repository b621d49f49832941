namespace Tunevale.ContentTool.Music;

/// <summary>One sound to synthesise: seconds from the song's start, a MIDI pitch (unused by drums) and a loudness 0-1.</summary>
public sealed record SoundEvent(double Start, double Duration, int Midi, Instrument Instrument, float Velocity);

/// <summary>
/// One note of the charted tune placed in time (seconds), with the length of a beat at its tempo, its
/// written length in beats and the silence before it in beats (infinite for the first note).
/// </summary>
public sealed record TuneNote(double Start, double End, double BeatSeconds, double Beats, IReadOnlyList<int> Pitches, double RestBefore)
{
    public bool IsDuo => Pitches.Count > 1;
    public int MainPitch => Pitches[0];
}

/// <summary>A tempo mark: from <see cref="Start"/> seconds on, the song runs at <see cref="Bpm"/> beats a minute.</summary>
public sealed record TempoMark(double Start, double Bpm);

/// <summary>A song laid out in time: what to synthesise, the tune to chart, tempo marks, where the music ends and the preview starts.</summary>
public sealed record Score(
    IReadOnlyList<SoundEvent> Events,
    IReadOnlyList<TuneNote> Tune,
    IReadOnlyList<TempoMark> Tempo,
    double MusicEnd,
    double PreviewStart);
