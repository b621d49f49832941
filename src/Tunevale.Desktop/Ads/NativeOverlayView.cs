using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Drawing.Text;
using Tunevale.Engine.Services.Ads;
using Tunevale.Engine.UI;
using Tunevale.Game.Look;

namespace Tunevale.Desktop.Ads;

/// <summary>
/// The AdMob native overlay in its medium template at the bottom of the viewport: the template's
/// background, an icon with the headline and the "Ad" badge, a media picture, a body line and the call
/// to action in the colours and size of the style it was rendered with (bold drawn as a doubled line).
/// A click anywhere on it is reported to the ad; nothing opens.
/// </summary>
public sealed class NativeOverlayView : Component, IDeclaresTexts
{
    public const string Headline = "Sample native ad";
    public const string Advertiser = "Test advertiser";
    public const string Body = "A simulated AdMob native overlay.";
    public const string CallToAction = "INSTALL";

    public static IReadOnlyList<string> BuiltInTexts { get; } = ["Ad", Headline, Advertiser, Body, CallToAction];

    /// <summary>The medium template across the width, less a margin: 500 x 300 dp.</summary>
    public static readonly Vector2 Size = new(500 * AdmobViews.PixelsPerDp, 300 * AdmobViews.PixelsPerDp);

    private static readonly Color HeadlineInk = new(0.12f, 0.12f, 0.14f, 1f);
    private static readonly Color BodyInk = new(0.38f, 0.38f, 0.42f, 1f);

    public SimulatedAdmob admob = null!;

    private SceneObject _panel = null!;
    private Image _background = null!, _action = null!;
    private Text _actionLabel = null!, _actionShadow = null!;
    private AdmobNativeOverlay? _shown;
    private NativeTemplateStyle? _styled;

    public bool Visible => _panel.ActiveSelf;

    /// <summary>The call to action's label, for checks of the style it was drawn with.</summary>
    public Text ActionLabel => _actionLabel;

    public Image ActionButton => _action;
    public Image Background => _background;

    internal void Build(AdScreenLook look, SceneObject canvas)
    {
        _panel = AdmobViews.BottomPanel(look, canvas, "Native overlay", Size, Color.White, Click);
        _background = _panel.GetComponent<Image>()!;
        var top = Size.Y / 2;
        var icon = look.Panel("Native icon", _panel, new Vector2(-405, top - 80), new Vector2(120, 120), AdScreenLook.Creative);
        look.Kit.Ui.Decor("Native icon picture", icon.SceneObject, Vector2.Zero, new Vector2(72, 72), LookColours.Gold, look.Kit.Pictures.Play);
        look.Kit.Ui.Label("Native headline", _panel, new Vector2(90, top - 55), new Vector2(780, 60), Headline, new TextStyle(46, HeadlineInk), TextAnchor.MiddleLeft);
        var badge = look.Panel("Native badge", _panel, new Vector2(-258, top - 112), new Vector2(76, 44), AdScreenLook.Badge);
        look.Label("Native badge label", badge.SceneObject, Vector2.Zero, new Vector2(68, 38), "Ad", new TextStyle(28, AdScreenLook.Ink));
        look.Kit.Ui.Label("Native advertiser", _panel, new Vector2(95, top - 112), new Vector2(580, 46), Advertiser, new TextStyle(32, BodyInk), TextAnchor.MiddleLeft);
        var media = look.Panel("Native media", _panel, new Vector2(0, 20), new Vector2(960, 200), AdScreenLook.Creative);
        look.Kit.Ui.Glow("Native media glow", media.SceneObject, Vector2.Zero, new Vector2(320, 320), AdScreenLook.CreativeGlow, look.Kit.Painted.Glow);
        look.Kit.Ui.Decor("Native media picture", media.SceneObject, Vector2.Zero, new Vector2(110, 110), LookColours.TextBright, look.Kit.Pictures.Play);
        look.Label("Native body", _panel, new Vector2(0, -122), new Vector2(940, 52), Body, new TextStyle(34, BodyInk));
        _action = look.Panel("Native action", _panel, new Vector2(0, -225), new Vector2(960, 100), NativeOverlayAdsColours.DefaultAction);
        _actionShadow = look.Label("Native action bold", _action.SceneObject, new Vector2(2, 0), new Vector2(900, 88), CallToAction, TextStyles.Button);
        _actionLabel = look.Label("Native action label", _action.SceneObject, Vector2.Zero, new Vector2(900, 88), CallToAction, TextStyles.Button);
        _panel.SetActive(false);
    }

    protected override void LateUpdate()
    {
        _shown = admob.ShownOverlay;
        var show = _shown != null;
        if (_shown?.Style is { } style && style != _styled) Apply(style);
        if (_panel.ActiveSelf != show) _panel.SetActive(show);
    }

    /// <summary>The rendered style's colours and call-to-action text size (the template's points are dp).</summary>
    private void Apply(NativeTemplateStyle style)
    {
        _styled = style;
        _background.Color = style.MainBackgroundColor;
        var cta = style.CallToActionText;
        _action.Color = cta.BackgroundColor;
        var size = (int)(cta.FontSize * AdmobViews.PixelsPerDp);
        foreach (var label in new[] { _actionLabel, _actionShadow })
        {
            label.Color = cta.TextColor;
            label.FontSize = size;
            label.ResizeTextMaxSize = size;
        }
        _actionShadow.SceneObject.SetActive(cta.Bold);
    }

    public void Click() => _shown?.Click();
}

/// <summary>The call to action's colour before a style is applied.</summary>
internal static class NativeOverlayAdsColours
{
    public static readonly Color DefaultAction = new(0.227451f, 0.8862746f, 0.2392157f, 1f);
}
