/*
 * Checks the seven-day reward calendar: which look a cell gets, what a claim pays, and what stops
 * a second payment. A test seeds the stored day and claimed flag through a DailyRig, opens the
 * calendar, clicks a claim button and compares the wallet and the stored keys. A restart is played
 * by building a second rig from the values the first one left. The countdown test needs no rig and
 * calls the formatter directly.
 */
using Tunevale.Game.Shell;
using Tunevale.Game.Tests.Shop;
using L = Tunevale.Game.Shell.DailyRewad_Item.Look;
using P = Tunevale.Game.Content.Data.PopUpType;

namespace Tunevale.Game.Tests.Daily;

public sealed class DailyRewardTests
{
    /// <summary>
    /// Coins, stamina and gems in the order DailyRig.Wallet returns them. The amounts must equal
    /// what a fresh rig holds, since expected totals are built by adding to them.
    /// </summary>
    private static readonly (int Coin, int Stamina, int Gem) Start = (500, 10, 10);

    [Fact]
    public void On_day_three_the_first_two_days_show_collected_the_third_current_and_the_rest_locked()
    {
        var rig = new DailyRig(countDay: 3);
        rig.OpenCalendar();

        Assert.Equal([L.Collected, L.Collected, L.Current, L.Locked, L.Locked, L.Locked, L.Locked], rig.Calendar.dailyRewad_Items.Select(c => c.Current));
        var collected = rig.Calendar.dailyRewad_Items[0];
        Assert.True(collected.claimedTxt!.ActiveSelf);
        Assert.False(collected.txt_Coin!.SceneObject.ActiveSelf);
        var current = rig.Calendar.dailyRewad_Items[2];
        Assert.Equal("+200", current.txt_Coin!.Content);
        Assert.Equal("+5", current.txt_dimond!.Content);
        Assert.False(current.staminaContainer!.ActiveSelf);
        Assert.Equal(0f, current.headTexture!.Color.a);
        Assert.False(current.lockedOverlay!.ActiveSelf);
        Assert.True(rig.Calendar.dailyRewad_Items[3].lockedOverlay!.ActiveSelf);
        // Day 1 does grant 100 coins, so its group is hidden because the day is collected, not
        // because the amount is zero.
        Assert.False(collected.coinContainer!.ActiveSelf);
        Assert.True(rig.Calendar.claimButtons!.ActiveSelf);
        Assert.False(rig.Calendar.countdownReward!.ActiveSelf);
    }

    [Fact]
    public void A_day_without_coins_shows_no_coin_group_and_its_claim_adds_no_coins()
    {
        var rig = new DailyRig(countDay: 2);
        rig.OpenCalendar();
        var day2 = rig.Calendar.dailyRewad_Items[1];
        Assert.False(day2.coinContainer!.ActiveSelf);
        Assert.True(day2.staminaContainer!.ActiveSelf);

        rig.Calendar.ClickCollectReward();

        // Day 2 grants 2 stamina and nothing else, so 10 becomes 12: a reward is not cut at the 10
        // points where the timed refill stops.
        Assert.Equal((Start.Coin, Start.Stamina + 2, Start.Gem), rig.Wallet);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void A_claim_on_day_seven_pays_that_day_once_or_exactly_twice_and_wraps_to_day_one(bool doubled, int times)
    {
        var rig = new DailyRig(countDay: 7);
        rig.OpenCalendar();
        Assert.Equal(Start, rig.Wallet);

        if (doubled) rig.Calendar.ClickAdsCollectX2();
        else rig.Calendar.ClickCollectReward();

        // Day 7 is 600 coins, 5 stamina and 20 gems: one payment ends at 1100, 15 and 30, a
        // doubled one at 1700, 20 and 50.
        Assert.Equal((Start.Coin + 600 * times, Start.Stamina + 5 * times, Start.Gem + 20 * times), rig.Wallet);
        Assert.Equal(1, rig.CountDay);
        Assert.Equal(1, rig.Claimed);
        Assert.False(rig.Calendar.isDouble);
        // The stored day is already 1, yet the seventh cell shows collected: the view stays on the
        // day just paid instead of starting a new cycle at once.
        Assert.Equal(L.Collected, rig.Calendar.dailyRewad_Items[6].Current);
        Assert.False(rig.Calendar.claimButtons!.ActiveSelf);
        Assert.True(rig.Calendar.countdownReward!.ActiveSelf);
    }

    [Fact]
    public void A_second_claim_a_video_reporting_twice_or_a_restart_on_the_same_day_pays_nothing_more()
    {
        var rig = new DailyRig(countDay: 2);
        rig.OpenCalendar();
        rig.Calendar.ClickCollectReward();
        var paid = rig.Wallet;
        rig.Calendar.ClickCollectReward();
        rig.Videos.Outcome = VideoOutcome.EarnedTwice;
        rig.Calendar.ClickAdsCollectX2();
        Assert.Equal(paid, rig.Wallet);
        Assert.Equal(3, rig.CountDay);

        // The next start on the same day: the calendar shows the countdown, and a claim is refused.
        var restart = new DailyRig(countDay: 3, claimed: 1);
        // The rig stores today as the last login by default, so this start sees no day change and
        // the claimed flag of 1 survives.
        restart.OpenCalendar();
        Assert.False(restart.Calendar.claimButtons!.ActiveSelf);
        Assert.True(restart.Calendar.countdownReward!.ActiveSelf);
        restart.Calendar.ClickCollectReward();
        Assert.Equal(Start, restart.Wallet);
        Assert.Equal(3, restart.CountDay);
    }

    [Fact]
    public void A_claim_after_midnight_without_a_restart_pays_nothing_and_shows_the_new_days_calendar()
    {
        var rig = new DailyRig(countDay: 4, now: DailyRig.Noon.Date.AddHours(23).AddMinutes(59));
        rig.OpenCalendar();
        // 23:59 plus two minutes is 00:01 on the next UTC day, while the stored login day is still
        // the old one.
        rig.Clock.Advance(TimeSpan.FromMinutes(2));

        rig.Calendar.ClickCollectReward();

        Assert.Equal(Start, rig.Wallet);
        Assert.Equal(4, rig.CountDay);
        Assert.Equal(0, rig.Claimed);
        Assert.True(rig.Shell.Panels[P.Message].SceneObject.ActiveSelf);
        Assert.Equal(P.Dailyrewad, rig.Manager.PopupTarget);
        Assert.True(rig.Calendar.claimButtons!.ActiveSelf);

        // The new day renewed: the next claim pays day 4.
        rig.Calendar.ClickCollectReward();
        Assert.Equal((Start.Coin + 250, Start.Stamina + 3, Start.Gem), rig.Wallet);
    }

    [Theory]
    [InlineData(VideoOutcome.Failed, false)]
    [InlineData(VideoOutcome.Earned, true)]
    public void The_doubled_claim_offline_or_without_a_video_shows_the_x2_notice_and_keeps_the_reward_claimable(VideoOutcome outcome, bool offline)
    {
        var rig = new DailyRig(countDay: 1);
        rig.OpenCalendar();
        // The offline case keeps the video at Earned, so only the missing network can be what
        // stops the payment.
        rig.Network.IsReachable = !offline;
        rig.Videos.Outcome = outcome;

        rig.Calendar.ClickAdsCollectX2();

        Assert.Equal(Start, rig.Wallet);
        Assert.Equal(0, rig.Claimed);
        if (offline) Assert.Equal(0, rig.Videos.Requests);
        Assert.Equal(P.Networking, rig.Manager.PopupCurrent);
        Assert.True(rig.Manager.txt_x2reward!.ActiveSelf);
        rig.Manager.Close_networking();
        Assert.Equal(P.Dailyrewad, rig.Manager.PopupCurrent);
        rig.Network.IsReachable = true;
        rig.Calendar.ClickCollectReward();
        // A single 100 coins for day 1: the failed doubling must not carry over into the plain
        // claim.
        Assert.Equal(Start.Coin + 100, rig.Wallet.Coin);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 7)]
    [InlineData(-3, 1)]
    public void A_stored_day_outside_the_cycle_is_clamped_and_its_cell_pays(int stored, int day)
    {
        var rig = new DailyRig(countDay: stored);
        rig.OpenCalendar();

        // CountDay reads the store, so the clamped day has been written back and not merely used
        // for display: 9 becomes 7, whose cell at index 6 pays 600 coins.
        Assert.Equal(day, rig.CountDay);
        Assert.Equal(L.Current, rig.Calendar.dailyRewad_Items[day - 1].Current);
        rig.Calendar.ClickCollectReward();
        Assert.Equal(Start.Coin + DailyRig.Days[day - 1].Coin, rig.Wallet.Coin);
    }

    [Theory]
    [InlineData(0, 0, 0, "24 : 00 : 00")]
    [InlineData(23, 59, 59, "00 : 00 : 01")]
    [InlineData(12, 34, 56, "11 : 25 : 04")]
    public void The_countdown_reads_the_time_left_to_utc_midnight(int h, int m, int s, string text)
    {
        var now = new DateTime(2025, 3, 5, h, m, s, DateTimeKind.Utc);

        // 12:34:56 is 45,296 seconds into the day, which leaves 41,104 of 86,400, or 11:25:04.
        // Exactly at midnight a whole day is left, so the text is 24 hours and not zero.
        Assert.Equal(text, DailyCountdown.Format(DailyCountdown.SecondsLeft(now, 86_400)));
    }

    [Theory]
    [InlineData("2025-03-04", 0, true)]
    [InlineData("", 0, true)]
    [InlineData("2025-03-05", 0, false)]
    [InlineData("2025-03-04", 1, false)]
    public void The_calendar_opens_by_itself_at_the_first_start_of_a_day_while_the_reward_is_unclaimed(string shownOn, int claimed, bool opens)
    {
        var rig = new DailyRig(claimed: claimed, calendarShownOn: shownOn);
        rig.Shell.Host.Step();

        Assert.Equal(opens ? P.Dailyrewad : P.Null, rig.Manager.PopupCurrent);
        // The second rig takes over the shown-on day the first one stored, as a later start would.
        // After an opened calendar that key alone must hold it back, because the reward is still
        // unclaimed.
        var again = new DailyRig(claimed: claimed, calendarShownOn: rig.Store.GetString(SceneManagerControl.KeyDailyRewadShown, ""));
        again.Shell.Host.Step();
        Assert.Equal(P.Null, again.Manager.PopupCurrent);
    }
}
