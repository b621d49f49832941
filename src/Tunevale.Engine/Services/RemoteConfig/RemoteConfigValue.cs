using System.Globalization;

namespace Tunevale.Engine.Services.RemoteConfig;

/// <summary>Where a value came from.</summary>
public enum ValueSource
{
    /// <summary>Neither fetched nor a default: the empty text.</summary>
    StaticValue,
    DefaultValue,
    RemoteValue,
}

/// <summary>One configuration value, kept as text and read as text or as a number.</summary>
public readonly record struct RemoteConfigValue(string StringValue, ValueSource Source)
{
    public static readonly RemoteConfigValue Static = new("", ValueSource.StaticValue);

    /// <summary>
    /// The value read as a decimal number in the invariant culture ("2.7", "-0.5", "1e3"); false for text
    /// that is not a number. "NaN" and "Infinity" parse and are returned as such: the caller decides.
    /// </summary>
    public bool TryGetDouble(out double value) =>
        double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
}
