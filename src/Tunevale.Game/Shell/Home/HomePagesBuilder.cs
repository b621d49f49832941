using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay.Scene;
using Tunevale.Game.Look;

namespace Tunevale.Game.Shell;

/// <summary>
/// The page area: one page per screen (Songs also serves Favorite; GamePlay is the gameplay scene's
/// root), each with its title and the frame its content fills. The home page's card shows the current
/// song; the other pages' content comes with their own screens.
/// </summary>
internal static class HomePagesBuilder
{
    public sealed record Pages(SceneAreaControll Area, HomeControl Home, ISongStore Songs, SettingControl Settings);

    private static readonly (Data.SceneType Screen, string Title)[] Screens =
    [
        (Data.SceneType.MainMenu, "HOME"), (Data.SceneType.Songs, "SONGS"), (Data.SceneType.LeaderBoard, "LEADERBOARD"),
        (Data.SceneType.Setting, "SETTINGS"), (Data.SceneType.Result, "RESULT"),
        (Data.SceneType.Theme, "THEMES"),
    ];

    public static Pages Build(UiKit kit, HomePictures home, SceneObject canvas, SceneManagerControl manager)
    {
        var area = kit.Group("SceneArea", canvas, Vector2.Zero, Vector2.Zero);
        area.GetComponent<RectTransform>()!.Stretch();
        var switcher = area.AddComponent<SceneAreaControll>();
        HomeControl? card = null;
        ISongStore? songs = null;
        SettingControl? settings = null;
        foreach (var (screen, title) in Screens)
        {
            var page = kit.Group(screen.ToString(), area, Vector2.Zero, Vector2.Zero);
            page.GetComponent<RectTransform>()!.Stretch();
            switcher.sceneActivators.Add(page.AddComponent(new SceneActivator { sceneType = screen }));
            var frame = Frame(kit, home, page, screen is Data.SceneType.Result ? ResultPageBuilder.FrameBottom : 220, screen is Data.SceneType.MainMenu ? -240 : -340);
            if (screen == Data.SceneType.MainMenu)
            {
                // The home page is its card alone: the disc says where the player is better than a title.
                // The controller sits on the always-shown page area: the badges and the gift's delayed close
                // must work while another page is up.
                var discs = DiscChooserBuilder.Create(home);
                card = area.AddComponent(HomeCardBuilder.Build(kit, home, frame, DefaultSong(kit.World), discs));
                DiscChooserBuilder.Build(kit, home, frame, discs);
                area.AddComponent(discs);
                page.SetActive(false);
                continue;
            }
            var titleText = kit.Localised("Title", page, new Vector2(0, -270), new Vector2(900, 110), title, TextStyles.Title.Size, LookColours.Gold);
            titleText.RectTransform.AnchorMin = titleText.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
            if (screen == Data.SceneType.Result) ResultPageBuilder.Build(kit, home, page, frame);
            if (screen == Data.SceneType.Setting) settings = SettingPageBuilder.Build(kit, home, page, frame);
            if (screen == Data.SceneType.Songs)
                songs = Songs.SongsPageBuilder.Build(kit, home, page, frame, titleText);
            page.SetActive(false);
        }
        return new Pages(switcher, card!, songs!, settings!);
    }

    /// <summary>The song the card shows while the profile has none: the catalogue's first.</summary>
    private static string DefaultSong(World world) => world.Find<ResourceLoader>()?.beatmapDatas is [var first, ..] ? first.storeId : "";

    /// <summary>The rounded frame below the title that a page's content fills.</summary>
    private static SceneObject Frame(UiKit kit, HomePictures home, SceneObject page, float bottom, float top)
    {
        var frame = ShellParts.Card(kit, home, "Frame", page, Vector2.Zero, Vector2.Zero, HomeLook.Frame);
        var rect = frame.RectTransform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = new Vector2(40, bottom);
        rect.OffsetMax = new Vector2(-40, top);
        return frame.SceneObject;
    }
}
