using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;

namespace Tunevale.Game.Shell;

/// <summary>The current screen: the page switch, the broadcast, the bars, the banner, the menu music and the app-open ad on leaving a song.</summary>
public sealed partial class SceneManagerControl : IGameplaySceneManager, ICurrentScreen, Online.IAdScreens
{
    /// <summary>The build scenes.</summary>
    public enum SceneIndex
    {
        SPLASH = 0, HOME = 1, GAMEPLAY = 2,
    }

    /// <summary>The sibling index the currency bar keeps under the home canvas.</summary>
    public const int CurrencyBarSiblingIndex = 5;

    public const string GameToMenuPlacement = "Game to menu";

    /// <summary>The arguments of <see cref="OnSceneChange"/>: the screen just switched to.</summary>
    public sealed class OnSceneChangeArgs : EventArgs
    {
        public Data.SceneType SceneType;
    }

    // ---- references set in the scene ----

    public SceneAreaControll? sceneAreaControll;
    public SceneObject? MainMenu_obj;
    public SceneObject? currencyBar;
    public IHomeScreen? Homecontrol;
    public ISongStore? AllSongManager;
    public MusicBg? musicbg;

    /// <summary>The parent the gameplay scene's root moves under.</summary>
    public SceneObject? ParentScene;

    public readonly List<SceneObject> Albums = new();
    public Sprite?[] StarAndCrown = [];
    public Sprite?[] LikeSp = [];
    public Sprite?[] BG_Songitem = [];

    private Data.SceneType _sceneCurrent = Data.SceneType.MainMenu;
    private BeatmapData? _songPlayCurrent;
    private bool _isSelectTheme;

    /// <summary>Raised on every screen change, the same screen again included.</summary>
    public event EventHandler<OnSceneChangeArgs>? OnSceneChange;

    /// <summary>The screen that was current before the last screen change.</summary>
    public Data.SceneType _SceneBefore { get; private set; }

    /// <summary>The gameplay scene's root, once registered.</summary>
    public SceneObject? SceneGamePlay { get; private set; }

    private IShellAds? Ads => World.Find<IShellAds>();
    private IHomeScreen? Home => Homecontrol ?? World.Find<IHomeScreen>();
    private MusicBg? Music => musicbg ??= World.Find<MusicBg>();

    public Data.SceneType SceneCurrent
    {
        get => _sceneCurrent;
        set
        {
            _sceneCurrent = value;
            sceneAreaControll?.ChangeScene(value);
            OnSceneChange?.Invoke(this, new OnSceneChangeArgs { SceneType = value });
            var bars = value is not (Data.SceneType.GamePlay or Data.SceneType.Result);
            MainMenu_obj?.SetActive(bars);
            currencyBar?.SetActive(bars);
            if (value is Data.SceneType.MainMenu or Data.SceneType.Songs or Data.SceneType.Setting or Data.SceneType.Album or Data.SceneType.Favorite)
            {
                World.Find<BeatMapCreatorManager>()?.PauseDirector();
                Ads?.ShowCollapseBanner();
                Music?.LoaddataMusic();
            }
            else if (value is Data.SceneType.GamePlay or Data.SceneType.Result)
            {
                Ads?.ShowCollapseBanner();
            }
            if (value is Data.SceneType.MainMenu or Data.SceneType.Songs && _SceneBefore == Data.SceneType.GamePlay)
                Ads?.ShowOpenAds(GameToMenuPlacement);
            _SceneBefore = value;
        }
    }

    /// <summary>Menu navigation by screen index: the click sound, then the screen. An index of no screen is logged and ignored.</summary>
    public void TranScene(int screen)
    {
        if (!Enum.IsDefined((Data.SceneType)screen))
        {
            Log.Error($"Scene manager: no screen has the index {screen}; the screen stays {SceneCurrent}.");
            return;
        }
        PlaysoundBg();
        SceneCurrent = (Data.SceneType)screen;
    }

    public void TranScene(Data.SceneType scene) => TranScene((int)scene);

    /// <summary>The song to play; setting it records it as the profile's current song and refreshes the home card.</summary>
    public BeatmapData? SongPlayCurrent
    {
        get => _songPlayCurrent;
        set
        {
            _songPlayCurrent = value;
            if (value != null && PlayerStatManager.Instance(World) is { } profile) profile.playerStat.currentSongId = value.storeId;
            Home?.ShowinfoSongCurrent();
        }
    }

    /// <summary>
    /// The theme-preview mode. True plays the home card's song for the theme screen and, when that play
    /// goes ahead, adds one stamina point directly (the stamina texts stay as they are); a refused play
    /// leaves the flag off and the stamina as it was. False returns to the main menu.
    /// </summary>
    public bool IsSelectTheme
    {
        get => _isSelectTheme;
        set
        {
            _isSelectTheme = value;
            if (!value)
            {
                SceneCurrent = Data.SceneType.MainMenu;
                return;
            }
            var home = Home;
            if (home == null || !home.PlaySong())
            {
                _isSelectTheme = false;
                Log.Info("Scene manager: the theme play did not go ahead; theme mode stays off.");
                return;
            }
            AddStaminaDirectly(1);
        }
    }

    /// <summary>Adds to the stamina total without the stamina texts, timer or reminder (the wallet half).</summary>
    partial void AddStaminaDirectly(int points);

    /// <summary>Moves the gameplay scene's root under <see cref="ParentScene"/> and registers it; it shows only on the GamePlay screen.</summary>
    public void Import_Scene(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.SetParent(ParentScene, keepWorldPosition: false);
        SceneGamePlay = root;
        // The root is usually being woken right now; hiding it in the middle of that would leave its
        // components half started, so a root that arrives off the GamePlay screen is hidden a frame later.
        if (SceneCurrent != Data.SceneType.GamePlay)
            World.Dispatcher.Post(() => ShowGameplayScene(SceneCurrent == Data.SceneType.GamePlay));
    }

    /// <summary>Shows or hides the registered gameplay root.</summary>
    public void ShowGameplayScene(bool visible) => SceneGamePlay?.SetActive(visible);

    /// <summary>Starting a song is never refused.</summary>
    public bool IsPlayCanPlay() => true;

    /// <summary>Puts the currency bar in front of everything under its parent (the shop does).</summary>
    public void SetCurrencyBarAlwayTop() => currencyBar?.SetAsLastSibling();

    /// <summary>Puts the currency bar back at its place under the home canvas.</summary>
    public void ResetCurrencyBarOrder() => currencyBar?.SetSiblingIndex(CurrencyBarSiblingIndex);

    public Sprite? Get_StarOrCrown(int index) => At(StarAndCrown, index);

    public Sprite? Get_LikeSp(int index) => At(LikeSp, index);

    public Sprite? Get_BGsongitem(int index) => At(BG_Songitem, index);

    private static Sprite? At(Sprite?[] sprites, int index) => index >= 0 && index < sprites.Length ? sprites[index] : null;

    /// <summary>The click sound.</summary>
    public void PlaysoundBg() => Music?.PlayNote();

    /// <summary>The menu music.</summary>
    public void UpdateBackgroundMusic() => Music?.LoaddataMusic();

    /// <summary>Plays the home card's song.</summary>
    public void PlaySong_Fisrt() => Home?.PlaySong();
}
