/*
 * Tests how the song catalogue is built: records come from a resource folder, unplayable ones are
 * dropped with an error, lyric songs are filtered by a switch, free songs are unlocked, and the
 * remainder is sorted. CatalogueRig supplies the folder, profile, switch and boot conductor, and
 * Load does all the building in one call. Reporting readiness is separate: it happens in a stepped
 * frame, so tests of it call Step or StepFrames as well as Load.
 */
using Tunevale.Engine.Content;
using Tunevale.Engine.Logging;
using Tunevale.Game.Content;
using static Tunevale.Game.Tests.Content.CatalogueRig;

namespace Tunevale.Game.Tests.Content;

public class SongCatalogueTests
{
    /// <summary>
    /// Every call returns new records, which matters because Load changes activeBeatmap on the
    /// records themselves.
    /// </summary>
    private static BeatmapData[] LyricFixture() =>
    [
        Song("piano1"),
        Song("lyric1", piano: false),
        Song("piano2", owned: Data.OwnedType.BuyCoin, price: 50),
        Song("lyric2", piano: false, owned: Data.OwnedType.BuyGem, price: 5),
        Song("hidden", active: false),
    ];

    /// <summary>
    /// Any number but 1 counts as off, which the case of 2 pins down. When lyrics are on, lyric2 at
    /// price 5 sorts before piano2 at 50, although one is priced in gems and the other in coins.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "piano1", "piano2" })]
    [InlineData(1, new[] { "piano1", "lyric1", "lyric2", "piano2" })]
    [InlineData(2, new[] { "piano1", "piano2" })]
    [InlineData(null, new[] { "piano1", "lyric1", "lyric2", "piano2" })] // no holder: its own default offers them
    public void Songs_with_lyrics_are_offered_only_when_the_switch_is_exactly_1(int? lyricSwitch, string[] expected)
    {
        var rig = new CatalogueRig(LyricFixture(), lyricSwitch);

        rig.Loader.Load();

        Assert.Equal(expected, Ids(rig.Loader.beatmapDatas));
        Assert.Equal(new[] { ResourceLoader.CatalogueFolder }, rig.Folder.Folders);
        // The total includes inactive records; the second count is taken after the lyric filter
        // and matches the list that is offered.
        Assert.True(rig.Host.LogCapture.Contains(LogLevel.Info, "All beatmap count : 5"));
        Assert.True(rig.Host.LogCapture.Contains(LogLevel.Info, "All active beatmap count : " + expected.Length));
    }

    [Fact]
    public void Switched_off_lyric_songs_are_marked_inactive_and_nothing_is_made_active()
    {
        var songs = LyricFixture();
        var rig = new CatalogueRig(songs, lyricSwitch: 0);

        rig.Loader.Load();

        // The order is that of the fixture: both lyric songs turn false, and the last record,
        // authored as inactive, stays so.
        Assert.Equal(new[] { true, false, true, false, false }, songs.Select(s => s.activeBeatmap));
    }

    [Fact]
    public void Free_songs_are_unlocked_once_in_catalogue_order_and_only_when_offered()
    {
        // Only the first buy option decides whether a song is free: freeThenPaid is unlocked
        // despite a price of 10 and a second, paid option. The lyric song is free too but is
        // switched off, so it must not be unlocked.
        var rig = new CatalogueRig(
        [
            Song("free1"),
            Song("paid", owned: Data.OwnedType.UnlockVideo),
            Song("free2"),
            Song("freeLyric", piano: false),
            Song("freeThenPaid", price: 10).With(Data.OwnedType.BuyCoin, 99),
        ], lyricSwitch: 0);
        rig.PresetUnlocked("free2");

        rig.Loader.Load();

        // free2 was unlocked beforehand, so it stays in front and is not added again; the others
        // follow in catalogue order.
        Assert.Equal(new[] { "free2", "free1", "freeThenPaid" }, rig.Unlocked);
    }

    [Fact]
    public void The_sort_puts_unlocked_songs_first_then_orders_by_price_difficulty_and_speed()
    {
        // Each neighbouring pair in the expected list isolates one key. The equal-priced songs at
        // 20 differ only in being unlocked, the easy pair only in speed (15 before 30), and easy
        // comes before hard although the hard song is slower. gemsCheap leads the locked songs
        // because 5 is compared with coin prices as a plain number.
        var rig = new CatalogueRig(
        [
            Song("locked100", price: 100, owned: Data.OwnedType.BuyCoin),
            Song("locked50", price: 50, owned: Data.OwnedType.BuyCoin),
            Song("lockedEqual", price: 20, owned: Data.OwnedType.BuyCoin),
            Song("boughtEqual", price: 20, owned: Data.OwnedType.BuyCoin),
            Song("freeHardSlow", difficulty: Data.Difficulty.HARD, speed: 10),
            Song("freeEasyFast", difficulty: Data.Difficulty.EASY, speed: 30),
            Song("freeEasySlow", difficulty: Data.Difficulty.EASY, speed: 15),
            Song("gemsCheap", price: 5, owned: Data.OwnedType.BuyGem),
        ]);
        rig.PresetUnlocked("boughtEqual");

        rig.Loader.Load();

        Assert.Equal(
            new[] { "freeEasySlow", "freeEasyFast", "freeHardSlow", "boughtEqual", "gemsCheap", "lockedEqual", "locked50", "locked100" },
            Ids(rig.Loader.beatmapDatas));
    }

    [Fact]
    public void Records_equal_in_every_sort_key_keep_their_load_order()
    {
        // Ids run from s11 down to s00, the reverse of alphabetical order, so a hidden tie-break
        // on the id would show up as a changed list.
        var ids = Enumerable.Range(0, 12).Select(i => $"s{11 - i:00}").ToArray();
        var rig = new CatalogueRig(ids.Select(id => Song(id, price: 7, owned: Data.OwnedType.BuyCoin)));

        rig.Loader.Load();

        Assert.Equal(ids, Ids(rig.Loader.beatmapDatas));
    }

    [Fact]
    public void Unplayable_records_are_skipped_with_an_error_and_the_load_still_completes()
    {
        var noOptions = Song("noOptions");
        noOptions.buyInfos.Clear();
        // Ten records, of which eight are unplayable. The second good1 is dropped for repeating an
        // id already taken, so the first one wins.
        var rig = new CatalogueRig(
        [
            Song("good1"),
            Song(""),
            Song("good1", price: 3),
            noOptions,
            Song("still", speed: 0),
            Song("backwards", speed: -5),
            Song("negative", price: -1, owned: Data.OwnedType.BuyCoin),
            Song("nan", price: float.NaN, owned: Data.OwnedType.BuyCoin),
            Song("infinite", price: 1).With(Data.OwnedType.BuyGem, float.PositiveInfinity),
            Song("Good1"), // another song: ids are case-sensitive
        ]);

        rig.Loader.Load();
        // Load builds the list, but the boot conductor is told only when a frame runs.
        rig.Host.Step();

        Assert.Equal(new[] { "good1", "Good1" }, Ids(rig.Loader.beatmapDatas));
        Assert.True(rig.Loader.isResourceLoaded);
        Assert.Equal(1, rig.Boot.Calls);
        var errors = rig.Host.LogCapture.Messages(LogLevel.Error).ToArray();
        // One error for each dropped record, none reported twice.
        Assert.Equal(8, errors.Length);
        Assert.Contains(errors, e => e.Contains("storeId is empty"));
        Assert.Contains(errors, e => e.Contains("\"good1\": its storeId repeats"));
        Assert.Contains(errors, e => e.Contains("\"noOptions\": it has no buyInfos"));
        Assert.Contains(errors, e => e.Contains("\"still\": its speed 0"));
        // NaN needs its own check, since every ordered comparison with it is false and a test for
        // a negative price alone would let it through.
        Assert.Contains(errors, e => e.Contains("\"nan\": its price NaN"));
        // The infinite price sits in the second buy option, so validation has to look beyond the
        // first.
        Assert.Contains(errors, e => e.Contains("\"infinite\": its price"));
    }

    [Fact]
    public void A_cover_address_outside_the_content_rules_is_logged_and_the_song_stays_playable()
    {
        BeatmapData WithCover(string id, string cover)
        {
            var song = Song(id);
            song.songAvatarAddress = cover;
            return song;
        }
        var rig = new CatalogueRig(
        [
            WithCover("climbs", "../../secret.png"),
            WithCover("absolute", "/tmp/cover.png"),
            WithCover("spaced", "Assets/assets/covers/my cover.png"),
            WithCover("good", "Assets/assets/covers/good.png"),
            WithCover("none", ""),
        ]);

        rig.Loader.Load();

        Assert.Equal(new[] { "climbs", "absolute", "spaced", "good", "none" }, Ids(rig.Loader.beatmapDatas));
        // Other warnings may be logged too, so only those about covers are counted. Three of five
        // are expected: the empty address means no cover and is not reported.
        var warnings = rig.Host.LogCapture.Messages(LogLevel.Warning).Where(w => w.Contains("cover")).ToArray();
        Assert.Equal(3, warnings.Length);
        Assert.Contains(warnings, w => w.Contains("\"climbs\"") && w.Contains("../../secret.png"));
        Assert.Contains(warnings, w => w.Contains("\"absolute\""));
        Assert.Contains(warnings, w => w.Contains("\"spaced\""));
    }

    [Fact]
    public void Without_a_resource_folder_or_profile_the_catalogue_is_empty_or_unrecorded_but_it_exists()
    {
        var rig = new CatalogueRig([Song("a")]);
        // Both services are removed after the rig is built, so Load has to cope with their absence
        // when it runs.
        rig.Host.World.Unregister<IResourceFolder>(rig.Folder);
        rig.Host.World.Unregister(rig.Profile);

        rig.Loader.Load();

        // The list must be empty rather than null, so that code which walks the catalogue still
        // works without a folder.
        Assert.NotNull(rig.Loader.beatmapDatas);
        Assert.Empty(rig.Loader.beatmapDatas);
        Assert.True(rig.Host.LogCapture.Contains(LogLevel.Error, "No resource folder"));
        Assert.True(rig.Host.LogCapture.Contains(LogLevel.Error, "No player profile"));
    }

    [Fact]
    public void The_readiness_wait_tells_the_boot_conductor_once_after_the_catalogue_exists_then_raises_the_event()
    {
        var rig = new CatalogueRig([Song("a")]);
        var order = new List<string>();
        rig.Loader.OnResourceLoadDone += (sender, args) =>
        {
            Assert.Same(rig.Loader, sender);
            Assert.Same(EventArgs.Empty, args);
            // Records the boot count at the moment of the event; a count of 1 proves that the
            // conductor was told first.
            order.Add($"event after {rig.Boot.Calls} boot call(s)");
        };

        // Frames that pass before Load must not report readiness.
        rig.Host.StepFrames(3);
        Assert.Equal(0, rig.Boot.Calls);
        Assert.False(rig.Loader.isResourceLoaded);

        rig.Loader.Load();
        rig.Loader.Load(); // a second call does not rebuild the list the song browser holds
        var list = rig.Loader.beatmapDatas;
        // One frame would be enough to report; the extra ones show that neither the call nor the
        // event repeats.
        rig.Host.StepFrames(5);

        Assert.Equal(1, rig.Boot.Calls);
        Assert.True(rig.Loader.isResourceLoaded);
        Assert.Equal(new[] { "event after 1 boot call(s)" }, order);
        Assert.Same(list, rig.Loader.beatmapDatas);
        Assert.Same(rig.Loader, rig.Host.World.Find<ResourceLoader>());
    }

    [Fact]
    public void A_catalogue_loaded_before_the_first_frame_is_seen_in_that_frame()
    {
        var rig = new CatalogueRig([Song("a")]);
        rig.Loader.Load();

        // A single step has to suffice: the wait checks the catalogue in its first frame and does
        // not lose one before looking.
        rig.Host.Step();

        Assert.Equal(1, rig.Boot.Calls);
    }

    [Fact]
    public void Authored_json_records_load_through_the_content_folder()
    {
        using var content = new TempContentRoot();
        // The files cover a full record with a surplus member, a record that leaves fields out,
        // and one cut off in the middle of its JSON.
        content.Write("data/SongsMetaData/b.json",
            """{"storeId":"b","songName":"B","isPianoCover":true,"difficulty":2,"speed":25,"buyInfos":[{"ownedType":1,"value":30}],"rawJsonData":"x","extra":1}""");
        content.Write("data/SongsMetaData/a.json", """{"storeId":"a","isPianoCover":true,"buyInfos":[{"ownedType":0,"value":0}]}""");
        content.Write("data/SongsMetaData/broken.json", """{"storeId":""");
        var rig = new CatalogueRig(lyricSwitch: 0);
        // Takes the place of the rig's own folder, which was given no songs, so whatever is loaded
        // comes from the files.
        rig.Host.World.Register<IResourceFolder>(new ContentResourceFolder(content.Root, rig.Host.World.Log));

        rig.Loader.Load();

        var songs = rig.Loader.beatmapDatas!;
        Assert.Equal(new[] { "a", "b" }, Ids(songs));
        // Enum fields are authored as numbers: difficulty 2 reads as HARD and ownedType 1 as
        // BuyCoin.
        Assert.Equal((Data.Difficulty.HARD, 25, Data.OwnedType.BuyCoin, 30f),
            (songs[1].difficulty, songs[1].speed, songs[1].buyInfos[0].ownedType, songs[1].buyInfos[0].value));
        // a.json gives no speed, so the record keeps its creation value of 20, which also passes
        // the check that speed is above zero.
        Assert.Equal(20, songs[0].speed);
        Assert.True(rig.Host.LogCapture.Contains(LogLevel.Error, "broken.json"));
    }
}

internal static class SongFixtureExtensions
{
    /// <summary>
    /// Appends a further buy option to the same record and returns it for chaining. The option Song
    /// created stays first, and the first is the one that decides whether a song is free.
    /// </summary>
    public static BeatmapData With(this BeatmapData song, Data.OwnedType owned, float value)
    {
        song.buyInfos.Add(new BeatmapBuyInfo { ownedType = owned, value = value });
        return song;
    }
}
