/*
 * Assembles the home page's card and wires it to a new HomeControl, which holds the behaviour
 * behind the buttons. Build creates the control first, because the buttons bind to its methods
 * while the widgets it later updates are still being made. RoundAction makes each round button and
 * returns its hidden badge, and RatingPanel adds the stars. The control comes back attached to no
 * scene object; the caller must add it as a component before a tap can work, since its methods go
 * through its World.
 */
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Tweening;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Look;

namespace Tunevale.Game.Shell;

/// <summary>
/// The home page: the card with the turning disc (the chosen disc picture with the song's cover cut to a
/// circle as its label; a tap opens the disc chooser, as does the button in the card's top corner), the song's title
/// and play, a row of round buttons (albums, free gift, daily songs, spin, themes) with their "new"
/// badges, and the five-star rating panel.
/// </summary>
internal static class HomeCardBuilder
{
    /// <summary>
    /// Seconds for one full turn, used for both the chosen disc and the cover on it; different
    /// values would make the two drift apart.
    /// </summary>
    public const float DiscTurnSeconds = 12f;

    public static HomeControl Build(UiKit kit, HomePictures home, SceneObject frame, string defaultSong, Select_CD discs)
    {
        var control = new HomeControl();
        var discCentre = new Vector2(0, 340);
        SoundWaveRingBuilder.Build(kit, frame, discCentre, 285);
        kit.Decor("Disc glow", frame, discCentre, new Vector2(780, 780), new Color(0.5f, 0.3f, 1f, 0.35f), kit.Pictures.Glow);
        // The chosen disc is 560 across and the cover added next is 280, so the cover takes up the
        // middle half like a record's label.
        DiscChooserBuilder.HomeDisc(kit, frame, discCentre, 560, DiscTurnSeconds, discs);
        var disc = kit.Decor("Disc", frame, discCentre, new Vector2(280, 280), Color.White, home.Kit.Album);
        disc.CircleMask = true;
        // A full turn in 12 seconds is 30 degrees a second. Linear easing keeps that speed
        // constant, so the repeat has no visible slowing where one turn meets the next.
        disc.SceneObject.TweenRotation(-360f, DiscTurnSeconds).SetEase(Ease.Linear).SetLoops(-1);
        kit.Decor("Disc ring", frame, discCentre, new Vector2(296, 296), new Color(1f, 1f, 1f, 0.85f), home.Painted.Ring);
        kit.Decor("Disc hole", frame, discCentre, new Vector2(44, 44), LookColours.Page, home.Painted.Disc);

        var title = WidgetBuilders.ScrollingTitle(kit, "Song name", frame, new Vector2(0, -30), new Vector2(900, 100), 60);
        var play = ShellParts.Button(kit, home, "Play", frame, new Vector2(0, -160), new Vector2(420, 120), LookColours.Pink, "PLAY", () => control.PlaySong());
        kit.Decor("Play icon", play.SceneObject, new Vector2(-150, 0), new Vector2(64, 64), Color.White, home.Kit.Play);

        control.SongCurrenttxt = title;
        // ShowinfoSongCurrent swaps this image's material for the cover once it loads; until then,
        // or when the song has no cover address, the album icon stays.
        control.CDImage = disc;
        control.defaultSong = defaultSong;
        // The order is fixed by GetGiftIcon, which reads coin at 0, stamina at 1 and gem at 2.
        control.GiftSp = [home.Kit.Coin, home.Kit.Stamina, home.Kit.Gem];

        (string Key, Sprite Icon, Color Tint, Action Click)[] actions =
        [
            ("ALBUMS", home.Kit.Album, LookColours.Accent, control.AlbumSong),
            ("FREE_GIFT", home.Kit.Gift, LookColours.Pink, control.DailyGift),
            ("DAILY_SONGS", home.Kit.SongList, LookColours.Gold, control.GetDailySong),
            ("SPIN", home.Kit.Spin, LookColours.Green, control.OpenSpin),
            ("THEMES", home.Kit.Theme, new Color(0.7f, 0.55f, 1f), control.Theme),
        ];
        for (var i = 0; i < actions.Length; i++)
        {
            var (key, icon, tint, click) = actions[i];
            // Five centres 196 apart run from -392 to 392; holders 180 wide leave 16 between
            // neighbours.
            var badge = RoundAction(kit, home, frame, new Vector2(-392 + 196 * i, -330), key, icon, tint, click);
            // The key is the caption's text key and also picks the badge here, so a key renamed
            // only in the table above would leave its badge unconnected without any error. ALBUMS
            // and THEMES match no case, and their badges stay hidden.
            if (key == "FREE_GIFT") control.newDailyFreeGiftNotify = badge;
            if (key == "DAILY_SONGS") control.newDailyNotify = badge;
            // The component goes on the badge's parent, the button image, which stays active while
            // the badge itself starts switched off.
            if (key == "SPIN") badge.Parent!.AddComponent(new CheckFreeSpin { indicator = badge });
        }

        // The calendar's button sits in the card's top corner, beside the disc.
        control.newDailyRewardNotify = RoundAction(kit, home, frame, new Vector2(-392, 500), "DAILY_CHECKIN", home.Kit.Check, LookColours.Gold, control.OpenDailyReward);
        // The returned badge is dropped, so this button's stays hidden.
        RoundAction(kit, home, frame, new Vector2(392, 500), "DISCS", home.Discs.ChooserIcon, LookColours.Accent, discs.Tap_CDHome);

        RatingPanel(kit, home, frame, control);
        return control;
    }

    /// <summary>A round icon button with its caption under it and a hidden badge; returns the badge.</summary>
    private static SceneObject RoundAction(UiKit kit, HomePictures home, SceneObject parent, Vector2 position, string key, Sprite icon, Color tint, Action click)
    {
        var holder = kit.Group(key, parent, position, new Vector2(180, 230));
        var back = UiFactory.Image(kit.World, "Button", holder, new Vector2(0, 30), new Vector2(150, 150), LookColours.CellInk, home.Painted.Disc);
        back.RaycastTarget = true;
        var button = back.SceneObject.AddComponent<Button>();
        button.TargetGraphic = back;
        button.OnClick.AddListener(click);
        kit.Decor("Rim", back.SceneObject, Vector2.Zero, new Vector2(150, 150), tint.WithAlpha(0.9f), home.Painted.Ring);
        kit.Decor("Icon", back.SceneObject, Vector2.Zero, new Vector2(84, 84), Color.White, icon);
        kit.Localised("Caption", holder, new Vector2(0, -82), new Vector2(186, 56), key, TextStyles.Caption.Size, LookColours.TextSoft);
        // An offset of 52 each way is about 73.5 from the centre, which puts the badge on the rim
        // of a disc with radius 75.
        var badge = kit.Decor("Badge", back.SceneObject, new Vector2(52, 52), new Vector2(44, 44), LookColours.Pink, home.Kit.BadgeDot).SceneObject;
        // Hidden from the start; for the free gift, daily songs and calendar, CheckFreegift
        // decides later whether it shows.
        badge.SetActive(false);
        return badge;
    }

    private static void RatingPanel(UiKit kit, HomePictures home, SceneObject frame, HomeControl control)
    {
        var panel = ShellParts.Card(kit, home, "Rate panel", frame, new Vector2(0, -530), new Vector2(900, 160), LookColours.PanelInk).SceneObject;
        kit.Localised("Rate label", panel, new Vector2(-250, 0), new Vector2(340, 90), "RATE_US", TextStyles.Heading.Size, LookColours.Gold);
        // Entry i must be the handler for i + 1 stars, because the loop pairs handlers with stars
        // by index.
        Action[] clicks = [control.click_1star, control.click_2start, control.click_3start, control.click_4star, control.click_5star];
        var lit = new SceneObject[5];
        for (var i = 0; i < 5; i++)
        {
            // Star centres run from 10 to 378 in steps of 92, so the last one ends at 420, inside
            // the panel's half width of 450.
            var star = kit.Decor("Star " + (i + 1), panel, new Vector2(10 + 92 * i, 0), new Vector2(84, 84), Color.White, home.Kit.StarUnlit);
            star.RaycastTarget = true;
            var button = star.SceneObject.AddComponent<Button>();
            button.TargetGraphic = star;
            button.OnClick.AddListener(clicks[i]);
            // The lit picture lies over the unlit star as its child, so lighting a star only means
            // activating it; LightStars does so for the pressed star and those before it.
            lit[i] = kit.Decor("Lit", star.SceneObject, Vector2.Zero, new Vector2(84, 84), Color.White, home.Kit.StarLit).SceneObject;
            lit[i].SetActive(false);
        }
        // The whole panel is kept, label included, because rate_false hides it in one go after the
        // fifth star is pressed.
        control.pn_rate = panel;
        (control.star1, control.star2, control.star3, control.star4, control.star5) = (lit[0], lit[1], lit[2], lit[3], lit[4]);
    }
}
