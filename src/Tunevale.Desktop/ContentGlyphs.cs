using Tunevale.Engine.Drawing;
using Tunevale.Engine.Logging;

namespace Tunevale.Desktop;

/// <summary>The characters the game's texts use: the localisation table and the catalogue (the scenes declare their own fixed texts).</summary>
public static class ContentGlyphs
{
    /// <summary>Texts the game shows first: the splash screen's.</summary>
    public static IReadOnlyList<string> BuiltInTexts => Game.Shell.SplashSceneBuilder.BuiltInTexts;

    /// <summary>What a font is loaded with: the printable ASCII and the built-in texts; the rest comes as texts need it.</summary>
    public static GlyphSet FirstScreen()
    {
        var set = new GlyphSet(withBaseRanges: false);
        set.AddRange(0x20, 0x7E);
        foreach (var t in BuiltInTexts) set.AddText(t);
        return set;
    }

    public static GlyphSet Collect(string? contentDir, Log log)
    {
        var set = new GlyphSet();
        if (contentDir == null) return set;
        var files = new List<string>();
        var table = Path.Combine(contentDir, "localisation", "UI.json");
        if (File.Exists(table)) files.Add(table);
        var catalogue = Path.Combine(contentDir, "data", "SongsMetaData");
        if (Directory.Exists(catalogue)) files.AddRange(Directory.GetFiles(catalogue, "*.json").Order(StringComparer.Ordinal));
        foreach (var file in files)
        {
            try
            {
                if (!set.AddJson(File.ReadAllText(file))) log.Warning($"Texts of {file} skipped: not valid JSON");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"Texts of {file} skipped: {e.Message}");
            }
        }
        return set;
    }
}
