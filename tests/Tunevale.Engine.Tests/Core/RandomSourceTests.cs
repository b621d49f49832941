/*
 * Checks the range rules of the random sources: integer ranges leave out the maximum, float ranges
 * may reach it, and equal seeds repeat.
 */
using Tunevale.Engine.Randomness;

namespace Tunevale.Engine.Tests.Core;

public class RandomSourceTests
{
    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 3)]
    [InlineData(-2, 2)]
    public void Integers_cover_min_to_max_excluded(int min, int max)
    {
        var random = new SeededRandomSource(7);
        var seen = new HashSet<int>();
        // With at most four possible values, 2000 draws leave practically no chance of missing
        // one, and the fixed seed makes the outcome repeatable.
        for (var i = 0; i < 2000; i++) seen.Add(random.Range(min, max));
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Fact]
    public void An_empty_integer_range_gives_its_minimum()
    {
        var random = new SeededRandomSource(1);
        Assert.Equal(5, random.Range(5, 5));
        // A maximum below the minimum counts as empty too, and does not throw.
        Assert.Equal(5, random.Range(5, 2));
    }

    [Fact]
    public void Floats_stay_within_both_ends_included()
    {
        var random = new SeededRandomSource(3);
        for (var i = 0; i < 5000; i++)
        {
            var v = random.Range(-1f, 1f);
            Assert.InRange(v, -1f, 1f);
        }
        Assert.Equal(2f, random.Range(2f, 2f));
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        var a = new SeededRandomSource(42);
        var b = new SeededRandomSource(42);
        for (var i = 0; i < 50; i++) Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
    }

    [Fact]
    public void A_scripted_source_refuses_values_outside_the_asked_range()
    {
        // The 3 fits the range 0 to 4, but the 4 equals the excluded maximum and must be refused.
        var scripted = new ScriptedRandomSource().Ints(3, 4);
        Assert.Equal(3, scripted.Range(0, 4));
        Assert.Throws<InvalidOperationException>(() => scripted.Range(0, 4));
    }
}
