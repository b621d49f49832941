/*
 * Checks the song list control's catalogue lookups and its handling of favourites. Favourites live
 * in two places that must agree: the ids stored in the profile and the songs in LtAllFavoriteSong,
 * which LoadSongStore fills from those ids. A like made through one cell has to reach both, and
 * also the other cells bound to that song. In the favourites view an unlike also rebuilds the
 * shown list, down to the empty message.
 */
using Tunevale.Game.Content;
using Tunevale.Game.Songs;
using Xunit;

namespace Tunevale.Game.Tests.Songs;

public sealed class SongsControlTests
{
    [Fact]
    public void Loading_keeps_the_stored_favourites_order_skips_unknown_ids()
    {
        var rig = new SongListRig(SongListRig.Numbered(20));
        // "gone" matches no song, so it is left out of the loaded list but stays in the profile.
        foreach (var id in new[] { "s00007", "gone", "s00002" }) rig.Profile.AddFavorite(id);
        rig.Songs.LoadSongStore();
        Assert.Equal(["s00007", "s00002"], rig.Songs.LtAllFavoriteSong.Select(s => s.storeId));
        Assert.Contains("gone", rig.Profile.playerStat.favoriteSong);
        Assert.Same(rig.Catalogue, rig.Songs.beatmapDatas);
        Assert.Same(rig.Songs, SongsControl.Instance(rig.World));
    }

    [Fact]
    public void Catalogue_lookups_by_index_and_store_id()
    {
        var rig = new SongListRig(SongListRig.Numbered(3));
        rig.Songs.LoadSongStore();
        Assert.Equal("s00002", rig.Songs.GetBeatMapData(2)?.storeId);
        Assert.Null(rig.Songs.GetBeatMapData(3));
        Assert.Null(rig.Songs.GetBeatMapData(-1));
        Assert.Equal("s00001", rig.Songs.GetBeatMapData("s00001")?.storeId);
        // Store ids are compared with case, and an unknown or null id gives null, as does an index
        // outside 0 to 2.
        Assert.Null(rig.Songs.GetBeatMapData("S00001"));
        Assert.Null(rig.Songs.GetBeatMapData(null));
    }

    [Fact]
    public void A_like_is_added_once_and_shows_in_every_cell_of_that_song()
    {
        var rig = new SongListRig(SongListRig.Numbered(3));
        rig.Songs.LoadSongStore();
        var song = rig.Catalogue[1];
        var a = rig.Rig.Cell();
        var b = rig.Rig.Cell();
        var other = rig.Rig.Cell();
        SongRig.Bind(a, song);
        SongRig.Bind(b, song);
        SongRig.Bind(other, rig.Catalogue[2]);

        a.LikeSong();
        // LikeSong toggles, while this call asks for the liked state outright. The song is liked
        // already, so neither list may gain a second entry.
        rig.Songs.HandingSongFarvourtie(b, true);

        Assert.Equal([song], rig.Songs.LtAllFavoriteSong);
        Assert.Equal(["s00001"], rig.Profile.playerStat.favoriteSong);
        Assert.True(a.IsLike && b.IsLike);
        Assert.False(other.IsLike);
        // The list's own cell shows it too.
        Assert.True(rig.Scroll.songitemsPool.Single(c => c.StoreID == "s00001").IsLike);
    }

    [Fact]
    public void Unliking_the_last_favourite_in_the_favourites_view_shows_the_empty_message()
    {
        var rig = new SongListRig(SongListRig.Numbered(30));
        rig.Profile.AddFavorite("s00003");
        rig.Profile.AddFavorite("s00004");
        rig.Songs.LoadSongStore();
        rig.View_(Data.SceneType.Favorite);
        rig.Songs.OpenFavorite();
        Assert.False(rig.EmptyMessage.ActiveSelf);
        Assert.Equal("s00003 s00004", rig.Shown);

        // ToList takes the cells before the first unlike changes the pool under the query.
        var cells = rig.Scroll.songitemsPool.Where(c => c.SceneObject.ActiveSelf).ToList();
        cells[0].LikeSong();
        Assert.Equal("s00004", rig.Shown);
        Assert.False(rig.EmptyMessage.ActiveSelf);
        // One favourite is left, so Single also proves that the cell of the removed song was
        // hidden.
        rig.Scroll.songitemsPool.Single(c => c.SceneObject.ActiveSelf).LikeSong();
        Assert.Equal("", rig.Shown);
        Assert.True(rig.EmptyMessage.ActiveSelf);
        Assert.Empty(rig.Profile.playerStat.favoriteSong);
        Assert.All(rig.Scroll.songitemsPool, c => Assert.False(c.SceneObject.ActiveSelf));

        // Back to all songs: the message goes and every song is listed again.
        rig.View_(Data.SceneType.Songs);
        rig.Songs.Open_Unlocksong();
        Assert.False(rig.EmptyMessage.ActiveSelf);
        Assert.Equal(30, rig.Scroll.beatmapDatas.Count);
    }
}
