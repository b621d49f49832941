/*
 * Checks when ObservableValue calls its bound handlers: at binding unless runNow is false, then on
 * each assignment that its comparer sees as a change.
 */
using Tunevale.Engine.Core;

namespace Tunevale.Engine.Tests.Core;

public class ObservableValueTests
{
    [Fact]
    public void Bind_runs_at_once_and_on_every_real_change_only()
    {
        var coins = new ObservableValue<int>(10);
        var seen = new List<int>();
        var quiet = new List<int>();
        var binding = coins.Bind(seen.Add);
        coins.Bind(quiet.Add, runNow: false);
        coins.Value = 10;
        coins.Value = 25;
        coins.Value = 25;
        coins.Value = 5;
        Assert.Equal(new[] { 10, 25, 5 }, seen);
        Assert.Equal(new[] { 25, 5 }, quiet);
        binding.Dispose();
        // Disposing twice must be harmless to the other binding: HandlerCount stays 1, for the
        // quiet handler.
        binding.Dispose();
        coins.Value = 7;
        Assert.Equal(new[] { 10, 25, 5 }, seen);
        Assert.Equal(1, coins.HandlerCount);
    }

    [Fact]
    public void A_handler_that_throws_does_not_stop_the_others_and_the_value_is_kept()
    {
        var name = new ObservableValue<string>("a", StringComparer.OrdinalIgnoreCase);
        var seen = new List<string>();
        name.Bind(_ => throw new InvalidOperationException("broken label"), runNow: false);
        name.Bind(seen.Add, runNow: false);
        name.Value = "A"; // equal under the comparer
        // The assignment itself throws, but only after the remaining handlers ran and the value
        // was stored; the handler's own exception arrives as InnerException.
        var error = Assert.Throws<InvalidOperationException>(() => name.Value = "b");
        Assert.Equal("broken label", error.InnerException!.Message);
        Assert.Equal(new[] { "b" }, seen);
        Assert.Equal("b", name.Value);
    }
}
