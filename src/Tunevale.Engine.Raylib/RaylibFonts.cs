using Raylib_cs;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Logging;
using static Raylib_cs.Raylib;

namespace Tunevale.Engine.Raylib;

/// <summary>A font loaded into a glyph atlas, with the characters its file covers.</summary>
internal sealed class LoadedFont(Font font, FontCoverage? coverage)
{
    public Font Font { get; } = font;
    public FontCoverage? Coverage { get; } = coverage;
    public Dictionary<int, float> Advances { get; } = new();
}

/// <summary>
/// Loads fonts from content files with the characters the game needs, rasterised once at
/// <see cref="AtlasSize"/> pixels and scaled when drawn; answers text metrics from them. A character
/// the file lacks is logged once at load.
/// </summary>
public sealed class RaylibFonts(Log log) : ITextMetrics, IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at.</summary>
    public const int AtlasSize = 72;

    private readonly List<LoadedFont> _loaded = new();
    private readonly FixedTextMetrics _fallback = new();

    /// <summary>Loads <paramref name="font"/> from <paramref name="path"/> with the glyph set; false (logged) when it fails.</summary>
    public unsafe bool Load(FontAsset font, string path, GlyphSet glyphs)
    {
        FontCoverage? coverage = null;
        try
        {
            coverage = FontCoverage.Read(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Error($"Font '{font.Address}' could not be read from {path}: {e.Message}");
            return false;
        }
        var wanted = new List<int>();
        var missing = new System.Text.StringBuilder();
        foreach (var cp in glyphs.ToArray())
            if (coverage.Contains(cp)) wanted.Add(cp);
        foreach (var cp in glyphs.TextCodepoints)
            if (!coverage.Contains(cp) && cp != 0x20) missing.Append(char.ConvertFromUtf32(cp));
        if (missing.Length > 0) log.Warning($"Font '{font.Address}' lacks characters the texts use: \"{missing}\"");
        var codepoints = wanted.ToArray();
        var loaded = LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        if (!IsFontValid(loaded) || loaded.GlyphCount == 0)
        {
            log.Error($"Font '{font.Address}' could not be loaded from {path}");
            return false;
        }
        GenTextureMipmaps(&loaded.Texture);
        SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
        var entry = new LoadedFont(loaded, coverage);
        _loaded.Add(entry);
        font.BackendData = entry;
        log.Info($"Font '{font.Address}' loaded with {loaded.GlyphCount} characters");
        return true;
    }

    public unsafe float Advance(FontAsset? font, int codepoint, float size)
    {
        if (font?.BackendData is not LoadedFont f) return _fallback.Advance(font, codepoint, size);
        if (!f.Advances.TryGetValue(codepoint, out var advance))
        {
            var index = GetGlyphIndex(f.Font, codepoint);
            var glyph = f.Font.Glyphs[index];
            advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : f.Font.Recs[index].Width;
            advance /= f.Font.BaseSize;
            f.Advances[codepoint] = advance;
        }
        return advance * size;
    }

    public float LineHeight(FontAsset? font, float size) => size;

    public bool HasGlyph(FontAsset? font, int codepoint) =>
        font?.BackendData is not LoadedFont f || f.Coverage == null || f.Coverage.Contains(codepoint);

    public void Dispose()
    {
        foreach (var f in _loaded) UnloadFont(f.Font);
        _loaded.Clear();
    }
}
