/*
 * Checks how the home screen picks, stores and shows the day's songs. GetDailySong draws up to
 * three distinct songs through the world's random source, keeps their ids in the player's stats
 * and hands them to the daily panel with a flag for the first opening. Scripted draws make each
 * pick predictable, and a draw beyond the script throws, so the scripts also limit how many draws
 * are made.
 */
using Tunevale.Engine.Randomness;
using P = Tunevale.Game.Content.Data.PopUpType;

namespace Tunevale.Game.Tests.Shell;

public sealed class HomeDailySongTests
{
    [Fact]
    public void The_first_opening_of_the_day_stores_three_distinct_songs_and_later_ones_show_them_again_in_order()
    {
        var rig = new HomeRig("a", "b", "c", "d", "e");
        // 4 -> e; then 4 of the remaining a,b,c,d -> d; then 0 -> a
        rig.World.Random = new ScriptedRandomSource().Ints(4, 3, 0);

        rig.Home.GetDailySong();

        // The stored order is the order of the draws and not that of the catalogue; reopening
        // depends on it.
        Assert.Equal(["e", "d", "a"], rig.Stat.dailySongs);
        Assert.Equal(1, rig.Stat.dailySongGenerated);
        Assert.False(rig.Home.newDailyNotify!.ActiveSelf);
        Assert.Equal(P.DailySong, rig.Manager.PopupCurrent);

        rig.Home.GetDailySong(); // no draws left: a draw here would throw

        Assert.Equal([("e,d,a", true), ("e,d,a", false)], rig.Daily.Setups);
        Assert.Equal(2, rig.Daily.Shows);
    }

    [Fact]
    public void A_stored_song_gone_from_the_catalogue_is_replaced_by_a_new_draw()
    {
        var rig = new HomeRig("a", "b", "c", "d");
        // Marking the day as generated makes this a later opening, which is why the panel gets
        // false below even though a song is drawn.
        rig.Stat.dailySongGenerated = 1;
        rig.Stat.dailySongs = ["b", "gone", "d"];
        rig.World.Random = new ScriptedRandomSource().Ints(1); // of a, c -> c

        rig.Home.GetDailySong();

        // The surviving songs keep their order and the replacement goes to the end: b and d stay,
        // then c is added.
        Assert.Equal(("b,d,c", false), rig.Daily.Setups.Single());
        Assert.Equal(["b", "d", "c"], rig.Stat.dailySongs);
    }

    /// <summary>
    /// Each draw is an index into the songs still left. In the first case 1 takes b and 0 then
    /// takes a. In the last, 0 takes a and the next 0 takes b, so the other copies of a no longer
    /// count.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "b" }, new[] { 1, 0 }, new[] { "b", "a" })]
    [InlineData(new string[0], new int[0], new string[0])]
    [InlineData(new[] { "a", "a", "b", "a" }, new[] { 0, 0 }, new[] { "a", "b" })]
    public void A_short_or_repeating_catalogue_yields_all_its_distinct_songs_and_ends(string[] catalogue, int[] draws, string[] expected)
    {
        var rig = new HomeRig(catalogue);
        rig.World.Random = new ScriptedRandomSource().Ints(draws);

        rig.Home.GetDailySong();

        Assert.Equal(expected, rig.Stat.dailySongs);
        // The day counts as generated even when the catalogue is empty and nothing was picked.
        Assert.Equal(1, rig.Stat.dailySongGenerated);
        Assert.Equal((string.Join(",", expected), true), rig.Daily.Setups.Single());
    }
}
