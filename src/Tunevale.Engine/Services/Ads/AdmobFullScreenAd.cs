namespace Tunevale.Engine.Services.Ads;

/// <summary>
/// A loaded AdMob idle interstitial or app-open ad. It can be shown once; a shown ad opens on the
/// network's screen (<see cref="SimulatedAdmob.OnScreen"/>), records its impression and pays, and is
/// closed by the player; one that fails to open says why.
/// </summary>
public sealed class AdmobFullScreenAd : AdmobAd
{
    private readonly AdValue _value;
    private bool _shown;

    internal AdmobFullScreenAd(SimulatedAdmob service, AdFormat format, string unitId, AdmobResponseInfo info, AdOutcome outcome, AdValue value)
        : base(service, format, unitId, info, outcome) => _value = value;

    /// <summary>Whether the ad may still be shown (not shown, destroyed or expired).</summary>
    public bool CanShowAd() => !_shown && !Destroyed && Outcome != AdOutcome.Expired;

    public void Show()
    {
        if (Destroyed) return;
        if (_shown || Outcome is AdOutcome.DisplayFail or AdOutcome.Expired || Service.OnScreen != null)
        {
            var why = _shown ? "The ad has already been shown" : Service.OnScreen != null ? "Another ad is on screen" : "The ad could not be displayed";
            RaiseFailedToOpen(new AdError(AdError.DisplayFailed, why));
            return;
        }
        _shown = true;
        Service.PutOnScreen(this, Outcome == AdOutcome.CloseEarly);
        RaiseOpened();
        RaiseImpression(_value);
    }

    internal void Clicked() => RaiseClicked();
}
