/*
 * Damages a copy of a valid file so that fuzz runs can feed it to a reader. Mutate lets MutateOnce
 * edit one byte list in place one to three times, and each edit draws its kind, its place and its
 * material from the generator seeded in the constructor. Variants therefore depend on the seed,
 * the input and the order of the draws: adding, dropping or moving a draw changes what a reported
 * seed reproduces, and so does a second Mutate call on the same instance. Most edits aim at
 * JSON-like text, landing after a colon or a quote, or on a number.
 */
using System.Text;

namespace Tunevale.TestSupport.Fuzzing;

/// <summary>
/// Makes bad variants of real files, the way a damaged disk, a careless editor or an attacker would:
/// flipped bits, cut-off ends, pieces of other files spliced in, huge and odd numbers, deep nesting,
/// very long strings, unusual escapes (lone surrogates, NUL, broken \u), bytes that are not UTF-8,
/// swapped value types and repeated or lost pieces. Seeded: the same seed gives the same variants.
/// </summary>
public sealed class TextMutator
{
    /// <summary>
    /// Texts at or past the limits of number types: 1e400 exceeds double, 3.5e38 exceeds float but
    /// not double, and 2147483648 is one more than int.MaxValue. NaN, 01, .5 and 1. are not JSON
    /// numbers at all.
    /// </summary>
    private static readonly string[] Numbers =
    [
        "1e300", "-1e300", "1e400", "-1e400", "3.5e38", "-3.5e38", "1e-400", "99999999999999999999999999",
        "2147483648", "-2147483649", "9223372036854775808", "-0", "0.1e-45", "NaN", "Infinity", "-Infinity", "1.", ".5", "01",
    ];

    /// <summary>
    /// The verbatim strings put a backslash and its letters into the file; the last two put in the
    /// control character itself. A single backslash escapes whatever byte happens to follow it,
    /// such as a closing quote.
    /// </summary>
    private static readonly string[] Escapes =
    [
        @"\ud800", @"\udc00", @"\udbff", @"\ud83d", @"\ud83d\ude00", @"\ude00\ud83d", @"\u0000", @"\uffff", @"\ufeff",
        @"\x41", @"\u12", @"\uZZZZ", @"\", @"\\", @"\/", @"\n\r\t\b\f", "\u0001", "\t",
    ];

    /// <summary>
    /// Kept as bytes and inserted without an encoder, since Encoding.UTF8 would not produce
    /// malformed sequences from a string.
    /// </summary>
    private static readonly byte[][] NotUtf8 =
    [
        [0xFF], [0xFE, 0xFF], [0xC3], [0xC0, 0xAF], [0xE0, 0x80, 0xAF], [0xED, 0xA0, 0x80], [0xED, 0xBF, 0xBF],
        [0xF4, 0x90, 0x80, 0x80], [0xE3, 0x81], [0x80], [0xF8, 0x88, 0x80, 0x80, 0x80],
    ];

    /// <summary>
    /// Each text is valid JSON by itself, quotes included, so a swap can leave the file well formed
    /// and take the reader past parsing to a value of the wrong type.
    /// </summary>
    private static readonly string[] Values =
    [
        "null", "true", "false", "[]", "{}", "\"\"", "0", "-1", "\"x\"", "[null]", "{\"\":null}", "[[[]]]",
    ];

    private readonly Random _random;

    public TextMutator(int seed) => _random = new Random(seed);

    /// <summary>A variant of <paramref name="sample"/> after one to three mutations; <paramref name="how"/> names them.</summary>
    /// <param name="others">Files to splice pieces from (may include the sample).</param>
    public byte[] Mutate(byte[] sample, IReadOnlyList<byte[]> others, out string how)
    {
        // The edits work on a copy, because the caller's sample also serves later variants and
        // splices.
        var bytes = new List<byte>(sample);
        var steps = new List<string>();
        var count = 1 + _random.Next(3);
        // Each edit sees the result of the one before, so an offset named in the description
        // counts from the bytes at that step, not in the finished variant.
        for (var i = 0; i < count; i++) steps.Add(MutateOnce(bytes, others));
        how = string.Join(", ", steps);
        return bytes.ToArray();
    }

    private string MutateOnce(List<byte> b, IReadOnlyList<byte[]> others)
    {
        // Next(12) gives 0 to 11 and the default case takes 11, so a new case also needs a higher
        // bound here.
        switch (_random.Next(12))
        {
            case 0:
            {
                var flips = 1 + _random.Next(8);
                // The count check keeps an empty list, which an earlier cut can leave, from being
                // indexed. Two flips may hit the same bit and cancel out.
                for (var i = 0; i < flips && b.Count > 0; i++) b[_random.Next(b.Count)] ^= (byte)(1 << _random.Next(8));
                return $"{flips} bit flips";
            }
            case 1:
            {
                // Any length from zero to the whole list can remain, so the other edits have to
                // work on an empty list.
                var at = _random.Next(b.Count + 1);
                b.RemoveRange(at, b.Count - at);
                return $"cut at {at}";
            }
            case 2:
            {
                // Needs at least one file in others; a file of zero bytes is fine, as Range then
                // returns an empty piece.
                var from = others[_random.Next(others.Count)];
                var (start, length) = Range(from.Length);
                var at = _random.Next(b.Count + 1);
                // Up to 63 bytes give way to the piece, limited to what is left: with 10 bytes
                // after the place and a draw of 40, 10 go.
                var (cut, cutLength) = (at, Math.Min(_random.Next(64), b.Count - at));
                b.RemoveRange(cut, cutLength);
                b.InsertRange(cut, from.AsSpan(start, length).ToArray());
                return $"splice of {length} bytes at {at}";
            }
            case 3:
            {
                var number = Pick(Numbers);
                var at = ReplaceNumber(b, number);
                return $"number {number} at {at}";
            }
            case 4:
            {
                // Half the time 65 to 128 levels, just over the 64 that System.Text.Json accepts
                // by default, otherwise 1,000 to 20,999. No closing brackets are added.
                var depth = _random.Next(2) == 0 ? 65 + _random.Next(64) : 1000 + _random.Next(20_000);
                var open = _random.Next(2) == 0 ? "[" : "{\"a\":";
                var at = AfterNext(b, (byte)':');
                b.InsertRange(at, Repeat(open, depth));
                return $"{depth} levels of {open} at {at}";
            }
            case 5:
            {
                // Counts copies of the unit, not bytes: the largest draw, 1,099,999 copies of a
                // four-byte emoji, adds about 4.4 MB.
                var length = _random.Next(2) == 0 ? 1000 + _random.Next(10_000) : 100_000 + _random.Next(1_000_000);
                var unit = Pick(["x", "é", "日", "😀", " "]);
                var at = AfterNext(b, (byte)'"');
                b.InsertRange(at, Repeat(unit, length));
                return $"{length} x '{unit}' at {at}";
            }
            case 6:
            {
                var escape = Pick(Escapes);
                var at = AfterNext(b, (byte)'"');
                b.InsertRange(at, Encoding.UTF8.GetBytes(escape));
                return $"escape {escape} at {at}";
            }
            case 7:
            {
                var bad = NotUtf8[_random.Next(NotUtf8.Length)];
                var at = AfterNext(b, (byte)'"');
                b.InsertRange(at, bad);
                return $"bytes {Convert.ToHexString(bad)} at {at}";
            }
            case 8:
            {
                var value = Pick(Values);
                var at = ReplaceValue(b, value);
                return $"value {value} at {at}";
            }
            case 9:
            {
                var (start, length) = Range(b.Count);
                // GetRange copies the piece first, so the list can be inserted into itself; the
                // copy lands right before the original.
                b.InsertRange(start, b.GetRange(start, length));
                return $"{length} bytes repeated at {start}";
            }
            case 10:
            {
                var (start, length) = Range(b.Count);
                b.RemoveRange(start, length);
                return $"{length} bytes lost at {start}";
            }
            default:
            {
                var odd = Pick(["\uFEFF", "\r\n", "\0", "//", "/*", ",", ",,", "]", "}", "\"", "\u2028", " \u00a0"]);
                var at = _random.Next(b.Count + 1);
                b.InsertRange(at, Encoding.UTF8.GetBytes(odd));
                return $"'{Escape(odd)}' at {at}";
            }
        }
    }

    private string Pick(string[] choices) => choices[_random.Next(choices.Length)];

    /// <summary>
    /// Picks a piece of at most 256 bytes that stays inside the data: with count 10 and start 7,
    /// the length is 0 to 3.
    /// </summary>
    private (int Start, int Length) Range(int count)
    {
        if (count == 0) return (0, 0);
        var start = _random.Next(count);
        return (start, _random.Next(Math.Min(count - start, 256) + 1));
    }

    /// <summary>A random place just after one of the <paramref name="marker"/> bytes (anywhere when there is none).</summary>
    private int AfterNext(List<byte> b, byte marker)
    {
        // May equal the count, which IndexOf accepts as a search that finds nothing; the second
        // search then wraps round to the first marker in the list.
        var from = _random.Next(b.Count + 1);
        var at = b.IndexOf(marker, from);
        if (at < 0) at = b.IndexOf(marker);
        return at < 0 ? from : at + 1;
    }

    private int ReplaceNumber(List<byte> b, string number)
    {
        var from = _random.Next(b.Count + 1);
        var start = -1;
        // Walks the whole list once as a ring from the random place. The modulo brings a start at
        // the very end back to 0, and an empty list never reaches it.
        for (var i = 0; i < b.Count; i++)
        {
            var at = (from + i) % b.Count;
            if (b[at] is >= (byte)'0' and <= (byte)'9') { start = at; break; }
        }
        if (start < 0)
        {
            b.InsertRange(from, Encoding.ASCII.GetBytes(number));
            return from;
        }
        while (start > 0 && IsNumberByte(b[start - 1])) start--;
        // The digit found may be in the middle of a number, so both ends are widened: a hit on the
        // 5 of -12.5e3 replaces all of it.
        var end = start;
        while (end < b.Count && IsNumberByte(b[end])) end++;
        b.RemoveRange(start, end - start);
        b.InsertRange(start, Encoding.ASCII.GetBytes(number));
        return start;
    }

    /// <summary>
    /// Looks at single bytes only, so an e touching a digit counts too: in name1, e1 is replaced.
    /// </summary>
    private static bool IsNumberByte(byte c) => c is >= (byte)'0' and <= (byte)'9' or (byte)'.' or (byte)'-' or (byte)'+' or (byte)'e' or (byte)'E';

    /// <summary>Replaces what follows a ':' up to the next ',' or '}' (a member's value, mostly).</summary>
    private int ReplaceValue(List<byte> b, string value)
    {
        var colon = AfterNext(b, (byte)':');
        // The end is found by bytes, not by parsing: a comma inside a string or array stops it, so
        // [1,2] becomes null,2] when the value is null.
        var end = colon;
        while (end < b.Count && b[end] is not ((byte)',' or (byte)'}' or (byte)'\n')) end++;
        b.RemoveRange(colon, end - colon);
        b.InsertRange(colon, Encoding.UTF8.GetBytes(value));
        return colon;
    }

    private static byte[] Repeat(string unit, int times)
    {
        var one = Encoding.UTF8.GetBytes(unit);
        var all = new byte[one.Length * times];
        for (var i = 0; i < times; i++) one.CopyTo(all, i * one.Length);
        return all;
    }

    private static string Escape(string s) => string.Concat(s.Select(c => c < 0x20 || c > 0x7E ? $"\\u{(int)c:x4}" : c.ToString()));
}
