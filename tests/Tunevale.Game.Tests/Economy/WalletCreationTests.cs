/*
 * Checks what the wallet manager does while it is created: it seeds or loads the totals, adds the
 * stamina earned since the stored leaving time and sets up the reminders. Each test builds a
 * WalletRig, whose constructor runs the creation step unless told not to, then reads the wallet,
 * the bar texts, the store and the recorded reminder calls. The store and clock must therefore be
 * prepared before the rig is made. Where saved state matters, one host frame flushes the store and
 * Reloaded reopens it.
 */
using Tunevale.Engine.Logging;
using Tunevale.Game.Content;
using Tunevale.Game.Economy;
using Tunevale.Game.Gameplay;
using Tunevale.Game.Shell;

namespace Tunevale.Game.Tests.Economy;

/// <summary>The home scene's creation step: first run, a returning player and their time away, the reminders.</summary>
public class WalletCreationTests
{
    [Fact]
    public void A_first_run_starts_with_the_default_wallet_and_records_its_start()
    {
        var rig = new WalletRig();
        var wallet = rig.Wallet;

        Assert.Equal((500, 10, 10, 0), (wallet.TotalCoin, wallet.TotalGem, wallet.TotalStamina, wallet.TotalStar));
        Assert.Equal(("500", "500", "10"), (rig.CoinBar.Content, rig.CoinShop.Content, rig.StaminaBar.Content));
        Assert.False(wallet.RunTime);
        // A first run starts at 10 stamina, which is full, so there is no refill to count down and
        // no stamina reminder to set.
        Assert.False(rig.Timer.ActiveSelf);
        Assert.Null(rig.Reminders.Stamina);
        Assert.DoesNotContain(rig.Reminders.Calls, c => c.StartsWith("stamina", StringComparison.Ordinal));

        var store = rig.Store;
        Assert.Equal(1, store.GetInt(SceneManagerControl.FirstLogin));
        Assert.Equal(500, store.GetInt(SceneManagerControl.KeyCoin));
        Assert.Equal(10, store.GetInt(SceneManagerControl.keyStamina));
        Assert.Equal(1, store.GetInt(SceneManagerControl.KeyCountDay));
        Assert.Equal("2025-03-05", store.GetString(SceneManagerControl.KeyDailyLogin));
        Assert.True(TimeAway.TryParse(store.GetString(SceneManagerControl.KeyTimeOut), out var timeout));
        Assert.Equal(WalletRig.DefaultNow, timeout);
        Assert.True(rig.Badges.Refreshes >= 1);
        // Looking the wallet up by its gem interface must give this very instance, or gem users
        // would work on other totals.
        Assert.Same(wallet, rig.World.Find<IGemWallet>());
        Assert.Same(rig.World.Find<BeatMapCreatorManager>(), wallet.beatMapCreatorManager);
    }

    [Fact]
    public void The_first_run_is_flushed_by_the_end_of_its_first_frame()
    {
        var rig = new WalletRig();
        // Reloaded copies flushed values only, so the missing flag reads as 0 here although the
        // live store already holds 1.
        Assert.Equal(0, rig.Store.Reloaded().GetInt(SceneManagerControl.FirstLogin));

        rig.Host.Step();

        // The second rig takes the returning path, so matching totals show that every default was
        // saved along with the first-run flag.
        var restarted = new WalletRig(rig.Store.Reloaded());
        Assert.Equal((500, 10, 10, 0), (restarted.Wallet.TotalCoin, restarted.Wallet.TotalGem, restarted.Wallet.TotalStamina, restarted.Wallet.TotalStar));
    }

    /// <summary>
    /// A period is 300 s and earns one stamina, up to 10: 901 s holds three whole periods, so 3
    /// becomes 6, while 20 minutes holds four and 7 + 4 = 11 is cut to 10.
    /// </summary>
    public static TheoryData<int, string, int, bool> ReturningPlayers => new()
    {
        // stored stamina, stored "timeout", stamina after creation, tick running
        { 7, WalletRig.LeftBefore(TimeSpan.FromMinutes(20)), 10, false }, // 4 periods, cut at full
        { 3, WalletRig.LeftBefore(TimeSpan.FromSeconds(299)), 3, true },  // not one whole period
        { 3, WalletRig.LeftBefore(TimeSpan.FromSeconds(901)), 6, true },
        { 4, WalletRig.LeftBefore(TimeSpan.FromDays(-1)), 4, true },      // left "tomorrow": the clock was set back
        { 4, WalletRig.LeftBefore(TimeSpan.FromDays(3650)), 10, false },  // years away
        { 4, "not a time", 4, true },                                      // unreadable: no time away
        { 4, "", 4, true },
        { 12, WalletRig.LeftBefore(TimeSpan.FromHours(2)), 12, false },   // above full stays as it is
    };

    [Theory]
    [MemberData(nameof(ReturningPlayers))]
    public void A_returning_player_gets_the_stored_wallet_and_the_stamina_earned_away(int stamina, string timeout, int after, bool ticking)
    {
        var rig = new WalletRig(WalletRig.ReturningStore(1234, 56, stamina, 78, timeout));
        var wallet = rig.Wallet;

        Assert.Equal((1234, 56, after, 78), (wallet.TotalCoin, wallet.TotalGem, wallet.TotalStamina, wallet.TotalStar));
        Assert.Equal("1234", rig.CoinBar.Content);
        Assert.Equal(after.ToString(), rig.StaminaBar.Content);
        Assert.Equal(ticking, wallet.RunTime);
        Assert.Equal(ticking, rig.Timer.ActiveSelf);
        // The countdown keeps no remainder of the time away: a fresh 300 s, or 180 s once full.
        Assert.Equal(after >= 10 ? 180 : 300, wallet.timecurrent);
        // The expected seconds come from StaminaRules itself, so this checks that the wallet
        // passes on the rule's value and sets nothing when full.
        Assert.Equal(ticking ? StaminaRules.ReminderSeconds(after) : null, rig.Reminders.Stamina?.Seconds);
        Assert.Equal(1, rig.Store.GetInt(SceneManagerControl.FirstLogin));
        if (timeout == "not a time") Assert.True(rig.Host.LogCapture.Contains(LogLevel.Warning, "\"timeout\""));
    }

    [Fact]
    public void A_stored_calendar_day_is_kept()
    {
        var store = WalletRig.ReturningStore(0, 0, 10, 0, "");
        store.SetInt(SceneManagerControl.KeyCountDay, 4);
        // Constructing the rig is the whole action; it works on the store passed in, so the result
        // can be read from that same object.
        new WalletRig(store);
        Assert.Equal(4, store.GetInt(SceneManagerControl.KeyCountDay));
    }

    [Theory]
    [InlineData(2025, 3, 5, 23, 59, 2025, 3, 6)] // eight hours and a minute later
    [InlineData(2025, 3, 5, 0, 1, 2025, 3, 6)]   // not the same morning
    [InlineData(2025, 12, 31, 20, 0, 2026, 1, 1)]
    public void The_morning_reminder_is_for_8_oclock_local_time_the_next_day(int y, int mo, int d, int h, int mi, int ey, int emo, int ed)
    {
        // The start is given in local time and converted for the UTC clock, so the expected 8:00
        // does not depend on the machine's time zone.
        var localStart = new DateTime(y, mo, d, h, mi, 0, DateTimeKind.Local);
        var rig = new WalletRig(utcNow: localStart.ToUniversalTime());

        var morning = Assert.IsType<(string, string, DateTime)>(rig.Reminders.Morning);
        Assert.Equal(("ui:NONTI_NEW_DAY", "ui:NONTI_NEW_DAY2"), (morning.Item1, morning.Item2));
        // DateTime equality compares ticks and ignores Kind, so an expected value of unspecified
        // kind is enough.
        Assert.Equal(new DateTime(ey, emo, ed, 8, 0, 0), morning.Item3);
    }

    [Fact]
    public void With_no_notification_service_the_reminders_go_to_the_log()
    {
        // Creation has to wait until the reminder service is unregistered, because the morning
        // reminder is set during that step.
        var rig = new WalletRig(create: false);
        rig.World.Unregister<IWalletReminders>(rig.Reminders);
        rig.Create();

        // One below full is enough to ask for the stamina reminder, which then appears in the log
        // with its delay.
        rig.Wallet.TotalStamina = 9;

        Assert.True(rig.Host.LogCapture.Contains(LogLevel.Info, "Reminder \"ui:NONTI_NEW_DAY\""));
        Assert.True(rig.Host.LogCapture.Contains(LogLevel.Info, "Stamina reminder \"ui:NONTI_FULL_STAMINA\" / \"ui:NONTI_COME_AND_LIVE\" in 190 s"));
    }
}
