/*
 * Turns a chord line into a flat list of ChordSpans timed in beats from the section's start. Parse
 * cuts the text into bars and passes each bar's tokens to ParseBar, which appends to the one
 * shared list. Each bar has to be filled exactly, so the spans follow one another without gap or
 * overlap, rests included. Bad text ends in a FormatException that names the context and the bar.
 */
using System.Globalization;

namespace Tunevale.ContentTool.Music;

/// <summary>
/// Reads a chord line such as "C | F C | G7:3 C:1 | -": bars are separated by "|"; chords in a bar
/// without a length share what the bar has left equally; "-" is a bar (or part) without accompaniment.
/// </summary>
public static class ChordParser
{
    public static IReadOnlyList<ChordSpan> Parse(string text, int beatsPerBar, string context, out int bars)
    {
        var spans = new List<ChordSpan>();
        string[] barTexts = text.Split('|');
        bars = 0;
        for (int b = 0; b < barTexts.Length; b++)
        {
            string[] tokens = barTexts[b].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (tokens.Length == 0)
            {
                // An empty text also lands here, giving no spans and zero bars.
                if (b == barTexts.Length - 1) continue; // a trailing bar line
                throw new FormatException($"{context}, chord bar {b + 1} is empty");
            }
            ParseBar(tokens, bars * beatsPerBar, beatsPerBar, $"{context}, chord bar {b + 1}", spans);
            bars++;
        }
        return spans;
    }

    private static void ParseBar(string[] tokens, double barBeat, int beatsPerBar, string where, List<ChordSpan> spans)
    {
        var lengths = new double?[tokens.Length];
        var symbols = new string[tokens.Length];
        double given = 0;
        int open = 0;
        for (int i = 0; i < tokens.Length; i++)
        {
            int colon = tokens[i].IndexOf(':');
            symbols[i] = colon >= 0 ? tokens[i][..colon] : tokens[i];
            if (colon >= 0)
            {
                if (!double.TryParse(tokens[i][(colon + 1)..], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double l) || l <= 0)
                    throw new FormatException($"{where}: '{tokens[i]}' has no positive length");
                lengths[i] = l;
                given += l;
            }
            else open++;
        }
        double rest = beatsPerBar - given;
        // In a bar of 4, "G7:3 C:1" passes with nothing left, while "G7:4 C" is refused because C
        // would get no time. The 1e-9 margin absorbs rounding in the sum of fractional lengths.
        if (rest < -1e-9 || (open == 0 && Math.Abs(rest) > 1e-9) || (open > 0 && rest <= 1e-9))
            throw new FormatException($"{where}: chord lengths do not fill a bar of {beatsPerBar} beats");
        double beat = barBeat;
        for (int i = 0; i < tokens.Length; i++)
        {
            // "F C:1 G" in 4 beats leaves 3 for two open chords, 1.5 each. With no open chord the
            // division is not reached.
            double length = lengths[i] ?? rest / open;
            Chord? chord;
            // Chord.Parse knows only the symbol, so its message is wrapped to add the bar.
            try { chord = symbols[i] == "-" ? null : Chord.Parse(symbols[i]); }
            catch (FormatException e) { throw new FormatException($"{where}: {e.Message}", e); }
            spans.Add(new ChordSpan(beat, length, chord, i == 0));
            beat += length;
        }
    }
}
