using Tunevale.Game.Shell;

namespace Tunevale.Game.Online;

/// <summary>The ad manager as the scene and popup manager asks for it.</summary>
public sealed partial class AdsManager : IShellAds
{
    // The home start names the AdMob formats it preloads as flags; the native overlay is never among
    // them (only the first-launch flow loads it).
    void IShellAds.LoadAdsAdmob(AdmobFormats formats) => LoadAdsAdmob(
        loadRectBanner: formats.HasFlag(AdmobFormats.Rectangle),
        loadOpenAds: formats.HasFlag(AdmobFormats.OpenAds),
        loadInterAds: formats.HasFlag(AdmobFormats.Interstitial),
        loadNativeAds: false);
}
