/*
 * Draws AdMob's medium rectangle while the service reports a banner as shown, and hands clicks to
 * that banner. AdmobViews.Install sets admob and then calls Build, which must come before the
 * first LateUpdate because that method uses the panel. LateUpdate then keeps the panel's
 * visibility and the click target in step with the service.
 */
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing.Text;
using Tunevale.Engine.Services.Ads;
using Tunevale.Game.Look;

namespace Tunevale.Desktop.Ads;

/// <summary>
/// The AdMob medium rectangle, 300 x 250 dp at the bottom of the viewport, shown while the service's
/// banner view is loaded and not hidden. A click on it is reported to the view; nothing opens.
/// </summary>
public sealed class RectangleBannerView : Component, IDeclaresTexts
{
    public const string Headline = "Sample medium rectangle";
    public const string Line = "A simulated AdMob banner.";
    public const string Action = "Learn more";

    public static IReadOnlyList<string> BuiltInTexts { get; } = ["Ad", Headline, Line, Action];

    /// <summary>
    /// 300 x 250 points at 2 pixels each give 600 x 500 canvas pixels; Build's fixed offsets,
    /// counted from the panel's centre, are laid out for that size.
    /// </summary>
    public static readonly Vector2 Size = new(AdmobAdSize.MediumRectangle.Width * AdmobViews.PixelsPerDp, AdmobAdSize.MediumRectangle.Height * AdmobViews.PixelsPerDp);

    public SimulatedAdmob admob = null!;

    private SceneObject _panel = null!;
    /// <summary>
    /// The banner that clicks go to; null while none is shown, which makes Click do nothing.
    /// </summary>
    private AdmobBannerView? _shown;

    /// <summary>The rectangle is drawn.</summary>
    public bool Visible => _panel.ActiveSelf;

    internal void Build(AdScreenLook look, SceneObject canvas)
    {
        _panel = AdmobViews.BottomPanel(look, canvas, "Rectangle", Size, AdScreenLook.Creative, Click);
        look.Kit.Ui.Glow("Rectangle glow", _panel, new Vector2(0, 60), new Vector2(380, 380), AdScreenLook.CreativeGlow, look.Kit.Painted.Glow);
        var badge = look.Panel("Rectangle badge", _panel, new Vector2(-225, 200), new Vector2(96, 56), AdScreenLook.Badge);
        look.Label("Rectangle badge label", badge.SceneObject, Vector2.Zero, new Vector2(84, 48), "Ad", TextStyles.Caption.With(AdScreenLook.Ink));
        look.Label("Rectangle headline", _panel, new Vector2(0, 70), new Vector2(560, 80), Headline, TextStyles.Heading);
        look.Label("Rectangle line", _panel, new Vector2(0, -10), new Vector2(540, 56), Line, TextStyles.Body);
        look.Button("Rectangle action", _panel, new Vector2(0, -150), new Vector2(400, 110), AdScreenLook.Action, Action, TextStyles.Button, Click);
        // Hidden until LateUpdate finds a shown banner.
        _panel.SetActive(false);
    }

    protected override void LateUpdate()
    {
        _shown = admob.ShownBanner;
        var show = _shown != null;
        // SetActive is called only when the state changes, not on every frame.
        if (_panel.ActiveSelf != show) _panel.SetActive(show);
    }

    public void Click() => _shown?.Click();
}
