/*
 * Builds the whole theme screen in one call and hands its parts to the objects that run it. Build
 * lays out the bar, the tabs, three panels, the field buttons and the notices, stores panels,
 * lists, frames and buttons in Select_Theme and MenuTilecontrol, and returns the parts callers
 * need. Grid only prepares a list: its cells come later, when SpawnThemeItem.StartSpawn runs the
 * template that calls Cell for each item. Positions are canvas pixels from the parent's centre
 * with y up; only the field's unlock button is converted to world units.
 */
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Physics;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;
using Tunevale.Game.Gameplay.Scene;
using Tunevale.Game.Look;

namespace Tunevale.Game.Themes;

/// <summary>
/// The theme screen of the gameplay scene: a top bar with the way back, a card with the three tabs (tile
/// skins, backgrounds, hit effects) and a grid of item cells per tab, the play button on the field and,
/// in its place while a locked item is previewed, the field's unlock button (a world object tapped
/// through the node camera). The field itself shows the item: the start tile wears the skin and the
/// background is the one chosen. Wires every control to its component's public operation.
/// </summary>
public static class ThemeScreenBuilder
{
    /// <summary>
    /// The card spans 150 to 1030 pixels from the top of the canvas, so it ends well above the
    /// field buttons, whose upper edge is at 1290 - 75 = 1215.
    /// </summary>
    private const float CardWidth = 1020, CardHeight = 880, CardTop = 150;
    private const float ViewportWidth = 980, ViewportHeight = 710;
    private const int Columns = 3;
    private static readonly Vector2 CellSize = new(290, 320);
    /// <summary>
    /// Steps run from centre to centre: 320 against a cell width of 290 leaves 30 between columns,
    /// and 340 against a height of 320 leaves 20 between rows. Three columns take 930 of the
    /// viewport's 980.
    /// </summary>
    private const float ColumnStep = 320, RowStep = 340;
    /// <summary>
    /// The frame is 22 larger than a cell in both directions, so it stands out by 11 on each side.
    /// </summary>
    private static readonly Vector2 FrameSize = new(312, 342);
    private static readonly Vector2 TabSize = new(310, 110);

    /// <summary>Where the play button and the field's unlock button stand (canvas pixels from the top left) and their size.</summary>
    public static readonly Vector2 FieldButtonAt = new(810, 1290);
    public static readonly Vector2 FieldButtonSize = new(460, 150);

    private static readonly Color Muted = new(0.3f, 0.28f, 0.5f);

    /// <summary>
    /// Wires as it builds, so theme and game must already exist. Canvas receives the interface,
    /// while fieldRoot receives the one world object, the unlock button.
    /// </summary>
    public static ThemeScreen Build(UiKit kit, GameplayPictures pictures, SceneObject canvas, SceneObject fieldRoot, Select_Theme theme, InGameControl game)
    {
        var world = kit.World;
        var icons = new UiPictureKit(world, pictures);
        var painted = new ThemePictures(FrameSize);

        var root = kit.Group("MenuTile", canvas, Vector2.Zero, Vector2.Zero);
        root.GetComponent<RectTransform>()!.Stretch();
        var screen = kit.Group("Theme screen", root, Vector2.Zero, Vector2.Zero);
        screen.GetComponent<RectTransform>()!.Stretch();
        var menu = screen.AddComponent<MenuTilecontrol>();

        kit.Decor("Top bar", screen, new Vector2(0, Y(80)), new Vector2(1080, 160), LookColours.Ink);
        kit.Localised("Title", screen, new Vector2(0, Y(80)), new Vector2(600, 110), "THEMES", TextStyles.Title.Size, LookColours.TextBright);
        var back = RoundControl(kit, pictures, screen, "Back", new Vector2(-455, Y(80)), icons.Back, menu.ExitTheme);

        var cardCentre = new Vector2(0, Y(CardTop + CardHeight / 2));
        // An opaque card: the song card of an ordinary run lies under it.
        var c = kit.Card("Card", screen, cardCentre, new Vector2(CardWidth, CardHeight), LookColours.PanelInk.WithAlpha(1f)).SceneObject;

        (Data.ThemeType Kind, string Key, Action Open)[] tabs =
        [
            (Data.ThemeType.Tile, "THEME_TILES", theme.Btn_Tiles),
            (Data.ThemeType.Background, "THEME_BACKGROUNDS", theme.Btn_Theme),
            (Data.ThemeType.Effect, "THEME_EFFECTS", theme.Btn_Effect),
        ];
        // The tab centre in the card: 440 - 20 - 55 = 365, which leaves 20 pixels between the
        // card's edge and the tabs.
        var tabY = CardHeight / 2 - 20 - TabSize.Y / 2;
        // The closed, tappable look of all three tabs goes on the card first; the panels are added
        // after it, so a visible panel's open tab covers the closed one at the same place.
        for (var i = 0; i < tabs.Length; i++) Tab(kit, icons, c, tabs[i].Kind + " tab", TabX(i), tabY, Muted, icons.Tab, tabs[i].Key, tabs[i].Open);

        // Both arrays follow the order of tabs. The assignments after the loop read them by fixed
        // index, so reordering tabs without changing those would hand a list to the wrong kind.
        var lists = new SpawnThemeItem[tabs.Length];
        var frames = new SceneObject[tabs.Length];
        for (var i = 0; i < tabs.Length; i++)
        {
            var kind = tabs[i].Kind;
            var panel = kit.Group(kind + " panel", c, Vector2.Zero, new Vector2(CardWidth, CardHeight));
            // The open tab's own look lies in its panel, so it shows exactly while the panel does.
            Tab(kit, icons, panel, kind + " tab open", TabX(i), tabY, LookColours.Accent, icons.TabSelected, tabs[i].Key, null);
            (lists[i], frames[i]) = Grid(kit, pictures, icons, painted, panel, kind, menu, tabY - TabSize.Y / 2 - 15 - ViewportHeight / 2);
            switch (kind)
            {
                case Data.ThemeType.Tile: theme.pn_tiles = panel; break;
                case Data.ThemeType.Background: theme.pn_Theme = panel; break;
                default: theme.pn_effect = panel; break;
            }
        }
        // Controller and menu get the same list objects, so cells spawned through one are seen by
        // the other.
        theme.spawnTile = menu.tileList = lists[0];
        theme.spawnBg = menu.bgList = lists[1];
        theme.spawnEffect = menu.effectList = lists[2];
        menu.selectedNote = frames[0];
        menu.selectedTheme = frames[1];
        // Found by name: "Check" must match the name Grid gives the disc in the frame's corner.
        menu.selectedThemeCheckedIcon = frames[1].FindChild("Check");
        menu.selectedEffect = frames[2];
        menu.selectedEffectCheckedIcon = frames[2].FindChild("Check");

        // FieldButtonAt counts from the top left, so 540, half the 1080 canvas width, is taken
        // off: 810 becomes 270 right of the centre. Play button, unlock pill and caption all use
        // this point and must move together.
        var fieldCentre = new Vector2(FieldButtonAt.X - 540, Y(FieldButtonAt.Y));
        var play = PillButton(kit, icons, screen, "Play button", fieldCentre, LookColours.Accent, icons.Play, "PLAY", menu.PlayTheme);
        theme.playButton = play.SceneObject;

        var unlock = FieldUnlockButton(world, pictures, icons, fieldRoot, fieldCentre);
        theme.adsButton = unlock.SceneObject;
        // The pill is a world object that carries only a symbol, so its text is a canvas label
        // laid over it. The label is 310 wide and moved 40 right to leave the symbol's side free.
        var caption = kit.Group("Unlock caption", screen, fieldCentre, FieldButtonSize);
        kit.Localised("Label", caption, new Vector2(40, 0), new Vector2(FieldButtonSize.X - 150, 100), "UNLOCK", TextStyles.Button.Size, LookColours.TextBright);

        // The notices are added to the screen after its other controls, so that they lie over
        // them. This one gets an empty key because the menu holds its text object in Content.
        var (message, messageText) = Notice(kit, icons, screen, "Message", "", menu.ClosePopup, cardCentre);
        menu.Message = message;
        menu.Content = messageText;
        var (noInternet, _) = Notice(kit, icons, screen, "NoInternetPanel", "NO_INTERNET", theme.HideNoInternet, cardCentre);
        theme.NoInternetPanel = noInternet;

        root.AddComponent(new ThemeScreenView { screen = screen, fieldButton = unlock.SceneObject, fieldButtonCaption = caption });
        game.MenuTile = root;

        // Collects the textures of the two picture sets created in this method. Those of the
        // pictures argument are left out, since the caller already has that set.
        var textures = new List<Texture>(painted.Textures);
        textures.AddRange(icons.Textures);
        return new ThemeScreen(root, screen, menu, lists[0], lists[1], lists[2], back, play, unlock, textures);
    }

    /// <summary>A canvas height (from the centre, y up) of a height given in pixels from the top.</summary>
    private static float Y(float fromTop) => ReferenceCanvas.Height / 2f - fromTop;

    /// <summary>
    /// Centres three tabs with gaps of 20: indexes 0, 1 and 2 give -330, 0 and 330. The subtraction
    /// of 1 holds for exactly three tabs.
    /// </summary>
    private static float TabX(int i) => (i - 1) * (TabSize.X + 20);

    /// <summary>
    /// A null open makes the open look: no button, and no raycast target, so it does not take
    /// touches itself. Otherwise the tab is a button that calls open.
    /// </summary>
    private static void Tab(UiKit kit, UiPictureKit icons, SceneObject parent, string name, float x, float y, Color colour, Sprite sprite, string key, Action? open)
    {
        var tab = UiFactory.Image(kit.World, name, parent, new Vector2(x, y), TabSize, colour, sprite);
        tab.Type = ImageType.Sliced;
        if (open != null) tab.SceneObject.AddComponent<Button>().OnClick.AddListener(open);
        else tab.RaycastTarget = false;
        kit.Localised("Label", tab.SceneObject, new Vector2(0, 4), TabSize - new Vector2(40, 30), key, 40, open == null ? LookColours.LabelOn(colour) : LookColours.TextDim);
    }

    /// <summary>One tab's scrolling grid: the list that fills it with cells, and the frame that sits on the shown cell.</summary>
    private static (SpawnThemeItem List, SceneObject Frame) Grid(UiKit kit, GameplayPictures pictures, UiPictureKit icons, ThemePictures painted, SceneObject panel,
        Data.ThemeType kind, MenuTilecontrol menu, float y)
    {
        var world = kit.World;
        var viewport = kit.Group("Viewport", panel, new Vector2(0, y), new Vector2(ViewportWidth, ViewportHeight));
        viewport.AddComponent<RectMask>();
        // The content hangs from the viewport's top centre, so the height that Cell adds extends
        // the list downwards.
        var content = UiFactory.Rect(world, "Content", viewport, Vector2.Zero, new Vector2(ViewportWidth, ViewportHeight), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        viewport.AddComponent(new ScrollRect { Content = content, Viewport = viewport.GetComponent<RectTransform>(), Horizontal = false });

        // Tied to the top centre like the cells, so a cell's anchored position also fits the
        // frame. It lives in the content and therefore scrolls with them.
        var frameImage = kit.Decor("Frame", content.SceneObject, Vector2.Zero, FrameSize, LookColours.Accent, painted.Frame, new Vector2(0.5f, 1f));
        var frame = frameImage.SceneObject;
        var check = kit.Decor("Check", frame, new Vector2(FrameSize.X / 2 - 36, FrameSize.Y / 2 - 36), new Vector2(64, 64), LookColours.Accent, pictures.Disc);
        kit.Decor("Mark", check.SceneObject, Vector2.Zero, new Vector2(42, 42), LookColours.Page, icons.Check);
        frame.SetActive(false);

        var list = panel.AddComponent(new SpawnThemeItem { themeType = kind, spawnContainer = content.SceneObject });
        // The lambda captures list, which is why the template is set after the component exists.
        // StartSpawn does nothing while the template is null.
        list.template = o => Cell(kit, pictures, icons, o, kind, list, menu, content, frame);
        return (list, frame);
    }

    /// <summary>Makes the list's next cell: its card, the item's picture and the lock, in the grid's next place.</summary>
    private static ThemeItem Cell(UiKit kit, GameplayPictures pictures, UiPictureKit icons, SceneObject o, Data.ThemeType kind, SpawnThemeItem list, MenuTilecontrol menu,
        RectTransform content, SceneObject frame)
    {
        // StartSpawn adds a cell to spawnedItem only after the template returns, so the count is
        // this cell's own index, starting at 0.
        var index = list.spawnedItem.Count;
        int column = index % Columns, row = index / Columns;
        o.Layer = "UI";
        var rect = o.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.SizeDelta = CellSize;
        // Index 4 is column 1, row 1: x is 0 and y is -170 - 340 = -510. The half step puts the
        // first row's centre below the content's top edge.
        rect.AnchoredPosition = new Vector2((column - 1) * ColumnStep, -RowStep / 2 - row * RowStep);
        var back = o.AddComponent<Image>();
        back.Sprite = icons.Panel;
        back.Type = ImageType.Sliced;
        back.Color = LookColours.CellInk;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = back;

        // These are bounds, since the aspect is preserved. A side above ThemeItem.IconPixels would
        // enlarge the reduced copy that the icon is drawn from.
        var iconSize = kind switch
        {
            Data.ThemeType.Tile => new Vector2(128, 256),
            Data.ThemeType.Background => new Vector2(158, 280),
            _ => new Vector2(220, 220),
        };
        var icon = kit.Decor("Icon", o, Vector2.Zero, iconSize, Color.White);
        icon.PreserveAspect = true;

        var lockMark = kit.Group("Lock", o, Vector2.Zero, CellSize);
        kit.Decor("Shade", lockMark, Vector2.Zero, CellSize, LookColours.Ink.WithAlpha(0.35f), icons.Panel).Type = ImageType.Sliced;
        // The lock sits at the bottom right, (93, -108), clear of the frame's check mark at the
        // top right.
        var disc = kit.Decor("Disc", lockMark, new Vector2(CellSize.X / 2 - 52, -CellSize.Y / 2 + 52), new Vector2(80, 80), LookColours.Ink.WithAlpha(0.95f), pictures.Disc);
        kit.Decor("Icon", disc.SceneObject, Vector2.Zero, new Vector2(48, 48), Color.White, icons.Lock);

        // The component's class decides which controller operation a tap reaches, so it must match
        // the kind of the list.
        ThemeItem cell = kind switch
        {
            Data.ThemeType.Tile => o.AddComponent(new ThemeItem()),
            Data.ThemeType.Background => o.AddComponent(new ThemeItemBackground()),
            _ => o.AddComponent(new ThemeItemEffect()),
        };
        // Must be set before returning: StartSpawn calls Validate on the cell at once to fill the
        // icon, and RunValidate then toggles the lock. The cell's own selected marks stay null
        // here, so SelectTile changes only its flag; the shared frame shows the choice.
        cell.themeIcon = icon;
        cell.lockedDescription = lockMark;
        if (kind == Data.ThemeType.Tile)
        {
            // Locks are added in cell order, the same order as the index passed to SelectNote.
            // Other kinds go straight to their cell's ClickPreview.
            menu.LocksNote.Add(lockMark);
            button.OnClick.AddListener(() => menu.SelectNote(index));
        }
        else button.OnClick.AddListener(cell.ClickPreview);

        var rows = index / Columns + 1;
        // Recomputed for each cell, so the last one leaves the final height: two rows need 680 and
        // keep the viewport's 710, three rows give 1020 and scroll.
        content.SizeDelta = new Vector2(ViewportWidth, MathF.Max(ViewportHeight, rows * RowStep));
        // The new cell was created under the content after the frame, so the frame is moved behind
        // it in sibling order again to be drawn on top.
        frame.SetAsLastSibling();
        return cell;
    }

    private static Button RoundControl(UiKit kit, GameplayPictures pictures, SceneObject parent, string name, Vector2 at, Sprite symbol, Action onClick)
    {
        var back = UiFactory.Image(kit.World, name, parent, at, new Vector2(110, 110), LookColours.CellInk, pictures.Disc);
        kit.Decor("Symbol", back.SceneObject, Vector2.Zero, new Vector2(60, 60), Color.White, symbol);
        var button = back.SceneObject.AddComponent<Button>();
        button.TargetGraphic = back;
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// Restyles the kit's button instead of building one. The cast relies on the kit using an Image
    /// as the button's target graphic.
    /// </summary>
    private static Button PillButton(UiKit kit, UiPictureKit icons, SceneObject parent, string name, Vector2 at, Color colour, Sprite symbol, string key, Action onClick)
    {
        var button = kit.Button(name, parent, at, FieldButtonSize, colour, key, TextStyles.Button.Size, onClick);
        var image = (Image)button.TargetGraphic!;
        image.Sprite = icons.Button;
        image.Type = ImageType.Sliced;
        var label = button.SceneObject.GetComponentInChildren<Text>()!.RectTransform;
        label.Stretch();
        // The label keeps 110 free on the left: the symbol is centred 75 from the edge and 70
        // wide, so it ends at 110, just where the text area starts.
        label.OffsetMin = new Vector2(110, 0);
        label.OffsetMax = new Vector2(-40, 0);
        kit.Decor("Symbol", button.SceneObject, new Vector2(-FieldButtonSize.X / 2 + 75, 0), new Vector2(70, 70), LookColours.LabelOn(colour), symbol);
        return button;
    }

    /// <summary>The unlock button on the field: a pill with the video symbol on the layer the node camera's tap test reads.</summary>
    private static UnlockThemeIngameButton FieldUnlockButton(World world, GameplayPictures pictures, UiPictureKit icons, SceneObject fieldRoot, Vector2 canvasAt)
    {
        var obj = world.CreateObject("Unlock theme button", fieldRoot);
        obj.Layer = UnlockThemeIngameButton.Layer;
        var size = FieldButtonSize / GameplayLayout.PixelsPerUnit;
        // Canvas pixels become world units, and adding the camera's start position puts the pill
        // where the canvas point appears while the camera stands there. The caption lines up with
        // it only under that condition.
        obj.LocalPosition = new Vector3(canvasAt / GameplayLayout.PixelsPerUnit + new Vector2(InGameControl.CameraStart.X, InGameControl.CameraStart.Y), 0);
        obj.AddComponent<BoxCollider2D>().Size = size;
        var pill = obj.AddComponent<SpriteRenderer>();
        // A corner radius of half the height, 75 for 150, rounds the ends fully.
        pill.Sprite = pictures.Panel((int)FieldButtonSize.X, (int)FieldButtonSize.Y, (int)(FieldButtonSize.Y / 2));
        pill.Color = LookColours.Pink;
        pill.Size = size;
        pill.SortingOrder = GameplayLayout.Order.Burst + 10;
        var symbol = world.CreateObject("Video", obj).AddComponent<SpriteRenderer>();
        symbol.SceneObject.LocalPosition = new Vector3(-size.X / 2 + 0.75f, 0, 0);
        symbol.Sprite = icons.Video;
        symbol.Color = Color.White;
        symbol.Size = new Vector2(0.7f, 0.7f);
        // One above the pill, because both are sorted by order and the symbol must not vanish
        // behind it.
        symbol.SortingOrder = pill.SortingOrder + 1;
        var button = obj.AddComponent<UnlockThemeIngameButton>();
        // Starts hidden; the controller holds the object as adsButton.
        obj.SetActive(false);
        return button;
    }

    /// <summary>A notice over the grid (a dim that catches every touch, a card, its text and OK).</summary>
    private static (SceneObject Root, Text Text) Notice(UiKit kit, UiPictureKit icons, SceneObject parent, string name, string key, Action close, Vector2 at)
    {
        var root = kit.Group(name, parent, Vector2.Zero, Vector2.Zero);
        root.GetComponent<RectTransform>()!.Stretch();
        kit.Dim("Dim", root, 0.6f);
        var card = kit.Decor("Card", root, at, new Vector2(820, 520), LookColours.PanelInk, icons.Panel);
        card.Type = ImageType.Sliced;
        kit.Localised("Title", card.SceneObject, new Vector2(0, 180), new Vector2(700, 90), "NOTICE", TextStyles.Heading.Size, LookColours.Gold);
        var text = kit.Label("Text", card.SceneObject, new Vector2(0, 20), new Vector2(700, 190), "", TextStyles.Body);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // Binding ties the text to a localisation key; with an empty key the text stays blank
        // until someone sets it.
        if (key.Length > 0) kit.Bind(text, key);
        var ok = kit.Button("OK", card.SceneObject, new Vector2(0, -165), new Vector2(360, 120), LookColours.Accent, "OK", TextStyles.Button.Size, close);
        var okImage = (Image)ok.TargetGraphic!;
        okImage.Sprite = icons.Button;
        okImage.Type = ImageType.Sliced;
        root.SetActive(false);
        return (root, text);
    }
}

/// <summary>The theme screen's parts, for the scene builder and tests.</summary>
public sealed record ThemeScreen(
    SceneObject Root,
    SceneObject Screen,
    MenuTilecontrol Menu,
    SpawnThemeItem Tiles,
    SpawnThemeItem Backgrounds,
    SpawnThemeItem Effects,
    Button Back,
    Button Play,
    UnlockThemeIngameButton FieldButton,
    IReadOnlyList<Texture> Textures);
