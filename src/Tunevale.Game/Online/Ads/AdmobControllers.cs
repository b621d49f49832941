/*
 * Builds the AdMob components on one scene object and stores them in the ad manager's fields,
 * except the rectangle, which is handed to the banner controller.
 */
using Tunevale.Engine.Core;

namespace Tunevale.Game.Online;

/// <summary>The four AdMob controllers on the ad manager's object, and the manager's references to them.</summary>
public static class AdmobControllers
{
    public static void AddTo(SceneObject adsObject, AdsManager ads)
    {
        // Both checks come before the first AddComponent, so a null argument throws with nothing
        // attached.
        ArgumentNullException.ThrowIfNull(adsObject);
        ArgumentNullException.ThrowIfNull(ads);
        ads.interAds = adsObject.AddComponent(new AdsMobInterAdsController { adsManager = ads });
        ads.openAdsController = adsObject.AddComponent(new OpenAdsController { adsManager = ads });
        // Must exist before the next statement, whose initialiser passes it on.
        var rectangle = adsObject.AddComponent(new AppBannerRectangleAds { adsManager = ads });
        ads.BannerAdsController = adsObject.AddComponent(new BannerAdsController { rectangleBanner = rectangle });
        ads.nativeOverlay = adsObject.AddComponent(new NativeOverlayAds { adsManager = ads });
    }
}
