using System.Globalization;

namespace Tunevale.Game.Economy;

/// <summary>
/// The time left until the next UTC midnight, shown as "HH : mm : ss" (two digits each), as the daily
/// features count down to their renewal. At midnight itself a whole day is left: "24 : 00 : 00".
/// </summary>
public static class MidnightCountdown
{
    public const int SecondsPerDay = 86_400;

    /// <summary>Whole seconds to the next UTC midnight, 1 to 86 400 (a part second counts as a whole one).</summary>
    public static int SecondsLeft(DateTime utcNow)
    {
        var utc = utcNow.ToUniversalTime();
        var sinceMidnight = utc.TimeOfDay.Ticks;
        var left = TimeSpan.TicksPerDay - sinceMidnight;
        return (int)((left + TimeSpan.TicksPerSecond - 1) / TimeSpan.TicksPerSecond);
    }

    /// <summary>The countdown text for <paramref name="utcNow"/>.</summary>
    public static string Text(DateTime utcNow) => Format(SecondsLeft(utcNow));

    /// <summary><paramref name="seconds"/> (clamped to 0 to a day) as "HH : mm : ss".</summary>
    public static string Format(int seconds)
    {
        seconds = Math.Clamp(seconds, 0, SecondsPerDay);
        var hours = seconds / 3600;
        var minutes = seconds / 60 % 60;
        return string.Create(CultureInfo.InvariantCulture, $"{hours:00} : {minutes:00} : {seconds % 60:00}");
    }
}
