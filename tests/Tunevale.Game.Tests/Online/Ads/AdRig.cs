/*
 * Assembles the ad stack in a headless world for the ad tests. The constructor registers the
 * fakes, installs input and the simulated network, adds the game components and starts MAX, so a
 * test receives a rig that is ready to load ads. Tests then move time with Run, use Preload and
 * WatchAndClose for the usual load and show steps, and read the outcome from the recording classes
 * below.
 */
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Input;
using Tunevale.Engine.Platform;
using Tunevale.Engine.Services.Ads;
using Tunevale.Engine.Settings;
using Tunevale.Engine.Storage;
using Tunevale.Game.Content;
using Tunevale.Game.Online;

namespace Tunevale.Game.Tests.Online.Ads;

/// <summary>
/// The ad manager, the MAX controller and the idle-ad timer over the simulated network in a headless
/// world, with a fake popup manager, recording analytics and idle interstitial, and a network flag.
/// Loads take 0.5 s and always fill unless a script says otherwise; the MAX start-up has run.
/// </summary>
internal sealed class AdRig
{
    /// <summary>
    /// No latency spread and a fill rate of 1 make loads repeatable, so tests can rely on exact
    /// waits.
    /// </summary>
    public static readonly AdSettings Fast = new()
    {
        LoadLatencySeconds = 0.5, LatencySpreadSeconds = 0, FillRate = 1, InterstitialCloseDelaySeconds = 5, RewardedSeconds = 15,
    };

    public AdRig(string script = "", bool doneTutorial = true, Action<RemoteConfigControl>? remote = null, AdSettings? settings = null)
    {
        // Host, Store and the other initialised properties are set before the constructor body
        // runs, so they can be used here.
        var world = Host.World;
        world.Register<IPreferenceStore>(Store);
        world.Register<INetworkReachability>(Reach);
        world.Register<IAdScreens>(Screens);
        world.Register<IAdAnalytics>(Analytics);
        world.Register<IAdBootReports>(Boot);
        world.Register<IIdleInterstitialAds>(Idle);
        // Scripted touches share the world's clock, so times given to AddAt can be worked out from
        // Now.
        Input.Clock = () => world.Time.Time;
        InputSystem.Install(world, Input);
        // The script argument replaces whatever Script the passed settings carry, even when it is
        // left empty. To script the network, use the argument.
        Network = AdNetworkSystem.Install(world, new SimulatedAdNetwork((settings ?? Fast) with { Script = script }, Reach, world.Log));
        var root = world.CreateObject("Root");
        Profile = root.AddComponent<PlayerStatManager>();
        Profile.GetPlayerStat().doneTutorial = doneTutorial ? 1 : 0;
        root.AddComponent<MainThreadCallback>();
        // The config object is created and adjusted before it is added to the world, so the test's
        // values are already in place when the component starts.
        var holder = new RemoteConfigControl();
        remote?.Invoke(holder);
        RemoteConfig = world.CreateObject("RemoteConfigControl").AddComponent(holder);
        var ads = world.CreateObject("Ads");
        Max = ads.AddComponent<MaxAdsController>();
        Ads = ads.AddComponent<AdsManager>();
        Afk = ads.AddComponent<AFKAds>();
        // Runs after the three ad components exist, and the two frames that follow let the
        // start-up finish before the test begins.
        Ads.InitMax();
        Host.StepFrames(2);
    }

    public HeadlessHost Host { get; } = new();
    public MemoryPreferenceStore Store { get; } = new();
    public FakeNetworkReachability Reach { get; } = new(true);
    public FakeScreens Screens { get; } = new();
    public RecordingAnalytics Analytics { get; } = new();
    public RecordingBoot Boot { get; } = new();
    public RecordingIdleInterstitial Idle { get; } = new();
    public ScriptedInputSource Input { get; } = new();
    public SimulatedAdNetwork Network { get; }
    public PlayerStatManager Profile { get; }
    public RemoteConfigControl RemoteConfig { get; }
    public MaxAdsController Max { get; }
    public AdsManager Ads { get; }
    public AFKAds Afk { get; }

    public double Now => Host.World.Time.Time;

    public void Run(double seconds) => Host.RunFor(seconds);

    /// <summary>Loads both full-screen formats and waits until they are ready.</summary>
    public void Preload()
    {
        Ads.LoadInterAdsAndReward();
        // One second covers the 0.5 s load time of Fast. Settings with slower loads or a failing
        // script would trip the assertions below.
        Run(1);
        Assert.True(Network.IsInterstitialReady(Max.fullAdUnitId), "no interstitial is ready");
        Assert.True(Network.IsRewardedReady(Max.rewardedAdUnitId), "no rewarded video is ready");
    }

    /// <summary>Opens the interstitial gate (countdown done).</summary>
    public void CountdownDone() => Max.forceAdsCountdown = 0;

    /// <summary>Plays the ad on screen until it can close and closes it; the events reach the game a frame later.</summary>
    public void WatchAndClose(double seconds = 5)
    {
        // The ad is held in a local because the same one has to be closed after the wait.
        var ad = Network.OnScreen;
        Assert.NotNull(ad);
        // The default of 5 matches the interstitial close delay in Fast. For a rewarded video pass
        // its 15 s. The extra 0.1 s steps past the exact limit.
        Run(seconds + 0.1);
        Assert.True(ad.Close(), "the ad could not be closed");
        Host.StepFrames(2);
    }

    public string Log => string.Join("\n", Host.LogCapture.Entries.Select(e => $"{e.Level}: {e.Message}"));
}

internal sealed class FakeScreens : IAdScreens
{
    public Data.SceneType SceneCurrent { get; set; } = Data.SceneType.MainMenu;
    public Data.PopUpType PopupCurrent { get; set; } = Data.PopUpType.Null;
    public readonly List<(string Key, Data.PopUpType ReturnTo)> Messages = new();

    public void OpenPopUpMessage(string key, Data.PopUpType returnTo) => Messages.Add((key, returnTo));
}

internal sealed class RecordingAnalytics : IAdAnalytics
{
    public readonly List<AdImpression> Impressions = new();
    public readonly List<(string Format, string Currency, long Micros)> AdmobImpressions = new();
    public readonly List<Exception> Crashes = new();
    public readonly List<string?> CrashNotes = new();
    public int OpenAdsEvents;
    public int Watched7;
    /// <summary>
    /// When set, the impression and open-ad calls throw before they record anything.
    /// RecordException ignores it, so a test can still see the failure being reported.
    /// </summary>
    public bool Throw;

    public void AdImpression(AdImpression impression)
    {
        if (Throw) throw new InvalidOperationException("analytics down");
        Impressions.Add(impression);
    }

    public void Watched7FullAds() => Watched7++;

    public void AdmobImpression(string format, string currencyCode, long valueMicros)
    {
        if (Throw) throw new InvalidOperationException("analytics down");
        AdmobImpressions.Add((format, currencyCode, valueMicros));
    }

    public void ShowOpenads()
    {
        if (Throw) throw new InvalidOperationException("analytics down");
        OpenAdsEvents++;
    }

    public void RecordException(Exception exception, string? note = null)
    {
        // A note is added for each exception, null included, so the two lists stay in step by
        // index.
        CrashNotes.Add(note);
        Crashes.Add(exception);
    }
}

internal sealed class RecordingBoot : IAdBootReports
{
    /// <summary>
    /// Counters instead of flags, so a report that is sent twice can be noticed.
    /// </summary>
    public int AdmobDone, BannerDone, OpenAdsDone, OverlayDone;
    public void DoneInitAdsmob() => AdmobDone++;
    public void DoneLoadBanner() => BannerDone++;
    public void DoneLoadOpenAds() => OpenAdsDone++;
    public void StartGameFirstTime() => OverlayDone++;
}

internal sealed class RecordingIdleInterstitial : IIdleInterstitialAds
{
    public readonly List<double> Shows = new();
    public Func<double> Clock = () => 0;
    public void LoadInterAds() { }
    /// <summary>
    /// Stores the time of the attempt and shows nothing, so no ad appears on the simulated network.
    /// </summary>
    public void ShowInterstitialAd() => Shows.Add(Clock());
}
