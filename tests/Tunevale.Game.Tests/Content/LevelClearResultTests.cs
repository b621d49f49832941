using Tunevale.Game.Content;

namespace Tunevale.Game.Tests.Content;

public sealed class LevelClearResultTests
{
    private sealed class Cell(string name, List<string> heard, LevelClearResult result) : ILevelClearListener
    {
        public void UpdateScore() => heard.Add($"{name}:{result.Combo}/{result.Star}");
    }

    [Fact]
    public void Every_write_tells_every_listener_in_order_after_storing_the_value()
    {
        var result = new LevelClearResult("s");
        var heard = new List<string>();
        var a = new Cell("a", heard, result);
        var b = new Cell("b", heard, result);
        result.AddListenner(a);
        result.AddListenner(b);
        result.AddListenner(a);

        result.Combo = 500;
        result.Combo = 500;
        result.Star = 3;

        Assert.Equal(
            ["a:500/0", "b:500/0", "a:500/0", "a:500/0", "b:500/0", "a:500/0", "a:500/3", "b:500/3", "a:500/3"],
            heard);
    }

    [Fact]
    public void Removing_takes_out_the_first_occurrence_only()
    {
        var result = new LevelClearResult("s");
        var heard = new List<string>();
        var a = new Cell("a", heard, result);
        var b = new Cell("b", heard, result);
        result.AddListenner(a);
        result.AddListenner(b);
        result.AddListenner(a);

        result.RemoveListenner(a);
        result.RemoveListenner(new Cell("never added", heard, result));
        result.UpdateListenner();

        Assert.Equal(["b:0/0", "a:0/0"], heard);
    }
}
