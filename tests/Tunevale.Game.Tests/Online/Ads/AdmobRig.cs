using System.Collections.Concurrent;
using Tunevale.Engine.Core;
using Tunevale.Engine.Services.Ads;
using Tunevale.Engine.Settings;
using Tunevale.Game.Online;

namespace Tunevale.Game.Tests.Online.Ads;

/// <summary>
/// The ad rig with the AdMob service and its four controllers. The service's SDK thread is a queue
/// that runs, on a thread of its own, at the end of each frame's dispatch (or only when the test says,
/// with <see cref="PumpSdk"/> off), so every callback really crosses threads and comes back through
/// the hop. Loads take 0.5 s and fill unless scripted.
/// </summary>
internal sealed class AdmobRig
{
    public AdmobRig(string script = "", bool doneTutorial = true, Action<RemoteConfigControl>? remote = null, AdSettings? settings = null)
    {
        var s = (settings ?? AdRig.Fast) with { Script = script };
        Base = new AdRig(script, doneTutorial, remote, s);
        var world = Base.Host.World;
        Admob = AdNetworkSystem.Install(world, new SimulatedAdmob(s, Base.Reach, world.Log, Sdk.Post));
        Sdk.PumpEachFrame(world, () => PumpSdk);
        AdmobControllers.AddTo(Base.Ads.SceneObject, Base.Ads);
        Inter = (AdsMobInterAdsController)Base.Ads.interAds!;
        OpenAds = (OpenAdsController)Base.Ads.openAdsController!;
        Rectangle = world.Find<AppBannerRectangleAds>()!;
        Overlay = NativeOverlayAds.Instance(world)!;
        foreach (var c in new AdmobController[] { Inter, OpenAds, Rectangle, Overlay })
        {
            c.gameLoader = Base.Boot;
            c.analytics = Base.Analytics;
        }
    }

    public AdRig Base { get; }
    public SdkThread Sdk { get; } = new();
    public SimulatedAdmob Admob { get; }
    public AdsMobInterAdsController Inter { get; }
    public OpenAdsController OpenAds { get; }
    public AppBannerRectangleAds Rectangle { get; }
    public NativeOverlayAds Overlay { get; }

    /// <summary>When false the SDK thread runs only when the test calls <see cref="SdkThread.RunAll"/>.</summary>
    public bool PumpSdk { get; set; } = true;

    public AdsManager Ads => Base.Ads;
    public double Now => Base.Now;
    public void Run(double seconds) => Base.Run(seconds);
    public void Frames(int frames) => Base.Host.StepFrames(frames);
    public string Log => Base.Log;

    /// <summary>The messages logged so far, in order.</summary>
    public List<string> Lines => Base.Host.LogCapture.Entries.Select(e => e.Message).ToList();

    /// <summary>Closes the full-screen ad on screen once it can be; its events reach the game a frame later.</summary>
    public void CloseFullScreen()
    {
        var ad = Admob.OnScreen;
        Assert.NotNull(ad);
        while (!ad.CanClose) Admob.Advance(0.5);
        Assert.True(ad.Close());
        Frames(2);
    }
}

/// <summary>An SDK thread whose queue runs when asked, on another thread, in order.</summary>
internal sealed class SdkThread
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public int Pending => _queue.Count;

    public void Post(Action action) => _queue.Enqueue(action);

    /// <summary>Runs the queue at the end of each frame's dispatch of <paramref name="world"/> while <paramref name="when"/> holds.</summary>
    public void PumpEachFrame(World world, Func<bool> when) => world.AddSystem(FramePhase.Dispatch, new Pump(this, when));

    private sealed class Pump(SdkThread sdk, Func<bool> when) : IWorldSystem
    {
        public void Run(World world)
        {
            if (when()) sdk.RunAll();
        }
    }

    /// <summary>Runs what is queued on a pool thread and waits for it (no clock involved).</summary>
    public void RunAll() => Task.Run(() =>
    {
        while (_queue.TryDequeue(out var action)) action();
    }).Wait();
}
