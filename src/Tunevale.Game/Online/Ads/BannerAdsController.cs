/*
 * Forwards load, show and hide of the medium rectangle from the ad manager to the
 * AppBannerRectangleAds found in the world; without one, each call only logs an error.
 */
namespace Tunevale.Game.Online;

/// <summary>The banner controllers the ad manager reaches: the medium rectangle.</summary>
public sealed class BannerAdsController : Engine.Core.Component, IRectangleBannerAds
{
    public AppBannerRectangleAds? rectangleBanner;

    private AppBannerRectangleAds? Rectangle
    {
        get
        {
            // A controller once found is kept; a failed search is repeated at the next call, so
            // one registered later is still picked up.
            var rectangle = rectangleBanner ??= World.Find<AppBannerRectangleAds>();
            if (rectangle == null) Log.Error("AdMob: there is no medium-rectangle controller; the medium rectangle is not shown.");
            return rectangle;
        }
    }

    protected override void Awake()
    {
        World.Register(this);
        World.Register<IRectangleBannerAds>(this);
    }

    public void LoadRectangleBanner() => Rectangle?.LoadRectangleBanner();

    public void ShowBannerRectangle() => Rectangle?.ShowBannerRectangle();

    public void HideBannerRectangle() => Rectangle?.HideBannerRectangle();
}
