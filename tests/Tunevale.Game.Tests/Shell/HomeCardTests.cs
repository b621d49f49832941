/*
 * Checks which song the home screen's card shows and how that song's cover art reaches the disc
 * image. Each test builds a HomeRig, sets the stored song id, the playing song or the song list,
 * and calls ShowinfoSongCurrent, which picks the song, writes the title and asks for a cover.
 * Cover loads finish when the test tells the rig's fake loader to succeed or fail, so the tests
 * decide the order of completion. An empty card must also make PlaySong a refusal.
 */
using Tunevale.Engine.Drawing;
using Tunevale.Game.Content;

namespace Tunevale.Game.Tests.Shell;

public sealed class HomeCardTests
{
    /// <summary>
    /// An empty or null stored id gives the default "d" even while "b" is playing. With any other
    /// stored id the playing song wins, then the stored one if the list has it, then the first of
    /// the list: "unknown" with nothing playing falls to "a". The last row shows that a playing
    /// song needs no list entry.
    /// </summary>
    public static TheoryData<string?, string?, bool, string?> Cards => new()
    {
        // profile's currentSongId, scene manager's SongPlayCurrent, empty list, the card's song (null: none)
        { "", null, false, "d" },
        { null, null, false, "d" },
        { "", "b", false, "d" },
        { null, "b", false, "d" },
        { "unknown", null, false, "a" },
        { "unknown", "b", false, "b" },
        { "b", null, false, "b" },
        { "b", "a", false, "a" },
        { "", null, true, null },
        { "unknown", null, true, null },
        { "x", "b", true, "b" },
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void The_card_shows_the_default_the_current_the_stored_or_the_first_song(string? stored, string? playing, bool emptyList, string? expected)
    {
        var rig = new HomeRig("a", "b", "d");
        if (emptyList) rig.Songs.Clear();
        if (playing != null) rig.Manager.SongPlayCurrent = HomeRig.Song(playing);
        // The null rows are deliberate input, so the null-forgiving mark only quiets the compiler.
        rig.Stat.currentSongId = stored!;

        rig.Home.ShowinfoSongCurrent();

        Assert.Equal(expected, rig.Home.CurrentSong?.storeId);
        // "before" is the title the rig starts with, so finding it again proves that a card
        // without a song leaves the text alone.
        Assert.Equal(expected == null ? "before" : "Song " + expected, rig.Home.SongCurrenttxt!.Content);
        Assert.Equal(expected == null ? 0 : 1, rig.Covers.Requests.Count);
    }

    [Fact]
    public void Only_the_latest_cover_lands_on_the_disc_whatever_order_the_loads_finish_in()
    {
        var rig = new HomeRig("a", "b");
        var coverA = Texture.CreateWhite("cover a");
        var coverB = Texture.CreateWhite("cover b");
        // Showing "a" and then "b" without finishing either load leaves two covers outstanding,
        // with b's the one that should win.
        rig.Stat.currentSongId = "a";
        rig.Home.ShowinfoSongCurrent();
        rig.Stat.currentSongId = "b";
        rig.Home.ShowinfoSongCurrent();

        // The newer load finishes first and the older one after it, so a result applied on arrival
        // would put cover a over cover b.
        Assert.True(rig.Covers.Succeed("covers/b", coverB));
        Assert.True(rig.Covers.Succeed("covers/a", coverA));

        var material = rig.Home.CDImage!.Material!;
        // The cover goes on a material other than the authored one, which has to stay unchanged to
        // serve as the fallback look.
        Assert.NotSame(rig.AuthoredDisc, material);
        Assert.Same(coverB, material.MainTexture);
        Assert.Null(rig.AuthoredDisc.MainTexture); // the authored material is never written
        Assert.True(rig.Covers.AllReleased("covers/a"));
    }

    [Fact]
    public void A_failed_cover_keeps_the_authored_look_and_a_later_one_still_lands()
    {
        var rig = new HomeRig("a", "b");
        rig.Stat.currentSongId = "a";
        rig.Home.ShowinfoSongCurrent();
        // Cover a lands first so that the next check can tell a reset to the authored disc from a
        // disc that was never changed.
        rig.Covers.Succeed("covers/a", Texture.CreateWhite("cover a"));
        rig.Stat.currentSongId = "b";
        rig.Home.ShowinfoSongCurrent();
        Assert.Same(rig.AuthoredDisc, rig.Home.CDImage!.Material); // while b loads, a's cover is gone

        rig.Covers.Fail("covers/b");
        Assert.Same(rig.AuthoredDisc, rig.Home.CDImage.Material);

        var again = Texture.CreateWhite("cover b");
        // Showing the same song again asks for its cover again, so one failure does not rule the
        // address out for later.
        rig.Home.ShowinfoSongCurrent();
        rig.Covers.Succeed("covers/b", again);
        Assert.Same(again, rig.Home.CDImage.Material!.MainTexture);
    }

    [Fact]
    public void Play_with_no_song_on_the_card_does_nothing()
    {
        // With no ids the song list is empty, which leaves the card without a song whatever the
        // profile holds.
        var rig = new HomeRig();
        rig.Home.ShowinfoSongCurrent();

        Assert.False(rig.Home.PlaySong());
        Assert.Null(rig.Manager.SongPlayCurrent);
    }
}
