namespace Tunevale.Game.Shell;

/// <summary>
/// What the boot asks of the ad manager. Its reports come back to the boot conductor
/// (<see cref="GameLoader.DoneInitAdsmob"/>, <see cref="GameLoader.DoneLoadOpenAds"/>,
/// <see cref="GameLoader.DoneLoadBanner"/>, <see cref="GameLoader.StartGameFirstTime"/>) on the main
/// thread. The splash scene uses the one registered in the world, else the ad manager through
/// <see cref="AdsManagerBootAds"/>, else <see cref="BootAdsStandIn"/>.
/// </summary>
public interface IBootAds
{
    /// <summary>Asks for the AdMob start-up, which runs once, in a following frame.</summary>
    void InitAds();

    /// <summary>Asks for the MAX start-up, in a following frame.</summary>
    void InitMax();

    /// <summary>Subscribes the ad manager to the app's foreground and background changes (once).</summary>
    void ListenAppStateChange();

    /// <summary>Starts the chosen AdMob loads.</summary>
    void LoadAdsAdmob(AdmobFormats formats);

    /// <summary>Shows the bottom banner.</summary>
    void ShowCollapseBanner();

    /// <summary>Hides the MAX banner only.</summary>
    void HideMaxBanner();
}
