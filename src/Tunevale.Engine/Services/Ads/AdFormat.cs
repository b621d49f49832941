namespace Tunevale.Engine.Services.Ads;

/// <summary>The formats the simulated networks serve: the mediation network's first three, AdMob's the rest.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
    IdleInterstitial,
    AppOpen,
    MediumRectangle,
    NativeOverlay,
}

/// <summary>How the networks name each format in their ad information.</summary>
public static class AdFormatNames
{
    public static string Of(AdFormat format) => format switch
    {
        AdFormat.Banner => "BANNER",
        AdFormat.Interstitial => "INTER",
        AdFormat.Rewarded => "REWARDED",
        AdFormat.IdleInterstitial => "INTERSTITIAL",
        AdFormat.AppOpen => "APP_OPEN",
        AdFormat.MediumRectangle => "MEDIUM_RECTANGLE",
        _ => "NATIVE",
    };
}
