namespace Tunevale.Game.Online;

/// <summary>The boot steps the ad networks report to the boot conductor.</summary>
public interface IAdBootReports
{
    /// <summary>The AdMob start-up has completed.</summary>
    void DoneInitAdsmob();

    /// <summary>The first MAX banner has loaded.</summary>
    void DoneLoadBanner();

    /// <summary>The app-open step: an app-open ad has loaded, or app-open ads are switched off.</summary>
    void DoneLoadOpenAds();

    /// <summary>The first-launch native overlay has loaded.</summary>
    void StartGameFirstTime();
}

/// <summary>While there is no boot conductor the reports are only logged.</summary>
internal sealed class LoggedBootReports(Engine.Logging.Log log) : IAdBootReports
{
    public void DoneInitAdsmob() => log.Info("Ads: AdMob start-up reported (no boot conductor)");

    public void DoneLoadBanner() => log.Info("Ads: first banner load reported (no boot conductor)");

    public void DoneLoadOpenAds() => log.Info("Ads: app-open step reported (no boot conductor)");

    public void StartGameFirstTime() => log.Info("Ads: native overlay load reported (no boot conductor)");
}
