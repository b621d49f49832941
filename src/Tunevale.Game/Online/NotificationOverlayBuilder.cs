using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;
using Tunevale.Game.Gameplay.Scene;

namespace Tunevale.Game.Online;

/// <summary>
/// Builds the notifications' own canvas over every scene: the toast card at the top of the screen and
/// the permission question below it.
/// </summary>
public static class NotificationOverlayBuilder
{
    public const int SortingOrder = 900;

    private static readonly Color CardInk = new(0.13f, 0.12f, 0.28f, 1f);
    private static readonly Color Soft = new(0.85f, 0.87f, 1f);

    public static NotificationOverlay Build(World world, SceneObject parent, GameplayPictures? pictures = null)
    {
        var kit = new UiKit(world, pictures ?? new GameplayPictures());
        var canvas = UiFactory.Canvas(world, "Notifications", parent, SortingOrder).SceneObject;
        var top = new Vector2(0.5f, 1f);

        var shown = new Vector2(0, -170);
        var card = kit.Card("Toast", canvas, shown, new Vector2(1000, 230), CardInk);
        card.RectTransform.AnchorMin = card.RectTransform.AnchorMax = top;
        var group = card.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        kit.Decor("Icon", card.SceneObject, new Vector2(-400, 0), new Vector2(130, 130), HudBuilder.Pink, kit.Pictures.Disc);
        kit.Decor("Icon note", card.SceneObject, new Vector2(-400, 0), new Vector2(64, 64), Color.White, kit.Pictures.StarLit);
        var title = kit.Label("Title", card.SceneObject, new Vector2(80, 45), new Vector2(780, 70), "", 50, HudBuilder.Gold, TextAnchor.MiddleLeft);
        var body = kit.Label("Text", card.SceneObject, new Vector2(80, -40), new Vector2(780, 90), "", 38, Soft, TextAnchor.MiddleLeft);
        body.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var toast = canvas.AddComponent(new NotificationToast { card = card.RectTransform, group = group, title = title, body = body, shownPosition = shown });

        var question = kit.Card("Permission", canvas, new Vector2(0, -520), new Vector2(960, 420), CardInk);
        question.RectTransform.AnchorMin = question.RectTransform.AnchorMax = top;
        question.RaycastTarget = true;
        var text = kit.Localised("Question", question.SceneObject, new Vector2(0, 80), new Vector2(860, 200), "NOTIFY_PERMISSION", 44, Color.White);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var prompt = canvas.AddComponent(new NotificationPermissionPrompt { panel = question.SceneObject });
        kit.Button("Deny", question.SceneObject, new Vector2(-220, -120), new Vector2(380, 110), new Color(0.32f, 0.3f, 0.5f), "NOTIFY_DENY", 44, prompt.Deny);
        kit.Button("Allow", question.SceneObject, new Vector2(220, -120), new Vector2(380, 110), HudBuilder.Accent, "NOTIFY_ALLOW", 44, prompt.Allow);
        question.SceneObject.SetActive(false);
        return new NotificationOverlay(canvas, toast, prompt);
    }
}

/// <summary>The notifications' canvas and its two parts.</summary>
public sealed record NotificationOverlay(SceneObject Root, NotificationToast Toast, NotificationPermissionPrompt Prompt);
