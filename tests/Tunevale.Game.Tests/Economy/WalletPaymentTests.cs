/*
 * Checks how the wallet pays, stores and announces its totals. TrySpend either takes the full
 * amount and stores the new total or changes nothing, while the plain setters accept any value.
 * Displays bound to the shown values are told of each change, and an exception from one of them is
 * logged without undoing the payment.
 */
using Tunevale.Game.Content;
using Tunevale.Game.Shell;

namespace Tunevale.Game.Tests.Economy;

public class WalletPaymentTests
{
    /// <summary>
    /// A price equal to the total is paid down to 0, one more is refused, and a price of 0 succeeds
    /// without changing anything. The -1 marks a row whose currency has no total to read.
    /// </summary>
    public static TheoryData<Currency, int, bool, int> Spends => new()
    {
        // currency (each held 100), amount, paid, left
        { Currency.Coin, 100, true, 0 },
        { Currency.Coin, 101, false, 100 },
        { Currency.Gem, 40, true, 60 },
        { Currency.Star, 0, true, 100 },
        { Currency.Stamina, 95, true, 5 },
        { Currency.Gem, -5, false, 100 },       // a negative price would pay the player
        { (Currency)9, 1, false, -1 },
    };

    [Theory]
    [MemberData(nameof(Spends))]
    public void TrySpend_checks_and_pays_in_one_step(Currency currency, int amount, bool paid, int left)
    {
        var rig = new WalletRig(WalletRig.ReturningStore(100, 100, 100, 100, ""));

        Assert.Equal(paid, rig.Wallet.TrySpend(currency, amount));

        // For the undefined currency there is no single total to compare, so all four must still
        // hold their 100.
        if (left < 0)
        {
            Assert.Equal((100, 100, 100, 100), (rig.Wallet.TotalCoin, rig.Wallet.TotalGem, rig.Wallet.TotalStar, rig.Wallet.TotalStamina));
            return;
        }
        Assert.Equal(left, rig.Wallet.TotalOf(currency));
        // The last arm can only mean stamina, since the undefined currency has returned above.
        var key = currency switch
        {
            Currency.Coin => SceneManagerControl.KeyCoin,
            Currency.Gem => SceneManagerControl.KeyGem,
            Currency.Star => SceneManagerControl.keyStar,
            _ => SceneManagerControl.keyStamina,
        };
        Assert.Equal(left, rig.Store.GetInt(key));
        // Paying 95 of 100 leaves 5, below the full 10, so the refill tick must start.
        if (currency == Currency.Stamina && paid) Assert.True(rig.Wallet.RunTime);
    }

    [Fact]
    public void The_setters_apply_no_bounds()
    {
        var rig = new WalletRig();
        rig.Wallet.TotalGem = -3;
        Assert.Equal(-3, rig.Wallet.TotalGem);
        // With -3 held, even a price of 1 is more than the total and is refused.
        Assert.False(rig.Wallet.TrySpend(Currency.Gem, 1));
        Assert.Equal(-3, rig.Wallet.TotalGem);
    }

    [Fact]
    public void A_bound_display_follows_every_total_and_a_failing_one_breaks_no_payment()
    {
        var rig = new WalletRig(WalletRig.ReturningStore(100, 100, 10, 100, ""));
        var wallet = rig.Wallet;
        var coins = new List<int>();
        var timer = new List<bool>();
        wallet.ShownCoins.Bind(coins.Add);
        wallet.StaminaTimerShown.Bind(timer.Add);
        // With runNow off, the listener first throws when the gem payment below changes the total,
        // not while it is being bound.
        wallet.ShownGems.Bind(_ => throw new InvalidOperationException("a broken bar"), runNow: false);

        Assert.True(wallet.TrySpend(Currency.Coin, 30));
        wallet.TotalCoin += 5;
        wallet.TotalStamina = 9;
        Assert.True(wallet.TrySpend(Currency.Gem, 40));

        // Bind reports the current 100 at once, then come 100 - 30 = 70 and 70 + 5 = 75.
        Assert.Equal([100, 70, 75], coins);
        // The first entry is the state at binding, with stamina full at 10; the second comes from
        // setting it to 9.
        Assert.Equal([false, true], timer);
        Assert.Equal(60, wallet.TotalGem);
        Assert.Equal(60, rig.Store.GetInt(SceneManagerControl.KeyGem));
        Assert.True(rig.Host.LogCapture.Contains(Tunevale.Engine.Logging.LogLevel.Error, "listener of the shown totals"));
        // Four frames of 0.25 s take one second off the countdown, from 180 to 179.
        rig.RunSeconds(1);
        Assert.Equal("02 : 59", wallet.ShownStaminaCountdown.Value); // 180 s: it had been full
    }
}
