using Tunevale.Game.Online;

namespace Tunevale.Game.Shell;

/// <summary>
/// The boot's calls on the game's ad manager. The boot conductor is the world's <see cref="IAdBootReports"/>:
/// the MAX controller's first banner, the AdMob start-up, the app-open controller and the native overlay
/// report to it themselves.
/// </summary>
public sealed class AdsManagerBootAds(AdsManager ads) : IBootAds
{
    public void InitAds() => ads.InitAds();

    public void InitMax() => ads.InitMax();

    public void ListenAppStateChange() => ads.ListenAppStateChange();

    public void LoadAdsAdmob(AdmobFormats formats) => ads.LoadAdsAdmob(
        loadRectBanner: formats.HasFlag(AdmobFormats.Rectangle), loadOpenAds: formats.HasFlag(AdmobFormats.OpenAds),
        loadInterAds: formats.HasFlag(AdmobFormats.Interstitial), loadNativeAds: formats.HasFlag(AdmobFormats.NativeOverlay));

    public void ShowCollapseBanner() => ads.ShowCollapseBanner();

    public void HideMaxBanner() => ads.HideMaxBanner();
}
