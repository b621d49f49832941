/*
 * Checks that a song cell shows exactly the song it was last bound to. Cells are reused, so the
 * tests bind one cell several times and look for anything left over: texts, stars, heart, record
 * listeners and covers that arrive late. Others bind several cells and check that likes and
 * previews reach the right ones. The world, the fake services and the cells come from SongRig,
 * whose Bind passes the song to SetUp and whose Shown names the visible unlock controls.
 */
using Tunevale.Engine.Drawing;
using Tunevale.Game.Content;
using Tunevale.Game.Songs;
using Xunit;
using Kind = Tunevale.Game.Content.Data.OwnedType;

namespace Tunevale.Game.Tests.Songs;

public sealed class SongitemBindingTests
{
    /// <summary>
    /// A song that is free, and so already unlocked, shows play alone and no price, even with a
    /// coin way listed. A price of 600.9 is cut to 600, not rounded to 601. A daily cell swaps buy
    /// for play but keeps the coin control and its price.
    /// </summary>
    public static TheoryData<(Kind, float)[], bool, string, string> Buttons => new()
    {
        // buy infos, daily -> shown controls, coin price text
        { [(Kind.Free, 0f), (Kind.BuyCoin, 100f)], false, "play", "" },
        { [(Kind.BuyCoin, 100f), (Kind.UnlockVideo, 0f)], false, "buy coin video", "100" },
        { [(Kind.UnlockDirect, 0f)], false, "buy direct", "" },
        { [(Kind.UnlockStar, 45f), (Kind.BuyGem, 30f)], false, "buy gem star", "" },
        { [(Kind.BuyCoin, 600.9f)], false, "buy coin", "600" },
        { [(Kind.BuyCoin, 600f)], true, "play coin", "600" },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Binding_shows_the_controls_of_the_songs_unlock_ways((Kind, float)[] infos, bool daily, string shown, string coinPrice)
    {
        var rig = new SongRig();
        // The catalogue load puts every song whose first way is Free in the unlocked list.
        if (infos[0].Item1 == Kind.Free) rig.Profile.AddUnlocked("s");
        // Taken after the free song was added, so the last assertion measures the binding alone.
        var unlocked = rig.Profile.playerStat.unlockedSong.Count;
        var cell = rig.Cell();
        SongRig.Bind(cell, SongRig.Song("s", infos), daily);
        Assert.Equal(shown, SongRig.Shown(cell));
        Assert.Equal(coinPrice, cell.Value_txt!.Content);
        Assert.Equal(unlocked, rig.Profile.playerStat.unlockedSong.Count); // a daily cell adds nothing to the list
    }

    [Fact]
    public void Rebinding_shows_nothing_of_the_previous_song()
    {
        var rig = new SongRig();
        var cell = rig.Cell();
        // Stars, like and unlock are set for "a" before it is bound; "b" has none of them, so
        // anything left over from "a" would show after the second binding.
        rig.Profile.GetResultById("a").Star = 2;
        rig.Profile.AddFavorite("a");
        rig.Profile.AddUnlocked("a");
        SongRig.Bind(cell, SongRig.Song("a", (Kind.BuyCoin, 100f)), index: 4);
        Assert.Equal(("4", "Song a", true, true), (cell.ID_txt!.Content, cell.SongNametxt!.Content, cell.IsUnlock, cell.IsLike));
        // Two stars light the first two of the three images.
        Assert.Equal([rig.Lit, rig.Lit, rig.Unlit], cell.ListStar.Select(s => s.Sprite));

        SongRig.Bind(cell, SongRig.Song("b", (Kind.BuyGem, 7f)), index: 5);

        Assert.Equal(("5", "Song b", "Artist b", "7"), (cell.ID_txt.Content, cell.SongNametxt.Content, cell.SingerNametxt!.Content, cell.Gemtxt!.Content));
        Assert.False(cell.IsUnlock);
        Assert.False(cell.IsLike);
        Assert.Equal("buy gem", SongRig.Shown(cell));
        Assert.All(cell.ListStar, s => Assert.Same(rig.Unlit, s.Sprite));
        // Only the bound song's record notifies the cell.
        Assert.Equal(0, rig.Profile.GetResultById("a").ListenerCount);
        // The cell follows this change without a new binding, which proves it listens to the
        // record of "b".
        rig.Profile.GetResultById("b").Star = 3;
        Assert.Equal(3, cell.NumStar);
    }

    [Fact]
    public void Cover_completions_out_of_order_never_show_an_older_songs_cover()
    {
        var rig = new SongRig();
        var cell = rig.Cell();
        var a = new Texture("a", 1, 1, new byte[4]);
        var b = new Texture("b", 1, 1, new byte[4]);
        SongRig.Bind(cell, SongRig.Song("a", (Kind.Free, 0f)));
        // Bound again while the cover of "a" is still loading, which is the case a fast scroll
        // produces.
        SongRig.Bind(cell, SongRig.Song("b", (Kind.Free, 0f)));

        Assert.True(rig.Assets.AllReleased("covers/a.png")); // the old load is dropped at the re-binding
        Assert.False(rig.Assets.Succeed("covers/a.png", a)); // so its late completion cannot land
        Assert.Null(cell.CoverTexture);
        Assert.True(rig.Assets.Succeed("covers/b.png", b));
        Assert.Same(b, cell.CoverTexture);
        // The cover is laid over the sprite as an override, so clearing it brings the default
        // picture back.
        Assert.Same(b, cell.SongAvatar!.OverrideTexture);

        SongRig.Bind(cell, SongRig.Song("c", (Kind.Free, 0f)));
        Assert.Null(cell.SongAvatar.OverrideTexture); // the default look until c's cover arrives
        Assert.Same(rig.DefaultCover, cell.SongAvatar.Sprite);
        // True means the load was still live. A failed load leaves the cell without a cover, on
        // its default picture.
        Assert.True(rig.Assets.Fail("covers/c.png"));
        Assert.Null(cell.CoverTexture);
    }

    [Fact]
    public void A_like_in_one_cell_turns_the_heart_on_in_every_cell_of_that_song_only()
    {
        var rig = new SongRig();
        var (one, two, other) = (rig.Cell(), rig.Cell(), rig.Cell());
        // The two cells get separate song objects with the same id, so the match has to go by
        // store id and not by reference.
        SongRig.Bind(one, SongRig.Song("s", (Kind.Free, 0f)));
        SongRig.Bind(two, SongRig.Song("s", (Kind.Free, 0f)));
        SongRig.Bind(other, SongRig.Song("t", (Kind.Free, 0f)));

        one.LikeSong();
        Assert.Equal((true, true, false), (one.IsLike, two.IsLike, other.IsLike));
        Assert.Same(rig.Filled, two.Like!.Sprite);
        // The toggle from the second cell undoes the like made in the first, so both must share
        // one state.
        two.LikeSong();
        Assert.Equal((false, false, false), (one.IsLike, two.IsLike, other.IsLike));
        Assert.Empty(rig.Profile.playerStat.favoriteSong);
    }

    [Fact]
    public void A_preview_turns_every_sibling_indicator_off()
    {
        var rig = new SongRig();
        var list = rig.World.CreateObject("list");
        // The shared parent is what makes these cells siblings; without it each would sit in a
        // list of its own.
        var cells = new[] { rig.Cell(list), rig.Cell(list), rig.Cell(list) };
        foreach (var c in cells) SongRig.Bind(c, SongRig.Song("s" + c.SceneObject.GetHashCode(), (Kind.Free, 0f)));
        cells[0].PreviewSong();
        cells[2].PreviewSong();
        // The last preview wins: starting the one in cell 2 turned off the indicator of cell 0.
        Assert.Equal([false, false, true], cells.Select(c => c.IsPreviewOn));
    }

    /// <summary>
    /// A null result means that nothing may be opened. "example.org/relative" fails for want of a
    /// scheme, and file, mailto and javascript links are refused although they have one.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/song", "https://example.org/song")]
    [InlineData("http://example.org/a?b=c", "http://example.org/a?b=c")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("mailto:someone@example.org", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("example.org/relative", null)]
    [InlineData("", null)]
    public void Source_links_open_only_when_absolute_http_or_https(string source, string? opened)
    {
        var rig = new SongRig();
        var cell = rig.Cell();
        var song = SongRig.Song("s", (Kind.Free, 0f));
        // Replaces the address made by SongRig.Song and is set before the binding.
        song.source = source;
        SongRig.Bind(cell, song);
        cell.OpenSource();
        // The whole list is compared, so an accepted link must be opened exactly once and with its
        // text unchanged.
        Assert.Equal(opened == null ? [] : [opened], rig.Links.Opened);
    }
}
