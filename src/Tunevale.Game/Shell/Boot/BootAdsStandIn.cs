using Tunevale.Engine.Core;
using Tunevale.Game.Content;

namespace Tunevale.Game.Shell;

/// <summary>
/// The boot's ad manager while the game has no ad networks: it reports the boot's two ad steps as the
/// paths with app-open ads and banners switched off do, each in a frame after it was asked (as the
/// networks' start-ups run), so the home scene is released as soon as the catalogue is loaded. It loads
/// and shows nothing.
/// </summary>
public sealed class BootAdsStandIn(World world) : IBootAds
{
    private bool _admobStarted;
    private bool _maxStarted;

    /// <summary>The AdMob start-up completes at once and the app-open step reports as with app-open ads off.</summary>
    public void InitAds()
    {
        if (_admobStarted) return;
        _admobStarted = true;
        world.Log.Info("Ads: this build has no ad networks; the boot's ad steps report as switched off.");
        MainThreadCallback.AddCallbackAction(world, () =>
        {
            if (world.Find<GameLoader>() is not { } boot) return;
            boot.DoneInitAdsmob();
            boot.DoneLoadOpenAds();
        });
    }

    /// <summary>The first-banner step reports as with banners off.</summary>
    public void InitMax()
    {
        if (_maxStarted) return;
        _maxStarted = true;
        MainThreadCallback.AddCallbackAction(world, () => world.Find<GameLoader>()?.DoneLoadBanner());
    }

    public void ListenAppStateChange()
    {
    }

    public void LoadAdsAdmob(AdmobFormats formats)
    {
    }

    public void ShowCollapseBanner()
    {
    }

    public void HideMaxBanner()
    {
    }
}
