/*
 * Tests the fake loader that other tests use to decide when and how a load ends. Load only records
 * a request and returns a pending handle; Succeed or Fail then finishes a pending request for an
 * address and runs its Completed handlers before returning. Both report by their return value
 * whether they found one.
 */
using Tunevale.Engine.Content;

namespace Tunevale.Engine.Tests.Content;

public class FakeAssetLoaderTests
{
    [Fact]
    public void Loads_complete_when_the_test_says_in_any_order_with_success_or_failure()
    {
        var loader = new FakeAssetLoader();
        var order = new List<string>();
        var a = loader.Load<string>("a");
        var b = loader.Load<string>("b");
        var c = loader.Load<string>("c");
        foreach (var h in new[] { a, b, c }) h.Completed += x => order.Add(x.Address);

        Assert.Empty(order);
        Assert.True(loader.Succeed("c", "C"));
        Assert.True(loader.Fail("a", "gone"));
        Assert.True(loader.Succeed("b", "B"));

        // The order follows the Succeed and Fail calls, not the order of the loads, and a failure
        // raises Completed just as a success does.
        Assert.Equal(new[] { "c", "a", "b" }, order);
        Assert.Equal("C", c.Result);
        Assert.Equal(AssetStatus.Failed, a.Status);
        Assert.Equal("gone", a.Error);
    }

    [Fact]
    public void Requests_are_counted_per_address_and_a_released_one_cannot_be_completed()
    {
        var loader = new FakeAssetLoader();
        var first = loader.Load<string>("song");
        var second = loader.Load<string>("song");
        var completed = 0;
        first.Completed += _ => completed++;
        first.Release();

        // RequestCount still includes the released load, while PendingCount leaves it out, hence 2
        // and 1.
        Assert.Equal(2, loader.RequestCount("song"));
        Assert.Equal(1, loader.PendingCount("song"));
        Assert.False(loader.AllReleased("song"));
        Assert.True(loader.Succeed("song", "x")); // goes to the second, the first is released
        Assert.Equal(0, completed);
        Assert.Equal("x", second.Result);
        // The second request was finished above and the first released, so nothing is left to
        // complete.
        Assert.False(loader.Succeed("song", "y"));
        Assert.Equal(0, loader.RequestCount("other"));
    }

    [Fact]
    public void Completing_with_the_wrong_asset_type_is_a_test_error()
    {
        var loader = new FakeAssetLoader();
        loader.Load<string>("a");

        // A mismatched type throws instead of returning false, so it cannot be confused with
        // having no pending request.
        Assert.Throws<InvalidOperationException>(() => loader.Succeed("a", new byte[1]));
    }
}
