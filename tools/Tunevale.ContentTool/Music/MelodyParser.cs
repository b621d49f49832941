using System.Globalization;

namespace Tunevale.ContentTool.Music;

/// <summary>
/// Reads the compact note text the songs are written in. Tokens are separated by spaces:
/// "E5:1" (a note lasting one beat), "E5+C5:2" (a duo), "r:0.5" (a rest); without ":beats" a token
/// keeps the previous length. "|" is a bar line: every bar must add up to the metre, which catches
/// transcription slips before they reach a chart.
/// </summary>
public static class MelodyParser
{
    public static WrittenPart Parse(string text, int beatsPerBar, string context)
    {
        var notes = new List<MelodyNote>();
        double beat = 0, barStart = 0, length = 1;
        int bars = 0, tokenIndex = 0;
        foreach (string token in text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            tokenIndex++;
            if (token == "|")
            {
                CheckBar(beat - barStart, beatsPerBar, context, bars + 1);
                bars++;
                barStart = beat;
                continue;
            }
            string where = $"{context}, token {tokenIndex} '{token}'";
            int colon = token.IndexOf(':');
            string head = colon >= 0 ? token[..colon] : token;
            if (colon >= 0) length = ParseBeats(token[(colon + 1)..], where);
            if (head != "r")
            {
                int[] pitches;
                try { pitches = head.Split('+').Select(Pitch.Parse).ToArray(); }
                catch (FormatException e) { throw new FormatException($"{where}: {e.Message}", e); }
                if (pitches.Length > 2) throw new FormatException($"{where}: at most two pitches (a duo)");
                notes.Add(new MelodyNote(beat, length, pitches));
            }
            beat += length;
        }
        if (beat - barStart > 1e-9)
        {
            CheckBar(beat - barStart, beatsPerBar, context, bars + 1);
            bars++;
        }
        return new WrittenPart(notes, beat, bars);
    }

    private static double ParseBeats(string text, string where)
    {
        if (!double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double beats) || beats <= 0)
            throw new FormatException($"{where}: '{text}' is not a positive number of beats");
        return beats;
    }

    private static void CheckBar(double beats, int beatsPerBar, string context, int bar)
    {
        if (Math.Abs(beats - beatsPerBar) > 1e-9)
            throw new FormatException($"{context}, bar {bar}: holds {beats.ToString(CultureInfo.InvariantCulture)} beats, not {beatsPerBar}");
    }
}
