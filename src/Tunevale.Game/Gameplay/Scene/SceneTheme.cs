using Tunevale.Engine.Content;
using Tunevale.Engine.Core;
using Tunevale.Game.Content;

namespace Tunevale.Game.Gameplay.Scene;

/// <summary>
/// The skin, background and hit effect the gameplay scene shows while no theme controller chooses
/// them: the first of each kind in the content's theme folders, in file-name order. Nothing is locked.
/// </summary>
public sealed class SceneTheme : IThemeSelection
{
    public const string TilesFolder = "data/Tiles/";
    public const string BackgroundsFolder = "data/Backgrounds/";
    public const string EffectsFolder = "data/Effects/";

    public TileAsset? selectedTile { get; private init; }
    public TileAsset? selectedEffect { get; private init; }
    public TileAsset? selectedBg { get; private init; }
    public bool IsSelectUnavailableItem => false;

    public static SceneTheme Load(World world)
    {
        var folder = world.Find<IResourceFolder>();
        if (folder == null)
        {
            world.Log.Error("Scene theme: no resource folder; notes and background are drawn without pictures.");
            return new SceneTheme();
        }
        return new SceneTheme
        {
            selectedTile = First(world, folder.LoadAll<TileAsset>(TilesFolder), TilesFolder),
            selectedBg = First(world, folder.LoadAll<TileAsset>(BackgroundsFolder), BackgroundsFolder),
            selectedEffect = First(world, folder.LoadAll<EffectAsset>(EffectsFolder), EffectsFolder),
        };
    }

    private static T? First<T>(World world, IReadOnlyList<T> items, string folder) where T : class
    {
        if (items.Count > 0) return items[0];
        world.Log.Error($"Scene theme: no items in \"{folder}\".");
        return null;
    }
}
