using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Localisation;
using Tunevale.Engine.UI;
using Tunevale.Game.Look;
using Tunevale.Game.Songs;

namespace Tunevale.Game.Shell;

/// <summary>
/// The first-launch panel over the whole home canvas: a backdrop, the language screen (a title, one
/// button per offered locale with its own name and check mark, the Next button) and the song screen (a
/// title and one song cell per slot, each of whose play control chooses its slot's song).
/// </summary>
internal static class FirstOpenGameBuilder
{
    public const int SongSlots = 4;
    private const float LanguageRow = 170;
    private const float SongRow = 190;

    // How far each screen's rows are raised above the centre, so the first-launch ad at the bottom
    // (about 600 high) covers none of them and the rows stay under the title.
    private const float LanguageRowsRaised = 290;
    private const float SongRowsRaised = 210;

    public static FirstOpenGame Build(UiKit kit, HomePictures home, SceneObject canvas)
    {
        var root = kit.Group("FirstOpenGame", canvas, Vector2.Zero, Vector2.Zero);
        root.GetComponent<RectTransform>()!.Stretch();
        var panel = new FirstOpenGame();
        var backdrop = kit.Decor("Backdrop", root, Vector2.Zero, Vector2.Zero, Color.White, home.Backdrop);
        backdrop.RectTransform.Stretch();
        backdrop.RaycastTarget = true;
        kit.Decor("Glow", root, new Vector2(0, 560), new Vector2(1100, 500), LookColours.Accent.WithAlpha(0.22f), home.Painted.Flare);

        panel.sceneSelectLanguage = LanguageScreen(kit, home, root, panel);
        panel.sceneSelectSong = SongScreen(kit, home, root, panel);
        root.AddComponent(panel);
        root.SetActive(false);
        return panel;
    }

    private static SceneObject Screen(UiKit kit, SceneObject root, string name, string titleKey)
    {
        var screen = kit.Group(name, root, Vector2.Zero, Vector2.Zero);
        screen.GetComponent<RectTransform>()!.Stretch();
        screen.AddComponent<CanvasGroup>();
        kit.Localised("Title", screen, new Vector2(0, 640), new Vector2(960, 110), titleKey, TextStyles.Title.Size, TextStyles.Title.Colour);
        return screen;
    }

    private static SceneObject LanguageScreen(UiKit kit, HomePictures home, SceneObject root, FirstOpenGame panel)
    {
        var screen = Screen(kit, root, "sceneSelectLanguage", "CHOOSE_LANGUAGE");
        var locales = kit.World.Find<ILocalisation>()?.Locales ?? [];
        var first = LanguageRow * (locales.Count - 1) / 2f + LanguageRowsRaised;
        for (var i = 0; i < locales.Count; i++)
        {
            panel.selectLanguageButtons.Add(LanguagePanelBuilder.LanguageButton(kit, home, screen, locales[i], new Vector2(0, first - LanguageRow * i),
                new Vector2(760, 140), 84, panel.SelectLanguage));
        }
        var next = ShellParts.Button(kit, home, "Next", screen, new Vector2(0, first - LanguageRow * locales.Count - 40), new Vector2(520, 150), LookColours.Pink, "NEXT", panel.SceneSelectSong);
        panel.nextButton = next.SceneObject;
        next.SceneObject.SetActive(false);
        return screen;
    }

    private static SceneObject SongScreen(UiKit kit, HomePictures home, SceneObject root, FirstOpenGame panel)
    {
        var screen = Screen(kit, root, "sceneSelectSong", "CHOOSE_SONG");
        var template = SongitemBuilder.Template(kit, home, screen);
        var first = SongRow * (SongSlots - 1) / 2f + SongRowsRaised;
        for (var i = 0; i < SongSlots; i++)
        {
            var slot = i;
            var cell = SongitemBuilder.Make(template, screen, new Vector2(0, first - SongRow * i));
            // One click, one play: the cell's own controls give way to the tutorial choice.
            Songitem.Wire(cell.playButton, () => panel.SetSelectedTutSong(slot));
            Songitem.Wire(cell.previewButton, () => panel.SetSelectedTutSong(slot));
            Songitem.Wire(cell.likeButton, () => panel.SetSelectedTutSong(slot));
            panel.songSlot.Add(cell);
        }
        screen.SetActive(false);
        return screen;
    }
}
