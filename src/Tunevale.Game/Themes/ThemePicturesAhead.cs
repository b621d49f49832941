using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Game.Content;

namespace Tunevale.Game.Themes;

/// <summary>
/// Reads the theme pictures the gameplay scene shows at its first frame on workers while the scene is
/// built, so that its activation does not decode them: every item's icon (at icon size, see
/// <see cref="ThemeItem.IconPixels"/>) and the pictures of the active tile skin, background and hit effect.
/// </summary>
public static class ThemePicturesAhead
{
    public static void Begin(World world, ThemeContent content)
    {
        if (world.Find<TextureCache>() is not { } textures) return;
        var items = content.Tiles.Concat(content.Backgrounds).Concat(content.Effects);
        textures.Prefetch(items.Select(i => i.Simple).Where(a => a.Length > 0), ThemeItem.IconPixels);
        var profile = PlayerStatManager.Instance(world)?.GetPlayerStat();
        foreach (var kind in new[] { Data.ThemeType.Tile, Data.ThemeType.Background, Data.ThemeType.Effect })
        {
            var all = content.Of(kind);
            var name = profile == null ? null : Select_Theme.ActiveName(profile, kind);
            // The first item stands in for an active name no item carries, as the theme controller does.
            var active = all.FirstOrDefault(i => i.tileName == name) ?? all.FirstOrDefault();
            if (active != null) textures.Prefetch(Pictures(active).Where(a => a.Length > 0));
        }
    }

    private static IEnumerable<string> Pictures(TileAsset item)
    {
        yield return item.Simple;
        yield return item.Head;
        yield return item.Body;
        yield return item.Top;
        yield return item.ClickedHead;
        yield return item.ClickedBody;
        yield return item.TileStart;
        if (item is EffectAsset effect) yield return effect.material.texture;
    }
}
