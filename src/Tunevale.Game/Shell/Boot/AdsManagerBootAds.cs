using Tunevale.Engine.Core;
using Tunevale.Game.Content;
using Tunevale.Game.Online;

namespace Tunevale.Game.Shell;

/// <summary>
/// The boot's calls on the game's ad manager. The MAX side is the manager's own: its first banner
/// reports to the boot conductor (<see cref="IAdBootReports"/>). The AdMob formats are not served in
/// this build (they always report not loaded), so the app-open step reports as with app-open ads
/// switched off, in a frame after the AdMob start-up is asked for.
/// </summary>
public sealed class AdsManagerBootAds(AdsManager ads, World world) : IBootAds
{
    private bool _appOpenReported;

    public void InitAds()
    {
        ads.InitAds();
        if (_appOpenReported) return;
        _appOpenReported = true;
        MainThreadCallback.AddCallbackAction(world, () => world.Find<GameLoader>()?.DoneLoadOpenAds());
    }

    public void InitMax() => ads.InitMax();

    public void ListenAppStateChange() => ads.ListenAppStateChange();

    public void LoadAdsAdmob(AdmobFormats formats) => ads.LoadAdsAdmob(
        loadRectBanner: formats.HasFlag(AdmobFormats.Rectangle), loadOpenAds: formats.HasFlag(AdmobFormats.OpenAds),
        loadInterAds: formats.HasFlag(AdmobFormats.Interstitial), loadNativeAds: formats.HasFlag(AdmobFormats.NativeOverlay));

    public void ShowCollapseBanner() => ads.ShowCollapseBanner();

    public void HideMaxBanner() => ads.HideMaxBanner();
}
