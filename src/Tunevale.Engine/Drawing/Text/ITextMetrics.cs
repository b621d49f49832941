namespace Tunevale.Engine.Drawing;

/// <summary>
/// How wide characters are and how tall a line is, for layout. The desktop backend answers from the
/// loaded font; headless worlds use <see cref="FixedTextMetrics"/>.
/// </summary>
public interface ITextMetrics
{
    /// <summary>Horizontal advance of one character at <paramref name="size"/> pixels.</summary>
    float Advance(FontAsset? font, int codepoint, float size);

    /// <summary>Height of one line at <paramref name="size"/> pixels.</summary>
    float LineHeight(FontAsset? font, float size);

    /// <summary>False when the font has no picture for the character (it would show as a box).</summary>
    bool HasGlyph(FontAsset? font, int codepoint);

    /// <summary>
    /// Makes the font ready to draw every character of <paramref name="text"/>: a backend that adds
    /// glyphs while the game runs rasterises the new ones now. Texts call it whenever their content
    /// changes; anything else that draws characters of a string set at run time may call it first.
    /// </summary>
    void EnsureGlyphs(FontAsset? font, ReadOnlySpan<char> text)
    {
    }
}

/// <summary>
/// Metrics without a font: narrow characters advance half the size, wide (CJK) characters the whole
/// size, and a line is the size tall. Every character counts as present.
/// </summary>
public sealed class FixedTextMetrics : ITextMetrics
{
    public float Advance(FontAsset? font, int codepoint, float size) => IsWide(codepoint) ? size : size * 0.5f;

    public float LineHeight(FontAsset? font, float size) => size;

    public bool HasGlyph(FontAsset? font, int codepoint) => true;

    internal static bool IsWide(int cp) =>
        cp is >= 0x1100 and <= 0x115F or >= 0x2E80 and <= 0xA4CF or >= 0xAC00 and <= 0xD7A3
            or >= 0xF900 and <= 0xFAFF or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFF60 or >= 0x20000 and <= 0x3FFFD;
}
