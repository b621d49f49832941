/*
 * Builds one hidden song card in code and stamps out visible cells from it. Template draws the
 * card's parts under one root, stores references to them in a Songitem, then attaches that
 * component and deactivates the root. Make copies the finished template, places the copy, wires
 * its buttons and activates it, so Template has to run first and its result is what Make expects.
 * No click handlers are attached while the template is built.
 */
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;
using Tunevale.Game.Look;
using Tunevale.Game.Shell;

namespace Tunevale.Game.Songs;

/// <summary>
/// The song cell's template (a card of 900 x 150: round cover with its preview ring, position, title,
/// artist, best stars, heart, the play control and the locked group's unlock buttons) and the cells made
/// from it. The template itself stays hidden and unbound.
/// </summary>
internal static class SongitemBuilder
{
    public static readonly Vector2 Size = new(900, 150);

    private const string DirectUnlockLabel = "DirectUnlock label";
    private const string DirectUnlockKey = "UNLOCK";

    public static Songitem Template(UiKit kit, HomePictures home, SceneObject parent)
    {
        var card = ShellParts.Card(kit, home, "Songitem", parent, Vector2.Zero, Size, LookColours.CellInk);
        var root = card.SceneObject;
        // Created detached and attached to the root only at the end, once its references are
        // filled in.
        var cell = new Songitem();

        var ring = kit.Decor("previewOn", root, new Vector2(-370, 0), new Vector2(132, 132), LookColours.Accent, home.Painted.Ring);
        cell.previewOn = ring.SceneObject;
        // An empty group at the ring's position: it draws nothing, but gives the off state an
        // object of its own to switch.
        cell.previewOff = kit.Group("previewOff", root, new Vector2(-370, 0), new Vector2(10, 10));
        // Added after the ring and 20 units smaller, which leaves a 10-unit rim of the ring around
        // the cover.
        var cover = UiFactory.Image(kit.World, "SongAvatar", root, new Vector2(-370, 0), new Vector2(112, 112), Color.White, home.Painted.Disc);
        cover.CircleMask = true;
        var preview = cover.SceneObject.AddComponent<Button>();
        preview.TargetGraphic = cover;
        cell.SongAvatar = cover;
        cell.previewButton = preview;
        cell.ID_txt = kit.Label("ID_txt", root, new Vector2(-370, -52), new Vector2(60, 34), "", 26, LookColours.TextDim);
        cell.ID_txt.SceneObject.SetActive(false);

        cell.SongNametxt = kit.Label("SongNametxt", root, new Vector2(-70, 28), new Vector2(460, 56), "", 40, Color.White, TextAnchor.MiddleLeft);
        cell.SingerNametxt = kit.Label("SingerNametxt", root, new Vector2(-70, -26), new Vector2(460, 44), "", 30, LookColours.TextDim, TextAnchor.MiddleLeft);

        var stars = kit.Group("star", root, new Vector2(230, 32), new Vector2(150, 44));
        cell.star = stars;
        cell.ListStar = new Image[3];
        // Centres fall at -48, 0 and 48; with stars 42 wide that leaves gaps of 6 and a row from
        // -69 to 69, inside the 150-wide group.
        for (var i = 0; i < 3; i++)
            cell.ListStar[i] = kit.Decor($"Star{i + 1}", stars, new Vector2(-48 + 48 * i, 0), new Vector2(42, 42), Color.White, home.Kit.StarUnlit);
        var like = UiFactory.Image(kit.World, "Like", root, new Vector2(230, -32), new Vector2(52, 52), Color.White, home.Kit.FavouriteOutline);
        cell.Like = like;
        cell.likeButton = like.SceneObject.AddComponent<Button>();
        cell.likeButton.TargetGraphic = like;

        var play = UiFactory.Image(kit.World, "Play", root, new Vector2(370, 0), new Vector2(112, 112), LookColours.Pink, home.Painted.Disc);
        kit.Decor("Play symbol", play.SceneObject, new Vector2(6, 0), new Vector2(56, 56), Color.White, home.Kit.Play);
        cell.Play = play.SceneObject;
        cell.playButton = play.SceneObject.AddComponent<Button>();
        cell.playButton.TargetGraphic = play;

        // The locked group: a lock and the unlock controls of the song's ways.
        var buy = kit.Group("Buy", root, new Vector2(340, 0), new Vector2(190, 130));
        cell.Buy = buy;
        kit.Decor("Lock", buy, new Vector2(-100, 30), new Vector2(40, 40), LookColours.TextDim, home.Kit.Lock);
        (SceneObject Button, Text? Price) Unlock(string name, float y, Sprite icon, Color colour, bool priced)
        {
            var back = ShellParts.Card(kit, home, name, buy, new Vector2(10, y), new Vector2(170, 58), colour);
            back.RaycastTarget = true;
            back.SceneObject.AddComponent<Button>().TargetGraphic = back;
            // With a price the icon spans -71 to -29 and the label starts at -28, so they sit side
            // by side; without one the icon is centred and the returned Price is null.
            kit.Decor(name + " icon", back.SceneObject, new Vector2(priced ? -50 : 0, 0), new Vector2(42, 42), Color.White, icon);
            var price = priced ? kit.Label(name + " price", back.SceneObject, new Vector2(22, 0), new Vector2(100, 46), "", 34, Color.White) : null;
            return (back.SceneObject, price);
        }
        // Coin, gem and star share the upper position, y 32, so showing two of them there would
        // overlap. Video sits at -32; at 58 high, the two rows are 6 units apart.
        var coin = Unlock("CoinUnlock", 32, home.Kit.Coin, LookColours.Gold.WithAlpha(0.35f), true);
        var gem = Unlock("GemUnlock", 32, home.Kit.Gem, LookColours.Accent.WithAlpha(0.35f), true);
        var starUnlock = Unlock("StarUnlock", 32, home.Kit.Star, LookColours.Pink.WithAlpha(0.35f), true);
        var video = Unlock("VideoUnlock", -32, home.Kit.Video, LookColours.Green.WithAlpha(0.35f), false);
        (cell.CoinUnlock, cell.Value_txt) = coin;
        (cell.GemUnlock, cell.Gemtxt) = gem;
        (cell.StarUnlock, cell.Startxt) = starUnlock;
        cell.VideoUnlock = video.Button;
        // Centred at y 0 it covers -29 to 29 and cuts into both rows, so it needs the group to
        // itself.
        var direct = ShellParts.Card(kit, home, "DirectUnlock", buy, new Vector2(10, 0), new Vector2(170, 58), LookColours.Accent.WithAlpha(0.35f));
        direct.RaycastTarget = true;
        direct.SceneObject.AddComponent<Button>().TargetGraphic = direct;
        kit.Label(DirectUnlockLabel, direct.SceneObject, Vector2.Zero, new Vector2(150, 46), "", 30, Color.White)
            .SceneObject.AddComponent(new LocalisedLabel { key = DirectUnlockKey });
        cell.DirectUnlock = direct.SceneObject;

        // The same upper and lower positions the unlock buttons are built at; change them
        // together.
        cell.unlockSlots = [new Vector2(10, 32), new Vector2(10, -32)];
        root.AddComponent(cell);
        root.SetActive(false);
        return cell;
    }

    /// <summary>A new cell from <paramref name="template"/> under <paramref name="parent"/>, its controls wired to itself.</summary>
    public static Songitem Make(Songitem template, SceneObject parent, Vector2 position)
    {
        // The template is inactive, so the copy has to be activated explicitly below, after it is
        // placed and wired.
        var copy = template.World.Instantiate(template.SceneObject, parent);
        copy.GetComponent<RectTransform>()!.AnchoredPosition = position;
        // The template must carry a Songitem on its root, as Template leaves it; a null here would
        // fail at the next call.
        var cell = copy.GetComponent<Songitem>()!;
        cell.WireButtons();
        copy.SetActive(true);
        return cell;
    }
}
