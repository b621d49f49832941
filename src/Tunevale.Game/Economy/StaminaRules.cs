using System.Globalization;

namespace Tunevale.Game.Economy;

/// <summary>
/// How stamina comes back: one point per <see cref="SecondsPerPoint"/> up to <see cref="Full"/>; once it
/// has been full, the countdown to the next point starts from <see cref="SecondsAfterFull"/>, and the
/// full-stamina reminder counts that many seconds a point.
/// </summary>
public static class StaminaRules
{
    public const int Full = 10;
    public const int SecondsPerPoint = 300;
    public const int SecondsAfterFull = 180;

    /// <summary>Seconds from now at which stamina <paramref name="stamina"/> (below full) is promised full again.</summary>
    public static float ReminderSeconds(int stamina) => (Full - stamina) * SecondsAfterFull + 10;

    /// <summary>
    /// Stamina after <paramref name="elapsedSeconds"/> away: one point per whole period, never above full;
    /// a total already full (or above) is left as it is, as is any time away below one period.
    /// </summary>
    public static int AfterTimeAway(int stamina, long elapsedSeconds)
    {
        if (stamina >= Full || elapsedSeconds < SecondsPerPoint) return stamina;
        var periods = elapsedSeconds / SecondsPerPoint;
        return periods >= Full - (long)stamina ? Full : stamina + (int)periods;
    }

    /// <summary>The countdown text: "0" + whole minutes + " : " + seconds as two digits (245 shows "04 : 05").</summary>
    public static string FormatCountdown(int seconds)
    {
        if (seconds < 0) seconds = 0;
        return string.Create(CultureInfo.InvariantCulture, $"0{seconds / 60} : {seconds % 60:00}");
    }
}
