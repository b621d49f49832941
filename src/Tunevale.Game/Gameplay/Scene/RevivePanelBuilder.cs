using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;
using Tunevale.Game.Look;

namespace Tunevale.Game.Gameplay.Scene;

/// <summary>
/// The revive panel's view: the question, the countdown ring with its seconds, the gem price, the
/// buttons (gems, video, no thanks) and the message line. It is hidden until the run offers a revive.
/// </summary>
internal static class RevivePanelBuilder
{
    public static RevivePanelView Build(UiKit kit, GameplayPictures pictures, SceneObject canvas)
    {
        var panel = kit.Group("pn_revival", canvas, Vector2.Zero, Vector2.Zero);
        panel.GetComponent<RectTransform>()!.Stretch();
        kit.Dim("Dim", panel, 0.7f);
        var card = kit.Card("Card", panel, new Vector2(0, 40), new Vector2(840, 1000), LookColours.PanelInk).SceneObject;
        kit.Localised("Title", card, new Vector2(0, 390), new Vector2(760, 120), "REVIVE", 96, LookColours.Gold);
        kit.Localised("Question", card, new Vector2(0, 300), new Vector2(760, 70), "REVIVE_QUESTION", 46, new Color(0.85f, 0.87f, 1f));

        kit.Decor("Ring back", card, new Vector2(0, 80), new Vector2(320, 320), new Color(1, 1, 1, 0.12f), pictures.Ring);
        var ring = kit.Decor("img_countdow", card, new Vector2(0, 80), new Vector2(320, 320), LookColours.Pink, pictures.Ring);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        var seconds = kit.Label("countdown", card, new Vector2(0, 80), new Vector2(240, 200), "7", 150, Color.White);

        var gem = kit.Button("Btn_dimond", card, new Vector2(0, -170), new Vector2(580, 132), LookColours.Accent, "REVIVE", 58);
        var gemLabel = gem.SceneObject.GetComponentInChildren<Text>()!;
        gemLabel.RectTransform.AnchoredPosition = new Vector2(-70, 0);
        kit.Decor("Gem", gem.SceneObject, new Vector2(150, 0), new Vector2(70, 70), Color.White, pictures.Gem);
        var price = kit.Label("txt_dimond", gem.SceneObject, new Vector2(225, 0), new Vector2(110, 80), "- 2", 50, Color.White);

        var video = kit.Button("Btn_video", card, new Vector2(0, -320), new Vector2(580, 132), LookColours.Pink, "WATCH_VIDEO", 50);
        video.SceneObject.GetComponentInChildren<Text>()!.RectTransform.AnchoredPosition = new Vector2(36, 0);
        kit.Decor("Play", video.SceneObject, new Vector2(-230, 0), new Vector2(64, 64), Color.White, pictures.Play);

        var back = kit.Button("Btn_back", card, new Vector2(0, -440), new Vector2(380, 80), new Color(1, 1, 1, 0f), "NO_THANKS", 42);
        // The message line is one object (its background, text and button), so showing the text shows it all.
        var line = kit.Group("txt_notdimond", panel, new Vector2(0, -560), new Vector2(820, 90));
        line.AddComponent<Image>().Color = new Color(0.6f, 0.08f, 0.2f, 0.92f);
        line.GetComponent<Image>()!.Sprite = pictures.Panel(820, 90, 45);
        var messageText = line.AddComponent(new Text { Content = "", FontSize = 40, Color = Color.White, Alignment = TextAnchor.MiddleCenter });
        var messageButton = line.AddComponent<Button>();
        line.SetActive(false);

        var control = panel.AddComponent(new ReviveControl { txt_dimond = price, txt_notdimond = messageText, countdown = seconds, img_countdow = ring });
        panel.SetActive(false);
        return new RevivePanelView(panel, control, price, messageText, messageButton, seconds, ring, gem, video, back);
    }
}

/// <summary>
/// The revive panel's parts, named as the revive logic uses them: <see cref="txt_dimond"/> the gem price,
/// <see cref="txt_notdimond"/> the message line (its button hides it again), <see cref="countdown"/> the
/// seconds left, <see cref="img_countdow"/> the countdown ring, and the three buttons.
/// </summary>
public sealed record RevivePanelView(
    SceneObject Root,
    ReviveControl Control,
    Text txt_dimond,
    Text txt_notdimond,
    Button MessageLine,
    Text countdown,
    Image img_countdow,
    Button GemButton,
    Button VideoButton,
    Button BackButton);
