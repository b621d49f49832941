/*
 * Parses a font's bytes once into a set of code points, which the lookups then query without
 * touching the file again. Read calls ReadCmap, which finds the cmap table, picks one Unicode
 * subtable and expands its ranges. The U16 and U32 helpers read big-endian and bounds-check
 * through Slice, so a read past the end becomes InvalidDataException in Read.
 */
using System.Buffers.Binary;

namespace Tunevale.Engine.Drawing;

/// <summary>
/// Which characters a TrueType/OpenType font file maps to glyphs, read from its character map
/// (formats 4 and 12). Used to tell, before drawing, which characters of the game's texts would show
/// as boxes.
/// </summary>
public sealed class FontCoverage
{
    private readonly HashSet<int> _codepoints;

    private FontCoverage(HashSet<int> codepoints) => _codepoints = codepoints;

    public int Count => _codepoints.Count;

    public bool Contains(int codepoint) => _codepoints.Contains(codepoint);

    /// <summary>Reads the character map; throws <see cref="InvalidDataException"/> for a file that is not a font.</summary>
    public static FontCoverage Read(ReadOnlySpan<byte> font)
    {
        try
        {
            return new FontCoverage(ReadCmap(font));
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            throw new InvalidDataException("The font file is truncated.", e);
        }
    }

    private static HashSet<int> ReadCmap(ReadOnlySpan<byte> f)
    {
        var tables = U16(f, 4);
        var cmap = -1;
        for (var i = 0; i < tables; i++)
        {
            // The table directory starts after a 12-byte header with 16 bytes per record, so
            // record 2 is at 44; its table offset is 8 bytes in.
            var rec = 12 + i * 16;
            if (f[rec] == 'c' && f[rec + 1] == 'm' && f[rec + 2] == 'a' && f[rec + 3] == 'p')
            {
                cmap = (int)U32(f, rec + 8);
                break;
            }
        }
        if (cmap < 0) throw new InvalidDataException("The font has no character map.");
        var best = -1;
        var bestFormat = 0;
        var subtables = U16(f, cmap + 2);
        for (var i = 0; i < subtables; i++)
        {
            var rec = cmap + 4 + i * 8;
            var platform = U16(f, rec);
            var encoding = U16(f, rec + 2);
            // Subtable offsets count from the start of the cmap table, not of the file.
            var offset = cmap + (int)U32(f, rec + 4);
            var format = U16(f, offset);
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || (format != 4 && format != 12)) continue;
            // Format 12 beats 4, as it can reach beyond U+FFFF; between equal formats the first
            // listed stays.
            if (format > bestFormat)
            {
                best = offset;
                bestFormat = format;
            }
        }
        if (best < 0) throw new InvalidDataException("The font has no Unicode character map.");
        var result = new HashSet<int>();
        if (bestFormat == 12)
        {
            var groups = (int)U32(f, best + 12);
            for (var g = 0; g < groups; g++)
            {
                var at = best + 16 + g * 12;
                var start = (int)U32(f, at);
                var end = (int)U32(f, at + 4);
                var glyph = (int)U32(f, at + 8);
                for (var cp = start; cp <= end; cp++)
                    if (glyph + (cp - start) != 0) result.Add(cp);
            }
            return result;
        }
        var segX2 = U16(f, best + 6);
        var ends = best + 14;
        // The extra 2 skips a padding word after the end codes; each of the four arrays is segX2
        // bytes long.
        var starts = ends + segX2 + 2;
        var deltas = starts + segX2;
        var rangeOffsets = deltas + segX2;
        for (var s = 0; s < segX2; s += 2)
        {
            var end = U16(f, ends + s);
            var start = U16(f, starts + s);
            var delta = (short)U16(f, deltas + s);
            var rangeOffset = U16(f, rangeOffsets + s);
            // 0xFFFF is left out because the closing segment uses it as an end marker.
            for (var cp = start; cp <= end && cp != 0xFFFF; cp++)
            {
                int glyph;
                // The sum wraps modulo 65536: code 32 with delta -40 gives glyph 65528.
                if (rangeOffset == 0) glyph = (cp + delta) & 0xFFFF;
                else
                {
                    // The range offset counts from its own entry: with rangeOffsets 100, s 4,
                    // offset 8 and the fourth character, the glyph is read at 118.
                    var at = rangeOffsets + s + rangeOffset + (cp - start) * 2;
                    glyph = U16(f, at);
                    // Zero is tested before the delta is added, or a missing glyph would turn into
                    // a real one.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) result.Add(cp);
            }
        }
        return result;
    }

    private static int U16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f.Slice(at, 4));
}
