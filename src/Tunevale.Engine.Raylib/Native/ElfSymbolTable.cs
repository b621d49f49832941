/*
 * Looks up symbol values by parsing an ELF file held whole in memory. Find validates the file
 * header, then scans the section headers once per symbol table type, pairing each matching section
 * with the string table it links to. ReadSymbols walks such a pair and adds wanted names to the
 * dictionary that Find returns. The first value found for a name stays, so the order of the types
 * sets which table wins.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tunevale.Engine.Raylib.Native;

/// <summary>
/// Reads the values (offsets from the load address) of named symbols from a 64-bit little-endian ELF
/// shared library: its full symbol table when it has one, which also lists the library's internal
/// functions, then its dynamic symbol table.
/// </summary>
internal static class ElfSymbolTable
{
    private const int SymbolTable = 2;
    private const int DynamicSymbols = 11;

    /// <summary>The value of each requested name that the file defines; missing names are left out.</summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var file = File.ReadAllBytes(path);
        var span = file.AsSpan();
        // The 64-byte minimum also covers the header fields read below, which end at 0x3E.
        if (file.Length < 64 || span[0] != 0x7F || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F'
            || span[4] != 2 || span[5] != 1)
            return found; // not a 64-bit little-endian ELF file

        // An offset beyond int range throws OverflowException, which MouseButtonHook.TryInstall
        // catches.
        var sectionsAt = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]));
        var entrySize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        var count = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        // Summed as long so it can't wrap; once it passes, every header slice below lies inside
        // the file.
        if (entrySize < 64 || sectionsAt <= 0 || sectionsAt + (long)entrySize * count > file.Length) return found;

        // Duplicate requests collapse here, so the loop's count test can stop once each distinct
        // name is found.
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        foreach (var type in (ReadOnlySpan<int>)[SymbolTable, DynamicSymbols])
        {
            for (var i = 0; i < count && found.Count < wanted.Count; i++)
            {
                var header = span.Slice(sectionsAt + i * entrySize, entrySize);
                if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != type) continue;
                // For a symbol table this field is the section index of its string table.
                var link = BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
                if (link >= count) continue;
                var strings = span.Slice(sectionsAt + (int)link * entrySize, entrySize);
                ReadSymbols(file, Range(header), Range(strings), wanted, found);
            }
        }
        return found;
    }

    private static (long Offset, long Size) Range(ReadOnlySpan<byte> header) =>
        ((long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]));

    private static void ReadSymbols(byte[] file, (long Offset, long Size) symbols, (long Offset, long Size) strings,
        HashSet<string> wanted, Dictionary<string, ulong> found)
    {
        if (symbols.Offset < 0 || symbols.Offset + symbols.Size > file.Length) return;
        if (strings.Offset < 0 || strings.Offset + strings.Size > file.Length) return;
        var names = file.AsSpan((int)strings.Offset, (int)strings.Size);
        const int symbolSize = 24;
        // A partial entry at the end is ignored: 60 bytes hold two entries, as a third would need
        // 72.
        for (var at = symbols.Offset; at + symbolSize <= symbols.Offset + symbols.Size; at += symbolSize)
        {
            var entry = file.AsSpan((int)at, symbolSize);
            var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry);
            var value = BinaryPrimitives.ReadUInt64LittleEndian(entry[8..]);
            var section = BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]);
            // Section 0 marks a symbol the library imports rather than defines, and name offset 0
            // means unnamed.
            if (value == 0 || section == 0 || nameAt <= 0 || nameAt >= names.Length) continue;
            var rest = names[nameAt..];
            var end = rest.IndexOf((byte)0);
            // Skips an empty name (0) and one with no terminator (-1).
            if (end <= 0) continue;
            var name = Encoding.ASCII.GetString(rest[..end]);
            if (wanted.Contains(name)) found.TryAdd(name, value);
        }
    }
}
