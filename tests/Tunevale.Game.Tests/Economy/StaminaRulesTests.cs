using Tunevale.Game.Economy;

namespace Tunevale.Game.Tests.Economy;

public class StaminaRulesTests
{
    [Theory]
    [InlineData(7, 1200L, 10)]          // 4 periods, cut at full
    [InlineData(3, 299L, 3)]            // just short of one period
    [InlineData(3, 300L, 4)]
    [InlineData(3, 899L, 5)]            // the remainder is dropped
    [InlineData(0, 2999L, 9)]
    [InlineData(0, 3000L, 10)]
    [InlineData(9, 0L, 9)]
    [InlineData(-2, 600L, 0)]           // a total below zero still gains one point a period
    [InlineData(10, 100_000L, 10)]      // full: unchanged
    [InlineData(14, 100_000L, 14)]      // above full (the theme point): never lowered
    [InlineData(5, -86_400L, 5)]        // the clock set back: no time away
    [InlineData(5, long.MaxValue, 10)]  // away for ever: full, no overflow
    public void Time_away_adds_a_point_per_whole_period_up_to_full(int stamina, long elapsed, int expected) =>
        Assert.Equal(expected, StaminaRules.AfterTimeAway(stamina, elapsed));

    [Theory]
    [InlineData(9, 190f)]
    [InlineData(0, 1810f)]
    [InlineData(5, 910f)]
    public void The_full_stamina_reminder_counts_180_s_a_point_and_10_s_more(int stamina, float seconds) =>
        Assert.Equal(seconds, StaminaRules.ReminderSeconds(stamina));

    [Theory]
    [InlineData(245, "04 : 05")]
    [InlineData(299, "04 : 59")]
    [InlineData(300, "05 : 00")]
    [InlineData(179, "02 : 59")]
    [InlineData(9, "00 : 09")]
    [InlineData(0, "00 : 00")]
    [InlineData(-3, "00 : 00")]
    public void The_countdown_shows_minutes_and_two_digit_seconds(int seconds, string text) =>
        Assert.Equal(text, StaminaRules.FormatCountdown(seconds));
}
