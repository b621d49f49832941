namespace Tunevale.Engine.Core;

/// <summary>
/// A UTC clock that moves only when told, in a chosen local time zone, for tests of anything that asks
/// the time of day. Timers made from it never fire by themselves.
/// </summary>
public sealed class ManualTimeProvider(DateTimeOffset utcNow, TimeZoneInfo? localZone = null) : TimeProvider
{
    private readonly TimeZoneInfo _zone = localZone ?? TimeZoneInfo.Utc;
    private DateTimeOffset _now = utcNow.ToUniversalTime();

    public override DateTimeOffset GetUtcNow() => _now;

    public override TimeZoneInfo LocalTimeZone => _zone;

    public void Advance(TimeSpan by) => _now += by;

    public void Set(DateTimeOffset utcNow) => _now = utcNow.ToUniversalTime();

    /// <summary>A clock whose local time in <paramref name="zone"/> reads <paramref name="local"/>.</summary>
    public static ManualTimeProvider AtLocal(DateTime local, TimeZoneInfo zone) =>
        new(new DateTimeOffset(TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(local, DateTimeKind.Unspecified), zone), TimeSpan.Zero), zone);
}
