/*
 * Assembles one canvas holding two independent pieces: a toast card that lets touches through, and
 * a modal question that starts hidden. The widgets are created first and then handed to the
 * components that drive them, so those components depend on the references wired here. Build
 * returns the canvas and both components together, and the caller works with them through that
 * record.
 */
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;
using Tunevale.Game.Look;

namespace Tunevale.Game.Online;

/// <summary>
/// Builds the notifications' own canvas over every scene, in the shared look: the toast card at the top
/// of the screen and the permission question below it.
/// </summary>
public static class NotificationOverlayBuilder
{
    public const int SortingOrder = 900;
    private const float DimAlpha = 0.6f;
    private static readonly Vector2 ButtonSize = new(380, 120);

    /// <summary>
    /// The prompt's answer callback is left unset here; until a caller assigns it, pressing a
    /// button only closes the question.
    /// </summary>
    public static NotificationOverlay Build(World world, SceneObject parent, LookKit? look = null)
    {
        look ??= new LookKit(world);
        var kit = look.Ui;
        var pictures = look.Pictures;
        var canvas = UiFactory.Canvas(world, "Notifications", parent, SortingOrder).SceneObject;
        var top = new Vector2(0.5f, 1f);

        // Used both to place the card and as the toast's shownPosition, so the two cannot drift
        // apart.
        var shown = new Vector2(0, -170);
        var card = look.Card("Toast", canvas, shown, new Vector2(1000, 230), top);
        var group = card.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        kit.Decor("Icon", card.SceneObject, new Vector2(-400, 0), new Vector2(130, 130), LookColours.Pink, pictures.ToggleKnob);
        kit.Decor("Icon star", card.SceneObject, new Vector2(-400, 0), new Vector2(76, 76), Color.White, pictures.Star).PreserveAspect = true;
        // With centred offsets the text starts at 80 - 390 = -310, clear of the icon's right edge
        // at -400 + 65 = -335.
        var title = kit.Label("Title", card.SceneObject, new Vector2(80, 45), new Vector2(780, 70), "", TextStyles.Heading.With(LookColours.Gold),
            TextAnchor.MiddleLeft);
        var body = kit.Label("Text", card.SceneObject, new Vector2(80, -40), new Vector2(780, 90), "", TextStyles.Body, TextAnchor.MiddleLeft);
        body.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var toast = canvas.AddComponent(new NotificationToast { card = card.RectTransform, group = group, title = title, body = body, shownPosition = shown });

        // The question is modal, as the system's own is: a dimmer over the game takes every touch until it is answered.
        var permission = kit.Group("Permission", canvas, Vector2.Zero, Vector2.Zero);
        permission.GetComponent<RectTransform>()!.Stretch();
        kit.Dim("Dimmer", permission, DimAlpha);
        var question = look.Card("Question card", permission, new Vector2(0, -520), new Vector2(960, 420), top);
        question.RaycastTarget = true;
        kit.Localised("Question", question.SceneObject, new Vector2(0, 80), new Vector2(860, 200), "NOTIFY_PERMISSION", TextStyles.Body.Size + 4,
            LookColours.TextBright).HorizontalOverflow = HorizontalWrapMode.Wrap;
        // Sits on the canvas, not on the panel it toggles, because its Update must keep checking
        // for a permitted screen while the panel is inactive. The buttons below bind to it, so it
        // comes first.
        var prompt = canvas.AddComponent(new NotificationPermissionPrompt { panel = permission });
        look.Button("Deny", question.SceneObject, new Vector2(-220, -120), ButtonSize, LookColours.CellInk, "NOTIFY_DENY", prompt.Deny);
        look.Button("Allow", question.SceneObject, new Vector2(220, -120), ButtonSize, LookColours.Pink, "NOTIFY_ALLOW", prompt.Allow);
        // IsOpen reads this active flag, so Allow and Deny are ignored until Ask has opened the
        // panel.
        permission.SetActive(false);
        return new NotificationOverlay(canvas, toast, prompt);
    }
}

/// <summary>The notifications' canvas and its two parts.</summary>
public sealed record NotificationOverlay(SceneObject Root, NotificationToast Toast, NotificationPermissionPrompt Prompt);
