/*
 * Builds the Songs page's object tree and connects it to a new SongsControl, which holds the
 * references it later switches between views. Build makes the control first and fills its fields
 * as the parts appear, using Header for the two title bars and CategoryBar for the category
 * buttons. The filter and the control join the page only at the end, once their references are
 * set, and the control is then registered with the world. No song is listed here:
 * SongsControl.LoadSongStore later fills the list from the catalogue and the cell template.
 */
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;
using Tunevale.Game.Look;
using Tunevale.Game.Shell;

namespace Tunevale.Game.Songs;

/// <summary>
/// The Songs page inside its frame: the header bars (all songs with the search and album controls, and
/// favourites), the category bar, the recycling list of song cells and the empty-favourites message.
/// </summary>
internal static class SongsPageBuilder
{
    public const float ItemSize = 150f;
    public const float ItemPadding = 15f;
    public const int PreloadItemAmount = 2;
    /// <summary>
    /// Shared by the category bar and the list under it, so changing it moves both.
    /// </summary>
    private const float BarHeight = 100f;
    private const float ButtonWidth = 210f;

    public static SongsControl Build(UiKit kit, HomePictures home, SceneObject page, SceneObject frame, Text pageTitle)
    {
        var world = kit.World;
        pageTitle.SceneObject.SetActive(false);
        var control = new SongsControl();
        var list = kit.Group("AllSong", frame, Vector2.Zero, Vector2.Zero);
        list.GetComponent<RectTransform>()!.Stretch();
        control.AllSong_obj = list;

        // Both header bars hang under the page, not under the list group, so the songs header
        // stays visible when ShowAlbumPage hides the list.
        var (menuBar, header) = Header(kit, home, page, "SONGS", home.Kit.SongList);
        control.header = header;
        control.Bar_menu = menuBar;
        var search = ShellParts.Symbol(kit, home, "Search", menuBar, new Vector2(330, 0), 110, home.Kit.Search, LookColours.CellInk);
        Click(search, control.OpenSearch);
        var album = ShellParts.Symbol(kit, home, "Album", menuBar, new Vector2(450, 0), 110, home.Kit.Album, LookColours.CellInk);
        Click(album, control.Open_Album);
        var (favouriteBar, _) = Header(kit, home, page, "FAVORITES", home.Kit.FavouriteFilled);
        control.Bar_favorite = favouriteBar;
        // Starts hidden; from then on Open_Unlocksong and OpenFavorite switch the two bars as a
        // pair.
        favouriteBar.SetActive(false);

        // The filter and the category bar's manager need each other, so the filter is made first,
        // passed in, and given the manager afterwards.
        var filter = new SongFilter { SongsControl = control };
        control.albumMenuManager = CategoryBar(kit, home, list, filter);
        filter.AlbumMenuManager = control.albumMenuManager;

        // The list below the category bar, down to the frame's foot.
        var view = kit.Group("ScrollView", list, Vector2.Zero, Vector2.Zero);
        var viewRect = view.GetComponent<RectTransform>()!;
        viewRect.AnchorMin = Vector2.Zero;
        viewRect.AnchorMax = Vector2.One;
        viewRect.OffsetMin = new Vector2(20, 20);
        // The top inset is 100 + 40 = 140, which leaves 20 below a category bar reaching from 20
        // to 120 under the list group's top.
        viewRect.OffsetMax = new Vector2(-20, -(BarHeight + 40));
        // Fully transparent but a raycast target, so a drag that starts between cells still hits
        // the view.
        var hit = view.AddComponent(new Image { Color = Color.White.WithAlpha(0f), RaycastTarget = true });
        _ = hit;
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent(new ScrollRect { Vertical = true, Horizontal = false });
        var content = UiFactory.Rect(world, "ScrollAllsong", view, Vector2.Zero, new Vector2(0, 0), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        // Spreads the content across the view's width and pins it to the top edge.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        scroll.Content = content;
        var recycler = view.AddComponent(new SongScrollControll { itemSize = ItemSize, itemPadding = ItemPadding, preloadItemAmount = PreloadItemAmount });
        control.scrollRect = scroll;
        control.scrollControll = recycler;
        control.ScrollAllsong = content;
        // The template sits under the list group, outside the scrolled content; without it
        // LoadSongStore logs a warning and lists nothing.
        control.songit = SongitemBuilder.Template(kit, home, list);

        // As a child of the list group, the message disappears with the list when the album page
        // opens.
        var empty = kit.Group("FavoriteEmpty", list, new Vector2(0, 80), new Vector2(820, 420));
        kit.Decor("Heart glow", empty, new Vector2(0, 90), new Vector2(320, 320), LookColours.Pink.WithAlpha(0.35f), kit.Pictures.Glow);
        kit.Decor("Heart", empty, new Vector2(0, 90), new Vector2(150, 150), LookColours.Pink, home.Kit.FavouriteOutline);
        var message = kit.Localised("Message", empty, new Vector2(0, -110), new Vector2(820, 160), "NO_FAVORITE_SONGS", TextStyles.Body.Size, LookColours.TextSoft);
        message.HorizontalOverflow = HorizontalWrapMode.Wrap;
        control.favoriteEmptyMessage = empty;

        // Built under the frame beside the list group, so either can be shown while the other is
        // hidden.
        control.Album_obj = AlbumPageBuilder.Build(kit, home, frame, control);
        page.AddComponent(filter);
        // Attached after favoriteEmptyMessage is set, because the control's Awake hides that
        // message.
        page.AddComponent(control);
        control.songFilter = filter;
        // LoadSongStore registers the control only when none is found, so this registration is not
        // repeated there.
        world.Register(control);
        return control;
    }

    /// <summary>A header bar in the page title's place: a symbol and the title.</summary>
    private static (SceneObject Bar, RectTransform Rect) Header(UiKit kit, HomePictures home, SceneObject page, string titleKey, Sprite symbol)
    {
        var bar = kit.Group(titleKey + " bar", page, new Vector2(0, -270), new Vector2(1000, 120), new Vector2(0.5f, 1f));
        kit.Decor("Symbol", bar, new Vector2(-440, 0), new Vector2(80, 80), LookColours.Gold, symbol);
        var title = kit.Localised("Title", bar, new Vector2(-110, 0), new Vector2(560, 110), titleKey, TextStyles.Title.Size, LookColours.Gold);
        title.Alignment = TextAnchor.MiddleLeft;
        return (bar, bar.GetComponent<RectTransform>()!);
    }

    /// <summary>
    /// Makes the horizontally scrolling category bar with one button template, and returns the
    /// manager that receives the template, the container and the placing rule.
    /// </summary>
    private static AlbumMenuManager CategoryBar(UiKit kit, HomePictures home, SceneObject list, SongFilter filter)
    {
        var world = kit.World;
        var barObject = kit.Group("AlbumMenu", list, new Vector2(0, -20 - BarHeight / 2), new Vector2(960, BarHeight), new Vector2(0.5f, 1f));
        barObject.AddComponent(new Image { Color = Color.White.WithAlpha(0f), RaycastTarget = true });
        barObject.AddComponent<RectMask>();
        var bar = barObject.AddComponent(new ScrollRect { Horizontal = true, Vertical = false });
        // Room for four buttons: 4 * (210 + 16) = 904, within the bar's 960.
        var container = UiFactory.Rect(world, "Container", barObject, Vector2.Zero, new Vector2(4 * (ButtonWidth + 16), BarHeight), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        bar.Content = container;

        var template = ShellParts.Card(kit, home, "AlbumButton", barObject, Vector2.Zero, new Vector2(ButtonWidth, 80), Color.White);
        template.RaycastTarget = true;
        template.SceneObject.AddComponent<Button>().TargetGraphic = template;
        var label = kit.Label("Label", template.SceneObject, new Vector2(0, -2), new Vector2(ButtonWidth - 30, 64), "", TextStyles.Button.With(LookColours.PanelInk));
        var button = template.SceneObject.AddComponent(new AlbumButton { label = label, bg = template });
        // Button centres are 226 apart: index 0 is at 105 + 8 = 113 and index 1 at 339, leaving a
        // gap of 16 between neighbours.
        var manager = barObject.AddComponent(new AlbumMenuManager
        {
            albumItemTemplate = button, container = container, songFilter = filter,
            placeButton = i => new Vector2(ButtonWidth / 2 + 8 + i * (ButtonWidth + 16), 0),
        });
        var rect = template.RectTransform;
        // Anchored to the left edge, from which placeButton's offsets are counted.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0.5f);
        template.SceneObject.SetActive(false);
        return manager;
    }

    /// <summary>
    /// Adds a new Button and listener on each call, so call it once per image.
    /// </summary>
    private static void Click(Image image, Action action)
    {
        image.RaycastTarget = true;
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(action);
    }
}
