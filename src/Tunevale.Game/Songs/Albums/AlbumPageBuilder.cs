/*
 * Builds the hidden album page and wires it to AlbumControl, which decides at its first frame
 * which entries to show. The table is loaded once here, and each entry gets a card whether or not
 * its countries match. Build hands the control three parallel lists and a placement callback, and
 * the control fills in names and pictures later. The control is registered in the world, where
 * AlbumPopupBuilder looks it up to make its panels, so this page has to be built before the popup.
 */
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;
using Tunevale.Game.Look;
using Tunevale.Game.Shell;

namespace Tunevale.Game.Songs;

/// <summary>The album page inside the Songs frame: a back control and a grid of album entries (picture and name), three to a row.</summary>
internal static class AlbumPageBuilder
{
    private const int Columns = 3;
    private static readonly Vector2 EntrySize = new(300, 370);

    public static SceneObject Build(UiKit kit, HomePictures home, SceneObject frame, SongsControl songs)
    {
        var world = kit.World;
        var page = kit.Group("Album", frame, Vector2.Zero, Vector2.Zero);
        page.GetComponent<RectTransform>()!.Stretch();
        var back = ShellParts.Symbol(kit, home, "Back", page, new Vector2(-420, -75), 100, home.Kit.Back, LookColours.CellInk);
        back.RectTransform.AnchorMin = back.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        back.RaycastTarget = true;
        back.SceneObject.AddComponent<Button>().OnClick.AddListener(songs.CloseAlbumPage);
        var heading = kit.Localised("Heading", page, new Vector2(40, -75), new Vector2(700, 100), "ALBUMS", TextStyles.Heading.Size, LookColours.Gold);
        heading.RectTransform.AnchorMin = heading.RectTransform.AnchorMax = new Vector2(0.5f, 1f);

        var entries = AlbumTable.Load(world);
        var control = page.AddComponent(new AlbumControl { entries = entries });
        // Placement goes by rank among the shown cards, so hidden albums leave no gaps. A column
        // is 316 wide and a row 390 high, centred on the middle column: rank 0 lands at (-316,
        // -355), rank 4 at (0, -745).
        control.placeEntry = (entry, shown) =>
            entry.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(
                (shown % Columns - (Columns - 1) / 2f) * (EntrySize.X + 16), -170 - EntrySize.Y / 2 - shown / Columns * (EntrySize.Y + 20));
        for (var i = 0; i < entries.Count; i++)
        {
            var card = ShellParts.Card(kit, home, "Album " + i, page, Vector2.Zero, EntrySize, LookColours.CellInk);
            card.RectTransform.AnchorMin = card.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
            card.RaycastTarget = true;
            // A copy for each pass: the click handler would otherwise capture the loop variable
            // itself and see its final value, entries.Count, which OpenAlbum ignores.
            var index = i;
            var button = card.SceneObject.AddComponent<Button>();
            button.TargetGraphic = card;
            button.OnClick.AddListener(() => control.OpenAlbum(index));
            var picture = UiFactory.Image(world, "Picture", card.SceneObject, new Vector2(0, 45), new Vector2(260, 260), Color.White, home.Painted.Disc);
            var name = kit.Label("Name", card.SceneObject, new Vector2(0, -137), new Vector2(280, 70), "", 32, Color.White);
            // The three lists grow together, so position i means entry i in each of them, as
            // AlbumControl.Start expects.
            control.album.Add(card.SceneObject);
            control.AlbumNameS.Add(name);
            control.img_album.Add(picture);
        }
        world.Register(control);
        page.SetActive(false);
        return page;
    }
}
