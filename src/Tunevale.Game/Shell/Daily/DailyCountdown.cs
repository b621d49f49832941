using System.Globalization;
using Tunevale.Engine.Core;
using Tunevale.Engine.UI;
using Tunevale.Game.Economy;

namespace Tunevale.Game.Shell;

/// <summary>
/// The time left until the next UTC midnight, when the daily gift, spin, reward and songs renew, as
/// "HH : mm : ss"; at midnight itself a whole day is left ("24 : 00 : 00"). The text is rewritten only
/// when the second changes.
/// </summary>
public sealed class DailyCountdown : Component
{
    public Text? text;

    /// <summary>Seconds in a day.</summary>
    public int timeOfDay = MidnightCountdown.SecondsPerDay;

    private int _shown = -1;

    protected override void OnEnable()
    {
        _shown = -1;
        Update();
    }

    protected override void Update()
    {
        var left = SecondsLeft(SystemUtcClock.Of(World).UtcNow, timeOfDay);
        if (left == _shown || text == null) return;
        _shown = left;
        text.Content = Format(left);
    }

    /// <summary>Seconds left in the day of <paramref name="utcNow"/>: <paramref name="dayLength"/> less the whole seconds since midnight.</summary>
    public static int SecondsLeft(DateTime utcNow, int dayLength) =>
        dayLength - (int)utcNow.ToUniversalTime().TimeOfDay.TotalSeconds;

    /// <summary>Hours, minutes and seconds, two digits at least: "24 : 00 : 00".</summary>
    public static string Format(int seconds)
    {
        seconds = Math.Max(0, seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{seconds / 3600:D2} : {seconds % 3600 / 60:D2} : {seconds % 60:D2}");
    }
}
