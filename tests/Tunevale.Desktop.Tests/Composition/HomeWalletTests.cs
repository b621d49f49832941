using Tunevale.Game.Content;
using Tunevale.Game.Shell;

namespace Tunevale.Desktop.Tests.Composition;

/// <summary>The wallet in the home scene the game builds: its currency bar shows the totals and follows them.</summary>
public sealed class HomeWalletTests
{
    [Fact]
    public void The_currency_bar_shows_the_first_run_wallet_and_follows_every_change()
    {
        using var game = new HeadlessGame();
        GameBootstrap.StartBoot(game.World, game.Managers, game.Options);
        // The boot waits for the configuration file, read on a worker, and the first banner: a frame cap, not a time.
        Assert.True(game.StepUntil(() => game.World.Find<HomeScene>() is { Manager.HomeStarted: true }, maxFrames: 100_000));
        var home = game.World.Get<HomeScene>();
        var bar = home.CurrencyBar;
        var wallet = home.Manager;
        string[] Shown() => [bar.coinValueHolder.Content, bar.diamondValueHolder.Content, bar.starValueHolder.Content, bar.staminaValueHolder.Content];

        Assert.True(bar.Root.ActiveInHierarchy);
        Assert.Equal(["500", "10", "0", "10"], Shown());

        wallet.TotalCoin += 250;
        Assert.True(wallet.TrySpend(Currency.Gem, 4));
        wallet.TotalStar += 3;
        wallet.TotalStamina = 7;
        game.Host.Step();

        Assert.Equal(["750", "6", "3", "7"], Shown());
        Assert.False(wallet.TrySpend(Currency.Coin, 751));
        Assert.Equal("750", bar.coinValueHolder.Content);
    }
}
