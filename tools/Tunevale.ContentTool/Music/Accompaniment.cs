namespace Tunevale.ContentTool.Music;

/// <summary>How a song's chord line is played under its tune.</summary>
public enum Accompaniment
{
    /// <summary>Nothing from the chords; the song writes every part out (extra parts).</summary>
    None,
    /// <summary>Piano left hand: held bass and broken chords in eighths (root, fifth, third, fifth).</summary>
    Alberti,
    /// <summary>Piano left hand in three: bass on the first beat, the chord on the others.</summary>
    Waltz,
    /// <summary>Piano left hand: rising arpeggio in eighths over each chord.</summary>
    Arpeggio,
    /// <summary>Piano left hand: three rising sixteenths at each chord's start.</summary>
    RisingSixteenths,
    /// <summary>Piano left hand: short bass notes on every beat, octaves alternating.</summary>
    Staccato,
    /// <summary>Band: pad, bass in eighths, pop drums.</summary>
    Pop,
    /// <summary>Band: pad, off-beat bass, pluck arpeggio, four-on-the-floor drums.</summary>
    Dance,
    /// <summary>Band: driving bass, pad, pluck chords and rock drums.</summary>
    Rock,
}
