using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay.Scene;
using Tunevale.Game.Look;

namespace Tunevale.Game.Shell;

/// <summary>
/// The frame every popup panel shares: a dimmer that catches every touch, the card with its title, the
/// close control in the card's corner, and the panel's controller and animation control. The close
/// control calls the operation given (by default the manager's <c>ExitPopup</c> with the panel's clips).
/// </summary>
internal static class PopupPanelBuilder
{
    public const float DimAlpha = 0.72f;

    public static PopupPanel Build(UiKit kit, HomePictures home, SceneObject popupRoot, Data.PopUpType type, string titleKey, Vector2 size,
        Func<PopupPanel, Action> closeAction)
    {
        var panel = kit.Group(type.ToString(), popupRoot, Vector2.Zero, Vector2.Zero);
        panel.GetComponent<RectTransform>()!.Stretch();
        kit.Dim("Dimmer", panel, DimAlpha);
        var card = ShellParts.Card(kit, home, "Card", panel, Vector2.Zero, size, LookColours.PanelInk).SceneObject;
        var top = size.Y / 2;
        ShellParts.Card(kit, home, "Title band", card, new Vector2(0, top - 90), new Vector2(size.X - 60, 130), new Color(1f, 1f, 1f, 0.06f));
        kit.Localised("Title", card, new Vector2(0, top - 90), new Vector2(size.X - 260, 110), titleKey, TextStyles.Title.Size, LookColours.Gold);

        var animation = panel.AddComponent<ClipPanelAnimation>();
        var control = panel.AddComponent(new ObjControl { animation = animation });
        var controller = panel.AddComponent(new PopupController { popUpType = type, animControl = control });
        var closeImage = ShellParts.Symbol(kit, home, "Close", card, new Vector2(size.X / 2 - 80, top - 90), 96, home.Kit.Close, LookColours.Pink);
        var close = closeImage.SceneObject.AddComponent<Button>();
        controller.closeControl = close;
        var built = new PopupPanel(panel, card, controller, control, animation, close);
        close.OnClick.AddListener(closeAction(built));
        panel.SetActive(false);
        return built;
    }

    /// <summary>A wrapped body text bound to an entry of the table "UI".</summary>
    public static Text Body(UiKit kit, SceneObject parent, string name, Vector2 position, Vector2 size, string key)
    {
        var text = kit.Localised(name, parent, position, size, key, TextStyles.Body.Size, LookColours.TextSoft);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        return text;
    }

    /// <summary>The panel's OK control at <paramref name="y"/> below the card's middle.</summary>
    public static Button Ok(UiKit kit, HomePictures home, SceneObject card, float y, Action onClick) =>
        ShellParts.Button(kit, home, "OK", card, new Vector2(0, y), new Vector2(400, 120), LookColours.Accent, "OK", onClick);

    /// <summary>The inner frame that a panel's later content fills.</summary>
    public static Image ContentFrame(UiKit kit, HomePictures home, SceneObject card, Vector2 cardSize) =>
        ShellParts.Card(kit, home, "Content", card, new Vector2(0, -70), cardSize - new Vector2(100, 300), HomeLook.Frame);
}
