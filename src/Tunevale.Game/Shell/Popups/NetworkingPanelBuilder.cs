/*
 * Builds the offline panel on the shared popup frame and stores its four alternative text lines on
 * the manager, which closes the panel from both the corner control and the OK button.
 */
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Game.Gameplay.Scene;
using Tunevale.Game.Look;

namespace Tunevale.Game.Shell;

/// <summary>The Networking popup: the general "no connection" line, the "spin", "unlocksong" and "x2" lines, and its OK control.</summary>
internal static class NetworkingPanelBuilder
{
    private static readonly Vector2 Size = new(880, 760);

    public static PopupPanel Build(UiKit kit, HomePictures home, SceneObject root, SceneManagerControl manager)
    {
        var panel = PopupPanelBuilder.Build(kit, home, root, Content.Data.PopUpType.Networking, "OFFLINE", Size,
            _ => manager.Close_networking);
        // Gives the lines one common position and size, so two active at once would draw over each
        // other.
        SceneObject Line(string name, string key) =>
            PopupPanelBuilder.Body(kit, panel.Card, name, new Vector2(0, 20), new Vector2(760, 300), key).SceneObject;
        manager.txt_nointernet = Line("txt_nointernet", "NO_INTERNET");
        manager.txt_spin = Line("txt_spin", "NETWORK_SPIN");
        manager.unlock_song = Line("unlock_song", "NETWORK_UNLOCK_SONG");
        manager.txt_x2reward = Line("txt_x2reward", "NETWORK_X2_REWARD");
        // Leaves txt_nointernet as the line a newly built panel shows; code that switches to
        // another line must hide this one.
        manager.txt_spin.SetActive(false);
        manager.unlock_song.SetActive(false);
        manager.txt_x2reward.SetActive(false);
        PopupPanelBuilder.Ok(kit, home, panel.Card, -270, manager.Close_networking);
        return panel;
    }
}
