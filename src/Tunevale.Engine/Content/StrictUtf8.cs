using System.Text;

namespace Tunevale.Engine.Content;

/// <summary>
/// Decodes outside files as UTF-8 and refuses bytes that are not, instead of silently turning them
/// into replacement characters (which would change a stored text without a word). A leading byte-order
/// mark is skipped.
/// </summary>
public static class StrictUtf8
{
    private static readonly UTF8Encoding Encoding = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The text of <paramref name="bytes"/>.</summary>
    /// <exception cref="FormatException">The bytes are not UTF-8.</exception>
    public static string Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        try
        {
            return Encoding.GetString(bytes);
        }
        catch (DecoderFallbackException e)
        {
            throw new FormatException($"not UTF-8 text (invalid bytes at offset {e.Index})", e);
        }
    }

    /// <summary>Reads a whole file as text.</summary>
    /// <exception cref="FormatException">The file is not UTF-8.</exception>
    public static string ReadFile(string path) => Decode(File.ReadAllBytes(path));
}
