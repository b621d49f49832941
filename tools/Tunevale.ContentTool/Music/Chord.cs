namespace Tunevale.ContentTool.Music;

/// <summary>A chord: its root pitch class and the intervals above the root, in semitones.</summary>
public sealed record Chord(int Root, IReadOnlyList<int> Intervals)
{
    private static readonly (string Suffix, int[] Intervals)[] Qualities =
    [
        ("maj7", [0, 4, 7, 11]),
        ("m7", [0, 3, 7, 10]),
        ("dim", [0, 3, 6]),
        ("aug", [0, 4, 8]),
        ("sus4", [0, 5, 7]),
        ("sus2", [0, 2, 7]),
        ("7", [0, 4, 7, 10]),
        ("m", [0, 3, 7]),
        ("5", [0, 7]),
        ("1", [0]),
        ("", [0, 4, 7]),
    ];

    /// <summary>Reads "C", "F#m", "Bb7", "Gmaj7", "Bdim", "Esus4", "B5" (root and fifth) or "B1" (root only).</summary>
    public static Chord Parse(string symbol)
    {
        int rootLength = symbol.Length > 1 && (symbol[1] == '#' || symbol[1] == 'b') ? 2 : 1;
        if (symbol.Length < rootLength) throw new FormatException($"'{symbol}' is not a chord");
        int root = Pitch.ParseRoot(symbol[..rootLength]);
        string quality = symbol[rootLength..];
        foreach (var (suffix, intervals) in Qualities)
        {
            if (quality == suffix) return new Chord(root, intervals);
        }
        throw new FormatException($"'{symbol}': unknown chord quality '{quality}'");
    }

    /// <summary>The chord tone of the given index (0 = root), placed in the octave band starting at <paramref name="lowest"/>.</summary>
    public int Tone(int index, int lowest)
    {
        int octaves = index / Intervals.Count;
        int pc = (Root + Intervals[index % Intervals.Count]) % 12;
        int note = lowest + ((pc - lowest) % 12 + 12) % 12;
        return note + 12 * octaves;
    }

    /// <summary>The root in the octave band starting at <paramref name="lowest"/>.</summary>
    public int RootIn(int lowest) => lowest + ((Root - lowest) % 12 + 12) % 12;
}
