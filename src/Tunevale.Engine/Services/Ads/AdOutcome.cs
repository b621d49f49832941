namespace Tunevale.Engine.Services.Ads;

/// <summary>What one scripted load of a format does.</summary>
public enum AdOutcome
{
    /// <summary>Loads, shows and (rewarded) grants its reward when watched.</summary>
    Ok,

    /// <summary>The load fails (no fill).</summary>
    Fail,

    /// <summary>Loads, but its display fails.</summary>
    DisplayFail,

    /// <summary>Loads and shows, then closes by itself before the reward, as a player who closes it early.</summary>
    CloseEarly,

    /// <summary>Loads, but the network then says it can no longer be shown (an AdMob full-screen ad that has expired).</summary>
    Expired,
}
