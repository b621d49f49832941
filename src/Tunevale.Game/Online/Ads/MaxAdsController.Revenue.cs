using Tunevale.Engine.Services.Ads;

namespace Tunevale.Game.Online;

public sealed partial class MaxAdsController
{
    /// <summary>The "TroasCache" sum is kept below this and reset to 0 when it reaches it.</summary>
    public const float TroasThreshold = 0.01f;

    /// <summary>
    /// Reports an impression's revenue as "ad_impression" and adds it to "TroasCache". Missing
    /// information, and a negative or non-finite revenue, change nothing.
    /// </summary>
    private void OnAdRevenuePaidEvent(string adUnitId, AdInfo? info)
    {
        if (info == null || !double.IsFinite(info.Revenue) || info.Revenue < 0) return;
        try
        {
            Analytics.AdImpression(new AdImpression(info.AdFormat, info.Revenue, adUnitId, info.AdUnitIdentifier,
                Network?.CountryCode ?? "", info.NetworkName, info.Placement, info.NetworkPlacement, info.RevenuePrecision,
                info.CreativeIdentifier, info.DspName,
                info.WaterfallInfoName ?? throw new InvalidOperationException("The ad information has no waterfall information.")));
        }
        catch (Exception e)
        {
            try
            {
                Analytics.RecordException(e);
            }
            catch (Exception inner)
            {
                Log.Exception(inner, "Ads: crash reporting failed");
            }
            Log.Error("Firebase crash");
        }
        AddToTroasCache(info.Revenue);
    }

    private void AddToTroasCache(double revenue)
    {
        var store = Preferences;
        if (store == null) return;
        var sum = (float)(store.GetFloat(TroasCacheKey, 0) + revenue);
        store.SetFloat(TroasCacheKey, sum < TroasThreshold ? sum : 0);
    }
}
