using Tunevale.Engine.Content;
using Tunevale.Engine.Core;
using Tunevale.Game.Content;

namespace Tunevale.Game.Themes;

/// <summary>
/// The authored theme items of each kind, in file-name order: element 0 of each kind is its default.
/// </summary>
public sealed record ThemeContent(IReadOnlyList<TileAsset> Tiles, IReadOnlyList<TileAsset> Backgrounds, IReadOnlyList<TileAsset> Effects)
{
    public const string TilesFolder = "data/Tiles/";
    public const string BackgroundsFolder = "data/Backgrounds/";
    public const string EffectsFolder = "data/Effects/";

    public static readonly ThemeContent Empty = new([], [], []);

    /// <summary>Reads the three theme folders; a missing folder or an empty kind is logged and leaves that kind empty.</summary>
    public static ThemeContent Load(World world)
    {
        var folder = world.Find<IResourceFolder>();
        if (folder == null)
        {
            world.Log.Error("Theme content: no resource folder; notes and background are drawn without pictures.");
            return Empty;
        }
        return new ThemeContent(
            Checked(world, folder.LoadAll<TileAsset>(TilesFolder), TilesFolder),
            Checked(world, folder.LoadAll<TileAsset>(BackgroundsFolder), BackgroundsFolder),
            Checked(world, folder.LoadAll<EffectAsset>(EffectsFolder), EffectsFolder));
    }

    public IReadOnlyList<TileAsset> Of(Data.ThemeType kind) => kind switch
    {
        Data.ThemeType.Tile => Tiles,
        Data.ThemeType.Background => Backgrounds,
        _ => Effects,
    };

    private static IReadOnlyList<TileAsset> Checked<T>(World world, IReadOnlyList<T> items, string folder) where T : TileAsset
    {
        if (items.Count == 0) world.Log.Error($"Theme content: no items in \"{folder}\".");
        return items;
    }
}
