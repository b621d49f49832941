namespace Tunevale.ContentTool.Music;

/// <summary>Close voicings of a chord: the root in a given octave band, the other tones stacked above it.</summary>
public static class Voicing
{
    public static int[] Close(Chord chord, int lowest)
    {
        int root = chord.RootIn(lowest);
        return chord.Intervals.Select(i => root + i).ToArray();
    }

    /// <summary>The fifth above the root when the chord has one, else the octave.</summary>
    public static int FifthOrOctave(Chord chord, int root) => chord.Intervals.Contains(7) ? root + 7 : root + 12;

    /// <summary>The tone at <paramref name="index"/> of the close voicing, wrapping to higher octaves.</summary>
    public static int Tone(int[] voicing, int index) => voicing[index % voicing.Length] + 12 * (index / voicing.Length);
}
