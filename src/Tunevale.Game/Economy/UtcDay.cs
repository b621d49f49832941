using System.Globalization;

namespace Tunevale.Game.Economy;

/// <summary>
/// The stored form of a UTC day ("yyyy-MM-dd", invariant), under which the daily features remember the
/// last day they renewed. Days are compared as dates, so no two days share a key.
/// </summary>
public static class UtcDay
{
    public const string Format = "yyyy-MM-dd";

    /// <summary>The UTC date of <paramref name="utc"/> in its stored form.</summary>
    public static string ToKey(DateTime utc) => DateOnly.FromDateTime(utc.ToUniversalTime()).ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>Reads a stored day; false for an empty or unreadable text.</summary>
    public static bool TryParse(string? stored, out DateOnly day) =>
        DateOnly.TryParseExact(stored, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out day);

    /// <summary>
    /// True when today (the UTC date of <paramref name="utcNow"/>) is later than the stored day, or no
    /// day is stored or it cannot be read. An earlier today (the clock set back) is not a new day.
    /// </summary>
    public static bool IsNewDay(string? stored, DateTime utcNow) =>
        !TryParse(stored, out var last) || DateOnly.FromDateTime(utcNow.ToUniversalTime()) > last;

    /// <summary>True when the stored day is today's UTC date.</summary>
    public static bool IsToday(string? stored, DateTime utcNow) =>
        TryParse(stored, out var last) && DateOnly.FromDateTime(utcNow.ToUniversalTime()) == last;
}
