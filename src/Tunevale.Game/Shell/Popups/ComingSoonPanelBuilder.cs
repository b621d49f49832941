/*
 * Builds the coming-soon panel on the shared popup frame and hands its two alternative text lines
 * to the manager as objects to switch on and off. The corner control and the OK button both end in
 * the manager's Closecomingsoon.
 */
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Game.Gameplay.Scene;
using Tunevale.Game.Look;

namespace Tunevale.Game.Shell;

/// <summary>The coming-soon popup: its search line and its leaderboard line (one shows at a time), and its OK control.</summary>
internal static class ComingSoonPanelBuilder
{
    private static readonly Vector2 Size = new(880, 700);

    public static PopupPanel Build(UiKit kit, HomePictures home, SceneObject root, SceneManagerControl manager)
    {
        var panel = PopupPanelBuilder.Build(kit, home, root, Content.Data.PopUpType.Comingsoon, "COMING_SOON", Size, _ => manager.Closecomingsoon);
        manager.txt_comingseach = PopupPanelBuilder.Body(kit, panel.Card, "txt_comingseach", new Vector2(0, 10), new Vector2(760, 280), "COMING_SOON_SEARCH").SceneObject;
        manager.txt_cominglboard = PopupPanelBuilder.Body(kit, panel.Card, "txt_cominglboard", new Vector2(0, 10), new Vector2(760, 280), "COMING_SOON_LEADERBOARD").SceneObject;
        // Both lines occupy the same place on the card, so one has to start hidden; the search
        // line is the initial one.
        manager.txt_cominglboard.SetActive(false);
        PopupPanelBuilder.Ok(kit, home, panel.Card, -240, manager.Closecomingsoon);
        return panel;
    }
}
