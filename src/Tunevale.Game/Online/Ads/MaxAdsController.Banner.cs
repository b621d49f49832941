/*
 * Runs the bottom banner of the MAX controller: creating it starts its load, and the outcome comes
 * back through the loaded and load-failed handlers. _bannerLoading is set at creation and cleared
 * by either outcome, so a second creation cannot start in between. A failure schedules
 * InitializeBannerAds again a second later.
 */
using Tunevale.Engine.Services.Ads;

namespace Tunevale.Game.Online;

public sealed partial class MaxAdsController
{
    public const string BannerRetryName = "InitializeBannerAds";

    private bool _bannerLoading;

    /// <summary>Creates the bottom banner (bottom centre, transparent background), which starts its load.</summary>
    public void InitializeBannerAds()
    {
        var net = Network;
        if (net == null || _bannerLoading) return;
        // A retry still waiting is dropped, since this call does its work.
        CancelInvoke(BannerRetryName);
        _bannerLoading = true;
        net.CreateBanner(bannerAdUnitId);
    }

    public void ShowBanner() => Network?.ShowBanner(bannerAdUnitId);

    public void HideBanner()
    {
        try
        {
            Network?.HideBanner(bannerAdUnitId);
        }
        catch (Exception e)
        {
            Console.WriteLine(e);
        }
    }

    public void SetBannerAutoRefresh(bool isAutoRefresh)
    {
        if (isAutoRefresh) Network?.StartBannerAutoRefresh(bannerAdUnitId);
        else Network?.StopBannerAutoRefresh(bannerAdUnitId);
    }

    private void OnBannerAdLoadedEvent(string unit, AdInfo info)
    {
        _bannerLoading = false;
        if (!firstLoadGame) return;
        // Cleared before the report, so a report that throws is not repeated at the next load.
        firstLoadGame = false;
        try
        {
            Boot.DoneLoadBanner();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Ads: the boot's banner report failed");
        }
    }

    private void OnBannerAdLoadFailedEvent(string unit, AdError error)
    {
        _bannerLoading = false;
        if (IsInvoking(BannerRetryName)) return;
        Invoke(BannerRetryName, InitializeBannerAds, 1);
    }
}
