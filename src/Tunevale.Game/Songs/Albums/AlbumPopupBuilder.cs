/*
 * Builds the album popup and one scrolling, initially hidden AlbumPanel per entry of the
 * AlbumControl found in the world. Opening an album goes through that control: it writes the two
 * labels set here and activates the panel at the same index in the manager's Albums list. Closing
 * runs back through the control first, then the popup's own exit. Without a control the popup is
 * still built, with empty texts and no panels.
 */
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;
using Tunevale.Game.Look;
using Tunevale.Game.Shell;

namespace Tunevale.Game.Songs;

/// <summary>The album popup: the open album's name and description over its panel, one panel per album of the page.</summary>
internal static class AlbumPopupBuilder
{
    public static PopupPanel Build(UiKit kit, HomePictures home, SceneObject root, SceneManagerControl manager, Vector2 size, Func<PopupPanel, Action> exit)
    {
        var world = kit.World;
        var control = world.Find<AlbumControl>();
        // The panel is a parameter because it doesn't exist until PopupPanelBuilder makes it. The
        // album's panel is hidden before the exit runs, so it isn't still active when another
        // album opens; exit(p) is evaluated on each close.
        Func<PopupPanel, Action> close = p => () =>
        {
            control?.CloseAlbum();
            exit(p)();
        };
        var panel = PopupPanelBuilder.Build(kit, home, root, Content.Data.PopUpType.ListSongAlbum, "ALBUMS", size, close);
        var card = panel.Card;
        var name = kit.Label("AlbumName", card, new Vector2(0, size.Y / 2 - 215), new Vector2(size.X - 100, 80), "", TextStyles.Heading);
        var description = kit.Label("Description", card, new Vector2(0, size.Y / 2 - 310), new Vector2(size.X - 120, 110), "", TextStyles.Body.Size, LookColours.TextSoft);
        description.HorizontalOverflow = HorizontalWrapMode.Wrap;
        if (control != null)
        {
            control.AlbumNameDes = name;
            control.Description = description;
        }
        var template = SongitemBuilder.Template(kit, home, card);
        // Measured from the card's centre: the list starts 380 below the top edge and ends 40
        // above the bottom. For a card 1600 high, the top is 420 and the height 1180, so the list
        // is centred at -170 and ends at -760.
        var listTop = size.Y / 2 - 380;
        var listHeight = size.Y - 380 - 40;
        foreach (var entry in control?.entries ?? [])
        {
            var view = UiFactory.Image(world, "Album " + entry.Id, card, new Vector2(0, listTop - listHeight / 2), new Vector2(size.X - 30, listHeight), Color.White.WithAlpha(0f));
            view.RaycastTarget = true;
            view.SceneObject.AddComponent<RectMask>();
            var scroll = view.SceneObject.AddComponent(new ScrollRect { Vertical = true, Horizontal = false });
            var content = UiFactory.Rect(world, "Content", view.SceneObject, Vector2.Zero, new Vector2(size.X - 30, 0), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
            scroll.Content = content;
            view.SceneObject.AddComponent(new AlbumPanel { entry = entry, template = template, content = content });
            view.SceneObject.SetActive(false);
            // OpenAlbum and CloseAlbum index this list by entry number, so panels must be added in
            // table order, starting from an empty list.
            manager.Albums.Add(view.SceneObject);
        }
        return panel;
    }
}
