/*
 * Builds a sample page as a coroutine, with one static method per band: top bar, search field,
 * tabs, song list and footer. Build creates the canvas and a safe-area object that parents all the
 * bands, then runs the methods in order, yielding twice so the work is spread over several steps.
 * The list's ScrollRect is registered with the world, and the look kit's textures are added last.
 * The data is fixed: cell states come from the row index, and the search field and OK button do no
 * more than write to the log.
 */
using System.Collections;
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Drawing.Text;
using Tunevale.Engine.Scenes;
using Tunevale.Engine.Tweening;
using Tunevale.Engine.UI;

namespace Tunevale.Game.Look.Gallery;

/// <summary>
/// A page that shows the UI toolkit at work in the shared look: a currency bar, a search field, tabs,
/// a masked list of song cells that scrolls, a turning disc cut to a circle, a pulsing coin, a toggle
/// and a button. Used to look at the toolkit and by the window smoke test.
/// </summary>
public sealed class ToolkitScreenBuilder : ISceneBuilder, IDeclaresTexts
{
    public const string Name = "toolkit";
    public const int CellCount = 30;
    /// <summary>
    /// The distance from one cell's top to the next, not the cell's own height: cells are 130 tall,
    /// which leaves a gap of 20.
    /// </summary>
    public const float CellHeight = 150f;

    /// <summary>
    /// The strings drawn without a localisation key. Composed texts are covered by their pieces:
    /// "Song 12 · bài hát · この曲" needs "Song ", the digits and the suffix, and the ranks need just
    /// the digits. A new literal on this page belongs here too.
    /// </summary>
    public static IReadOnlyList<string> BuiltInTexts { get; } =
    [
        "Toolkit", "1,250", "85", "Bài hát", "この曲", "Songs", "0123456789", "Song ", " · bài hát · この曲", "OK", "Vibration",
    ];

    public IEnumerator Build(SceneBuildContext context)
    {
        var world = context.World;
        var look = new LookKit(world);
        var pictures = look.Pictures;
        var kit = look.Ui;
        var canvas = UiFactory.Canvas(world, "Toolkit canvas", context.Root).SceneObject;
        var page = world.CreateObject("Safe area", canvas);
        page.Layer = "UI";
        page.AddComponent<SafeArea>();
        var background = UiFactory.Image(world, "Background", page, Vector2.Zero, Vector2.Zero, LookColours.Page);
        background.RectTransform.Stretch();
        background.RaycastTarget = false;

        BuildTopBar(kit, pictures, page);
        yield return null;
        BuildSearch(kit, pictures, page);
        BuildTabs(kit, pictures, page);
        var list = BuildList(kit, pictures, page);
        // Lets other code get the list with World.Find instead of searching the object tree.
        world.Register(list);
        yield return null;
        BuildFooter(kit, pictures, page);

        look.AddTextures(context);
    }

    /// <summary>
    /// Fits a sprite into a size by size square with its proportions kept, so a picture that is not
    /// square leaves part of the square empty. The object takes the sprite's name, and a null
    /// colour means an untinted white.
    /// </summary>
    private static Image Icon(UiKit kit, SceneObject parent, Sprite sprite, Vector2 position, float size, Color? color = null, Vector2? anchor = null)
    {
        var image = kit.Decor(sprite.Name, parent, position, new Vector2(size, size), color ?? Color.White, sprite, anchor);
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>
    /// Nine-sliced picture: the corners keep their shape while the middle stretches, so one small
    /// panel or pill sprite can serve many sizes.
    /// </summary>
    private static Image Sliced(UiKit kit, string name, SceneObject parent, Sprite sprite, Vector2 position, Vector2 size, Color color, Vector2? anchor = null)
    {
        var image = kit.Decor(name, parent, position, size, color, sprite, anchor);
        image.Type = ImageType.Sliced;
        return image;
    }

    private static void BuildTopBar(UiKit kit, UiPictureKit pictures, SceneObject page)
    {
        var top = new Vector2(0.5f, 1f);
        // The label is made without an anchor argument, so both anchors are moved to the top
        // centre afterwards. The next line finds the same label as the page's last child; adding
        // anything to the page between the two would anchor the wrong object.
        kit.Label("Title", page, new Vector2(-250, -110), new Vector2(500, 100), "Toolkit", TextStyles.Title).RectTransform.AnchorMin = top;
        page.Children[^1].GetComponent<RectTransform>()!.AnchorMax = top;
        foreach (var (x, sprite, amount) in new[] { (170f, pictures.Coin, "1,250"), (400f, pictures.Gem, "85") })
        {
            var pill = Sliced(kit, "Currency " + amount, page, pictures.BadgePill, new Vector2(x, -110), new Vector2(210, 84), LookColours.Ink, top);
            // Made before the amount label so that it is child 0 of the pill, which the coin's
            // tween below relies on.
            Icon(kit, pill.SceneObject, sprite, new Vector2(-70, 0), 76);
            kit.Label("Amount", pill.SceneObject, new Vector2(24, 0), new Vector2(130, 70), amount, TextStyles.Number);
            if (sprite == pictures.Coin)
            {
                // A running tween: the coin breathes.
                var coin = pill.SceneObject.Children[0];
                coin.TweenScale(new Vector3(1.15f, 1.15f, 1), 0.6f).SetEase(Ease.InOutQuad).SetLoops(-1);
            }
        }
    }

    private static void BuildSearch(UiKit kit, UiPictureKit pictures, SceneObject page)
    {
        var top = new Vector2(0.5f, 1f);
        var box = Sliced(kit, "Search field", page, pictures.Panel, new Vector2(0, -260), new Vector2(960, 120), Color.White, top);
        box.RaycastTarget = true;
        box.SceneObject.AddComponent<RectMask>();
        Icon(kit, box.SceneObject, pictures.Search, new Vector2(-420, 0), 64, LookColours.PanelInk);
        var text = kit.Label("Text", box.SceneObject, new Vector2(40, 0), new Vector2(800, 90), "", TextStyles.Body.With(LookColours.PanelInk), TextAnchor.MiddleLeft);
        // Keeps the font size constant while typing instead of shrinking the text to fit its box.
        text.ResizeTextForBestFit = false;
        var placeholder = kit.Localised("Placeholder", box.SceneObject, new Vector2(40, 0), new Vector2(800, 90), "SEARCH", TextStyles.Hint.Size, LookColours.PanelInk.WithAlpha(0.45f));
        placeholder.Alignment = TextAnchor.MiddleLeft;
        var caret = kit.Decor("Caret", box.SceneObject, Vector2.Zero, new Vector2(5, 64), LookColours.Pink, pictures.Panel);
        // Text, placeholder and caret must exist by now, as the field is handed all three. Input
        // is capped at 40 characters.
        var field = box.SceneObject.AddComponent(new TextField { TextComponent = text, Placeholder = placeholder, Caret = caret, CharacterLimit = 40 });
        field.OnSubmit += value => kit.World.Log.Info($"Toolkit search submitted: \"{value}\"");
    }

    private static void BuildTabs(UiKit kit, UiPictureKit pictures, SceneObject page)
    {
        var top = new Vector2(0.5f, 1f);
        string[] names = ["Songs", "Bài hát", "この曲"];
        for (var i = 0; i < names.Length; i++)
        {
            // The first tab is drawn as selected; no click handler is attached, so the choice
            // stays as built.
            var selected = i == 0;
            // The middle tab sits at x = 0 and its neighbours at -320 and 320; with a width of 300
            // that leaves gaps of 20.
            var tab = Sliced(kit, "Tab " + i, page, selected ? pictures.TabSelected : pictures.Tab,
                new Vector2((i - 1) * 320, -400), new Vector2(300, 100), selected ? LookColours.Accent : LookColours.CellInk, top);
            kit.Label("Label", tab.SceneObject, new Vector2(0, -4), new Vector2(260, 70), names[i],
                TextStyles.Button.With(selected ? LookColours.PanelInk : LookColours.TextSoft));
        }
    }

    private static ScrollRect BuildList(UiKit kit, UiPictureKit pictures, SceneObject page)
    {
        var world = kit.World;
        var view = UiFactory.Image(world, "List view", page, new Vector2(0, -40), new Vector2(960, 1000), LookColours.Ink);
        view.Sprite = pictures.Panel;
        view.Type = ImageType.Sliced;
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        // The height is 30 * 150 + 20 = 4520 in a view 1000 tall, so 3520 is left to scroll.
        var content = UiFactory.Rect(world, "Content", view.SceneObject, Vector2.Zero, new Vector2(0, CellCount * CellHeight + 20), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        // Anchored to both top corners, so with a width of 0 in its size the content takes the
        // full width of the view and hangs from its top edge.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        scroll.Content = content;
        var top = new Vector2(0.5f, 1f);
        for (var i = 0; i < CellCount; i++)
        {
            // Places the cell's centre: 20 of top margin, i whole steps, then half of 130. Cell 0
            // is at -85 and spans -20 to -150; cell 29 is at -4435 and ends at -4500, 20 short of
            // the content's end. Changing the cell height means changing the 65 as well.
            var cell = Sliced(kit, "Cell " + i, content.SceneObject, pictures.Panel, new Vector2(0, -20 - CellHeight * i - 65), new Vector2(920, 130), LookColours.CellInk, top);
            cell.RaycastTarget = true;
            kit.Label("Rank", cell.SceneObject, new Vector2(-400, 0), new Vector2(70, 70), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), TextStyles.Number);
            Icon(kit, cell.SceneObject, pictures.Album, new Vector2(-300, 0), 100);
            kit.Label("Title", cell.SceneObject, new Vector2(30, 18), new Vector2(520, 60), "Song " + (i + 1) + " · bài hát · この曲", TextStyles.Body, TextAnchor.MiddleLeft);
            // Lit stars cycle with the row: i % 4 gives 0, 1, 2, 3 and then 0 again, so four
            // neighbouring rows show every possible count. The stars stand at x = -170, -120 and
            // -70.
            for (var s = 0; s < 3; s++)
                Icon(kit, cell.SceneObject, s < i % 4 ? pictures.StarLit : pictures.StarUnlit, new Vector2(-210 + s * 50 + 40, -30), 44);
            // Every third row is a favourite, starting with rank 3.
            Icon(kit, cell.SceneObject, i % 3 == 2 ? pictures.FavouriteFilled : pictures.FavouriteOutline, new Vector2(300, 0), 64, LookColours.Pink);
            // Every fifth row (ranks 5, 10 and so on) is locked. Its disc is made fully
            // transparent rather than left out, because it is still the parent of the lock icon.
            var play = kit.Decor("Play", cell.SceneObject, new Vector2(395, 0), new Vector2(100, 100), i % 5 == 4 ? LookColours.CellInk.WithAlpha(0.0f) : LookColours.Green, pictures.ToggleKnob);
            Icon(kit, play.SceneObject, i % 5 == 4 ? pictures.Lock : pictures.Play, Vector2.Zero, 56, i % 5 == 4 ? LookColours.TextDim : LookColours.PanelInk);
        }
        return scroll;
    }

    private static void BuildFooter(UiKit kit, UiPictureKit pictures, SceneObject page)
    {
        var world = kit.World;
        var bottom = new Vector2(0.5f, 0f);
        // A disc: a picture cut to a circle, turning about its centre.
        var disc = kit.Decor("Disc", page, new Vector2(-360, 230), new Vector2(220, 220), Color.White, pictures.Album, bottom);
        disc.OverrideTexture = pictures.Spin.Texture;
        disc.CircleMask = true;
        // Linear easing keeps the speed at 90 degrees a second, and a full turn ends where it
        // began, so the restart of the loop does not show.
        disc.SceneObject.TweenRotation(-360f, 4f).SetEase(Ease.Linear).SetLoops(-1);

        var track = Sliced(kit, "Toggle", page, pictures.ToggleTrack, new Vector2(-60, 260), new Vector2(150, 76), Color.White, bottom);
        track.RaycastTarget = true;
        var knob = kit.Decor("Knob", track.SceneObject, Vector2.Zero, new Vector2(76, 76), Color.White, pictures.ToggleKnob);
        var toggle = track.SceneObject.AddComponent(new Toggle { Track = track, Knob = knob.RectTransform, OnColor = LookColours.Accent, OffColor = LookColours.CellInk });
        // Puts the switch in its on state without raising its change event, as no user action took
        // place.
        toggle.SetIsOnWithoutNotify(true);
        // Same two-step anchoring as the title in the top bar, here to the bottom centre; the
        // label must still be the page's last child on the next line.
        kit.Label("Toggle label", page, new Vector2(-60, 180), new Vector2(260, 60), "Vibration", TextStyles.Caption).RectTransform.AnchorMin = bottom;
        page.Children[^1].GetComponent<RectTransform>()!.AnchorMax = bottom;

        var button = UiFactory.Button(world, "OK button", page, new Vector2(280, 230), new Vector2(380, 130), LookColours.Pink, "OK", TextStyles.Button.Size, Color.White);
        var image = (Image)button.TargetGraphic!;
        image.Sprite = pictures.Button;
        image.Type = ImageType.Sliced;
        image.RectTransform.AnchorMin = image.RectTransform.AnchorMax = bottom;
        button.OnClick.AddListener(() => world.Log.Info("Toolkit button clicked"));
        // Anchored to the top centre, unlike the rest of this method, so it lines up with the
        // title and currency pills at y = -110.
        Icon(kit, page, pictures.Settings, new Vector2(-470, -110), 80, LookColours.TextSoft, new Vector2(0.5f, 1f));
    }
}
