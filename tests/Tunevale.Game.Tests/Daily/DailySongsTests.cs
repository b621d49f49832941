/*
 * Checks how the daily songs panel fills its three cells from a list. Rig adds the panel's manager
 * and cells to a DailyRig, opens the popup and runs a frame; the tests then call SetupDailySongs
 * and read the cells back.
 */
using Tunevale.Game.Content;
using Tunevale.Game.Shell;
using Tunevale.Game.Songs;

namespace Tunevale.Game.Tests.Daily;

public sealed class DailySongsTests
{
    private static BeatmapData Song(string id) => new() { storeId = id, songName = "Song " + id, author = "Band" };

    private static (DailyRig Rig, DailyUnlockAnimManager Panel) Rig()
    {
        var rig = new DailyRig();
        var panel = rig.Shell.Panels[Data.PopUpType.DailySong].SceneObject;
        var manager = panel.AddComponent<DailyUnlockAnimManager>();
        for (var i = 0; i < 3; i++) manager.songs.Add(rig.World.CreateObject("cell " + i, panel).AddComponent<Songitem>());
        rig.Manager.PopupCurrent = Data.PopUpType.DailySong;
        rig.Shell.Host.Step();
        return (rig, manager);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(2)]
    [InlineData(1)]
    public void The_songs_fill_cells_in_list_order_as_playable_and_the_cells_left_over_stay_hidden(int count)
    {
        var (_, panel) = Rig();
        var songs = Enumerable.Range(0, count).Select(i => Song("s" + i)).ToList();

        panel.SetupDailySongs(songs, true);

        for (var i = 0; i < panel.songs.Count; i++)
        {
            var cell = panel.songs[i];
            Assert.Equal(i < count, cell.SceneObject.ActiveSelf);
            // A spare cell is checked for being hidden only; with two songs that is the third
            // cell.
            if (i >= count) continue;
            Assert.Equal("s" + i, cell.StoreID);
            Assert.True(cell.IsUnlock);
        }
    }

    [Fact]
    public void An_empty_list_leaves_the_cells_as_they_were()
    {
        var (_, panel) = Rig();
        // All three cells are filled first, so an empty list that hid the spare cells, as a
        // shorter list does, would be noticed.
        panel.SetupDailySongs([Song("a"), Song("b"), Song("c")], false);

        panel.SetupDailySongs([], false);

        Assert.All(panel.songs, c => Assert.True(c.SceneObject.ActiveSelf));
    }
}
