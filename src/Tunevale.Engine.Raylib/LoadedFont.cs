using Raylib_cs;
using Tunevale.Engine.Drawing;
using static Raylib_cs.Raylib;

namespace Tunevale.Engine.Raylib;

/// <summary>Where one glyph's picture sits in the atlas and how it is placed, in pixels at the atlas's glyph size.</summary>
internal readonly record struct AtlasGlyph(int X, int Y, int Width, int Height, float OffsetX, float OffsetY, float Advance);

/// <summary>
/// A font file held in memory with a glyph atlas that grows while the game runs: a character is
/// rasterised the first time a text needs it, put in the atlas, and the texture is updated once before
/// the next draw. Characters the file lacks are never rasterised (they draw as the missing-glyph box).
/// </summary>
internal sealed class LoadedFont : IDisposable
{
    private const int Padding = 2;
    private const int FirstAtlasSize = 512;

    private readonly byte[] _file;
    private readonly Dictionary<int, AtlasGlyph> _glyphs = new();
    private readonly List<int> _wanted = new();
    private readonly AtlasPacker _packer = new(FirstAtlasSize, FirstAtlasSize);
    private byte[] _pixels;
    private byte[] _chain = [];
    private int _pixelsWidth;
    private Texture2D _texture;
    private int _textureWidth;
    private int _textureHeight;
    private bool _dirty;

    public LoadedFont(byte[] file, FontCoverage coverage, int pixelSize)
    {
        _file = file;
        Coverage = coverage;
        PixelSize = pixelSize;
        _pixelsWidth = FirstAtlasSize;
        _pixels = new byte[FirstAtlasSize * FirstAtlasSize * 2];
    }

    public FontCoverage Coverage { get; }

    /// <summary>Pixel size the glyphs are rasterised at.</summary>
    public int PixelSize { get; }

    /// <summary>Characters in the atlas now.</summary>
    public int GlyphCount => _glyphs.Count;

    /// <summary>The atlas's size in pixels (its texture follows at the next <see cref="Upload"/>).</summary>
    public (int Width, int Height) AtlasSize => (_packer.Width, _packer.Height);

    /// <summary>The atlas texture as last uploaded.</summary>
    public Texture2D Texture => _texture;

    /// <summary>Texture pixels a side of the uploaded atlas, for texture coordinates.</summary>
    public int TextureWidth => _textureWidth;
    public int TextureHeight => _textureHeight;

    /// <summary>The glyph of <paramref name="codepoint"/>, rasterised now if the font has it and it is not in the atlas yet.</summary>
    public bool TryGet(int codepoint, out AtlasGlyph glyph)
    {
        if (_glyphs.TryGetValue(codepoint, out glyph)) return true;
        if (!Coverage.Contains(codepoint)) return false;
        _wanted.Clear();
        _wanted.Add(codepoint);
        Rasterise();
        return _glyphs.TryGetValue(codepoint, out glyph);
    }

    /// <summary>Puts every character of <paramref name="text"/> the font has into the atlas (one rasterising pass for all new ones).</summary>
    public void Ensure(ReadOnlySpan<char> text)
    {
        _wanted.Clear();
        var i = 0;
        while (i < text.Length)
        {
            if (System.Text.Rune.DecodeFromUtf16(text[i..], out var rune, out var used) != System.Buffers.OperationStatus.Done) used = Math.Max(1, used);
            else if (rune.Value >= 0x20 && !_glyphs.ContainsKey(rune.Value) && Coverage.Contains(rune.Value) && !_wanted.Contains(rune.Value))
                _wanted.Add(rune.Value);
            i += used;
        }
        if (_wanted.Count > 0) Rasterise();
    }

    /// <summary>Puts <paramref name="codepoints"/> the font has into the atlas.</summary>
    public void Ensure(IEnumerable<int> codepoints)
    {
        _wanted.Clear();
        foreach (var cp in codepoints)
            if (!_glyphs.ContainsKey(cp) && Coverage.Contains(cp) && !_wanted.Contains(cp)) _wanted.Add(cp);
        if (_wanted.Count > 0) Rasterise();
    }

    private unsafe void Rasterise()
    {
        var codepoints = _wanted.ToArray();
        GlyphInfo* infos;
        fixed (byte* file = _file)
        fixed (int* cps = codepoints)
            infos = LoadFontData(file, _file.Length, PixelSize, cps, codepoints.Length, FontType.Default);
        if (infos == null) return;
        try
        {
            for (var i = 0; i < codepoints.Length; i++)
            {
                ref var info = ref infos[i];
                if (info.Value == 0 || _glyphs.ContainsKey(info.Value)) continue;
                var w = info.Image.Width;
                var h = info.Image.Height;
                if (!_packer.TryPlace(w + 2 * Padding, h + 2 * Padding, out var x, out var y)) continue;
                EnsurePixelRoom();
                if (info.Image.Data != null && info.Image.Format == PixelFormat.UncompressedGrayscale) Copy((byte*)info.Image.Data, w, h, x + Padding, y + Padding);
                var advance = info.AdvanceX != 0 ? info.AdvanceX : w;
                _glyphs[info.Value] = new AtlasGlyph(x, y, w + 2 * Padding, h + 2 * Padding, info.OffsetX - Padding, info.OffsetY - Padding, advance);
            }
        }
        finally
        {
            UnloadFontData(infos, codepoints.Length);
        }
        _dirty = true;
    }

    /// <summary>Grows the pixel copy to the packer's size, keeping what is there at the same places.</summary>
    private void EnsurePixelRoom()
    {
        var rows = _pixels.Length / (_pixelsWidth * 2);
        if (_packer.Width == _pixelsWidth && _packer.Height == rows) return;
        var grown = new byte[_packer.Width * _packer.Height * 2];
        for (var r = 0; r < rows; r++)
            Array.Copy(_pixels, r * _pixelsWidth * 2, grown, r * _packer.Width * 2, _pixelsWidth * 2);
        _pixels = grown;
        _pixelsWidth = _packer.Width;
    }

    /// <summary>Copies a grayscale glyph picture into the atlas as white with the glyph's coverage as alpha.</summary>
    private unsafe void Copy(byte* source, int w, int h, int atX, int atY)
    {
        for (var row = 0; row < h; row++)
        {
            var to = ((atY + row) * _pixelsWidth + atX) * 2;
            for (var col = 0; col < w; col++)
            {
                _pixels[to++] = 255;
                _pixels[to++] = source[row * w + col];
            }
        }
    }

    /// <summary>
    /// Sends new glyphs to the GPU: the whole atlas as a new texture with its mipmap chain, made here
    /// rather than by the driver (see <see cref="AtlasMipmaps"/>).
    /// </summary>
    public unsafe void Upload()
    {
        if (!_dirty) return;
        _dirty = false;
        EnsurePixelRoom();
        var (width, height) = AtlasSize;
        var bytes = AtlasMipmaps.ChainBytes(width, height);
        if (_chain.Length < bytes) _chain = new byte[bytes];
        var levels = AtlasMipmaps.Build(_pixels, width, height, _chain);
        if (_textureWidth > 0) UnloadTexture(_texture);
        fixed (byte* p = _chain)
        {
            _texture = new Texture2D
            {
                Id = Rlgl.LoadTexture(p, width, height, PixelFormat.UncompressedGrayAlpha, levels),
                Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedGrayAlpha,
            };
        }
        _textureWidth = width;
        _textureHeight = height;
        SetTextureFilter(_texture, TextureFilter.Trilinear);
    }

    public void Dispose()
    {
        if (_textureWidth > 0) UnloadTexture(_texture);
        _textureWidth = _textureHeight = 0;
    }
}
