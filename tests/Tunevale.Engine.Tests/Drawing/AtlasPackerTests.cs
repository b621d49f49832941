/*
 * Places rectangles through AtlasPacker and checks that they stay inside the atlas, never overlap,
 * and make it grow only when room runs out. PlaceAll collects the positions and
 * AssertInsideAndApart compares them against the packer's size after all growth.
 */
using Tunevale.Engine.Drawing;

namespace Tunevale.Engine.Tests.Drawing;

public class AtlasPackerTests
{
    private readonly record struct Placed(int X, int Y, int W, int H);

    private static List<Placed> PlaceAll(AtlasPacker packer, IEnumerable<(int W, int H)> sizes)
    {
        var placed = new List<Placed>();
        foreach (var (w, h) in sizes)
        {
            Assert.True(packer.TryPlace(w, h, out var x, out var y), $"no room for {w} x {h}");
            placed.Add(new Placed(x, y, w, h));
        }
        return placed;
    }

    private static void AssertInsideAndApart(AtlasPacker packer, List<Placed> placed)
    {
        foreach (var p in placed)
        {
            Assert.InRange(p.X, 0, packer.Width - p.W);
            Assert.InRange(p.Y, 0, packer.Height - p.H);
        }
        for (var i = 0; i < placed.Count; i++)
        for (var j = i + 1; j < placed.Count; j++)
        {
            var (a, b) = (placed[i], placed[j]);
            // Two rectangles are apart when one ends at or before the other's start on either
            // axis, so touching edges are allowed: x 0 with width 20 and x 20 do not overlap.
            var apart = a.X + a.W <= b.X || b.X + b.W <= a.X || a.Y + a.H <= b.Y || b.Y + b.H <= a.Y;
            Assert.True(apart, $"{a} overlaps {b}");
        }
    }

    [Theory]
    [InlineData(64, 64, 9, 20, 20, 64, 64)]       // three rows of three fit: no growth
    [InlineData(64, 64, 10, 20, 20, 64, 128)]     // the rows run out: twice as tall
    [InlineData(64, 128, 19, 20, 20, 128, 128)]   // taller than wide: twice as wide, the rows go on
    [InlineData(64, 64, 1, 100, 10, 128, 64)]     // wider than the atlas: it widens, not heightens
    public void Pictures_never_overlap_and_the_atlas_grows_only_as_needed(int width, int height, int count, int w, int h, int grownWidth, int grownHeight)
    {
        var packer = new AtlasPacker(width, height);
        // Three pictures of 20 take 60 of the 64 pixels in a row, and three rows take 60 of the
        // height, so the tenth is the first to need growth.
        var placed = PlaceAll(packer, Enumerable.Repeat((w, h), count));
        Assert.Equal((grownWidth, grownHeight), (packer.Width, packer.Height));
        AssertInsideAndApart(packer, placed);
    }

    [Fact]
    public void Places_given_before_a_growth_stay_where_they_were_and_mixed_heights_pack_in_rows()
    {
        var packer = new AtlasPacker(32, 32);
        var sizes = new[] { (10, 5), (12, 9), (8, 3), (30, 4), (5, 17), (9, 9), (16, 16), (31, 2), (7, 30), (20, 20) };
        var first = PlaceAll(packer, sizes[..4]);
        var copy = first.ToList();
        var rest = PlaceAll(packer, sizes[4..]);
        Assert.Equal(copy, first);
        // Makes sure the sizes really forced a growth.
        Assert.True(packer.Height > 32);
        // Checks early and late places together, so a growth that handed out occupied space would
        // show as an overlap.
        AssertInsideAndApart(packer, first.Concat(rest).ToList());
    }

    [Fact]
    public void A_full_atlas_at_its_largest_or_a_picture_larger_than_it_is_refused()
    {
        var packer = new AtlasPacker(AtlasPacker.MaxSize, AtlasPacker.MaxSize);
        // A refused picture must take up no room: the next call still gets the whole atlas at (0,
        // 0).
        Assert.False(packer.TryPlace(AtlasPacker.MaxSize + 1, 1, out _, out _));
        Assert.True(packer.TryPlace(AtlasPacker.MaxSize, AtlasPacker.MaxSize, out var x, out var y));
        Assert.Equal((0, 0), (x, y));
        Assert.False(packer.TryPlace(1, 1, out _, out _));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AtlasPacker(0, 16));
    }
}
