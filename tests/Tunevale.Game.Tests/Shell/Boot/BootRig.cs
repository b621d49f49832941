using System.Collections;
using Tunevale.Engine.Content;
using Tunevale.Engine.Core;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Platform;
using Tunevale.Engine.Scenes;
using Tunevale.Engine.Services.RemoteConfig;
using Tunevale.Engine.Storage;
using Tunevale.Game.Content;
using Tunevale.Game.Online;
using Tunevale.Game.Shell;
using Tunevale.Game.Tests.Content;
using Tunevale.Game.Tests.Online;

namespace Tunevale.Game.Tests.Shell.Boot;

/// <summary>
/// The splash scene's two components over fakes: an in-memory store, the hop, the profile, a
/// configuration holder whose own load never ends (the test ends it, at the frame it chooses), a
/// one-song catalogue, recording ads (or the ads a test gives), and a home scene that takes two frames to build. Test actions
/// run at chosen frames, after the boot's own update of that frame.
/// </summary>
internal sealed class BootRig
{
    public BootRig(bool doneTutorial = true, IEnumerable<BeatmapData>? songs = null, MemoryPreferenceStore? store = null,
        string language = "en", DisplayRefreshRate? refresh = null, IRemoteConfigService? configService = null,
        Func<World, IBootAds>? ads = null)
    {
        Store = store ?? new MemoryPreferenceStore();
        var world = Host.World;
        world.Register<IPreferenceStore>(Store);
        world.Register<IResourceFolder>(new CatalogueRig.ListFolder(songs ?? [CatalogueRig.Song("song_a")]));
        world.CreateObject("Hop").AddComponent<MainThreadCallback>();
        Profile = world.CreateObject("PlayerStatManager").AddComponent<PlayerStatManager>();
        Profile.GetPlayerStat().doneTutorial = doneTutorial ? 1 : 0;
        Config = world.CreateObject("RemoteConfigControl").AddComponent(new RemoteConfigControl
        {
            service = configService ?? new ScriptedRemoteConfig { Check = () => new TaskCompletionSource<DependencyStatus>().Task },
        });
        Catalogue = world.CreateObject("ResourceLoader").AddComponent<ResourceLoader>();
        SceneLoader.For(world).Register(1, "HOME", () => new TwoFrameScene(this));
        Display = new FixedDisplay(refresh ?? new DisplayRefreshRate(60, 1));

        var bootAds = ads?.Invoke(world) ?? Ads;
        var splash = world.CreateObject("SPLASH");
        Splash = splash.AddComponent(new splPageControl { adsManager = bootAds, systemLanguage = new FixedSystemLanguage(language), display = Display });
        Loader = splash.AddComponent(new GameLoader
        {
            splPageControl = Splash, remoteConfigControl = Config, resourceLoader = Catalogue, playerStatManager = Profile, adsManager = bootAds,
        });
        Ads.Loader = Loader;
        world.CreateObject("Script").AddComponent(new FrameScript(this));
    }

    /// <summary>Frames of an eighth of a second: sums of them are exact, so the wait limit falls on a known frame.</summary>
    public HeadlessHost Host { get; } = new(frameSeconds: 0.125);
    public World World => Host.World;
    public MemoryPreferenceStore Store { get; }
    public PlayerStatManager Profile { get; }
    public RemoteConfigControl Config { get; }
    public ResourceLoader Catalogue { get; }
    public FixedDisplay Display { get; }
    public splPageControl Splash { get; }
    public GameLoader Loader { get; }
    public RecordingBootAds Ads { get; } = new();

    /// <summary>The frame in which the home scene's activation was first allowed, and what allowed it.</summary>
    public long? ReleaseFrame { get; private set; }
    public string? ReleasedBy { get; private set; }

    /// <summary>The frame in which the home scene's components woke.</summary>
    public long? ActivationFrame { get; set; }

    public int Activations { get; set; }

    private readonly List<(long Frame, Action Action)> _actions = new();

    /// <summary>Runs <paramref name="action"/> in frame <paramref name="frame"/> (the first frame is 1).</summary>
    public BootRig At(long frame, Action action)
    {
        _actions.Add((frame, action));
        return this;
    }

    public BootRig At(long frame, Action<BootRig> action) => At(frame, () => action(this));

    /// <summary>Ends the configuration step at <paramref name="frame"/> with these values, as the holder would.</summary>
    public BootRig ConfigEndsAt(long frame, int openAds = 1, int banner = 1, int nativeOverlay = 1, int waitSeconds = 15) => At(frame, () =>
    {
        Config.openads_enable = openAds;
        Config.banner_ads_enable = banner;
        Config.enable_native_overlay = nativeOverlay;
        Config.time_load_startapp = waitSeconds;
        Loader.DoneLoadRemoteConfig();
    });

    public void Run(int frames) => Host.StepFrames(frames);

    public string Log => string.Join("\n", Host.LogCapture.Entries.Select(e => $"{e.Level}: {e.Message}"));

    private sealed class FrameScript(BootRig rig) : Component
    {
        protected override void Update()
        {
            var frame = World.Time.FrameCount;
            foreach (var (at, action) in rig._actions)
                if (at == frame) action();
        }

        protected override void OnEndOfFrame()
        {
            if (rig.ReleaseFrame != null || !rig.Splash.loadInImediateOnSceneLoadDone) return;
            rig.ReleaseFrame = World.Time.FrameCount;
            rig.ReleasedBy = rig.Loader.isAlreadyInGame ? rig.Loader.releasedBy.ToString() : "AppOpenClose";
        }
    }

    private sealed class TwoFrameScene(BootRig rig) : ISceneBuilder
    {
        public IEnumerator Build(SceneBuildContext context)
        {
            yield return null;
            yield return null;
            context.Root.AddComponent(new Woken(rig));
        }
    }

    private sealed class Woken(BootRig rig) : Component
    {
        protected override void Awake()
        {
            rig.Activations++;
            rig.ActivationFrame = World.Time.FrameCount;
        }
    }
}

/// <summary>The boot's ad manager, recording what it is asked; the test makes the reports itself.</summary>
internal sealed class RecordingBootAds : IBootAds
{
    public GameLoader? Loader;
    public readonly List<string> Calls = new();

    public int Count(string call) => Calls.Count(c => c == call);

    public void InitAds() => Calls.Add(nameof(InitAds));
    public void InitMax() => Calls.Add(nameof(InitMax));
    public void ListenAppStateChange() => Calls.Add(nameof(ListenAppStateChange));
    public void LoadAdsAdmob(AdmobFormats formats) => Calls.Add($"{nameof(LoadAdsAdmob)} {formats}");
    public void ShowCollapseBanner() => Calls.Add(nameof(ShowCollapseBanner));
    public void HideMaxBanner() => Calls.Add(nameof(HideMaxBanner));
}
