using System.Collections;
using Tunevale.Engine.Core;
using Tunevale.Engine.Input;
using Tunevale.Engine.Localisation;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;

namespace Tunevale.Game.Shell;

/// <summary>The start of the home scene, the start of the game, the timed ad preloading, the language choice and the back key.</summary>
public sealed partial class SceneManagerControl
{
    public const string TryCallGameLine = "Try call game";
    public const string StartGamePlacement = "Start game";
    public const float StartFadeSeconds = 0.2f;
    public const float StartFadeDelay = 2f;
    public const double PreloadStepSeconds = 1.0;

    /// <summary>How far the popup root's top edge sits below the safe area's top.</summary>
    public const float PopupTopInset = 15f;

    // ---- references set in the scene ----

    public IIdleAdTimer? aFKAds;
    public IFirstLaunchPanel? firstOpenGameControllr;
    public readonly List<SelectLanguageButton> selectLanguageButtons = new();

    private bool _homeStarted;
    private bool _gameStarted;

    /// <summary>True once the home start has run.</summary>
    public bool HomeStarted => _homeStarted;

    partial void AwakeScreens()
    {
        World.Register<IGameplaySceneManager>(this);
        World.Register<ICurrentScreen>(this);
        World.Register<Online.IAdScreens>(this);
    }

    partial void StartScreens() => StartHome();

    partial void UpdateScreens()
    {
        if (InputState.Of(World) is { BackPressed: true }) Back();
    }

    /// <summary>
    /// The home scene's first frame: the song store (whose last step starts the game), the profile's
    /// language, the popup root's place below the safe area, the ad preloading, the main menu and no
    /// popup (a popup chosen while the scene was created is closed). It runs once.
    /// </summary>
    public void StartHome()
    {
        if (_homeStarted) return;
        _homeStarted = true;
        var store = AllSongManager ?? World.Find<ISongStore>();
        if (store != null) store.LoadSongStore();
        else StartGame();
        if (PlayerStatManager.Instance(World) is { } profile) Choose_language(profile.playerStat.language);
        PlacePopupRoot();
        StartCoroutine(PreloadAds(DoneTutorial()));
        SceneCurrent = Data.SceneType.MainMenu;
        PopupCurrent = Data.PopUpType.Null;
    }

    /// <summary>The end of the song store's load: arms the idle-ad timer and shows the home screen; a returning player gets the ads, the song card, the menu music and the overlay's fade-out, a new player the first-launch panel. It runs once.</summary>
    public void StartGame()
    {
        if (_gameStarted) return;
        _gameStarted = true;
        Log.Error(TryCallGameLine);
        if ((aFKAds ?? World.Find<IIdleAdTimer>()) is { } idle) idle.isCounting = true;
        (Home as Component)?.SceneObject.SetActive(true);
        var firstLaunch = firstOpenGameControllr ?? World.Find<IFirstLaunchPanel>();
        if (DoneTutorial())
        {
            var ads = Ads;
            ads?.ShowOpenAds(StartGamePlacement);
            ads?.ShowBanner();
            ads?.StartCountforceAds();
            Home?.ShowinfoSongCurrent();
            Music?.LoaddataMusic();
            firstLaunch?.Hide();
            World.Find<ILoadingOverlay>()?.FadeOut(StartFadeSeconds, null, StartFadeDelay);
            // Next frame: a store that loads at once ends here inside the home start, which closes every popup last.
            Invoke(OpenDailyRewardCall, OpenDailyRewardOnNewDay, 0);
            return;
        }
        if (firstLaunch != null) firstLaunch.Show();
        else Log.Error("Scene manager: a new player and no first-launch panel; the loading overlay stays until something fades it out.");
    }

    private bool DoneTutorial() => PlayerStatManager.Instance(World)?.playerStat.doneTutorial != 0;

    private void PlacePopupRoot()
    {
        if (Popup?.SceneObject.GetComponent<RectTransform>() is not { } rect) return;
        // The whole viewport is the safe area on the desktop, so only the inset remains.
        var outsideSafeArea = 0f;
        var top = rect.OffsetMax;
        top.Y = -(outsideSafeArea * 0.5f + PopupTopInset);
        rect.OffsetMax = top;
    }

    /// <summary>The ad loads spread over the first seconds; whether the tutorial is done is read once, at the start.</summary>
    private IEnumerator PreloadAds(bool doneTutorial)
    {
        var wait = new WaitForSeconds(PreloadStepSeconds);
        if (!doneTutorial)
        {
            Ads?.LoadMaxBanner();
            Ads?.LoadAdsAdmob(AdmobFormats.OpenAds);
            yield return wait;
        }
        Ads?.LoadAdsAdmob(AdmobFormats.Rectangle | AdmobFormats.Interstitial);
        yield return wait;
        Ads?.LoadInterAdsAndReward();
    }

    /// <summary>Selects the locale with <paramref name="code"/>, marks its button and saves it in the profile; a code of no offered locale changes nothing.</summary>
    public void Choose_language(string? code)
    {
        var localisation = World.Find<ILocalisation>();
        if (localisation == null || code == null) return;
        Locale? found = null;
        foreach (var locale in localisation.Locales)
        {
            if (locale.Code != code) continue;
            found = locale;
            break;
        }
        if (found == null) return;
        localisation.SelectedLocale = found;
        SetSelectedLanguage();
        if (PlayerStatManager.Instance(World) is { } profile)
        {
            profile.playerStat.language = code;
            profile.Save();
        }
    }

    /// <summary>Every language button shows its check mark when its locale is the selected one.</summary>
    public void SetSelectedLanguage()
    {
        var code = World.Find<ILocalisation>()?.SelectedLocale?.Code ?? "";
        foreach (var button in selectLanguageButtons) button.CheckSelected(code);
    }

    /// <summary>
    /// The back key: it closes the top popup as its close control would (the message first when it is
    /// shown over another), else returns to the main menu from another page, and on the main menu
    /// closes the disc chooser or asks to quit. The run and the theme screen handle the key themselves, and nothing reacts while
    /// the loading overlay blocks touches.
    /// </summary>
    public void Back()
    {
        if (SceneCurrent is Data.SceneType.GamePlay or Data.SceneType.Theme) return;
        if (LoadingSceneControl.Instance(World) is { BlocksTouches: true }) return;
        Log.Info($"Back key on {SceneCurrent} with popup {_popupCurrent}");
        if (Popup?.Panel(Data.PopUpType.Message) is { SceneObject.ActiveSelf: true } message && message.closeControl != null)
        {
            message.closeControl.Press();
            return;
        }
        if (_popupCurrent != Data.PopUpType.Null)
        {
            var panel = Popup?.Panel(_popupCurrent);
            if (panel?.closeControl != null && panel.SceneObject.ActiveInHierarchy) panel.closeControl.Press();
            else PopupCurrent = Data.PopUpType.Null;
            return;
        }
        if (SceneCurrent != Data.SceneType.MainMenu) TranScene(Data.SceneType.MainMenu);
        // The disc chooser lies over the home card like a popup, so the key closes it first.
        else if (Select_CD.Instance(World) is { IsOpen: true } discs) discs.Back_SelectCD();
        else PopupCurrent = Data.PopUpType.Quit;
    }
}
