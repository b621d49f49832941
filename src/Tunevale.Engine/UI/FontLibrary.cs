using Tunevale.Engine.Drawing;

namespace Tunevale.Engine.UI;

/// <summary>The world's fonts: the default one that texts without a font of their own use.</summary>
public sealed class FontLibrary
{
    private readonly Dictionary<string, FontAsset> _fonts = new(StringComparer.Ordinal);

    public FontAsset? Default { get; set; }

    public IEnumerable<FontAsset> All => _fonts.Values;

    /// <summary>The font at an address, made once (the backend loads it).</summary>
    public FontAsset Get(string address)
    {
        if (!_fonts.TryGetValue(address, out var font))
        {
            font = new FontAsset(address);
            _fonts[address] = font;
        }
        return font;
    }
}
