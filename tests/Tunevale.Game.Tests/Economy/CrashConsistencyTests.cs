/*
 * Simulates kills by reloading only what the store has flushed and starting a new wallet on it. A
 * named change runs inside a component's Update, takes a reload partway through, and lets the
 * frame end, where the flush happens. The first reload must equal the state before the change, and
 * the reload after the frame must equal the live state. Two further tests cover the stamina tick
 * and quitting.
 */
using Tunevale.Engine.Core;
using Tunevale.Game.Content;
using Tunevale.Game.Shell;

namespace Tunevale.Game.Tests.Economy;

/// <summary>
/// A kill at any moment leaves totals and flags that agree: a change and the flag that paid for it are
/// flushed together at the end of their frame (with the profile's changes), never one without the other.
/// </summary>
public class CrashConsistencyTests
{
    /// <summary>
    /// killHere marks the moment of the kill; it takes a snapshot and returns, so the rest of the
    /// change still runs.
    /// </summary>
    public delegate void Change(SceneManagerControl wallet, PlayerStatManager profile, Action killHere);

    private const string BoughtSong = "bought_song";

    /// <summary>
    /// These names must match the arms of ChangeNamed, which throws on any other.
    /// </summary>
    public static TheoryData<string> Changes => new() { "daily reward", "free gift", "shop purchase", "song unlock", "revive", "refused purchase" };

    private static Change ChangeNamed(string name) => name switch
    {
        "song unlock" => (w, profile, kill) =>
        {
            // 300 of the 1000 seeded coins go before the kill and the song comes after it, so a
            // store flushed in between would show 700 coins and no song.
            Assert.True(w.TrySpend(Currency.Coin, 300));
            kill();
            profile.AddUnlocked(BoughtSong);
        },
        "daily reward" => (w, _, kill) =>
        {
            w.TotalCoin += 100;
            w.TotalGem += 5;
            kill();
            w.TotalStamina += 2;
            w.Claim_reward();
        },
        "free gift" => (w, _, kill) =>
        {
            // The flag goes first here and the gems after it, the reverse of the daily reward, so
            // both orders are covered.
            w.GivedGift();
            kill();
            w.TotalGem += 3;
        },
        "shop purchase" => (w, _, kill) =>
        {
            Assert.True(w.TrySpend(Currency.Gem, 20));
            kill();
            w.TotalCoin += 500;
        },
        "revive" => (w, _, kill) =>
        {
            kill();
            Assert.True(w.TrySpend(Currency.Gem, 2));
        },
        "refused purchase" => (w, _, kill) =>
        {
            Assert.False(w.TrySpend(Currency.Coin, 1_000_000));
            kill();
        },
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    private sealed class ScriptedChange : Component
    {
        public Action? Run;

        protected override void Update()
        {
            Run?.Invoke();
            // Cleared so that a later frame does not make the change a second time.
            Run = null;
        }
    }

    private static (int Coin, int Gem, int Stamina, int Star, int Gift, int Reward, bool Unlocked) Restarted(FlushedStore flushed) =>
        Live(new WalletRig(flushed.Reloaded()));

    private static (int Coin, int Gem, int Stamina, int Star, int Gift, int Reward, bool Unlocked) Live(WalletRig rig) => (
        rig.Wallet.TotalCoin, rig.Wallet.TotalGem, rig.Wallet.TotalStamina, rig.Wallet.TotalStar,
        rig.Store.GetInt(SceneManagerControl.KeyDailyGift), rig.Store.GetInt(SceneManagerControl.KeyDailyRewad),
        rig.Profile.playerStat.unlockedSong.Contains(BoughtSong));

    [Theory]
    [MemberData(nameof(Changes))]
    public void After_any_single_wallet_change_a_kill_leaves_totals_and_flags_that_agree(string name)
    {
        var rig = new WalletRig(WalletRig.ReturningStore(1000, 50, 10, 7, ""));
        // One frame first, so that what the start itself writes is flushed and counts as the state
        // before the change.
        rig.Host.Step();
        var before = Live(rig);
        FlushedStore? killedMidChange = null;
        var script = rig.World.CreateObject("script").AddComponent<ScriptedChange>();
        script.Run = () => ChangeNamed(name)(rig.Wallet, rig.Profile, () => killedMidChange = rig.Store.Reloaded());

        rig.Host.Step();

        // Killed in the middle of the change: the restart finds the state from before it, whole.
        Assert.NotNull(killedMidChange);
        Assert.Equal(before, Restarted(killedMidChange));
        // Killed after the frame that made it: the restart finds the change, whole.
        Assert.Equal(Live(rig), Restarted(rig.Store));
    }

    [Fact]
    public void A_stamina_point_from_the_tick_survives_a_kill_after_its_frame()
    {
        var rig = new WalletRig(WalletRig.ReturningStore(0, 0, 8, 0, ""));
        // The point comes one tick after the 300-second countdown reaches zero, hence 301.
        rig.RunSeconds(301);
        Assert.Equal(9, rig.Wallet.TotalStamina);
        Assert.Equal(9, new WalletRig(rig.Store.Reloaded()).Wallet.TotalStamina);
    }

    [Fact]
    public void Quitting_flushes_the_totals_and_the_moment_of_leaving()
    {
        var rig = new WalletRig(WalletRig.ReturningStore(0, 0, 4, 0, ""));
        rig.Wallet.TotalCoin = 77;
        // The clock moves without frames, so stamina stays at 4, and the stored time must be that
        // of quitting, not of the start. No frame follows, so the flush has to come from Quit.
        rig.Clock.Advance(TimeSpan.FromMinutes(5));

        rig.World.Quit();

        var flushed = rig.Store.Reloaded();
        Assert.Equal(77, flushed.GetInt(SceneManagerControl.KeyCoin));
        Assert.Equal(4, flushed.GetInt(SceneManagerControl.keyStamina));
        Assert.Equal(Tunevale.Game.Economy.TimeAway.ToText(rig.Clock.UtcNow), flushed.GetString(SceneManagerControl.KeyTimeOut));
    }
}
