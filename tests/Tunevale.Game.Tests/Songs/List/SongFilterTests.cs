/*
 * Checks how the song filter narrows, searches and sorts the catalogue, and which category buttons
 * the bar shows and lights. Loaded builds the rig, loads the store, sets the Songs screen and
 * opens the song list, in that order. The tests then drive the filter or the favourites and mostly
 * compare two strings: Shown, the store ids in list order, and Lit, the active buttons from left
 * to right. A search works inside the chosen category, so the two narrow the list together.
 */
using Tunevale.Engine.Drawing;
using Tunevale.Game.Content;
using Tunevale.Game.Songs;
using Xunit;
using Kind = Tunevale.Game.Content.Data.OwnedType;

namespace Tunevale.Game.Tests.Songs;

public sealed class SongFilterTests
{
    /// <summary>
    /// The defaults give songs the same price, difficulty and speed, so a test varies just the key
    /// it is about. A null category becomes an empty album list, and a null name or author is
    /// passed on as null on purpose.
    /// </summary>
    private static BeatmapData Song(string id, string? category, float price = 100, string? name = null, string? author = null,
        Data.Difficulty difficulty = Data.Difficulty.EASY, int speed = 20)
    {
        var song = SongRig.Song(id, (Kind.BuyCoin, price));
        song.album = category == null ? [] : [category];
        song.songName = name!;
        song.author = author!;
        song.difficulty = difficulty;
        song.speed = speed;
        return song;
    }

    private static SongListRig Loaded(params BeatmapData[] songs)
    {
        var rig = new SongListRig(songs);
        rig.Songs.LoadSongStore();
        rig.View_(Data.SceneType.Songs);
        rig.Songs.Open_Unlocksong();
        return rig;
    }

    /// <summary>The bar's buttons, lit ones marked with a star.</summary>
    private static string Lit(SongListRig rig) => string.Join(" ", rig.Bar.activeButtons
        .Where(b => b.SceneObject.ActiveSelf)
        .Select(b => (b.label!.Content) + (b.bg!.Color == Color.White ? "*" : "")));

    [Fact]
    public void A_category_narrows_the_list_and_one_with_no_song_falls_back_to_all_with_All_lit()
    {
        var rig = Loaded(Song("k1", "KPOP"), Song("c1", "Classic"), Song("n1", null), Song("k2", "KPOP"));
        var raised = new List<string?>();
        rig.Filter.OnFilterChange += (_, e) => raised.Add(e.categoryName);

        rig.Filter.ShowByCategory("KPOP");
        Assert.Equal("k1 k2", rig.Shown);
        // The USUK button is there although no song has that category.
        Assert.Equal("All KPOP* USUK Classic", Lit(rig));

        rig.Filter.ShowByCategory("USUK");
        Assert.Equal("k1 c1 n1 k2", rig.Shown);
        Assert.Equal("All* KPOP USUK Classic", Lit(rig));
        // The fallback raises a second change, with null for All, after the one for USUK.
        Assert.Equal(["KPOP", "USUK", null], raised);
        Assert.Null(rig.Filter.currentCategory);
    }

    public static TheoryData<string?, string> Searches => new()
    {
        { "ab", "xa" },                // "Xa" by "By": the joined text xaby holds it
        { "AB", "xa" },
        { "", "xa song nul" },
        { null, "xa song nul" },
        { "zz", "" },
        { "İ", "" },                   // folded with the invariant culture, never the machine's
    };

    [Theory]
    [MemberData(nameof(Searches))]
    public void Search_matches_title_then_artist_without_a_separator(string? term, string shown)
    {
        // The last song matches "ab" as well, but its category keeps it out. The song with neither
        // title nor artist is found by an empty or null term alone.
        var rig = Loaded(Song("xa", "KPOP", name: "Xa", author: "By"), Song("song", "KPOP", name: "Song A", author: "Cee"),
            Song("nul", "KPOP", name: null, author: null), Song("usuk", "USUK", name: "Abba", author: "Ab"));
        rig.Filter.ShowByCategory("KPOP");
        var lit = Lit(rig);
        rig.Filter.Search(term);
        Assert.Equal(shown, rig.Shown);
        Assert.Equal(lit, Lit(rig)); // a search raises no change of category
    }

    /// <summary>
    /// Lower values come first within each key. "own" leads despite its price of 900, "none" has no
    /// buy infos and still precedes the price of 50, and "fast" beats the ties with speed 10
    /// against 20.
    /// </summary>
    [Fact]
    public void Sort_puts_unlocked_first_then_price_difficulty_speed_with_ties_in_catalogue_order()
    {
        var rig = Loaded(
            Song("p100", null, 100), Song("p50", null, 50), Song("tieA", null, 50, difficulty: Data.Difficulty.HARD),
            Song("tieB", null, 50, difficulty: Data.Difficulty.HARD), Song("fast", null, 50, difficulty: Data.Difficulty.HARD, speed: 10),
            Song("own", null, 900));
        rig.Profile.AddUnlocked("own");
        var noInfo = Song("none", null);
        noInfo.buyInfos = null!;
        var sorted = rig.Filter.SortSong([.. rig.Catalogue, noInfo]);
        Assert.Equal("own none p50 fast tieA tieB p100", string.Join(" ", sorted.Select(s => s.storeId)));
    }

    [Fact]
    public void The_favourites_bar_shows_All_and_only_the_categories_of_the_favourites()
    {
        var rig = Loaded(Song("k", "KPOP"), Song("u", "USUK"), Song("c", "Classic"), Song("x", "Jazz"));
        Assert.Equal("All* KPOP USUK Classic", Lit(rig));
        rig.View_(Data.SceneType.Favorite);
        rig.Songs.OpenFavorite();
        Assert.Equal("", Lit(rig));
        Assert.True(rig.EmptyMessage.ActiveSelf);

        // "x" is in Jazz, which has no button, so it adds nothing to the bar but is still listed
        // under All.
        foreach (var id in new[] { "c", "x", "k" }) rig.Songs.HandingSongFarvourtie(Cell(rig, id), true);
        rig.Songs.OpenFavorite();
        Assert.Equal("All* KPOP Classic", Lit(rig));
        Assert.Equal("c x k", rig.Shown); // same price, difficulty and speed: liking order
    }

    [Fact]
    public void An_empty_catalogue_makes_no_button()
    {
        var rig = Loaded();
        Assert.Empty(rig.Bar.activeButtons);
        rig.Filter.ShowByCategory("KPOP");
        Assert.Equal("", rig.Shown);
    }

    /// <summary>
    /// Makes a separate cell outside the list's pool, so any song can be liked whether or not the
    /// list shows it. Single throws if the id is missing or occurs twice.
    /// </summary>
    private static Songitem Cell(SongListRig rig, string id)
    {
        var cell = rig.Rig.Cell();
        SongRig.Bind(cell, rig.Catalogue.Single(s => s.storeId == id));
        return cell;
    }
}
