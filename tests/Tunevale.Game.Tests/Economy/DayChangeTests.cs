/*
 * Checks when the gift, reward and spin flags and the profile's daily songs are renewed. The tests
 * take a store where everything was claimed on a given day, then either start a wallet on it at
 * another time or pause and resume the world across midnight. A stored day earlier than the
 * clock's, or one in the old format, clears the flags and is replaced; the same or a later day
 * leaves them.
 */
using Tunevale.Game.Content;
using Tunevale.Game.Economy;
using Tunevale.Game.Shell;

namespace Tunevale.Game.Tests.Economy;

/// <summary>The daily flags across UTC midnight, at the home start and on return to the foreground.</summary>
public class DayChangeTests
{
    private static FlushedStore ClaimedEverything(string lastDay)
    {
        var store = WalletRig.ReturningStore(0, 0, 10, 0, "");
        store.SetString(SceneManagerControl.KeyDailyLogin, lastDay);
        store.SetInt(SceneManagerControl.KeyDailyGift, 1);
        store.SetInt(SceneManagerControl.KeyDailyRewad, 1);
        store.SetInt(Data.KeySpin, 1);
        return store;
    }

    private static (int Gift, int Reward, int Spin) Flags(FlushedStore store) => (
        store.GetInt(SceneManagerControl.KeyDailyGift), store.GetInt(SceneManagerControl.KeyDailyRewad), store.GetInt(Data.KeySpin));

    public static TheoryData<string, string, bool, string> Starts => new()
    {
        // last day stored, start (UTC), flags cleared, day stored afterwards
        { "2025-03-05", "2025-03-05T23:59:59Z", false, "2025-03-05" },
        { "2025-03-05", "2025-03-06T00:00:00Z", true, "2025-03-06" },
        { "2025-01-11", "2025-11-01T08:00:00Z", true, "2025-11-01" },  // the pair a digits-only key confused
        { "2025-01-21", "2025-11-02T08:00:00Z", true, "2025-11-02" },
        { "2025-03-06", "2025-03-05T10:00:00Z", false, "2025-03-06" }, // clock set back: nothing re-opens, the later day is kept
        { "1112025", "2025-11-01T08:00:00Z", true, "2025-11-01" },     // an old key is replaced
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_start_on_a_later_UTC_day_clears_the_daily_flags(string lastDay, string start, bool cleared, string storedAfter)
    {
        var store = ClaimedEverything(lastDay);
        // AdjustToUniversal keeps the parsed time in UTC; without it the result would be in the
        // machine's local zone and could fall on another day.
        var now = DateTime.Parse(start, null, System.Globalization.DateTimeStyles.AdjustToUniversal);
        // Creation is held back so the profile can be marked as having generated its songs before
        // the wallet starts; set later, the mark would survive the clearing.
        var rig = new WalletRig(store, now, create: false);
        rig.Profile.playerStat.dailySongGenerated = 1;
        rig.Create();

        Assert.Equal(cleared ? (0, 0, 0) : (1, 1, 1), Flags(store));
        Assert.Equal(cleared ? 0 : 1, rig.Profile.playerStat.dailySongGenerated);
        Assert.Equal(storedAfter, store.GetString(SceneManagerControl.KeyDailyLogin));
        // A claim is open exactly when the flags were cleared, so with the clock set back the
        // reward stays claimed.
        Assert.Equal(!cleared, !rig.Wallet.CanClaimDaily());
        Assert.True(rig.Badges.Refreshes >= 1);
        if (cleared)
        {
            // The cleared flags and the profile's daily songs reach the disk together, at the frame's end.
            rig.Host.Step();
            var reloaded = store.Reloaded();
            Assert.Equal((0, 0, 0), Flags(reloaded));
            Assert.Contains("\"dailySongGenerated\":0", reloaded.GetString(PlayerStatManager.StoreKey));
        }
    }

    [Fact]
    public void Left_open_overnight_the_game_renews_its_daily_features_on_return_to_the_foreground()
    {
        var store = ClaimedEverything("2025-03-05");
        var rig = new WalletRig(store, new DateTime(2025, 3, 5, 23, 50, 0, DateTimeKind.Utc));
        rig.Wallet.GivedGift();
        rig.World.Pause(true);
        rig.World.Pause(false);
        Assert.Equal((1, 1, 1), Flags(store)); // the same day: nothing changes

        // Counted after the resume on the same day, so the +1 checks below see only the resume
        // that follows midnight.
        var badges = rig.Badges.Refreshes;
        var mornings = rig.Reminders.Calls.Count(c => c == "morning");
        rig.World.Pause(true);
        // 23:50 plus 20 minutes is 00:10 on the 6th, and no frame is stepped, so the renewal has
        // to come from the resume.
        rig.Clock.Advance(TimeSpan.FromMinutes(20));
        rig.World.Pause(false);

        Assert.Equal((0, 0, 0), Flags(store));
        Assert.True(rig.Wallet.CanClaimDaily());
        Assert.Equal("2025-03-06", store.GetString(SceneManagerControl.KeyDailyLogin));
        Assert.Equal(badges + 1, rig.Badges.Refreshes);
        Assert.Equal(mornings + 1, rig.Reminders.Calls.Count(c => c == "morning"));
    }

    [Fact]
    public void The_gift_and_reward_flags_are_stored_by_their_operations()
    {
        var rig = new WalletRig();
        Assert.True(rig.Wallet.CanClaimDaily());

        rig.Wallet.GivedGift();
        rig.Wallet.Claim_reward();

        Assert.False(rig.Wallet.CanClaimDaily());
        // The spin flag stays 0, since neither operation touches it.
        Assert.Equal((1, 1, 0), Flags(rig.Store));
        Assert.True(UtcDay.IsToday(rig.Store.GetString(SceneManagerControl.KeyDailyLogin), rig.Clock.UtcNow));
    }
}
