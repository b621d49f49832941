using System.Globalization;
using Tunevale.Game.Economy;

namespace Tunevale.Game.Tests.Economy;

/// <summary>The stored day, the stored moment of leaving and the countdown to midnight, all in UTC.</summary>
public class UtcTimeTests
{
    public static TheoryData<string, string, bool> DayChanges => new()
    {
        // stored day, now (UTC), new day?
        { "2025-03-05", "2025-03-05T00:00:00Z", false },
        { "2025-03-05", "2025-03-05T23:59:59Z", false },
        { "2025-03-05", "2025-03-06T00:00:00Z", true },   // across midnight
        { "2025-01-11", "2025-11-01T09:00:00Z", true },   // two days that a digits-only key made one
        { "2025-11-01", "2025-01-11T09:00:00Z", false },  // the clock set back months
        { "2025-03-06", "2025-03-05T23:00:00Z", false },  // the clock set back across midnight
        { "2024-12-31", "2025-01-01T00:00:01Z", true },
        { "", "2025-03-05T12:00:00Z", true },             // first run
        { "1112025", "2025-01-11T12:00:00Z", true },      // an old digits-only key is no date
        { "not a date", "2025-03-05T12:00:00Z", true },
    };

    [Theory]
    [MemberData(nameof(DayChanges))]
    public void A_day_is_new_only_when_later_than_the_stored_one(string stored, string now, bool isNew)
    {
        var utc = DateTime.Parse(now, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal);
        Assert.Equal(isNew, UtcDay.IsNewDay(stored, utc));
        Assert.Equal(stored == UtcDay.ToKey(utc), UtcDay.IsToday(stored, utc));
    }

    [Fact]
    public void The_day_is_the_UTC_date_of_a_local_time_too()
    {
        var utc = new DateTime(2025, 11, 1, 23, 30, 0, DateTimeKind.Utc);
        Assert.Equal("2025-11-01", UtcDay.ToKey(utc));
        Assert.Equal("2025-11-01", UtcDay.ToKey(utc.ToLocalTime()));
    }

    public static TheoryData<string, long> TimesAway => new()
    {
        // stored "timeout" (now is 2025-03-05T12:00:00Z), whole seconds away
        { "2025-03-05T11:40:00.0000000Z", 1200 },
        { "2025-03-05T11:55:00.9000000Z", 299 },           // part seconds are cut
        { "2025-03-05T12:00:00.0000000Z", 0 },
        { "2025-03-05T13:00:00.0000000Z", 0 },             // in the future: the clock was set back
        { "0001-01-01T00:00:00.0000000Z", 63_876_772_800 },// huge, in 64 bits
        { "2025-03-05T13:40:00.0000000+02:00", 1200 },     // an offset is honoured
        { "", 0 },
        { "yesterday", 0 },
        { "05/03/2025 11:40:00 ص", 0 },                    // a culture's own text is no stored moment
    };

    [Theory]
    [MemberData(nameof(TimesAway))]
    public void Time_away_is_whole_seconds_never_negative_and_zero_when_unreadable(string stored, long seconds) =>
        Assert.Equal(seconds, TimeAway.SecondsSince(stored, new DateTime(2025, 3, 5, 12, 0, 0, DateTimeKind.Utc)));

    [Fact]
    public void The_moment_of_leaving_reads_back_to_the_tick_as_UTC()
    {
        var left = new DateTime(2025, 3, 5, 11, 40, 12, 345, DateTimeKind.Utc).AddTicks(6789);
        Assert.True(TimeAway.TryParse(TimeAway.ToText(left), out var read));
        Assert.Equal(left, read);
        Assert.Equal(DateTimeKind.Utc, read.Kind);
        Assert.True(TimeAway.TryParse(TimeAway.ToText(left.ToLocalTime()), out read));
        Assert.Equal(left, read);
    }

    [Theory]
    [InlineData("2025-03-05T00:00:00.0000000Z", "24 : 00 : 00")]
    [InlineData("2025-03-05T23:59:59.0000000Z", "00 : 00 : 01")]
    [InlineData("2025-03-05T23:59:59.9990000Z", "00 : 00 : 01")] // never shows 00 : 00 : 00
    [InlineData("2025-03-05T00:00:00.5000000Z", "24 : 00 : 00")]
    [InlineData("2025-03-05T12:34:56.0000000Z", "11 : 25 : 04")]
    [InlineData("2025-03-05T22:30:00.0000000+02:00", "03 : 30 : 00")] // 20:30 UTC
    public void The_countdown_to_the_next_UTC_midnight_shows_two_digit_hours_minutes_and_seconds(string now, string text)
    {
        var time = DateTime.Parse(now, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal);
        Assert.Equal(text, MidnightCountdown.Text(time));
    }
}
