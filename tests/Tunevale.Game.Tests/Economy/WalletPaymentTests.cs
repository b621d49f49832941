using Tunevale.Game.Content;
using Tunevale.Game.Shell;

namespace Tunevale.Game.Tests.Economy;

public class WalletPaymentTests
{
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

        if (left < 0)
        {
            Assert.Equal((100, 100, 100, 100), (rig.Wallet.TotalCoin, rig.Wallet.TotalGem, rig.Wallet.TotalStar, rig.Wallet.TotalStamina));
            return;
        }
        Assert.Equal(left, rig.Wallet.TotalOf(currency));
        var key = currency switch
        {
            Currency.Coin => SceneManagerControl.KeyCoin,
            Currency.Gem => SceneManagerControl.KeyGem,
            Currency.Star => SceneManagerControl.keyStar,
            _ => SceneManagerControl.keyStamina,
        };
        Assert.Equal(left, rig.Store.GetInt(key));
        if (currency == Currency.Stamina && paid) Assert.True(rig.Wallet.RunTime);
    }

    [Fact]
    public void The_setters_apply_no_bounds()
    {
        var rig = new WalletRig();
        rig.Wallet.TotalGem = -3;
        Assert.Equal(-3, rig.Wallet.TotalGem);
        Assert.False(rig.Wallet.TrySpend(Currency.Gem, 1));
        Assert.Equal(-3, rig.Wallet.TotalGem);
    }
}
