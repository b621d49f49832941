namespace Tunevale.Engine.Services.Ads;

/// <summary>
/// The interstitial or rewarded video on screen. The screen that draws it reads its progress and calls
/// <see cref="Close"/> and <see cref="Click"/>; the network advances it. An interstitial can be closed
/// once its close delay has passed; a rewarded video at any time, earning its reward only once it has
/// played <see cref="RewardSeconds"/>.
/// </summary>
public sealed class FullScreenAd
{
    private readonly IFullScreenAdHost _network;
    private readonly double? _closesEarlyAt;

    internal FullScreenAd(IFullScreenAdHost network, AdFormat format, string unitId, AdInfo info, double closeDelay, double rewardSeconds, bool closesEarly)
    {
        _network = network;
        Format = format;
        UnitId = unitId;
        Info = info;
        CloseDelaySeconds = format == AdFormat.Rewarded ? 0 : closeDelay;
        RewardSeconds = rewardSeconds;
        if (closesEarly) _closesEarlyAt = format == AdFormat.Rewarded ? rewardSeconds * 0.4 : closeDelay;
    }

    public AdFormat Format { get; }
    public string UnitId { get; }
    public AdInfo Info { get; }

    /// <summary>Seconds the ad has been on screen.</summary>
    public double Elapsed { get; private set; }

    public double CloseDelaySeconds { get; }

    /// <summary>Seconds a rewarded video plays before its reward.</summary>
    public double RewardSeconds { get; }

    public bool Rewarded { get; private set; }

    public bool Closed { get; private set; }

    /// <summary>The video stands still (while its screen asks whether to close it early).</summary>
    public bool Paused { get; set; }

    /// <summary>Whether the close control is shown.</summary>
    public bool CanClose => !Closed && Elapsed >= CloseDelaySeconds;

    /// <summary>Seconds until the close control shows (interstitial) or the reward is earned (rewarded).</summary>
    public double SecondsLeft => Math.Max(0, (Format == AdFormat.Rewarded ? RewardSeconds : CloseDelaySeconds) - Elapsed);

    /// <summary>How much of a rewarded video has played, 0 to 1.</summary>
    public double Progress => RewardSeconds <= 0 ? 1 : Math.Clamp(Elapsed / RewardSeconds, 0, 1);

    internal void Advance(double seconds)
    {
        if (Closed || Paused) return;
        Elapsed += seconds;
        if (_closesEarlyAt is double early && Elapsed >= early)
        {
            Close();
            return;
        }
        if (Format == AdFormat.Rewarded && !Rewarded && Elapsed >= RewardSeconds)
        {
            Rewarded = true;
            _network.OnRewardEarned(this);
        }
    }

    /// <summary>Closes the ad; false when it cannot be closed yet. A rewarded video closed before its reward earns nothing.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        Closed = true;
        _network.OnClosed(this);
        return true;
    }

    /// <summary>A click on the ad: reported as clicked; nothing is opened.</summary>
    public void Click()
    {
        if (!Closed) _network.OnClicked(this);
    }
}

/// <summary>The network that put a full-screen ad on screen and hears what happens to it.</summary>
internal interface IFullScreenAdHost
{
    void OnRewardEarned(FullScreenAd ad);
    void OnClosed(FullScreenAd ad);
    void OnClicked(FullScreenAd ad);
}
