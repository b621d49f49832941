using Tunevale.Engine.Core;
using Tunevale.Engine.Storage;
using Tunevale.Game.Content;
using Tunevale.Game.Online;

namespace Tunevale.Game.Shell;

/// <summary>
/// The boot conductor of the splash scene: it records the first launch, starts the remote-configuration
/// load, and when that has ended asks for both ad networks' start-up, loads the song catalogue and sets
/// the wait limit. It releases the held home scene once, on whichever comes first: both ad steps
/// reported (the app-open one counts only for a player past the tutorial), the first-launch native
/// overlay loaded, or the wait limit passed with the catalogue loaded. A catalogue that cannot be
/// loaded stops the boot with an error line on the splash instead of a wait that never ends.
/// </summary>
public sealed class GameLoader : Component, IRemoteConfigLoadEnd, IGameSceneLoader, IAdBootReports
{
    public const string FirstOpenKey = "first_open";
    public const float DefaultMaxWaitTime = 15f;
    public const string CatalogueFailedLine = "The song catalogue could not be loaded: the game cannot start.";

    // ---- references set in the scene ----

    public splPageControl? splPageControl;
    public RemoteConfigControl? remoteConfigControl;
    public ResourceLoader? resourceLoader;
    public PlayerStatManager? playerStatManager;
    public IBootAds? adsManager;

    /// <summary>Scaled frame time summed since the conductor's first frame.</summary>
    public float timeEnlapsed;

    /// <summary>The wait limit: 15 until the configuration step ends, then the remote "time_load_startapp".</summary>
    public float maxWaitTime = DefaultMaxWaitTime;

    public bool doneLoadOpenAds;
    public bool doneLoadBanner;

    /// <summary>The home scene has been released; no later boot step releases it again.</summary>
    public bool isAlreadyInGame;

    /// <summary>What released the home scene (for the log and for tests).</summary>
    public BootRelease releasedBy;

    private bool _configEnded;
    private bool _sceneLoadAsked;
    private bool _failed;

    /// <summary>True when the catalogue could not be loaded and the boot stopped.</summary>
    public bool Failed => _failed;

    private RemoteConfigControl? Config => remoteConfigControl ?? World.Find<RemoteConfigControl>();
    private ResourceLoader? Catalogue => resourceLoader ?? World.Find<ResourceLoader>();
    private IBootAds? Ads => adsManager ?? World.Find<IBootAds>();
    private splPageControl? Splash => splPageControl ?? World.Find<splPageControl>();

    protected override void Awake()
    {
        World.Register(this);
        World.Register<IRemoteConfigLoadEnd>(this);
        World.Register<IGameSceneLoader>(this);
        World.Register<IAdBootReports>(this);
    }

    protected override void Start()
    {
        var store = World.Find<IPreferenceStore>();
        if (store != null && !store.HasKey(FirstOpenKey))
        {
            if (Config is { } holder) holder.isFirstTimeGameplayInit = true;
            store.SetInt(FirstOpenKey, 1);
            Log.Info("Boot: first launch");
        }
        var config = Config;
        if (config == null)
        {
            Log.Error("Boot: there is no remote-configuration holder; the boot goes on with the built-in values.");
            DoneLoadRemoteConfig();
            return;
        }
        config.LoadRemoteConfig();
    }

    /// <summary>The end of the configuration load, with fresh values or without them; only the first call acts.</summary>
    public void DoneLoadRemoteConfig()
    {
        if (_configEnded) return;
        _configEnded = true;
        var ads = Ads;
        ads?.InitAds();
        ads?.InitMax();
        LoadCatalogue();
        var config = Config;
        maxWaitTime = config?.time_load_startapp ?? DefaultMaxWaitTime;
        Log.Info($"Boot: configuration step ended; wait limit {maxWaitTime} s");
        if (config?.openads_enable == 0) DoneLoadOpenAds();
        if (config?.banner_ads_enable == 0) DoneLoadBanner();
    }

    private void LoadCatalogue()
    {
        var catalogue = Catalogue;
        if (catalogue == null)
        {
            Fail("Boot: there is no song catalogue loader.");
            return;
        }
        catalogue.Load();
        if (catalogue.beatmapDatas is not { Count: > 0 }) Fail("Boot: the song catalogue holds no song.");
    }

    private void Fail(string why)
    {
        _failed = true;
        Log.Error($"{why} {CatalogueFailedLine}");
        Splash?.ShowError(CatalogueFailedLine);
    }

    /// <summary>The AdMob start-up has completed: the app-open ad for a player past the tutorial, else the format the configuration names.</summary>
    public void DoneInitAdsmob()
    {
        var ads = Ads;
        if (ads == null) return;
        if (DoneTutorial())
        {
            ads.LoadAdsAdmob(AdmobFormats.OpenAds);
            return;
        }
        switch (Config?.enable_native_overlay)
        {
            case 0:
                ads.LoadAdsAdmob(AdmobFormats.Rectangle);
                break;
            case 1:
                ads.LoadAdsAdmob(AdmobFormats.NativeOverlay);
                break;
        }
    }

    /// <summary>The app-open step's report: only the first counts, and it releases only a player past the tutorial.</summary>
    public void DoneLoadOpenAds()
    {
        if (doneLoadOpenAds) return;
        doneLoadOpenAds = true;
        if (isAlreadyInGame || !DoneTutorial()) return;
        StartGame();
    }

    /// <summary>The first-banner step's report: only the first counts.</summary>
    public void DoneLoadBanner()
    {
        if (doneLoadBanner) return;
        doneLoadBanner = true;
        if (DoneTutorial()) Ads?.ShowCollapseBanner();
        else Ads?.HideMaxBanner();
        if (!isAlreadyInGame) StartGame();
    }

    /// <summary>Releases the home scene once both ad steps have reported.</summary>
    public void StartGame()
    {
        if (!doneLoadBanner || !doneLoadOpenAds || isAlreadyInGame || _failed) return;
        Ads?.ListenAppStateChange();
        Release(BootRelease.AdReports);
        Splash?.DonePreloadSdk();
    }

    /// <summary>The first-launch native overlay has loaded.</summary>
    public void StartGameFirstTime()
    {
        if (isAlreadyInGame || _failed) return;
        Release(BootRelease.NativeOverlay);
        Ads?.ListenAppStateChange();
        Splash?.DonePreloadSdk();
    }

    /// <summary>The catalogue is loaded: the held load of the home scene begins (once).</summary>
    public void LoadGameScene()
    {
        if (_sceneLoadAsked || _failed) return;
        _sceneLoadAsked = true;
        Splash?.LoadScene();
    }

    protected override void Update()
    {
        timeEnlapsed += (float)World.Time.DeltaTime;
        if (isAlreadyInGame || _failed || Catalogue is not { isResourceLoaded: true } || timeEnlapsed <= maxWaitTime) return;
        Release(BootRelease.WaitLimit);
        Ads?.InitAds();
        Splash?.StartScene();
    }

    private void Release(BootRelease by)
    {
        isAlreadyInGame = true;
        releasedBy = by;
        Log.Info($"Boot: home scene released by {by} after {timeEnlapsed:0.00} s");
    }

    private bool DoneTutorial() => (playerStatManager ?? PlayerStatManager.Instance(World))?.playerStat.doneTutorial != 0;
}

/// <summary>What released the held home scene.</summary>
public enum BootRelease
{
    None,
    AdReports,
    NativeOverlay,
    WaitLimit,
}
