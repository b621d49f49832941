/*
 * Creates the popup layer of the canvas: a stretched root whose PopupManager holds one controller
 * for each popup type except Null. Build sends each type to its own builder, or to FramedPanel
 * when it has none, and the builders share one way of closing. Some builders also store their
 * texts or buttons on the manager, so those fields are filled only once Build has run.
 */
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay.Scene;
using Tunevale.Game.Look;
using P = Tunevale.Game.Content.Data.PopUpType;

namespace Tunevale.Game.Shell;

/// <summary>
/// The popup root with one panel for every popup. The message, networking, language, coming-soon,
/// quit, shop, rate, spin wheel, daily reward, gift and daily-songs panels are complete here; the
/// others show their title and the frame that their own screens fill.
/// </summary>
internal static class PopupsBuilder
{
    private static readonly Vector2 FrameSize = new(940, 1300);

    /// <summary>Title keys of the panels whose content other screens build.</summary>
    private static readonly (P Type, string Title)[] Framed =
    [
    ];

    public static PopupManager Build(UiKit kit, HomePictures home, SceneObject canvas, SceneManagerControl manager, SettingControl settings)
    {
        var root = kit.Group("Popup", canvas, Vector2.Zero, Vector2.Zero);
        root.GetComponent<RectTransform>()!.Stretch();
        var popups = root.AddComponent<PopupManager>();
        // Works in two steps because the animation exists only after the panel is built: the outer
        // call receives the finished panel, and the action it returns runs on the click.
        Func<PopupPanel, Action> exit = p => () => manager.ExitPopup(p.Animation);
        foreach (var type in Enum.GetValues<P>())
        {
            // Null stands for no popup; having no panel, PopupManager.ShowPopup(Null) matches
            // nothing and closes whichever panel is shown.
            if (type == P.Null) continue;
            var panel = type switch
            {
                P.Message => MessagePanelBuilder.Build(kit, home, root, manager),
                P.Networking => NetworkingPanelBuilder.Build(kit, home, root, manager),
                P.Language => LanguagePanelBuilder.Build(kit, home, root, manager),
                P.Comingsoon => ComingSoonPanelBuilder.Build(kit, home, root, manager),
                P.Quit => QuitPanelBuilder.Build(kit, home, root, manager, exit),
                P.Spin => SpinPanelBuilder.Build(kit, home, root),
                P.StoreItem => ShopPanelBuilder.Build(kit, home, root, ShopOffers.Load(kit.World), exit),
                P.Dailyrewad => DailyRewardPanelBuilder.Build(kit, home, root, DailyRewards.Load(kit.World), _ => manager.CloseDailyRewad),
                P.Gift => GiftPanelBuilder.Build(kit, home, root, exit),
                P.DailySong => DailySongsPanelBuilder.Build(kit, home, root, exit),
                P.Rate => RatePanelBuilder.Build(kit, home, root, settings, exit),
                P.Search => Songs.SearchPopupBuilder.Build(kit, home, root, exit),
                P.ListSongAlbum => Songs.AlbumPopupBuilder.Build(kit, home, root, manager, FrameSize, exit),
                _ => FramedPanel(kit, home, root, type, exit),
            };
            // PopupManager shows and closes only the panels in this list, so a panel left out
            // would never react to it.
            popups.popupControllers.Add(panel.Controller);
        }
        // The root starts hidden in addition to the panels, so both it and a panel must be active
        // before a popup is visible.
        root.SetActive(false);
        return popups;
    }

    private static PopupPanel FramedPanel(UiKit kit, HomePictures home, SceneObject root, P type, Func<PopupPanel, Action> exit)
    {
        var title = Array.Find(Framed, f => f.Type == type).Title;
        var panel = PopupPanelBuilder.Build(kit, home, root, type, title, FrameSize, exit);
        // For the 940 x 1300 card this frame measures 840 x 1000, centred 70 below the card's
        // middle.
        PopupPanelBuilder.ContentFrame(kit, home, panel.Card, FrameSize);
        return panel;
    }
}
