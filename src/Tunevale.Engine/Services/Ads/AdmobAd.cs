namespace Tunevale.Engine.Services.Ads;

/// <summary>
/// What every AdMob ad raises, always on the service's SDK thread and never inside the call that caused
/// it: paid, impression recorded, clicked, full-screen content opened, closed and failed to open.
/// Subscribing and unsubscribing is safe from any thread; the handler runs on the SDK thread.
/// </summary>
public abstract class AdmobAd
{
    private protected AdmobAd(SimulatedAdmob service, AdFormat format, string unitId, AdmobResponseInfo? info, AdOutcome outcome)
    {
        Service = service;
        Format = format;
        UnitId = unitId;
        ResponseInfo = info;
        Outcome = outcome;
    }

    private protected SimulatedAdmob Service { get; }
    private protected AdOutcome Outcome { get; }

    public AdFormat Format { get; }
    public string UnitId { get; }

    /// <summary>The response of the ad's last load; none before it has loaded.</summary>
    public AdmobResponseInfo? ResponseInfo { get; private protected set; }

    public bool Destroyed { get; private set; }

    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;

    public AdmobResponseInfo? GetResponseInfo() => ResponseInfo;

    /// <summary>Frees the ad: it raises nothing more and cannot be shown.</summary>
    public virtual void Destroy() => Destroyed = true;

    /// <summary>The impression: recorded, then paid, on the SDK thread.</summary>
    private protected void RaiseImpression(AdValue value)
    {
        Service.Raise(this, () => OnAdImpressionRecorded?.Invoke());
        Service.Raise(this, () => OnAdPaid?.Invoke(value));
    }

    private protected void RaiseClicked() => Service.Raise(this, () => OnAdClicked?.Invoke());
    internal void RaiseOpened() => Service.Raise(this, () => OnAdFullScreenContentOpened?.Invoke());
    internal void RaiseClosed() => Service.Raise(this, () => OnAdFullScreenContentClosed?.Invoke());
    internal void RaiseFailedToOpen(AdError error) => Service.Raise(this, () => OnAdFullScreenContentFailed?.Invoke(error));
}
