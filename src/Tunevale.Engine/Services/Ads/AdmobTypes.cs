using Tunevale.Engine.Drawing;

namespace Tunevale.Engine.Services.Ads;

/// <summary>The app moved to the background (minimised) or to the foreground (restored).</summary>
public enum AdmobAppState
{
    Background,
    Foreground,
}

/// <summary>An ad request: its extra key-value parameters.</summary>
public sealed record AdmobRequest(IReadOnlyDictionary<string, string> Extras)
{
    public static AdmobRequest Plain { get; } = new(new Dictionary<string, string>());

    public AdmobRequest WithExtra(string key, string value) => new(new Dictionary<string, string>(Extras) { [key] = value });
}

/// <summary>What one impression paid: the value in millionths of the currency's unit and its code.</summary>
public readonly record struct AdValue(long ValueMicros, string CurrencyCode);

/// <summary>Where a loaded ad came from.</summary>
public sealed record AdmobResponseInfo(string ResponseId, string AdapterName)
{
    public override string ToString() => $"{{ response id: {ResponseId}, adapter: {AdapterName} }}";
}

/// <summary>A banner view's size in density-independent points.</summary>
public readonly record struct AdmobAdSize(int Width, int Height)
{
    public static AdmobAdSize MediumRectangle { get; } = new(300, 250);
}

/// <summary>Where a banner view or a native overlay sits on the screen.</summary>
public enum AdmobAdPosition
{
    Top,
    Bottom,
}

/// <summary>The native overlay's media options.</summary>
public sealed record NativeAdOptions(bool AnyMediaAspectRatio);

/// <summary>The call-to-action text of a native template.</summary>
public sealed record NativeTemplateTextStyle(Color BackgroundColor, Color TextColor, int FontSize, bool Bold);

/// <summary>How a native overlay is drawn: the template ("small" or "medium"), its background and its call to action.</summary>
public sealed record NativeTemplateStyle(string TemplateId, Color MainBackgroundColor, NativeTemplateTextStyle CallToActionText)
{
    public const string Medium = "medium";
}
