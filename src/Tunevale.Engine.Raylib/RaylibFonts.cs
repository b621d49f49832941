using Tunevale.Engine.Drawing;
using Tunevale.Engine.Logging;

namespace Tunevale.Engine.Raylib;

/// <summary>
/// Loads fonts from content files and answers text metrics from them. A font starts with the few
/// characters asked for at load (the first screen's); every other character is rasterised into its
/// atlas when a text first needs it (<see cref="EnsureGlyphs"/>, called by every text when its content
/// changes, or on first measure or draw). Glyphs are rasterised at <see cref="AtlasSize"/> pixels and
/// scaled when drawn. A character the file lacks measures and draws as the missing-glyph box.
/// </summary>
public sealed class RaylibFonts(Log log) : ITextMetrics, IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at.</summary>
    public const int AtlasSize = 72;

    /// <summary>Advance of the missing-glyph box, in font sizes.</summary>
    public const float MissingAdvance = 0.6f;

    private readonly List<LoadedFont> _loaded = new();
    private readonly FixedTextMetrics _fallback = new();

    /// <summary>
    /// Loads <paramref name="font"/> from <paramref name="path"/> with the characters of
    /// <paramref name="preload"/> in its atlas; warns once about the characters of
    /// <paramref name="expected"/>'s texts the file lacks. False (logged) when the file cannot be used.
    /// </summary>
    public bool Load(FontAsset font, string path, GlyphSet preload, GlyphSet? expected = null) =>
        Load(font, Prepare(path, preload, expected));

    /// <summary>
    /// The part of <see cref="Load(FontAsset, string, GlyphSet, GlyphSet?)"/> that needs no window: the
    /// file read and the characters of <paramref name="preload"/> rasterised. Any thread; nothing is logged
    /// until the result is loaded.
    /// </summary>
    public static PreparedFont Prepare(string path, GlyphSet preload, GlyphSet? expected = null)
    {
        byte[] file;
        FontCoverage coverage;
        try
        {
            file = File.ReadAllBytes(path);
            coverage = FontCoverage.Read(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return new PreparedFont(path, null, e.Message, "");
        }
        var missing = new System.Text.StringBuilder();
        foreach (var cp in (expected ?? preload).TextCodepoints)
            if (!coverage.Contains(cp) && cp != 0x20) missing.Append(char.ConvertFromUtf32(cp));
        var entry = new LoadedFont(file, coverage, AtlasSize);
        entry.Ensure(preload.ToArray());
        return new PreparedFont(path, entry, null, missing.ToString());
    }

    /// <summary>Loads <paramref name="font"/> from a font prepared ahead (see <see cref="Prepare"/>), with the same checks and log lines.</summary>
    public bool Load(FontAsset font, PreparedFont prepared)
    {
        if (prepared.Font is not { } entry)
        {
            log.Error($"Font '{font.Address}' could not be read from {prepared.Path}: {prepared.ReadError}");
            return false;
        }
        if (prepared.Missing.Length > 0) log.Warning($"Font '{font.Address}' lacks characters the texts use: \"{prepared.Missing}\"");
        if (entry.GlyphCount == 0)
        {
            entry.Dispose();
            log.Error($"Font '{font.Address}' could not be loaded from {prepared.Path}");
            return false;
        }
        entry.Upload();
        _loaded.Add(entry);
        font.BackendData = entry;
        log.Info($"Font '{font.Address}' loaded with {entry.GlyphCount} characters; others are added when a text needs them");
        return true;
    }

    /// <summary>Puts the characters of <paramref name="text"/> that the font has into its atlas, if they are not there yet.</summary>
    public void EnsureGlyphs(FontAsset? font, ReadOnlySpan<char> text)
    {
        if (font?.BackendData is LoadedFont f) f.Ensure(text);
    }

    public float Advance(FontAsset? font, int codepoint, float size)
    {
        if (font?.BackendData is not LoadedFont f) return _fallback.Advance(font, codepoint, size);
        return f.TryGet(codepoint, out var glyph) ? glyph.Advance / f.PixelSize * size : MissingAdvance * size;
    }

    public float LineHeight(FontAsset? font, float size) => size;

    public bool HasGlyph(FontAsset? font, int codepoint) =>
        font?.BackendData is not LoadedFont f || f.Coverage.Contains(codepoint);

    /// <summary>Characters in the atlas of <paramref name="font"/> now (0 when it is not loaded).</summary>
    public static int GlyphsLoaded(FontAsset font) => font.BackendData is LoadedFont f ? f.GlyphCount : 0;

    public void Dispose()
    {
        foreach (var f in _loaded) f.Dispose();
        _loaded.Clear();
    }
}
