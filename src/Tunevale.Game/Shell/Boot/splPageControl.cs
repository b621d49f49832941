using Tunevale.Engine.Core;
using Tunevale.Engine.Platform;
using Tunevale.Engine.Scenes;
using Tunevale.Engine.Storage;
using Tunevale.Engine.UI;
using Tunevale.Game.Online;

namespace Tunevale.Game.Shell;

/// <summary>
/// The splash page: at its first frame it stores the "country" from the system language, shows the
/// headphone hint in that country's language, keeps the screen awake and paces the frame loop at the
/// display's refresh rate. It owns the background load of the home scene, whose activation is held
/// until the first release; a release that comes before the load has begun is applied when it begins.
/// </summary>
public sealed class splPageControl : Component
{
    public const string CountryKey = "country";
    public const string Vietnam = "Vietnam";
    public const string Japan = "Japan";
    public const string English = "English";
    public const int FallbackFrameRate = 60;

    public const string HintVietnamese = "Sử dụng tai nghe để có trải nghiệm tốt nhất";
    public const string HintJapanese = "最高の経験のためにヘッドフォンを使う";
    public const string HintEnglish = "Use headphones for best experience";
    public const string HomeFailedLine = "The home screen could not be loaded.";

    // ---- references set in the scene ----

    /// <summary>The hint text.</summary>
    public Text? txt;

    /// <summary>The line that says why the boot stopped (hidden until then).</summary>
    public Text? errorText;

    public RemoteConfigControl? remoteConfigControl;
    public IBootAds? adsManager;

    /// <summary>The splash's pictures, hidden once the home scene is active (the scene itself stays).</summary>
    public SceneObject? canvas;

    /// <summary>The system language; when not set, the world's, else the process's UI culture.</summary>
    public ISystemLanguage? systemLanguage;

    /// <summary>The display; when not set, the world's.</summary>
    public IDisplay? display;

    /// <summary>The background load of the home scene; none until it begins.</summary>
    public SceneLoadOperation? loadSceneOp;

    /// <summary>The home scene's load has completed (after its activation was allowed).</summary>
    public bool isLoadSceneDone;

    /// <summary>A release came after the load had completed; from then on releases return at once.</summary>
    public bool isDoneFirstLoad;

    /// <summary>A release has been asked for: a load that begins later is allowed to activate at once.</summary>
    public bool loadInImediateOnSceneLoadDone;

    private bool _errorShown;

    /// <summary>The world's splash page, or null.</summary>
    public static splPageControl? Instance(World world) => world.Find<splPageControl>();

    protected override void Awake() => World.Register(this);

    protected override void Start()
    {
        var store = World.Find<IPreferenceStore>();
        var country = CountryOf((systemLanguage ?? World.Find<ISystemLanguage>() ?? new EnvironmentSystemLanguage()).Language);
        if (country != null) store?.SetString(CountryKey, country);
        if (txt != null) txt.Content = HintFor(store?.HasKey(CountryKey) == true ? store.GetString(CountryKey) : null);
        var screen = display ?? World.Find<IDisplay>();
        if (screen == null) return;
        screen.NeverSleep = true;
        screen.TargetFrameRate = FrameRateOf(screen.CurrentRefreshRate);
    }

    /// <summary>The "country" a system language stores: Vietnamese, Japanese and English name one; any other (none, as under LANG=C, included) none.</summary>
    public static string? CountryOf(string language) => language switch
    {
        "vi" => Vietnam,
        "ja" => Japan,
        "en" => English,
        _ => null,
    };

    /// <summary>The hint in the language of the stored country; English for any other value or none.</summary>
    public static string HintFor(string? country) => country switch
    {
        Vietnam => HintVietnamese,
        Japan => HintJapanese,
        _ => HintEnglish,
    };

    /// <summary>The refresh rate cut to whole frames a second; a display that reports none gives 60.</summary>
    public static int FrameRateOf(DisplayRefreshRate rate) => rate.WholeHertz > 0 ? rate.WholeHertz : FallbackFrameRate;

    /// <summary>Begins the home scene's background load (once), held unless a release was already asked for.</summary>
    public void LoadScene()
    {
        if (loadSceneOp != null) return;
        SceneLoadOperation op;
        try
        {
            op = SceneLoader.For(World).LoadSceneAsync((int)SceneManagerControl.SceneIndex.HOME, World);
        }
        catch (ArgumentException e)
        {
            Log.Error($"Splash: the home scene cannot be loaded: {e.Message}");
            ShowError(HomeFailedLine);
            return;
        }
        loadSceneOp = op;
        op.AllowSceneActivation = loadInImediateOnSceneLoadDone;
        op.Completed += _ =>
        {
            isLoadSceneDone = true;
            Log.Error("Done Load Scene Game");
            // The home scene now covers the screen; the splash would otherwise show through wherever it
            // does not, as behind the gameplay scene.
            canvas?.SetActive(false);
            // Not in this frame: the home scene wakes and starts in it, and its start begins the loading
            // overlay's wait, which is where the build ahead belongs.
            World.Dispatcher.Post(PrepareGameplayScene);
        };
    }

    /// <summary>
    /// While the home screen is still covered by its loading overlay, the gameplay scene is built and its
    /// pictures uploaded, held back; the first song play then only activates it (when no gameplay scene
    /// is registered, nothing is done).
    /// </summary>
    private void PrepareGameplayScene()
    {
        var scenes = SceneLoader.For(World);
        const int gameplay = (int)SceneManagerControl.SceneIndex.GAMEPLAY;
        if (scenes.IsRegistered(gameplay) && scenes.Scenes.All(s => s.BuildIndex != gameplay)) scenes.Prepare(gameplay, World);
    }

    protected override void Update()
    {
        if (loadSceneOp is { Error: { } error } && !_errorShown)
        {
            Log.Error($"Splash: the home scene did not build: {error}");
            ShowError(HomeFailedLine);
        }
    }

    /// <summary>The release: the first lets the home scene activate (now, or when its load begins); later ones change nothing.</summary>
    public void StartScene()
    {
        if (isDoneFirstLoad) return;
        loadInImediateOnSceneLoadDone = true;
        if (loadSceneOp != null) loadSceneOp.AllowSceneActivation = true;
        if (isLoadSceneDone) isDoneFirstLoad = true;
    }

    /// <summary>The ad networks' start-up is over as far as the boot waits for it: release.</summary>
    public void DonePreloadSdk()
    {
        Log.Error("Done preload sdk");
        StartScene();
    }

    /// <summary>Shows why the boot stopped, in place of the loading indicator's promise.</summary>
    public void ShowError(string line)
    {
        _errorShown = true;
        if (errorText == null) return;
        errorText.Content = line;
        errorText.SceneObject.SetActive(true);
    }
}
