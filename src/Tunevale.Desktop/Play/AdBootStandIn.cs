using Tunevale.Engine.Core;
using Tunevale.Game.Content;
using Tunevale.Game.Online;

namespace Tunevale.Desktop;

/// <summary>
/// Starts the ads while the game has no boot conductor and no home scene: when the remote
/// configuration has ended it asks for both networks' start-up and then does what the home scene's
/// start does for the ads of a returning player (preloads, the countdown restart, the bottom banner, the
/// idle-ad timer). The networks' boot reports are logged.
/// </summary>
public sealed class AdBootStandIn : Component, IRemoteConfigLoadEnd, IAdBootReports
{
    public const string BannerReportLine = "Ads: the first banner has loaded";

    protected override void Awake()
    {
        World.Register<IRemoteConfigLoadEnd>(this);
        World.Register<IAdBootReports>(this);
    }

    public void DoneLoadRemoteConfig()
    {
        var ads = AdsManager.Instance(World);
        if (ads == null) return;
        ads.InitAds();
        ads.InitMax();
        // Queued after the MAX start-up, so it runs right after it in the same frame.
        MainThreadCallback.AddCallbackAction(World, () => StartHomeAds(ads));
    }

    private void StartHomeAds(AdsManager ads)
    {
        ads.LoadInterAdsAndReward();
        if (World.Find<PlayerStatManager>()?.GetPlayerStat().doneTutorial is int done && done != 0) ads.StartCountforceAds();
        ads.ShowBanner();
        if (World.Find<AFKAds>() is { } idle) idle.isCounting = true;
    }

    public void DoneInitAdsmob() => Log.Info("Ads: the AdMob start-up has completed");

    public void DoneLoadBanner() => Log.Info(BannerReportLine);

    public void DoneLoadOpenAds() => Log.Info("Ads: the app-open step has reported");

    public void StartGameFirstTime() => Log.Info("Ads: the native overlay has loaded");
}
