/*
 * Builds the quit question on the shared popup frame, with one button that calls the manager's
 * QuitGame and one that dismisses the panel through the caller's exit factory.
 */
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Game.Gameplay.Scene;
using Tunevale.Game.Look;

namespace Tunevale.Game.Shell;

/// <summary>The Quit popup: the question, a control that quits the game and one that closes the popup.</summary>
internal static class QuitPanelBuilder
{
    private static readonly Vector2 Size = new(880, 700);

    public static PopupPanel Build(UiKit kit, HomePictures home, SceneObject root, SceneManagerControl manager, Func<PopupPanel, Action> exit)
    {
        // The frame applies exit to the finished panel for its corner control; Cancel applies it
        // again, so both close alike.
        var panel = PopupPanelBuilder.Build(kit, home, root, Content.Data.PopUpType.Quit, "QUIT", Size, exit);
        PopupPanelBuilder.Body(kit, panel.Card, "Question", new Vector2(0, 20), new Vector2(760, 240), "QUIT_GAME");
        // At 340 wide and centred on -190 and 190, the two buttons leave a gap of 40 between them.
        var quit = ShellParts.Button(kit, home, "Quit", panel.Card, new Vector2(-190, -240), new Vector2(340, 120), LookColours.Pink, "QUIT", manager.QuitGame);
        var cancel = ShellParts.Button(kit, home, "Cancel", panel.Card, new Vector2(190, -240), new Vector2(340, 120), HomeLook.Muted, "CANCEL", exit(panel));
        WidgetBuilders.MatchButtonLabels(kit, panel.Card, (quit, "QUIT"), (cancel, "CANCEL"));
        return panel;
    }
}
