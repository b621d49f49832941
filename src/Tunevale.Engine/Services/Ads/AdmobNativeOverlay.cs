namespace Tunevale.Engine.Services.Ads;

/// <summary>
/// A loaded AdMob native overlay ad. Rendering it with a template style puts it on the screen (its first
/// render records the impression and pays); it can then be hidden and shown again.
/// </summary>
public sealed class AdmobNativeOverlay : AdmobAd
{
    private readonly AdValue _value;
    private bool _impressionMade;

    internal AdmobNativeOverlay(SimulatedAdmob service, string unitId, AdmobResponseInfo info, AdValue value)
        : base(service, AdFormat.NativeOverlay, unitId, info, AdOutcome.Ok) => _value = value;

    /// <summary>The style of the last render, none before the first.</summary>
    public NativeTemplateStyle? Style { get; private set; }

    public AdmobAdPosition Position { get; private set; } = AdmobAdPosition.Bottom;

    public bool Visible { get; private set; }

    /// <summary>The overlay is on the screen.</summary>
    public bool IsShowing => Visible && Style != null && !Destroyed;

    public void RenderTemplate(NativeTemplateStyle style, AdmobAdPosition position)
    {
        ArgumentNullException.ThrowIfNull(style);
        if (Destroyed) return;
        Style = style;
        Position = position;
        Visible = true;
        if (_impressionMade) return;
        _impressionMade = true;
        RaiseImpression(_value);
    }

    public void Show()
    {
        if (!Destroyed && Style != null) Visible = true;
    }

    public void Hide() => Visible = false;

    /// <summary>A click on the overlay on screen: reported as clicked; nothing opens.</summary>
    public void Click()
    {
        if (IsShowing) RaiseClicked();
    }
}
