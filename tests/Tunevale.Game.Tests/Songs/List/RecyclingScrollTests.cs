/*
 * Checks that a song list is shown by a fixed pool of 13 cells, which are bound again to other
 * rows as the content scrolls. Each test builds a SongListRig and calls LoadSongStore, which has
 * to come first because it fills and binds the pool. ScrollTo then sets the content's y, runs the
 * recycling pass by hand and returns how many cells that pass bound. The expected numbers rest on
 * one geometry: a viewport of 1000, rows 100 tall and 15 apart, so a pitch of 115, with 2 spare
 * rows on either side.
 */
using Tunevale.Engine.UI;
using Tunevale.Game.Songs;
using Xunit;

namespace Tunevale.Game.Tests.Songs;

public sealed class RecyclingScrollTests
{
    [Fact]
    public void Geometry_of_rows_and_pool()
    {
        // 1000 / 115 is about 8.7, which counts as 9 rows.
        Assert.Equal(9, RecyclingWindow.MaxItemOnScreen(1000, 100, 15));
        Assert.Equal((15f, 130f), (RecyclingWindow.RowTop(0, 100, 15), RecyclingWindow.RowTop(1, 100, 15)));
        // The last row's top is 99 * 115 + 15 = 11400, so its 100 end exactly at 11500, with no
        // padding below.
        Assert.Equal(11500f, RecyclingWindow.ContentHeight(100, 100, 15));

        var rig = new SongListRig(SongListRig.Numbered(100));
        rig.Songs.LoadSongStore();
        // 13 cells are the 9 on screen plus 2 spare above and 2 below.
        Assert.Equal((9, 13), (rig.Scroll.maxItemOnScreen, rig.Scroll.itemPool));
        Assert.Equal(11500f, rig.Content.SizeDelta.Y);
        // Cells hang from the content's top centre, each below its own padding.
        var second = rig.Scroll.songitemsPool[1].SceneObject.GetComponent<RectTransform>()!;
        // Offsets go negative downwards, so the row from 130 to 230 has its top at -130 and its
        // bottom at -230.
        Assert.Equal((-230f, -130f), (second.OffsetMin.Y, second.OffsetMax.Y));
        Assert.Equal(new System.Numerics.Vector2(0.5f, 1f), second.AnchorMin);
    }

    /// <summary>
    /// The first row is y / 115 rounded down, minus 2, kept between 0 and 100 - 13 = 87. For 9800
    /// that is 85 - 2 = 83.
    /// </summary>
    public static TheoryData<float, int> Windows => new()
    {
        // content scrolled by y -> first of the 13 rows the pool holds, of 100
        { 0, 0 },
        { -400, 0 },        // pulled past the top
        { 1150, 8 },        // ten rows down, two spare above: rows 8 to 20
        { 1264, 8 },        // not yet the next row
        { 9800, 83 },
        { 11500, 87 },      // the end: the last cell is row 99
        { 1e9f, 87 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_pass_binds_the_window_of_rows_at_the_scroll_position(float y, int top)
    {
        var rig = new SongListRig(SongListRig.Numbered(100));
        rig.Songs.LoadSongStore();
        rig.ScrollTo(y);
        // BoundRows follows pool order, so the pool list itself must stay sorted by row.
        Assert.Equal(Enumerable.Range(top, 13), rig.BoundRows);
        Assert.All(rig.Scroll.songitemsPool, c => Assert.Same(rig.Catalogue[c.Index], c.beatmapData));
    }

    [Fact]
    public void A_step_rebinds_only_the_rows_that_entered_and_a_jump_rebinds_the_pool_once()
    {
        var rig = new SongListRig(SongListRig.Numbered(100));
        rig.Songs.LoadSongStore();
        Assert.Equal(13, rig.Scroll.BindCount);
        rig.ScrollTo(1150);
        Assert.Equal(1, rig.ScrollTo(1150 + 115));            // one row down
        Assert.Equal(1, rig.ScrollTo(1150));                   // and back up
        Assert.Equal(0, rig.ScrollTo(1150 + 50));              // within the row
        // The window goes from rows 8-20 to 11-23, so just 21, 22 and 23 are bound.
        Assert.Equal(3, rig.ScrollTo(1150 + 3 * 115));
        // Rows 11-23 and 24-36 share nothing, so the whole pool is bound, each cell once.
        Assert.Equal(13, rig.ScrollTo(1150 + 3 * 115 + 13 * 115));
        Assert.Equal(13, rig.ScrollTo(0));
        Assert.Equal(Enumerable.Range(0, 13), rig.BoundRows);
    }

    [Fact]
    public void A_list_that_fits_the_pool_is_bound_at_once_and_scrolling_changes_nothing()
    {
        var rig = new SongListRig(SongListRig.Numbered(5));
        rig.Songs.LoadSongStore();
        var pool = rig.Scroll.songitemsPool;
        Assert.Equal(5, pool.Count(c => c.SceneObject.ActiveSelf));
        Assert.Equal(8, pool.Count(c => !c.SceneObject.ActiveSelf));

        rig.Scroll.SetTargetItemList(rig.Catalogue);
        Assert.Equal([0, 1, 2, 3, 4], rig.BoundRows);
        // The eight cells without a row leave songitemsPool for the free queue, which is why
        // BoundRows has five entries.
        Assert.Equal(8, rig.Scroll.freeSongItem.Count);
        Assert.All(rig.Scroll.freeSongItem, c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.Equal(0, rig.ScrollTo(300));
        Assert.Equal([0, 1, 2, 3, 4], rig.BoundRows);

        // A longer list afterwards is bound from row 0 by the next reset, every cell once.
        var before = rig.Scroll.BindCount;
        // The count spans both calls, so a bind made in SetTargetItemList and repeated by
        // ResetScroll would push it over 13.
        rig.Scroll.SetTargetItemList(SongListRig.Numbered(100));
        rig.Scroll.ResetScroll();
        Assert.Equal(13, rig.Scroll.BindCount - before);
        Assert.Equal(Enumerable.Range(0, 13), rig.BoundRows);
        Assert.Empty(rig.Scroll.freeSongItem);
    }

    [Fact]
    public void An_empty_list_shows_no_cell()
    {
        var rig = new SongListRig([]);
        rig.Songs.LoadSongStore();
        Assert.All(rig.Scroll.songitemsPool, c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.Equal(0, rig.ScrollTo(5000));
        Assert.Equal(0f, rig.Content.SizeDelta.Y);
    }

    /// <summary>
    /// Fixed seeds make a failing walk repeatable. With 14 songs the window has just two places,
    /// top row 0 or 1.
    /// </summary>
    [Theory]
    [InlineData(1, 100)]
    [InlineData(7, 14)]
    [InlineData(42, 1000)]
    public void The_pool_stays_consecutive_and_the_queue_empty_under_a_random_walk(int seed, int count)
    {
        var rig = new SongListRig(SongListRig.Numbered(count));
        rig.Songs.LoadSongStore();
        var random = new Random(seed);
        var end = count * 115f;
        var y = 0f;
        for (var step = 0; step < 2000; step++)
        {
            // y is not clamped, so flings and drags may also run past either end. A fling moves at
            // most 350, about three rows, and a drag step at most 60, often staying within one
            // row.
            y = random.Next(4) switch
            {
                0 => random.NextSingle() * end,                      // a jump
                1 => y + (random.NextSingle() - 0.5f) * 700,          // a fling
                2 => -random.NextSingle() * 300,                      // over the top
                _ => y + (random.NextSingle() - 0.5f) * 120,          // a drag step
            };
            var rebound = rig.ScrollTo(y);
            var rows = rig.BoundRows;
            Assert.True(rebound <= 13, $"step {step}: {rebound} cells rebound");
            Assert.Equal(13, rows.Length);
            Assert.Equal(Enumerable.Range(rows[0], 13), rows);
            Assert.Empty(rig.Scroll.freeSongItem);
            Assert.Equal(rows[0], rig.Scroll.lastTopIndex);
            Assert.InRange(rows[^1], 0, count - 1);
            Assert.All(rig.Scroll.songitemsPool, c => Assert.True(c.SceneObject.ActiveSelf));
            Assert.All(rig.Scroll.songitemsPool, c => Assert.Same(rig.Scroll.beatmapDatas[c.Index], c.beatmapData));
            // The window is computed afresh from y alone, so an error carried along from earlier
            // steps would show here.
            var expected = RecyclingWindow.Rows(y, count, 100, 15, 9, 2).Top;
            Assert.Equal(expected, rows[0]);
        }
    }
}
