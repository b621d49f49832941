namespace Tunevale.Engine.Services.Ads;

/// <summary>
/// What the network reports with an ad: its revenue in US dollars and where it came from. The
/// waterfall name is none when the network gave no waterfall information.
/// </summary>
public sealed record AdInfo(
    string AdUnitIdentifier,
    string AdFormat,
    string NetworkName,
    string Placement,
    string NetworkPlacement,
    string RevenuePrecision,
    string CreativeIdentifier,
    string DspName,
    string? WaterfallInfoName,
    double Revenue);

/// <summary>Why a load or a display failed.</summary>
public sealed record AdError(int Code, string Message)
{
    public const int NoFill = 204;
    public const int NoNetwork = -1009;
    public const int NotReady = -24;
    public const int DisplayFailed = -23;

    public override string ToString() => $"{Code}: {Message}";
}

/// <summary>The reward a rewarded video grants.</summary>
public sealed record AdReward(string Label, int Amount);
