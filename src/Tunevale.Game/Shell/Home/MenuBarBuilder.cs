using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay.Scene;
using Tunevale.Game.Look;

namespace Tunevale.Game.Shell;

/// <summary>The bottom menu bar: the home, song list, favourites and settings tabs, each opening its screen through the manager.</summary>
internal static class MenuBarBuilder
{
    private static readonly (string Key, Data.SceneType Screen, Func<UiPictureKit, Sprite> Icon)[] Tabs =
    [
        ("HOME", Data.SceneType.MainMenu, k => k.Home), ("SONGS", Data.SceneType.Songs, k => k.SongList),
        ("FAVORITES", Data.SceneType.Favorite, k => k.FavouriteOutline), ("SETTINGS", Data.SceneType.Setting, k => k.Settings),
    ];

    public static SceneObject Build(UiKit kit, HomePictures home, SceneObject canvas, SceneManagerControl manager)
    {
        var bar = kit.Group("MainMenu_obj", canvas, new Vector2(0, 100), new Vector2(1080, 200), new Vector2(0.5f, 0f));
        var back = bar.AddComponent<Image>();
        back.Color = HomeLook.Bar;
        back.Sprite = home.Kit.Panel;
        back.Type = ImageType.Sliced;
        for (var i = 0; i < Tabs.Length; i++)
        {
            var (key, screen, icon) = Tabs[i];
            var index = (int)screen;
            var tab = kit.Button("Tab " + key, bar, new Vector2(-405 + 270 * i, 0), new Vector2(250, 160), HomeLook.Muted, key, TextStyles.Caption.Size,
                () => manager.TranScene(index));
            var image = (Image)tab.TargetGraphic!;
            image.Sprite = home.Kit.Tab;
            image.Type = ImageType.Sliced;
            var label = tab.SceneObject.GetComponentInChildren<Text>()!;
            label.RectTransform.AnchorMin = new Vector2(0.05f, 0.05f);
            label.RectTransform.AnchorMax = new Vector2(0.95f, 0.4f);
            kit.Decor("Icon", tab.SceneObject, new Vector2(0, 28), new Vector2(72, 72), Color.White, icon(home.Kit));
        }
        return bar;
    }
}
