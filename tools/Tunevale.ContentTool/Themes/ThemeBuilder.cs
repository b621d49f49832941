/*
 * Holds the tables of theme items and turns each entry into pictures and one JSON record, all
 * added to the given content. Build walks skins, backgrounds and effects in turn; the painters
 * supply the PNG bytes and the record writer the JSON. A name serves as folder, record file name
 * and tile name, so two entries of a kind must not share one. The paths written in a record are
 * the same strings the pictures are added under, which keeps the two in step.
 */
using Tunevale.ContentTool.Output;
using Tunevale.ContentTool.Pictures;

namespace Tunevale.ContentTool.Themes;

/// <summary>
/// The theme items: six tile skins, six backgrounds and six hit effects, pictures and records.
/// Names start with a number so that file-name order puts each kind's default first; a new player owns the first of each kind and unlocks the rest.
/// </summary>
public static class ThemeBuilder
{
    /// <summary>
    /// The three colours are the top and bottom of the face and the accent. Names also seed the
    /// petal pattern, so renaming a skin with petals moves them.
    /// </summary>
    public static readonly IReadOnlyList<TileSkin> Skins =
    [
        // Light faces on the dark fields: a tile must read at a glance, not only by its outline.
        new("tile_01_midnight", Rgba.Hex(0xEEF9FF), Rgba.Hex(0xA9E5FF), Rgba.Hex(0x4FD1FF)),
        new("tile_02_neon", Rgba.Hex(0xFFF4FC), Rgba.Hex(0xFFD2F4), Rgba.Hex(0xFF3FD0), NeonGlow: true),
        new("tile_03_sakura", Rgba.Hex(0xFFF5F9), Rgba.Hex(0xFFD0E3), Rgba.Hex(0xE0608F), Petals: true),
        new("tile_04_lagoon", Rgba.Hex(0xF0FFFD), Rgba.Hex(0xB4F2EA), Rgba.Hex(0x1FB8A8)),
        new("tile_05_gold", Rgba.Hex(0xFFFBEA), Rgba.Hex(0xFFE6A6), Rgba.Hex(0xE8A317), NeonGlow: true),
        new("tile_06_lilac", Rgba.Hex(0xFBF5FF), Rgba.Hex(0xECE0FF), Rgba.Hex(0x8E5CE6), Petals: true),
    ];

    /// <summary>
    /// Paint is called with the entry's name. Tint is not passed to the painter; it goes only into
    /// the record.
    /// </summary>
    private static readonly (string Name, Func<string, byte[]> Paint, Rgba Tint)[] Backgrounds =
    [
        ("bg_01_night_sky", BackgroundPainter.NightSky, Rgba.Hex(0xB8C8FF)),
        ("bg_02_sunset_grid", BackgroundPainter.SunsetGrid, Rgba.Hex(0xFF9EDB)),
        ("bg_03_aurora", BackgroundPainter.Aurora, Rgba.Hex(0x8CFFD0)),
        ("bg_04_deep_ocean", BackgroundPainter.DeepOcean, Rgba.Hex(0x6FD3FF)),
        ("bg_05_embers", BackgroundPainter.Embers, Rgba.Hex(0xFFB347)),
        ("bg_06_night_forest", BackgroundPainter.NightForest, Rgba.Hex(0x9CE8B8)),
    ];

    /// <summary>
    /// Colour is used for the icon and for the record; the sprite is painted without it.
    /// </summary>
    private static readonly (string Name, EffectPainter.Kind Kind, Rgba Colour)[] Effects =
    [
        ("fx_01_spark", EffectPainter.Kind.Spark, Rgba.Hex(0xFFD866)),
        ("fx_02_star", EffectPainter.Kind.Star, Rgba.Hex(0x66E0FF)),
        ("fx_03_ring", EffectPainter.Kind.Ring, Rgba.Hex(0xFF8AD8)),
        ("fx_04_diamond", EffectPainter.Kind.Diamond, Rgba.Hex(0x9CFFB0)),
        ("fx_05_burst", EffectPainter.Kind.Burst, Rgba.Hex(0xFF9E57)),
        ("fx_06_bubble", EffectPainter.Kind.Bubble, Rgba.Hex(0xB08CFF)),
    ];

    public static void Build(GeneratedContent output)
    {
        foreach (var skin in Skins) BuildSkin(skin, output);
        foreach (var (name, paint, tint) in Backgrounds)
        {
            string simple = $"Assets/assets/themes/backgrounds/{name}/Simple.png";
            // The name is the random seed here, so renaming a background changes its scattered
            // details as well as its path.
            output.Add(simple, paint(name));
            // Only Simple is given, so the record's other picture fields are written as empty
            // strings.
            output.Add($"data/Backgrounds/{name}.json", ThemeRecordWriter.Write(name, new ThemePictures(simple), tint));
        }
        foreach (var (name, kind, colour) in Effects)
        {
            string folder = $"Assets/assets/themes/effects/{name}";
            output.Add($"{folder}/Simple.png", EffectPainter.Icon(kind, colour));
            output.Add($"{folder}/particle.png", EffectPainter.Sprite(kind));
            // The colour goes in twice, as the clicked colour and as the material's tint for the
            // white particle. Passing a material is what adds the "material" block, which skins
            // and backgrounds lack.
            output.Add($"data/Effects/{name}.json",
                ThemeRecordWriter.Write(name, new ThemePictures($"{folder}/Simple.png"), colour, new EffectMaterial($"{folder}/particle.png", colour)));
        }
    }

    /// <summary>
    /// Adds seven pictures and a record for one skin. The addresses are gathered first, so that the
    /// same values name the files and fill the record.
    /// </summary>
    private static void BuildSkin(TileSkin skin, GeneratedContent output)
    {
        string folder = $"Assets/assets/themes/tiles/{skin.Name}";
        var pictures = new ThemePictures(
            Simple: $"{folder}/Simple.png",
            Head: $"{folder}/Head.png",
            Body: $"{folder}/Body.png",
            Top: $"{folder}/Top.png",
            ClickedHead: $"{folder}/ClickedHead.png",
            ClickedBody: $"{folder}/ClickedBody.png",
            TileStart: $"{folder}/TileStart.png");
        output.Add(pictures.Simple, TilePainter.Simple(skin));
        // Head is painted twice from the same outline: here in the resting look, and below with
        // held: true for the pressed look.
        output.Add(pictures.Head, TilePainter.Head(skin, held: false));
        output.Add(pictures.Body, TilePainter.Body(skin));
        output.Add(pictures.Top, TilePainter.Top(skin));
        output.Add(pictures.ClickedHead, TilePainter.Head(skin, held: true));
        output.Add(pictures.ClickedBody, TilePainter.ClickedBody(skin));
        output.Add(pictures.TileStart, TilePainter.TileStart(skin));
        // The accent becomes the record's clicked colour, matching the accent shades used in the
        // pressed pictures.
        output.Add($"data/Tiles/{skin.Name}.json", ThemeRecordWriter.Write(skin.Name, pictures, skin.Accent));
    }
}
