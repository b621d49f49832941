/*
 * Assembles the consent form's object tree once and returns it closed, wired to a ConsentFormView
 * that later opens it through Present. The view sits on the canvas and switches only the panel
 * beneath it, so closing the form leaves the view itself active. The texts are passed as keys, not
 * as wording.
 */
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;
using Tunevale.Game.Look;

namespace Tunevale.Game.Online.Consent;

/// <summary>
/// Builds the consent form's own canvas over every scene and over the loading overlay, in the shared
/// look: a dimmer, and a card with the title, the question and the buttons "Consent" and "Do not consent".
/// </summary>
public static class ConsentFormBuilder
{
    public const int SortingOrder = 1100;

    public const string TitleKey = "CONSENT_TITLE";
    public const string TextKey = "CONSENT_TEXT";
    public const string ConsentKey = "CONSENT_YES";
    public const string DoNotConsentKey = "CONSENT_NO";

    private static readonly Vector2 ButtonSize = new(400, 130);

    public static ConsentFormView Build(World world, SceneObject parent, LookKit? look = null)
    {
        // A caller without a look kit gets a new one made for this world.
        look ??= new LookKit(world);
        var kit = look.Ui;
        var pictures = look.Pictures;
        var canvas = UiFactory.Canvas(world, "Consent", parent, SortingOrder).SceneObject;
        var panel = kit.Group("Form", canvas, Vector2.Zero, Vector2.Zero);
        panel.GetComponent<RectTransform>()!.Stretch();
        kit.Dim("Dimmer", panel, 0.8f);

        var size = new Vector2(960, 880);
        var card = look.Card("Card", panel, Vector2.Zero, size);
        // Half the card's height, 440, so offsets count down from the upper edge: the badge lands
        // at 320, the title at 170.
        var top = size.Y / 2;
        kit.Glow("Badge glow", card.SceneObject, new Vector2(0, top - 120), new Vector2(260, 260), LookColours.Accent.WithAlpha(0.5f), look.Painted.Glow);
        kit.Decor("Badge", card.SceneObject, new Vector2(0, top - 120), new Vector2(150, 150), LookColours.Accent, pictures.ToggleKnob);
        kit.Decor("Badge lock", card.SceneObject, new Vector2(0, top - 118), new Vector2(84, 84), LookColours.PanelInk.WithAlpha(1f), pictures.Lock)
            .PreserveAspect = true;
        kit.Localised("Title", card.SceneObject, new Vector2(0, top - 270), new Vector2(840, 100), TitleKey, TextStyles.Title.Size, LookColours.Gold);
        var body = kit.Localised("Text", card.SceneObject, new Vector2(0, -10), new Vector2(840, 300), TextKey, TextStyles.Body.Size + 6, LookColours.TextBright);
        body.HorizontalOverflow = HorizontalWrapMode.Wrap;

        // The panel is set before the component is added, so Awake has it to hide; the buttons
        // below need the view for their handlers.
        var view = canvas.AddComponent(new ConsentFormView { panel = panel });
        // Centres at -215 and 215 leave 30 between two buttons 400 wide.
        look.Button("Do not consent", card.SceneObject, new Vector2(-215, -320), ButtonSize, LookColours.CellInk, DoNotConsentKey, view.DoNotConsent);
        look.Button("Consent", card.SceneObject, new Vector2(215, -320), ButtonSize, LookColours.Pink, ConsentKey, view.Consent);
        // Present refuses while the panel is active, so the form must start hidden.
        panel.SetActive(false);
        return view;
    }
}
