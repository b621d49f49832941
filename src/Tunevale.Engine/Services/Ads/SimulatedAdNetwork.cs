using System.Globalization;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Platform;
using Tunevale.Engine.Settings;

namespace Tunevale.Engine.Services.Ads;

/// <summary>
/// An ad network of our own that behaves like a mediation service: one unit per format (banner,
/// interstitial, rewarded video) whose loads take a seeded latency and fill at the settings' rate (or
/// as a tester scripted), that fail while the device is offline, pay a revenue per impression and show
/// full-screen ads that a screen draws (<see cref="OnScreen"/>). Its clock is advanced by the host
/// (<see cref="Advance"/>), so tests step it. Events are raised on the network's own worker, one after
/// another, until <see cref="SetInvokeEventsOnMainThread"/>(true); from then on they are queued for the
/// main thread. Either way an event is never raised inside the call that caused it.
/// </summary>
public sealed class SimulatedAdNetwork : IFullScreenAdHost
{
    public const string NetworkName = "Simulated";

    private readonly AdSettings _settings;
    private readonly INetworkReachability _reachability;
    private readonly Log _log;
    private readonly Random _random;
    private readonly AdScript _script;
    private readonly Action<Action> _worker;
    private readonly Dictionary<AdFormat, Unit> _units = new();
    // The same units for the clock's walk, which runs every frame: no dictionary is read there.
    private readonly Unit[] _clockOrder;
    private readonly Unit _banner;
    private Action<Action>? _mainThread;
    private bool _onMainThread;
    private double _now;
    private long _impressions;

    private sealed class Unit(AdFormat format, string id)
    {
        public readonly AdFormat Format = format;
        public readonly string Id = id;
        public bool Loading;
        public double Due;
        public AdOutcome Outcome;
        public bool Ready;
        public AdInfo? Info;
    }

    /// <param name="worker">Runs the network's deliveries off the main thread (a seam for tests); one after another on the task pool when none.</param>
    public SimulatedAdNetwork(AdSettings settings, INetworkReachability reachability, Log log, Action<Action>? worker = null)
    {
        _settings = settings;
        _reachability = reachability;
        _log = log;
        _random = new Random(settings.Seed);
        if (!AdScript.TryParse(settings.Script, out _script, out var problem))
        {
            _log.Error($"Ads: the scripted outcomes \"{settings.Script}\" are not used ({problem}); expected {AdScript.Expected}.");
            _script = AdScript.Empty;
        }
        _worker = worker ?? new SerialQueue().Post;
        _units[AdFormat.Banner] = new Unit(AdFormat.Banner, settings.BannerAdUnitId);
        _units[AdFormat.Interstitial] = new Unit(AdFormat.Interstitial, settings.InterstitialAdUnitId);
        _units[AdFormat.Rewarded] = new Unit(AdFormat.Rewarded, settings.RewardedAdUnitId);
        _clockOrder = [.. _units.Values];
        _banner = _units[AdFormat.Banner];
    }

    public AdFormatEvents Banner { get; } = new();
    public AdFormatEvents Interstitial { get; } = new();
    public AdFormatEvents Rewarded { get; } = new();

    /// <summary>Raised once the start-up has completed.</summary>
    public event Action? Initialized;

    public bool IsInitialized { get; private set; }

    /// <summary>The country code of the network's configuration.</summary>
    public string CountryCode => RegionInfo.CurrentRegion.TwoLetterISORegionName;

    /// <summary>The interstitial or rewarded video on screen, or none.</summary>
    public FullScreenAd? OnScreen { get; private set; }

    public bool BannerCreated { get; private set; }
    public bool BannerVisible { get; private set; }
    public bool BannerAutoRefresh { get; private set; } = true;

    /// <summary>The banner holds a loaded ad.</summary>
    public bool BannerLoaded => _units[AdFormat.Banner].Info != null && BannerCreated;

    /// <summary>The banner is on screen: created, shown and loaded.</summary>
    public bool IsBannerShowing => BannerLoaded && BannerVisible;

    /// <summary>The seconds of the network's own clock.</summary>
    public double Now => _now;

    /// <summary>Where main-thread deliveries are queued (the frame loop's dispatcher).</summary>
    public void AttachMainThread(Action<Action> post) => _mainThread = post;

    /// <summary>True delivers every later event on the main thread; false on the network's worker.</summary>
    public void SetInvokeEventsOnMainThread(bool onMainThread) => _onMainThread = onMainThread;

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Deliver(() => Initialized?.Invoke());
    }

    // ---- banner ----

    public void CreateBanner(string unitId)
    {
        var unit = UnitFor(AdFormat.Banner, unitId);
        if (unit == null) return;
        BannerCreated = true;
        unit.Info = null;
        unit.Ready = false;
        unit.Loading = false;
        StartLoad(unit);
    }

    public void ShowBanner(string unitId)
    {
        if (UnitFor(AdFormat.Banner, unitId) != null) BannerVisible = true;
    }

    public void HideBanner(string unitId)
    {
        if (UnitFor(AdFormat.Banner, unitId) != null) BannerVisible = false;
    }

    public void StartBannerAutoRefresh(string unitId)
    {
        if (UnitFor(AdFormat.Banner, unitId) != null) BannerAutoRefresh = true;
    }

    public void StopBannerAutoRefresh(string unitId)
    {
        if (UnitFor(AdFormat.Banner, unitId) != null) BannerAutoRefresh = false;
    }

    /// <summary>A click on the shown banner: reported as clicked; nothing is opened.</summary>
    public void ClickBanner()
    {
        var unit = _units[AdFormat.Banner];
        if (IsBannerShowing && unit.Info is { } info) Deliver(() => Banner.RaiseClicked(unit.Id, info));
    }

    // ---- interstitial and rewarded ----

    public void LoadInterstitial(string unitId) => Load(AdFormat.Interstitial, unitId);
    public bool IsInterstitialReady(string unitId) => IsReady(AdFormat.Interstitial, unitId);
    public void ShowInterstitial(string unitId) => Show(AdFormat.Interstitial, unitId);

    public void LoadRewarded(string unitId) => Load(AdFormat.Rewarded, unitId);
    public bool IsRewardedReady(string unitId) => IsReady(AdFormat.Rewarded, unitId);
    public void ShowRewarded(string unitId) => Show(AdFormat.Rewarded, unitId);

    private void Load(AdFormat format, string unitId)
    {
        var unit = UnitFor(format, unitId);
        if (unit == null || unit.Loading || unit.Ready) return;
        StartLoad(unit);
    }

    private bool IsReady(AdFormat format, string unitId) => UnitFor(format, unitId, quiet: true) is { Ready: true };

    private void Show(AdFormat format, string unitId)
    {
        var events = EventsOf(format);
        var unit = UnitFor(format, unitId);
        var info = unit?.Info ?? MakeInfo(format, unitId, 0);
        if (unit is not { Ready: true })
        {
            Deliver(() => events.RaiseDisplayFailed(unitId, new AdError(AdError.NotReady, "No ad is ready to show"), info));
            return;
        }
        unit.Ready = false;
        unit.Info = null;
        if (OnScreen != null || unit.Outcome == AdOutcome.DisplayFail)
        {
            var why = OnScreen != null ? "Another ad is on screen" : "The ad could not be displayed";
            Deliver(() => events.RaiseDisplayFailed(unitId, new AdError(AdError.DisplayFailed, why), info));
            return;
        }
        OnScreen = new FullScreenAd(this, format, unitId, info, _settings.InterstitialCloseDelaySeconds, _settings.RewardedSeconds,
            unit.Outcome == AdOutcome.CloseEarly);
        Deliver(() => events.RaiseDisplayed(unitId, info));
        Deliver(() => events.RaiseRevenuePaid(unitId, info));
    }

    // ---- the clock ----

    /// <summary>Moves the network's clock on: loads complete, the banner refreshes, the ad on screen plays.</summary>
    public void Advance(double seconds)
    {
        if (!(seconds > 0)) return;
        _now += seconds;
        foreach (var unit in _clockOrder)
        {
            if (!unit.Loading || unit.Due > _now) continue;
            Complete(unit);
        }
        var banner = _banner;
        if (BannerCreated && BannerVisible && BannerAutoRefresh && banner is { Loading: false, Info: not null } && _now >= banner.Due + _settings.BannerRefreshSeconds)
            StartLoad(banner);
        OnScreen?.Advance(seconds);
    }

    void IFullScreenAdHost.OnRewardEarned(FullScreenAd ad) =>
        Deliver(() => Rewarded.RaiseRewardReceived(ad.UnitId, new AdReward("reward", 1), ad.Info));

    void IFullScreenAdHost.OnClosed(FullScreenAd ad)
    {
        if (OnScreen == ad) OnScreen = null;
        var events = EventsOf(ad.Format);
        Deliver(() => events.RaiseHidden(ad.UnitId, ad.Info));
    }

    void IFullScreenAdHost.OnClicked(FullScreenAd ad)
    {
        var events = EventsOf(ad.Format);
        Deliver(() => events.RaiseClicked(ad.UnitId, ad.Info));
    }

    private void StartLoad(Unit unit)
    {
        if (!_reachability.IsReachable)
        {
            // Offline fails at once: no outcome of the script or the fill rate is used up.
            Deliver(() => EventsOf(unit.Format).RaiseLoadFailed(unit.Id, new AdError(AdError.NoNetwork, "No network connection")));
            return;
        }
        unit.Loading = true;
        unit.Outcome = _script.Next(unit.Format) ?? (_random.NextDouble() < _settings.FillRate ? AdOutcome.Ok : AdOutcome.Fail);
        unit.Due = _now + _settings.LoadLatencySeconds + _random.NextDouble() * _settings.LatencySpreadSeconds;
    }

    private void Complete(Unit unit)
    {
        unit.Loading = false;
        var events = EventsOf(unit.Format);
        if (unit.Outcome == AdOutcome.Fail || !_reachability.IsReachable)
        {
            var error = _reachability.IsReachable ? new AdError(AdError.NoFill, "No fill") : new AdError(AdError.NoNetwork, "No network connection");
            Deliver(() => events.RaiseLoadFailed(unit.Id, error));
            return;
        }
        var info = MakeInfo(unit.Format, unit.Id, Revenue());
        unit.Info = info;
        unit.Ready = unit.Format != AdFormat.Banner;
        Deliver(() => events.RaiseLoaded(unit.Id, info));
        if (unit.Format == AdFormat.Banner) Deliver(() => events.RaiseRevenuePaid(unit.Id, info));
    }

    private double Revenue() => Math.Round(_settings.RevenuePerImpression * (0.5 + _random.NextDouble()), 6);

    private AdInfo MakeInfo(AdFormat format, string unitId, double revenue) =>
        new(unitId, AdFormatNames.Of(format), NetworkName, "", unitId, "estimated",
            "sim-" + (++_impressions).ToString(CultureInfo.InvariantCulture), "", "Default Waterfall", revenue);

    private Unit? UnitFor(AdFormat format, string unitId, bool quiet = false)
    {
        var unit = _units[format];
        if (unit.Id == unitId) return unit;
        if (!quiet) _log.Error($"Ads: \"{unitId}\" is not the {format} ad unit of the settings; the call is ignored.");
        return null;
    }

    private AdFormatEvents EventsOf(AdFormat format) => format switch
    {
        AdFormat.Banner => Banner,
        AdFormat.Interstitial => Interstitial,
        _ => Rewarded,
    };

    private void Deliver(Action raise)
    {
        void Guarded()
        {
            try
            {
                raise();
            }
            catch (Exception e)
            {
                _log.Exception(e, "Ads: an event handler failed");
            }
        }

        if (_onMainThread && _mainThread != null) _mainThread(Guarded);
        else _worker(Guarded);
    }
}
