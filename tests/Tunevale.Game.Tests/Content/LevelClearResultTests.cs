/*
 * Checks how a LevelClearResult tells its listeners about writes. The constructor registers two
 * cells as a, b, a, and each cell appends its name and the result's current values to the shared
 * list _heard, which the tests compare as a whole.
 */
using Tunevale.Game.Content;

namespace Tunevale.Game.Tests.Content;

public sealed class LevelClearResultTests
{
    private readonly LevelClearResult _result = new("s");
    private readonly List<string> _heard = new();
    private readonly Cell _a;
    private readonly Cell _b;

    public LevelClearResultTests()
    {
        _a = new Cell("a", this);
        _b = new Cell("b", this);
        // a, b, and a again: a cell registered twice is told twice.
        _result.AddListenner(_a);
        _result.AddListenner(_b);
        _result.AddListenner(_a);
    }

    private sealed class Cell(string name, LevelClearResultTests test) : ILevelClearListener
    {
        /// <summary>
        /// Reads the result during the call, so the entry shows whether the value was stored before
        /// the listeners were told.
        /// </summary>
        public void UpdateScore() => test._heard.Add($"{name}:{test._result.Combo}/{test._result.Star}");
    }

    [Fact]
    public void Every_write_tells_every_listener_in_order_after_storing_the_value()
    {
        _result.Combo = 500;
        // Writing an equal value notifies again: three writes to three registrations give nine
        // entries.
        _result.Combo = 500;
        _result.Star = 3;

        Assert.Equal(
            ["a:500/0", "b:500/0", "a:500/0", "a:500/0", "b:500/0", "a:500/0", "a:500/3", "b:500/3", "a:500/3"],
            _heard);
    }

    [Fact]
    public void Removing_takes_out_the_first_occurrence_only()
    {
        // From a, b, a this leaves b, a. Removing an unknown cell changes nothing, and neither
        // removal notifies.
        _result.RemoveListenner(_a);
        _result.RemoveListenner(new Cell("never added", this));
        _result.UpdateListenner();

        Assert.Equal(["b:0/0", "a:0/0"], _heard);
    }
}
