using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay.Scene;

namespace Tunevale.Game.Shell;

/// <summary>The bottom menu bar: the home, song list, favourites and settings tabs, each opening its screen through the manager.</summary>
internal static class MenuBarBuilder
{
    private static readonly (string Key, Data.SceneType Screen)[] Tabs =
    [
        ("HOME", Data.SceneType.MainMenu), ("SONGS", Data.SceneType.Songs), ("FAVORITES", Data.SceneType.Favorite), ("SETTINGS", Data.SceneType.Setting),
    ];

    public static SceneObject Build(UiKit kit, SceneObject canvas, SceneManagerControl manager)
    {
        var bar = kit.Group("MainMenu_obj", canvas, new Vector2(0, 100), new Vector2(1080, 200), new Vector2(0.5f, 0f));
        var back = bar.AddComponent<Image>();
        back.Color = HomeLook.Bar;
        back.Sprite = kit.Pictures.Panel(1080, 200, 40);
        for (var i = 0; i < Tabs.Length; i++)
        {
            var (key, screen) = Tabs[i];
            var index = (int)screen;
            kit.Button("Tab " + key, bar, new Vector2(-405 + 270 * i, 0), new Vector2(250, 130), HomeLook.Muted, key, 40,
                () => manager.TranScene(index));
        }
        return bar;
    }
}
