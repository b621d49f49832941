using System.Globalization;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Platform;
using Tunevale.Engine.Settings;

namespace Tunevale.Engine.Services.Ads;

/// <summary>
/// An AdMob-like service of our own for the four formats the game uses: the idle interstitial, the
/// app-open ad, the medium-rectangle banner view and the native overlay. Loads take the settings'
/// seeded latency, fill at their rate (or as a tester scripted) and fail while the device is offline.
/// Calls come from the main thread; every completion, every ad event and the app-state notices are
/// raised on the service's own serial SDK thread, never inside the call that caused them, so callers
/// must hand them over to the frame loop themselves. Its clock is advanced by the host
/// (<see cref="Advance"/>), so tests step it.
/// </summary>
public sealed class SimulatedAdmob : IFullScreenAdHost
{
    public const string AdapterName = "SimulatedAdMob";
    public const string Currency = "USD";
    public const int InvalidUnit = 1;

    private readonly AdSettings _settings;
    private readonly INetworkReachability _reachability;
    private readonly Log _log;
    private readonly Random _random;
    private readonly AdScript _script;
    private readonly Action<Action> _sdkThread;
    private readonly List<PendingLoad> _loads = new();
    private readonly List<AdmobBannerView> _views = new();
    private readonly List<AdmobNativeOverlay> _overlays = new();
    private AdmobFullScreenAd? _onScreenAd;
    private AdmobAppState _appState = AdmobAppState.Foreground;
    private double _now;
    private long _responses;

    private sealed record PendingLoad(AdFormat Format, double Due, AdOutcome Outcome, Action<AdOutcome> Complete, AdmobBannerView? View);

    /// <param name="sdkThread">Runs the SDK's callbacks off the main thread, one after another (a seam for tests); a <see cref="SerialQueue"/> when none.</param>
    public SimulatedAdmob(AdSettings settings, INetworkReachability reachability, Log log, Action<Action>? sdkThread = null)
    {
        _settings = settings;
        _reachability = reachability;
        _log = log;
        _random = new Random(unchecked(settings.Seed * 31 + 7));
        // The mediation network reports an unreadable script; here its AdMob formats are simply not scripted.
        if (!AdScript.TryParse(settings.Script, out _script, out _)) _script = AdScript.Empty;
        _sdkThread = sdkThread ?? new SerialQueue().Post;
    }

    /// <summary>Raised on the SDK thread when the app moves to the background or back.</summary>
    public event Action<AdmobAppState>? AppStateChanged;

    public bool IsInitialized { get; private set; }

    /// <summary>The test devices of the request configuration.</summary>
    public IReadOnlyList<string> TestDeviceIds { get; private set; } = [];

    /// <summary>The idle interstitial or app-open ad on screen, or none.</summary>
    public FullScreenAd? OnScreen { get; private set; }

    /// <summary>The banner view on the screen, or none.</summary>
    public AdmobBannerView? ShownBanner => _views.LastOrDefault(v => v.IsShowing);

    /// <summary>The native overlay on the screen, or none.</summary>
    public AdmobNativeOverlay? ShownOverlay => _overlays.LastOrDefault(o => o.IsShowing);

    public double Now => _now;

    public void SetRequestConfiguration(IReadOnlyList<string> testDeviceIds) => TestDeviceIds = testDeviceIds.ToArray();

    /// <summary>Starts the service; <paramref name="onComplete"/> runs on the SDK thread.</summary>
    public void Initialize(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        IsInitialized = true;
        Post(onComplete);
    }

    /// <summary>The host's word that the app moved to the background or back; a repeat of the state raises nothing.</summary>
    public void NotifyAppState(AdmobAppState state)
    {
        if (state == _appState) return;
        _appState = state;
        Post(() => AppStateChanged?.Invoke(state));
    }

    // ---- loads ----

    public void LoadInterstitial(string unitId, AdmobRequest request, Action<AdmobFullScreenAd?, AdError?> completion) =>
        LoadFullScreen(AdFormat.IdleInterstitial, _settings.AdmobInterstitialAdUnitId, unitId, request, completion);

    public void LoadAppOpen(string unitId, AdmobRequest request, Action<AdmobFullScreenAd?, AdError?> completion) =>
        LoadFullScreen(AdFormat.AppOpen, _settings.AdmobAppOpenAdUnitId, unitId, request, completion);

    public void LoadNativeOverlay(string unitId, AdmobRequest request, NativeAdOptions options, Action<AdmobNativeOverlay?, AdError?> completion)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(completion);
        Start(AdFormat.NativeOverlay, _settings.AdmobNativeOverlayAdUnitId, unitId, null, outcome =>
        {
            if (outcome == AdOutcome.Fail) Post(() => completion(null, LoadError()));
            else
            {
                var overlay = new AdmobNativeOverlay(this, unitId, NewResponse(), PaidValue());
                _overlays.Add(overlay);
                Post(() => completion(overlay, null));
            }
        }, error => Post(() => completion(null, error)));
    }

    /// <summary>A new banner view for <paramref name="unitId"/>; it loads when asked.</summary>
    public AdmobBannerView CreateBannerView(string unitId, AdmobAdSize size, AdmobAdPosition position)
    {
        var view = new AdmobBannerView(this, unitId, size, position);
        _views.Add(view);
        return view;
    }

    internal void LoadBanner(AdmobBannerView view) =>
        Start(AdFormat.MediumRectangle, _settings.AdmobRectangleAdUnitId, view.UnitId, view, outcome =>
        {
            if (outcome == AdOutcome.Fail) view.Fail(LoadError());
            else view.Complete(NewResponse(), PaidValue());
        }, view.Fail);

    internal void Forget(AdmobBannerView view)
    {
        _views.Remove(view);
        _loads.RemoveAll(l => l.View == view);
    }

    private void LoadFullScreen(AdFormat format, string expected, string unitId, AdmobRequest request, Action<AdmobFullScreenAd?, AdError?> completion)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(completion);
        Start(format, expected, unitId, null, outcome =>
        {
            if (outcome == AdOutcome.Fail) Post(() => completion(null, LoadError()));
            else
            {
                var ad = new AdmobFullScreenAd(this, format, unitId, NewResponse(), outcome, PaidValue());
                Post(() => completion(ad, null));
            }
        }, error => Post(() => completion(null, error)));
    }

    private void Start(AdFormat format, string expected, string unitId, AdmobBannerView? view, Action<AdOutcome> complete, Action<AdError> failNow)
    {
        if (unitId != expected)
        {
            _log.Error($"AdMob: \"{unitId}\" is not the {format} ad unit of the settings; the load fails.");
            failNow(new AdError(InvalidUnit, "Invalid ad unit id"));
            return;
        }
        if (!_reachability.IsReachable)
        {
            // Offline fails at once: no outcome of the script or the fill rate is used up.
            failNow(new AdError(AdError.NoNetwork, "No network connection"));
            return;
        }
        var outcome = _script.Next(format) ?? (_random.NextDouble() < _settings.FillRate ? AdOutcome.Ok : AdOutcome.Fail);
        var due = _now + _settings.LoadLatencySeconds + _random.NextDouble() * _settings.LatencySpreadSeconds;
        _loads.Add(new PendingLoad(format, due, outcome, complete, view));
    }

    private AdError LoadError() => _reachability.IsReachable ? new AdError(AdError.NoFill, "No fill") : new AdError(AdError.NoNetwork, "No network connection");

    // ---- the clock and the screen ----

    /// <summary>Moves the service's clock on: loads that are due complete, in the order they were asked for; the ad on screen plays.</summary>
    public void Advance(double seconds)
    {
        if (!(seconds > 0)) return;
        _now += seconds;
        for (var i = 0; i < _loads.Count;)
        {
            var load = _loads[i];
            if (load.Due > _now)
            {
                i++;
                continue;
            }
            _loads.RemoveAt(i);
            // A load that went offline meanwhile fails like one that found no fill.
            load.Complete(_reachability.IsReachable ? load.Outcome : AdOutcome.Fail);
        }
        OnScreen?.Advance(seconds);
    }

    internal void PutOnScreen(AdmobFullScreenAd ad, bool closesEarly)
    {
        _onScreenAd = ad;
        var info = new AdInfo(ad.UnitId, AdFormatNames.Of(ad.Format), AdapterName, "", ad.UnitId, "exact",
            ad.ResponseInfo?.ResponseId ?? "", "", null, 0);
        OnScreen = new FullScreenAd(this, ad.Format, ad.UnitId, info, _settings.InterstitialCloseDelaySeconds, _settings.RewardedSeconds, closesEarly);
    }

    void IFullScreenAdHost.OnClosed(FullScreenAd ad)
    {
        if (OnScreen != ad) return;
        OnScreen = null;
        var closed = _onScreenAd;
        _onScreenAd = null;
        closed?.RaiseClosed();
    }

    void IFullScreenAdHost.OnClicked(FullScreenAd ad)
    {
        if (OnScreen == ad) _onScreenAd?.Clicked();
    }

    void IFullScreenAdHost.OnRewardEarned(FullScreenAd ad)
    {
    }

    // ---- the SDK thread ----

    /// <summary>Raises an event of <paramref name="ad"/> on the SDK thread, unless the ad has been destroyed.</summary>
    internal void Raise(AdmobAd ad, Action raise)
    {
        if (!ad.Destroyed) Post(raise);
    }

    private void Post(Action action)
    {
        void Guarded()
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                _log.Exception(e, "AdMob: a callback failed on the SDK thread");
            }
        }

        _sdkThread(Guarded);
    }

    private AdmobResponseInfo NewResponse() =>
        new("sim-admob-" + (++_responses).ToString(CultureInfo.InvariantCulture), AdapterName);

    private AdValue PaidValue() =>
        new((long)Math.Round(_settings.RevenuePerImpression * (0.5 + _random.NextDouble()) * 1_000_000), Currency);
}
