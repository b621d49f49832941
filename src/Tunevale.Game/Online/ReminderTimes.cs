namespace Tunevale.Game.Online;

/// <summary>When the two reminders fire.</summary>
public static class ReminderTimes
{
    public const int FullStamina = 10;

    /// <summary>The full-stamina reminder counts this many seconds a missing point...</summary>
    public const int SecondsPerStaminaPoint = 180;

    /// <summary>...plus this margin, so the stamina is surely full when it shows.</summary>
    public const int StaminaMarginSeconds = 10;

    public const int MorningHour = 8;

    /// <summary>Seconds from now to the full-stamina reminder: (10 − stamina) × 180 + 10.</summary>
    public static float StaminaFireSeconds(int stamina) => (FullStamina - stamina) * SecondsPerStaminaPoint + StaminaMarginSeconds;

    /// <summary>08:00 local time of the day after <paramref name="localNow"/>'s day.</summary>
    public static DateTime NextMorning(DateTime localNow) =>
        DateTime.SpecifyKind(localNow.Date.AddDays(1).AddHours(MorningHour), DateTimeKind.Unspecified);

    /// <summary>
    /// The UTC instant of a local date-time in <paramref name="zone"/>, worked out once. A time that the
    /// clocks skip (the hour lost when summer time starts) moves forward out of the gap; a time that
    /// occurs twice is taken as standard time. A UTC time stays as it is.
    /// </summary>
    public static DateTimeOffset ToUtc(DateTime time, TimeZoneInfo zone)
    {
        if (time.Kind == DateTimeKind.Utc) return new DateTimeOffset(time, TimeSpan.Zero);
        var local = DateTime.SpecifyKind(time, DateTimeKind.Unspecified);
        for (var i = 0; i < 48 && zone.IsInvalidTime(local); i++) local = local.AddMinutes(30);
        return new DateTimeOffset(TimeZoneInfo.ConvertTimeToUtc(local, zone), TimeSpan.Zero);
    }
}
