using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.UI;
using Tunevale.Game.Gameplay.Scene;
using Tunevale.Game.Look;

namespace Tunevale.Game.Shell;

/// <summary>The message popup: a text bound to the table "UI" (an entry's key, or a whole sentence shown as written) and its OK control.</summary>
internal static class MessagePanelBuilder
{
    private static readonly Vector2 Size = new(880, 700);

    public static PopupPanel Build(UiKit kit, HomePictures home, SceneObject root, SceneManagerControl manager)
    {
        var panel = PopupPanelBuilder.Build(kit, home, root, Content.Data.PopUpType.Message, "NOTICE", Size,
            p => () => p.Control.ExitMessage(p.Animation));
        var text = PopupPanelBuilder.Body(kit, panel.Card, "ContenMessatxt", new Vector2(0, 10), new Vector2(760, 300), "");
        manager.ContenMessatxt = text;
        manager.MessageBinding = kit.Bind(text, "");
        PopupPanelBuilder.Ok(kit, home, panel.Card, -240, () => panel.Control.ExitMessage(panel.Animation));
        return panel;
    }
}
