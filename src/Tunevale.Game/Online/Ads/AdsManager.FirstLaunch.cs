/*
 * Reads, shows and hides the native overlay through the NativeOverlay property, which logs an
 * error and yields null when there is no controller; the overlay then counts as not loaded, and
 * show and hide do nothing.
 */
namespace Tunevale.Game.Online;

// The native overlay as the first-launch panel shows and hides it.
public sealed partial class AdsManager
{
    public bool IsNativeOverlayLoaded
    {
        get
        {
            try
            {
                return NativeOverlay?.IsAdLoaded == true;
            }
            catch (Exception e)
            {
                Log.Exception(e, "Ads: reading whether the native overlay is loaded");
                return false;
            }
        }
    }

    public void ShowNativeOverlay() => Guard(() => NativeOverlay?.ShowAd(), "showing the native overlay");

    public void HideNativeOverlay() => Guard(() => NativeOverlay?.HideAd(), "hiding the native overlay");
}
