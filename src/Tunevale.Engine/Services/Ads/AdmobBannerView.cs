namespace Tunevale.Engine.Services.Ads;

/// <summary>
/// An AdMob banner view of a fixed size at a place on the screen. A new view is visible; it shows once
/// it has loaded an ad and while it is neither hidden nor destroyed. Its load reports loaded (then the
/// impression and its pay) or load failed, on the SDK thread.
/// </summary>
public sealed class AdmobBannerView : AdmobAd
{
    internal AdmobBannerView(SimulatedAdmob service, string unitId, AdmobAdSize size, AdmobAdPosition position)
        : base(service, AdFormat.MediumRectangle, unitId, null, AdOutcome.Ok)
    {
        Size = size;
        Position = position;
    }

    public AdmobAdSize Size { get; }
    public AdmobAdPosition Position { get; }

    public bool Visible { get; private set; } = true;

    /// <summary>An ad has loaded into the view.</summary>
    public bool Loaded { get; private set; }

    /// <summary>The view is on the screen.</summary>
    public bool IsShowing => Visible && Loaded && !Destroyed;

    public event Action? OnBannerAdLoaded;
    public event Action<AdError>? OnBannerAdLoadFailed;

    public void LoadAd(AdmobRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!Destroyed) Service.LoadBanner(this);
    }

    public void Show()
    {
        if (!Destroyed) Visible = true;
    }

    public void Hide() => Visible = false;

    public override void Destroy()
    {
        base.Destroy();
        Service.Forget(this);
    }

    /// <summary>A click on the view on screen: reported as clicked; nothing opens.</summary>
    public void Click()
    {
        if (IsShowing) RaiseClicked();
    }

    internal void Complete(AdmobResponseInfo info, AdValue value)
    {
        Loaded = true;
        ResponseInfo = info;
        Service.Raise(this, () => OnBannerAdLoaded?.Invoke());
        RaiseImpression(value);
    }

    internal void Fail(AdError error) => Service.Raise(this, () => OnBannerAdLoadFailed?.Invoke(error));
}
