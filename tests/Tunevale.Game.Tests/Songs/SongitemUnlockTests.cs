/*
 * Runs a song cell's BuySong against a SongRig and checks what a purchase may change: the cell's
 * lock, the profile's unlockedSong list, the wallet totals, the shops opened and the videos asked
 * for. A test binds a song with its priced kinds to a cell, then calls BuySong with the kind cast
 * to int. Coin, gem, star and direct purchases are settled within that call. A video purchase only
 * records a request, and the song opens when the test invokes the request's success callback, so
 * the test decides if and when the reward arrives.
 */
using Tunevale.Game.Content;
using Tunevale.Game.Songs;
using Xunit;
using Kind = Tunevale.Game.Content.Data.OwnedType;

namespace Tunevale.Game.Tests.Songs;

public sealed class SongitemUnlockTests
{
    /// <summary>
    /// Each way of unlocking with enough and too little of its currency, online and offline. Coins start
    /// at <paramref name="balance"/> (gems and stars too, for their kinds); "video" is the reward arriving.
    /// </summary>
    [Theory]
    // kind, price, balance, online -> unlocked, balance after, shop, videos asked, message
    [InlineData(Kind.BuyCoin, 150f, 150, true, true, 0, "", 0, null)]
    [InlineData(Kind.BuyCoin, 150f, 149, true, false, 149, "coin", 0, null)]
    [InlineData(Kind.BuyCoin, 150f, 500, false, true, 350, "", 0, null)]
    [InlineData(Kind.BuyCoin, 150f, 10, false, false, 10, "coin", 0, null)]
    [InlineData(Kind.BuyCoin, 99.9f, 99, true, false, 99, "coin", 0, null)]
    [InlineData(Kind.BuyCoin, 99.9f, 100, true, true, 1, "", 0, null)]
    [InlineData(Kind.BuyGem, 10f, 10, true, true, 0, "", 0, null)]
    [InlineData(Kind.BuyGem, 10f, 9, false, false, 9, "gem", 0, null)]
    [InlineData(Kind.UnlockStar, 30f, 31, false, true, 1, "", 0, null)]
    [InlineData(Kind.UnlockStar, 30f, 0, true, false, 0, "star", 0, null)]
    [InlineData(Kind.UnlockVideo, 0f, 0, true, true, 0, "", 1, null)]
    [InlineData(Kind.UnlockVideo, 0f, 0, false, false, 0, "", 0, "NO_ADS")]
    [InlineData(Kind.UnlockDirect, 0f, 0, true, true, 0, "", 0, null)]
    [InlineData(Kind.UnlockDirect, 0f, 0, false, true, 0, "", 0, null)]
    public void Unlock_table(Kind kind, float price, int balance, bool online, bool unlocked, int after, string shop, int videos, string? message)
    {
        var rig = new SongRig();
        // Set before the purchase, though just the video rows depend on it: online gives one
        // request, offline gives none and a message. The other kinds go by balance alone.
        rig.Network.IsReachable = online;
        var song = SongRig.Song("s", (kind, price));
        var cell = rig.Cell();
        SongRig.Bind(cell, song);
        Set(rig, kind, balance);
        Assert.False(cell.IsUnlock);

        cell.BuySong((int)kind);
        // The reward has to be delivered by hand here. For the other kinds no request was
        // recorded, so the loop does nothing.
        foreach (var (done, _) in rig.Videos.Requests) done?.Invoke();

        Assert.Equal(unlocked, cell.IsUnlock);
        Assert.Equal(unlocked, rig.Profile.playerStat.unlockedSong.Contains("s"));
        // A fractional price is compared in full but charged without its fraction: at 99.9 a
        // balance of 99 is refused, while 100 passes and leaves 1, so 99 was taken.
        Assert.Equal(after, Get(rig, kind));
        // Joining the names checks the number of openings too: a shop opened twice would read
        // "coin coin" and fail.
        Assert.Equal(shop, string.Join(" ", rig.Shop.Opened));
        Assert.Equal(videos, rig.Videos.Requests.Count);
        Assert.Equal(message, rig.Manager.PopupCurrent == Data.PopUpType.Message ? "NO_ADS" : null);
    }

    /// <summary>
    /// Video and direct rows have no wallet of their own and fall through to coins, which their
    /// balance of 0 empties.
    /// </summary>
    private static void Set(SongRig rig, Kind kind, int value)
    {
        switch (kind)
        {
            case Kind.BuyGem: rig.Manager.TotalGem = value; break;
            case Kind.UnlockStar: rig.Manager.TotalStar = value; break;
            default: rig.Manager.TotalCoin = value; break;
        }
    }

    private static int Get(SongRig rig, Kind kind) => kind switch
    {
        Kind.BuyGem => rig.Manager.TotalGem,
        Kind.UnlockStar => rig.Manager.TotalStar,
        Kind.BuyCoin => rig.Manager.TotalCoin,
        _ => 0,
    };

    [Fact]
    public void A_kind_the_song_lacks_does_nothing_and_the_other_wallets_are_untouched()
    {
        var rig = new SongRig();
        var cell = rig.Cell();
        SongRig.Bind(cell, SongRig.Song("s", (Kind.BuyCoin, 100f)));
        // Taken as a snapshot because the rig's starting totals are not set by this test.
        var (coins, gems, stars) = (rig.Manager.TotalCoin, rig.Manager.TotalGem, rig.Manager.TotalStar);

        // The cast 42 adds a value from outside the known kinds, which must be ignored like a kind
        // the song has no price for.
        foreach (var kind in new[] { Kind.BuyGem, Kind.UnlockStar, Kind.UnlockVideo, Kind.UnlockDirect, Kind.Free, (Kind)42 })
            cell.BuySong((int)kind);

        Assert.False(cell.IsUnlock);
        Assert.Empty(rig.Shop.Opened);
        Assert.Empty(rig.Videos.Requests);
        Assert.Equal((coins, gems, stars), (rig.Manager.TotalCoin, rig.Manager.TotalGem, rig.Manager.TotalStar));
    }

    [Fact]
    public void A_video_reward_unlocks_the_song_it_was_asked_for_after_the_cell_was_rebound()
    {
        var rig = new SongRig();
        var video = SongRig.Song("video", (Kind.UnlockVideo, 0f));
        var other = SongRig.Song("other", (Kind.BuyCoin, 900f));
        var cell = rig.Cell();
        // A second cell on the same song, never clicked, shows whether an unlock also reaches
        // cells that did not ask for it.
        var sameSong = rig.Cell();
        SongRig.Bind(cell, video);
        SongRig.Bind(sameSong, video);
        cell.BuySong((int)Kind.UnlockVideo);

        SongRig.Bind(cell, other); // the list scrolled while the video played
        var (done, fail) = Assert.Single(rig.Videos.Requests);
        Assert.Null(fail);
        done!();
        done(); // a second success callback pays nothing more

        // Comparing the whole list proves three things: the reward went to the song of the
        // request, not to "other", and the second callback added no duplicate.
        Assert.Equal(["video"], rig.Profile.playerStat.unlockedSong);
        Assert.False(cell.IsUnlock);
        Assert.True(sameSong.IsUnlock);
    }

    [Fact]
    public void A_video_that_gives_no_reward_leaves_the_song_locked()
    {
        var rig = new SongRig();
        var cell = rig.Cell();
        SongRig.Bind(cell, SongRig.Song("v", (Kind.UnlockVideo, 0f)));
        cell.BuySong((int)Kind.UnlockVideo);
        // The request exists but its callback is never invoked, so asking for a video must not
        // unlock anything by itself.
        Assert.Single(rig.Videos.Requests);
        Assert.False(cell.IsUnlock);
        Assert.Empty(rig.Profile.playerStat.unlockedSong);
    }
}
