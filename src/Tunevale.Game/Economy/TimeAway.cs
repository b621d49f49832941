using System.Globalization;

namespace Tunevale.Game.Economy;

/// <summary>
/// The moment the player left ("timeout"), stored as round-trip ISO 8601 UTC, and the whole seconds
/// since then. A missing or unreadable value, or a moment in the future (the clock set back), counts as
/// no time away.
/// </summary>
public static class TimeAway
{
    /// <summary>The stored form of <paramref name="utc"/>.</summary>
    public static string ToText(DateTime utc) => utc.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture);

    /// <summary>Reads a stored moment as UTC; false for an empty or unreadable text.</summary>
    public static bool TryParse(string? stored, out DateTime utc)
    {
        if (!string.IsNullOrWhiteSpace(stored)
            && DateTime.TryParse(stored, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out utc))
        {
            utc = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
            return true;
        }
        utc = default;
        return false;
    }

    /// <summary>Whole seconds from the stored moment to <paramref name="utcNow"/>, never negative; 0 when unreadable.</summary>
    public static long SecondsSince(string? stored, DateTime utcNow)
    {
        if (!TryParse(stored, out var left)) return 0;
        var ticks = utcNow.ToUniversalTime().Ticks - left.Ticks;
        return ticks <= 0 ? 0 : ticks / TimeSpan.TicksPerSecond;
    }
}
