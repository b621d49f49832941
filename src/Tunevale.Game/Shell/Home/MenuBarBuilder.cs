using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;
using Tunevale.Game.Gameplay.Scene;
using Tunevale.Game.Look;

namespace Tunevale.Game.Shell;

/// <summary>
/// The bottom menu bar: the home, song list, favourites and settings tabs, and the highlight, a masked
/// window showing the lit copy of the tabs that slides to the current one.
/// </summary>
internal static class MenuBarBuilder
{
    public const float TabSpacing = 270f;
    public static readonly Vector2 TabSize = new(250, 160);

    private static readonly (string Key, Func<UiPictureKit, Sprite> Icon, Func<MenuIconUI, Action> Open)[] Tabs =
    [
        ("HOME", k => k.Home, m => m.ShowMainMenu), ("SONGS", k => k.SongList, m => m.ShowSongList),
        ("FAVORITES", k => k.FavouriteOutline, m => m.ShowFavorite), ("SETTINGS", k => k.Settings, m => m.ShowSetting),
    ];

    private static Vector2 TabPosition(int i) => new(-TabSpacing * 1.5f + TabSpacing * i, 0);

    public static SceneObject Build(UiKit kit, HomePictures home, SceneObject canvas, SceneManagerControl manager)
    {
        var bar = kit.Group("MainMenu_obj", canvas, new Vector2(0, 100), new Vector2(1080, 200), new Vector2(0.5f, 0f));
        var back = bar.AddComponent<Image>();
        back.Color = HomeLook.Bar;
        back.Sprite = home.Kit.Panel;
        back.Type = ImageType.Sliced;
        var icons = bar.AddComponent<MenuIconUI>();
        var tabs = new RectTransform[Tabs.Length];
        var labels = new List<(Text, string)>();
        for (var i = 0; i < Tabs.Length; i++)
        {
            var (key, icon, open) = Tabs[i];
            var tab = kit.Button("Tab " + key, bar, TabPosition(i), TabSize, HomeLook.Muted, key, TextStyles.Caption.Size, open(icons));
            var image = (Image)tab.TargetGraphic!;
            image.Sprite = home.Kit.Tab;
            image.Type = ImageType.Sliced;
            var caption = tab.SceneObject.GetComponentInChildren<Text>()!;
            TabFace(kit, home, tab.SceneObject, key, icon, caption);
            labels.Add((caption, key));
            tabs[i] = image.RectTransform;
        }

        // The highlight: a window over the home tab at first; inside it the strip of lit tabs, laid out
        // as the tabs are, placed against the window so that each lit tab covers its own tab.
        var mask = kit.Group("Highlight", bar, TabPosition(0), TabSize);
        mask.AddComponent<RectMask>();
        var strip = kit.Group("Lit tabs", mask, -TabPosition(0), new Vector2(1080, TabSize.Y));
        for (var i = 0; i < Tabs.Length; i++)
        {
            var (key, icon, _) = Tabs[i];
            var lit = kit.Decor("Lit " + key, strip, TabPosition(i), TabSize, LookColours.Pink, home.Kit.TabSelected);
            lit.Type = ImageType.Sliced;
            var label = kit.Localised("Label", lit.SceneObject, Vector2.Zero, Vector2.Zero, key, TextStyles.Caption.Size, Color.White);
            TabFace(kit, home, lit.SceneObject, key, icon, label);
            labels.Add((label, key));
        }
        // Every tab's caption at one size, the lit ones too, so the bar does not change as it slides.
        WidgetBuilders.MatchSizes(kit, bar, labels);
        bar.AddComponent(new NavigateEffect
        {
            homeButton = tabs[0], songListButton = tabs[1], favoriteButton = tabs[2], settingButton = tabs[3],
            buttonMask = mask.GetComponent<RectTransform>(), activeButtonList = strip.GetComponent<RectTransform>(),
        });
        return bar;
    }

    /// <summary>A tab's caption along its bottom and its icon above.</summary>
    private static void TabFace(UiKit kit, HomePictures home, SceneObject tab, string key, Func<UiPictureKit, Sprite> icon, Text label)
    {
        label.RectTransform.AnchorMin = new Vector2(0.05f, 0.05f);
        label.RectTransform.AnchorMax = new Vector2(0.95f, 0.4f);
        label.RectTransform.SizeDelta = Vector2.Zero;
        label.RectTransform.AnchoredPosition = Vector2.Zero;
        kit.Decor("Icon", tab, new Vector2(0, 28), new Vector2(72, 72), Color.White, icon(home.Kit));
    }
}
