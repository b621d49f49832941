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
    public sealed record Pages(SceneAreaControll Area, HomeScreenStandIn Home, ISongStore Songs);

    private static readonly (Data.SceneType Screen, string Title)[] Screens =
    [
        (Data.SceneType.MainMenu, "HOME"), (Data.SceneType.Songs, "SONGS"), (Data.SceneType.LeaderBoard, "LEADERBOARD"),
        (Data.SceneType.Setting, "SETTINGS"), (Data.SceneType.Result, "RESULT"), (Data.SceneType.Album, "ALBUMS"),
        (Data.SceneType.Theme, "THEMES"),
    ];

    public static Pages Build(UiKit kit, HomePictures home, SceneObject canvas, SceneManagerControl manager)
    {
        var area = kit.Group("SceneArea", canvas, Vector2.Zero, Vector2.Zero);
        area.GetComponent<RectTransform>()!.Stretch();
        var switcher = area.AddComponent<SceneAreaControll>();
        HomeScreenStandIn? card = null;
        ISongStore? songs = null;
        foreach (var (screen, title) in Screens)
        {
            var page = kit.Group(screen.ToString(), area, Vector2.Zero, Vector2.Zero);
            page.GetComponent<RectTransform>()!.Stretch();
            switcher.sceneActivators.Add(page.AddComponent(new SceneActivator { sceneType = screen }));
            var titleText = kit.Localised("Title", page, new Vector2(0, -270), new Vector2(900, 110), title, TextStyles.Title.Size, LookColours.Gold);
            titleText.RectTransform.AnchorMin = titleText.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
            var frame = Frame(kit, home, page, screen is Data.SceneType.Result ? 150 : 220);
            if (screen == Data.SceneType.MainMenu) card = HomeCard(kit, home, page, frame);
            if (screen == Data.SceneType.Result) ResultPageBuilder.Build(kit, home, page, frame);
            if (screen == Data.SceneType.Songs)
                songs = Songs.SongsPageBuilder.Build(kit, home, page, frame, titleText);
            page.SetActive(false);
        }
        return new Pages(switcher, card!, songs!);
    }

    /// <summary>The rounded frame below the title that a page's content fills.</summary>
    private static SceneObject Frame(UiKit kit, HomePictures home, SceneObject page, float bottom)
    {
        var frame = ShellParts.Card(kit, home, "Frame", page, Vector2.Zero, Vector2.Zero, HomeLook.Frame);
        var rect = frame.RectTransform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = new Vector2(40, bottom);
        rect.OffsetMax = new Vector2(-40, -340);
        return frame.SceneObject;
    }

    private static HomeScreenStandIn HomeCard(UiKit kit, HomePictures home, SceneObject page, SceneObject frame)
    {
        kit.Decor("Disc glow", frame, new Vector2(0, 180), new Vector2(760, 760), new Color(0.5f, 0.3f, 1f, 0.35f), kit.Pictures.Glow);
        kit.Decor("Disc", frame, new Vector2(0, 180), new Vector2(520, 520), new Color(0.12f, 0.1f, 0.24f, 1f), home.Painted.Disc);
        kit.Decor("Disc ring", frame, new Vector2(0, 180), new Vector2(520, 520), LookColours.Accent, home.Painted.Ring);
        var play = kit.Decor("Disc play", frame, new Vector2(10, 180), new Vector2(150, 150), Color.White, home.Kit.Play);
        var name = kit.Label("Song name", frame, new Vector2(0, -200), new Vector2(880, 110), "", 64, Color.White);
        var card = page.AddComponent(new HomeScreenStandIn { songName = name });
        play.RaycastTarget = true;
        var button = play.SceneObject.AddComponent<Button>();
        button.TargetGraphic = play;
        button.OnClick.AddListener(() => card.PlaySong());
        return card;
    }
}
