using Tunevale.Engine.Settings;

namespace Tunevale.Game.Online.Consent;

/// <summary>Debug settings of a consent request: the listed test devices are treated as in <paramref name="Geography"/>.</summary>
public sealed record ConsentDebugSettings(ConsentDebugGeography Geography, IReadOnlyList<string> TestDeviceHashedIds);

/// <summary>What the consent information is updated with.</summary>
public sealed record ConsentRequestParameters(bool TagForUnderAgeOfConsent, ConsentDebugSettings? DebugSettings);

/// <summary>A failure of the consent service, with a text for the log.</summary>
public sealed record ConsentError(int Code, string Message)
{
    public const int NetworkError = 1;
    public const int NotUpdated = 2;
    public const int FormUnavailable = 3;
    public const int AlreadyShowing = 4;
}
