/*
 * Tests the component that owns the player's profile: loading it from the "playerStat" key,
 * changing it, and writing it back. Setting the key and flushing the store are separate steps, and
 * SaveCount counts only the flushes. Tests therefore fill the store before they create the
 * manager, then step, pause or quit the host and check both the text and the count. Tests of
 * saving at the end of a frame also install PreferenceFlush, which does the flushing there.
 */
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Localisation;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Storage;
using Tunevale.Game.Content;
using Tunevale.Game.Tests.TestSupport;

namespace Tunevale.Game.Tests.Content;

public sealed class PlayerStatManagerTests
{
    private readonly StoreWorld _world = new();

    private HeadlessHost Host => _world.Host;
    private MemoryPreferenceStore Store => _world.Store;

    /// <summary>
    /// Creation reads the store, so a stored profile has to be set before this is called.
    /// </summary>
    private PlayerStatManager Create() => _world.Add<PlayerStatManager>("Splash");

    /// <summary>
    /// Makes a string table that holds nothing but locales, with each code also used as its name.
    /// Call it before the first step, when the profile's language is selected.
    /// </summary>
    private StringTableLocalisation RegisterLocales(params string[] codes)
    {
        var locales = string.Join(",", codes.Select(c => $"{{\"code\":\"{c}\",\"name\":\"{c}\"}}"));
        var l10n = new StringTableLocalisation(
            new Dictionary<string, StringTableFile> { ["UI"] = StringTableFile.Parse($"{{\"locales\":[{locales}]}}") },
            Host.World.Log);
        Host.World.Register<ILocalisation>(l10n);
        return l10n;
    }

    [Fact]
    public void A_first_run_writes_the_fresh_profile_before_any_save()
    {
        var manager = Create();

        Assert.Same(manager, PlayerStatManager.Instance(Host.World));
        // The text is set in the store during creation, but not yet flushed.
        Assert.Equal(PlayerStatStorageTests.FirstRunText, Store.GetString("playerStat"));
        Assert.Equal(0, Store.SaveCount);
        var stat = manager.GetPlayerStat();
        Assert.Equal("en", stat.language);
        // Null in memory, although the stored text shows it as an empty string.
        Assert.Null(stat.currentSongId);
        Assert.Equal(0, stat.doneTutorial);
    }

    [Fact]
    public void The_stored_profile_is_loaded_on_creation_and_saved_back_with_changes()
    {
        Store.SetString("playerStat", "{\"totalPlayCount\":5,\"unlockedSong\":[\"a\"],\"language\":\"ja\"}");

        var manager = Create();
        // Changes the object that the manager holds, so Save picks up the new count without being
        // handed anything.
        manager.GetPlayerStat().totalPlayCount++;
        manager.Save();

        Assert.Equal(1, Store.SaveCount);
        var saved = RecordSerializer.Deserialize<PlayerStat>(Store.GetString("playerStat"));
        Assert.Equal(6, saved.totalPlayCount);
        Assert.Equal(["a"], saved.unlockedSong);
        Assert.Equal("ja", saved.language);
    }

    /// <summary>
    /// The cases are cut-off JSON, a null, a list instead of an object, an empty text, and a number
    /// where doneRate needs true or false.
    /// </summary>
    [Theory]
    [InlineData("{\"totalPlayCount\":")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("")]
    [InlineData("{\"doneRate\":1}")]
    public void An_unreadable_profile_is_kept_aside_and_a_fresh_one_starts(string stored)
    {
        Store.SetString("playerStat", stored);

        var manager = Create();

        // The old text is copied under its own key before the fresh profile takes over, so the
        // player's data can still be recovered.
        Assert.Equal(stored, Store.GetString("playerStat_unreadable"));
        Assert.Equal(PlayerStatStorageTests.FirstRunText, RecordSerializer.Serialize(manager.GetPlayerStat()));
        Assert.True(Host.LogCapture.Contains(LogLevel.Error, "playerStat_unreadable"));
        Assert.Equal(0, Store.SaveCount);
    }

    [Fact]
    public void Creation_without_a_store_logs_and_still_gives_a_profile()
    {
        // A plain host, unlike StoreWorld, has no preference store registered.
        var host = new HeadlessHost();
        var manager = host.World.CreateObject("Splash").AddComponent<PlayerStatManager>();

        Assert.NotNull(manager.GetPlayerStat());
        // Must not throw without a store; the missing store is only logged.
        manager.Save();
        Assert.True(host.LogCapture.Contains(LogLevel.Error, "no preference store"));
    }

    [Fact]
    public void A_result_is_created_once_and_found_by_exact_id()
    {
        var manager = Create();

        var first = manager.GetResultById("Song");
        var again = manager.GetResultById("Song");
        // Ids are compared with case, so "song" gets a result of its own.
        var other = manager.GetResultById("song");

        Assert.Same(first, again);
        Assert.NotSame(first, other);
        // A lookup that finds nothing appends a new result to the profile, so even asking for an
        // id changes what will be stored.
        Assert.Equal(["Song", "song"], manager.GetPlayerStat().levelClearResults.Select(r => r.level_stored_id));
        Assert.Equal((0, 0), (first.Combo, first.Star));
        Assert.Equal(0, Store.SaveCount);
    }

    [Fact]
    public void Registered_results_are_appended_without_a_duplicate_check_and_the_first_is_found()
    {
        var manager = Create();
        var a = new LevelClearResult("x") { Combo = 1 };
        manager.RegisterResult(a);
        manager.RegisterResult(new LevelClearResult("x") { Combo = 2 });

        Assert.Equal(2, manager.GetPlayerStat().levelClearResults.Count);
        // The lookup goes from the front of the list, so the later result with the same id is
        // stored but not found.
        Assert.Same(a, manager.GetResultById("x"));
    }

    [Fact]
    public void Favourites_change_once_with_their_events()
    {
        var manager = Create();
        var events = new List<string>();
        manager.OnFavoriteAdd += id => events.Add("+" + id);
        manager.OnFavoriteRemove += id => events.Add("-" + id);

        // Six calls but three events: adding a present song, removing an absent one and removing
        // one twice change nothing and raise nothing.
        manager.AddFavorite("a");
        manager.AddFavorite("b");
        manager.AddFavorite("a");
        manager.RemoveFavorite("absent");
        manager.RemoveFavorite("a");
        manager.RemoveFavorite("a");

        Assert.Equal(["+a", "+b", "-a"], events);
        Assert.Equal(["b"], manager.GetPlayerStat().favoriteSong);
        Assert.True(manager.IsFavoriteSong("b"));
        Assert.False(manager.IsFavoriteSong("a"));
    }

    [Fact]
    public void Adding_a_present_favourite_does_not_move_it()
    {
        var manager = Create();
        manager.AddFavorite("a");
        manager.AddFavorite("b");
        manager.AddFavorite("a");
        Assert.Equal(["a", "b"], manager.GetPlayerStat().favoriteSong);
    }

    [Fact]
    public void Unlocking_keeps_one_copy_of_each_song()
    {
        var manager = Create();
        manager.AddUnlocked("a");
        manager.AddUnlocked("b");
        manager.AddUnlocked("a");
        Assert.Equal(["a", "b"], manager.GetPlayerStat().unlockedSong);
        // Unlocking changes the profile in memory and does not flush the store.
        Assert.Equal(0, Store.SaveCount);
    }

    [Fact]
    public void Pause_resume_and_quit_each_flush_the_store_once()
    {
        var manager = Create();
        // PreferenceFlush is not installed here, so this frame flushes nothing and the count after
        // the first pause is 1.
        Host.Step();

        manager.GetPlayerStat().totalPlayCount = 1;
        Host.World.Pause(true);
        Assert.Equal(1, Store.SaveCount);
        Assert.Contains("\"totalPlayCount\":1", Store.GetString("playerStat"));

        manager.GetPlayerStat().totalPlayCount = 2;
        // Resuming saves as well as pausing, so a change made while paused is not lost.
        Host.World.Pause(false);
        Assert.Equal(2, Store.SaveCount);
        Assert.Contains("\"totalPlayCount\":2", Store.GetString("playerStat"));

        manager.GetPlayerStat().totalPlayCount = 3;
        Host.World.Quit();
        Assert.Equal(3, Store.SaveCount);
        Assert.Contains("\"totalPlayCount\":3", Store.GetString("playerStat"));
    }

    [Fact]
    public void A_profile_changed_in_place_is_stored_and_flushed_at_the_end_of_that_frame_only()
    {
        var flush = PreferenceFlush.Install(Host.World, Store);
        var manager = Create();
        Host.Step();
        Assert.Equal(1, Store.SaveCount); // a fresh player is saved at once, not at the first quit
        // Frames without a change must not flush again.
        Host.StepFrames(3);
        Assert.Equal(1, Store.SaveCount);

        manager.GetPlayerStat().doneTutorial = 1;
        // The lookup creates the result and the setter then changes it. Together with doneTutorial
        // that is three changes in one frame, stored by one flush.
        manager.GetResultById("song").Combo = 40;
        Host.Step();

        Assert.Equal(2, Store.SaveCount);
        var stored = RecordSerializer.Deserialize<PlayerStat>(Store.GetString("playerStat"));
        Assert.Equal(1, stored.doneTutorial);
        Assert.Equal(40, Assert.Single(stored.levelClearResults).Combo);

        manager.Save(); // an explicit save point still saves, and the frame does not save it again
        Host.Step();
        Assert.Equal(3, Store.SaveCount);
        // Of the three saves, two came from the end-of-frame flush and one from the explicit Save.
        Assert.Equal(2, flush.Flushes);
    }

    /// <summary>Every field the profile stores, each changed in place in its own way.</summary>
    public static TheoryData<string> StoredFields()
    {
        // Field names are read by reflection, so a public field added to PlayerStat becomes a case
        // without an edit here. If its type is new to Change, that case throws and points to the
        // gap.
        var data = new TheoryData<string>();
        foreach (var field in typeof(PlayerStat).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
            data.Add(field.Name);
        // Changes that are not simply a field with a new value. The spaces keep these names from
        // clashing with a field name.
        foreach (var name in new[] { "result id", "result combo", "result star", "result added", "list emptied", "list set to null", "list replaced by an equal one" })
            data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(StoredFields))]
    public void Any_stored_field_changed_in_place_after_quiet_frames_is_stored_at_the_end_of_that_frame(string change)
    {
        PreferenceFlush.Install(Host.World, Store);
        var manager = Create();
        var stat = manager.GetPlayerStat();
        // Gives the special cases something to work on: a list to empty or replace, and a result
        // whose id, combo and star can change.
        stat.unlockedSong.Add("a");
        stat.levelClearResults.Add(new LevelClearResult("song") { Combo = 5, Star = 1 });
        // Lets the first save and the two additions above be stored, so that a later save can only
        // come from Change.
        Host.StepFrames(3);
        var before = Store.GetString("playerStat");
        var saves = Store.SaveCount;

        Change(stat, change);
        Host.Step();

        if (change == "list replaced by an equal one")
        {
            // The same values under a new list: nothing to store.
            Assert.Equal(before, Store.GetString("playerStat"));
            Assert.Equal(saves, Store.SaveCount);
            return;
        }
        var stored = Store.GetString("playerStat");
        Assert.NotEqual(before, stored);
        // Compared with the whole profile as it is now, so the stored text must hold this change
        // and everything else.
        Assert.Equal(RecordSerializer.Serialize(stat), stored);
        Assert.Equal(saves + 1, Store.SaveCount);
        Host.StepFrames(2);
        Assert.Equal(saves + 1, Store.SaveCount); // and not again while it stays as it is
    }

    private static void Change(PlayerStat stat, string change)
    {
        // The special names are handled first; any other name is taken as a field of PlayerStat
        // and looked up by reflection.
        switch (change)
        {
            // These three change a result inside the list while the list itself keeps its identity
            // and length, so watching only those would miss them.
            case "result id": stat.levelClearResults[0].level_stored_id = "other"; return;
            case "result combo": stat.levelClearResults[0].Combo = 6; return;
            case "result star": stat.levelClearResults[0].Star = 2; return;
            case "result added": stat.levelClearResults.Add(new LevelClearResult("second")); return;
            case "list emptied": stat.unlockedSong.Clear(); return;
            case "list set to null": stat.unlockedSong = null!; return;
            case "list replaced by an equal one": stat.unlockedSong = ["a"]; return;
        }
        var field = typeof(PlayerStat).GetField(change)!;
        // Picks a value that differs from the present one: 0 becomes 1, false becomes true, "en"
        // becomes "enx". A null string does not match the string arm, so currentSongId needs the
        // arm that looks at the field's type.
        object changed = field.GetValue(stat) switch
        {
            int i => i + 1,
            bool b => !b,
            string t => t + "x",
            null when field.FieldType == typeof(string) => "x",
            List<string> list => new List<string>(list) { "x" },
            List<LevelClearResult> results => new List<LevelClearResult>(results) { new("x") },
            var other => throw new InvalidOperationException($"the test does not know how to change {change} ({other?.GetType().Name})"),
        };
        if (changed is List<string> or List<LevelClearResult>)
        {
            // In place, as the game's code does: the list the profile holds gets the new entry.
            var held = (System.Collections.IList)field.GetValue(stat)!;
            // The copy made above serves only to supply the new entry, its last one, which goes
            // into the profile's own list.
            held.Add(((System.Collections.IList)changed)[^1]);
            return;
        }
        field.SetValue(stat, changed);
    }

    [Fact]
    public void A_stored_profile_that_reads_back_unchanged_is_not_written_again()
    {
        Store.SetString("playerStat", PlayerStatStorageTests.FirstRunText);
        // Clears the unsaved mark and brings the count to 1, so a 1 at the end means that there
        // was no further save.
        Store.Save();
        Create();

        Host.StepFrames(3);

        // No flush is installed in this test, so a needless write would show as an unsaved change
        // here rather than in the count.
        Assert.False(Store.HasUnsavedChanges);
        Assert.Equal(1, Store.SaveCount);
    }

    [Fact]
    public void The_profile_language_is_selected_at_the_first_frame()
    {
        var l10n = RegisterLocales("en", "vi", "ja");
        Store.SetString("playerStat", "{\"language\":\"vi\"}");
        Create();
        // Creating the manager does not touch the selection yet; "en" is what the localisation
        // starts with.
        Assert.Equal("en", l10n.SelectedLocale?.Code);

        Host.Step();

        Assert.Equal("vi", l10n.SelectedLocale?.Code);
        // The number logged is the count of locales on offer, not of those used.
        Assert.Equal(["init code : vi", "All code : 3"], Host.LogCapture.Messages(LogLevel.Info));
    }

    [Fact]
    public void A_language_no_locale_offers_leaves_the_selection_and_still_logs()
    {
        var l10n = RegisterLocales("vi", "ja");
        // Selected by hand, so the test can see that the missing "en" of a fresh profile does not
        // replace it.
        l10n.SelectedLocale = l10n.FindLocale("ja");
        Create();

        Host.Step();

        Assert.Equal("ja", l10n.SelectedLocale?.Code);
        Assert.Equal(["init code : en", "All code : 2"], Host.LogCapture.Messages(LogLevel.Info));
    }
}
