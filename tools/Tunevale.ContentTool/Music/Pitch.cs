/*
 * Converts note text to numbers in two forms: Parse gives a full MIDI pitch and needs an octave
 * digit, while ParseRoot gives a pitch class for chords and takes none. Both read the letter
 * through PitchClass, shift it by one for an accidental, and throw FormatException on anything
 * else.
 */
namespace Tunevale.ContentTool.Music;

/// <summary>Note names such as "C4", "F#5" or "Bb3" as MIDI numbers (C4 = 60).</summary>
public static class Pitch
{
    public static int Parse(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new FormatException("empty note name");
        int pc = PitchClass(name[0]) ?? throw new FormatException($"'{name}' does not start with a note letter A-G");
        int i = 1;
        if (i < name.Length && (name[i] == '#' || name[i] == 'b'))
        {
            pc += name[i] == '#' ? 1 : -1;
            i++;
        }
        string octaveText = name[i..];
        if (octaveText.Length != 1 || octaveText[0] < '0' || octaveText[0] > '8')
            throw new FormatException($"'{name}' needs one octave digit 0-8 after the letter");
        int octave = octaveText[0] - '0';
        // F#5 is 12 * 6 + 6 = 78. An accidental may cross the octave: Cb4 is 59, the same key as
        // B3.
        return 12 * (octave + 1) + pc;
    }

    /// <summary>Pitch class 0-11 of a root such as "C", "F#" or "Bb".</summary>
    public static int ParseRoot(string root)
    {
        if (root.Length is < 1 or > 2) throw new FormatException($"'{root}' is not a chord root");
        int pc = PitchClass(root[0]) ?? throw new FormatException($"'{root}' is not a chord root");
        if (root.Length == 2)
        {
            pc += root[1] switch
            {
                '#' => 1,
                'b' => -1,
                _ => throw new FormatException($"'{root}' is not a chord root"),
            };
        }
        // Wraps the ends of the scale: Cb goes from -1 to 11, and B# from 12 to 0.
        return (pc + 12) % 12;
    }

    /// <summary>
    /// Capitals only, so a lower-case 'b' can only be a flat. Null lets each caller word its own
    /// error.
    /// </summary>
    private static int? PitchClass(char letter) => letter switch
    {
        'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
        _ => null,
    };
}
