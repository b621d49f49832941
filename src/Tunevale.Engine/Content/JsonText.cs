using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Tunevale.Engine.Content;

/// <summary>
/// Checks JSON that came from outside (stored files, content, settings, remote values) before it is
/// read. The JSON parser accepts bytes that are not UTF-8 and string escapes that are not Unicode (a
/// lone surrogate such as "\ud800"), and throws <see cref="InvalidOperationException"/> only later,
/// when such a text is read (a string's value, a member's name, even a member lookup by name). Every
/// reader of outside JSON parses through <see cref="Parse(ReadOnlyMemory{byte}, JsonDocumentOptions)"/>
/// or calls <see cref="Check"/> first, so such a text is refused up front as the
/// <see cref="FormatException"/> of any malformed input, and a document that passed can be read freely.
/// </summary>
public static class JsonText
{
    /// <summary>Throws <see cref="FormatException"/> when the text holds bytes that are not UTF-8 or a string escape that is not Unicode.</summary>
    /// <remarks>Only text is checked: structural faults are left to the parser, which reports them.</remarks>
    public static void Check(ReadOnlySpan<byte> utf8)
    {
        if (!Utf8.IsValid(utf8)) throw new FormatException("not UTF-8 text");
        // Only an escape can spell a lone surrogate: a text with no backslash needs no walk (charts are
        // megabytes of such text).
        if (!utf8.Contains((byte)'\\')) return;
        var i = 0;
        while (i < utf8.Length)
        {
            // Outside strings: find the next string, stepping over comments (some readers allow them).
            var next = utf8[i..].IndexOfAny((byte)'"', (byte)'/');
            if (next < 0) return;
            i += next;
            if (utf8[i] == '/')
            {
                i = SkipComment(utf8, i);
                continue;
            }
            i = CheckString(utf8, i + 1);
        }
    }

    /// <summary>Checks and parses a UTF-8 JSON text.</summary>
    /// <exception cref="FormatException">The text is not UTF-8 or holds an escape that is not Unicode.</exception>
    /// <exception cref="JsonException">The text is not JSON.</exception>
    public static JsonDocument Parse(ReadOnlyMemory<byte> utf8, JsonDocumentOptions options = default)
    {
        Check(utf8.Span);
        return JsonDocument.Parse(utf8, options);
    }

    /// <inheritdoc cref="Parse(ReadOnlyMemory{byte}, JsonDocumentOptions)"/>
    public static JsonDocument Parse(string text, JsonDocumentOptions options = default) =>
        Parse(Encoding.UTF8.GetBytes(text ?? throw new ArgumentNullException(nameof(text))), options);

    /// <summary>Checks the string that starts at <paramref name="i"/> (after its quote); gives the index after its closing quote.</summary>
    private static int CheckString(ReadOnlySpan<byte> s, int i)
    {
        while (i < s.Length)
        {
            var next = s[i..].IndexOfAny((byte)'"', (byte)'\\');
            if (next < 0) return s.Length;
            i += next;
            if (s[i] == '"') return i + 1;
            if (i + 1 >= s.Length) return s.Length;
            if (s[i + 1] != 'u' || !TryHex(s, i + 2, out var unit))
            {
                i += 2; // another escape, or a broken one the parser reports
                continue;
            }
            i += 6;
            if (char.IsHighSurrogate((char)unit))
            {
                if (i + 1 < s.Length && s[i] == '\\' && s[i + 1] == 'u' && TryHex(s, i + 2, out var low) && char.IsLowSurrogate((char)low))
                {
                    i += 6;
                    continue;
                }
                throw new FormatException($"a text holds a lone high surrogate escape \\u{unit:x4} (at byte {i - 6})");
            }
            if (char.IsLowSurrogate((char)unit))
                throw new FormatException($"a text holds a lone low surrogate escape \\u{unit:x4} (at byte {i - 6})");
        }
        return i;
    }

    private static int SkipComment(ReadOnlySpan<byte> s, int i)
    {
        if (i + 1 >= s.Length) return s.Length;
        if (s[i + 1] == '/')
        {
            var end = s[i..].IndexOf((byte)'\n');
            return end < 0 ? s.Length : i + end + 1;
        }
        if (s[i + 1] == '*')
        {
            var end = s[(i + 2)..].IndexOf("*/"u8);
            return end < 0 ? s.Length : i + 2 + end + 2;
        }
        return i + 1;
    }

    private static bool TryHex(ReadOnlySpan<byte> s, int at, out int value)
    {
        value = 0;
        if (at + 4 > s.Length) return false;
        for (var k = 0; k < 4; k++)
        {
            var digit = HexDigit(s[at + k]);
            if (digit < 0) return false;
            value = value << 4 | digit;
        }
        return true;
    }

    private static int HexDigit(byte c) => c switch
    {
        >= (byte)'0' and <= (byte)'9' => c - '0',
        >= (byte)'a' and <= (byte)'f' => c - 'a' + 10,
        >= (byte)'A' and <= (byte)'F' => c - 'A' + 10,
        _ => -1,
    };
}
