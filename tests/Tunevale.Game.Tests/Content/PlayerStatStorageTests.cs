/*
 * Pins the stored text of a PlayerStat in both directions. Exact texts for a fresh and a played
 * profile are compared with what RecordSerializer writes, and other tests read texts with absent,
 * unknown or null entries and check the values that result. A change to a field's name, order or
 * default shows up here as a difference in text, before it can make stored profiles unreadable or
 * lose values.
 */
using Tunevale.Engine.Storage;
using Tunevale.Game.Content;

namespace Tunevale.Game.Tests.Content;

/// <summary>The profile's stored text: its exact form, and what reading it tolerates.</summary>
public sealed class PlayerStatStorageTests
{
    /// <summary>
    /// Also the yardstick for a fresh profile in the manager and fuzz tests. The order of the keys
    /// is part of the match, strings that were never set appear as "", and language starts as "en".
    /// </summary>
    public const string FirstRunText =
        "{\"levelClearResults\":[],\"unlockedSong\":[],\"favoriteSong\":[],\"dailySongs\":[],\"unlockedNoteSkin\":[]," +
        "\"unlockedBackground\":[],\"unlockedEffect\":[],\"dailySongGenerated\":0,\"totalPlayCount\":0,\"fullAdsWatched\":0," +
        "\"tileActive\":\"\",\"bgActive\":\"\",\"effectActive\":\"\",\"currentSongId\":\"\",\"language\":\"en\"," +
        "\"doneTutorial\":0,\"doneRate\":false}";

    /// <summary>
    /// Gives each stored field a value other than its first-run one, so a field that is dropped or
    /// mixed up with another changes the text.
    /// </summary>
    private static PlayerStat Played()
    {
        var stat = new PlayerStat();
        var first = new LevelClearResult("song_b") { Combo = 1234, Star = 2 };
        // The second result keeps its zeros, and song_b stands before song_a to show that lists
        // are stored in their own order, not sorted.
        stat.levelClearResults.AddRange([first, new LevelClearResult("song_a")]);
        stat.unlockedSong.AddRange(["song_b", "song_a"]);
        stat.favoriteSong.Add("song_a");
        stat.dailySongs.AddRange(["d1", "d2", "d3"]);
        stat.unlockedNoteSkin.Add("Classic");
        stat.unlockedBackground.Add("Night");
        stat.unlockedEffect.Add("Spark");
        stat.dailySongGenerated = 1;
        stat.totalPlayCount = 7;
        stat.fullAdsWatched = 3;
        stat.tileActive = "Classic";
        stat.bgActive = "Night";
        stat.effectActive = "Spark";
        stat.currentSongId = "song_b";
        stat.language = "vi";
        stat.doneTutorial = 1;
        stat.doneRate = true;
        return stat;
    }

    /// <summary>
    /// Must be kept in step with Played by hand. A result's values are stored under the lower-case
    /// keys combo and star, not under the property names.
    /// </summary>
    private const string PlayedText =
        "{\"levelClearResults\":[{\"level_stored_id\":\"song_b\",\"combo\":1234,\"star\":2},{\"level_stored_id\":\"song_a\",\"combo\":0,\"star\":0}]," +
        "\"unlockedSong\":[\"song_b\",\"song_a\"],\"favoriteSong\":[\"song_a\"],\"dailySongs\":[\"d1\",\"d2\",\"d3\"]," +
        "\"unlockedNoteSkin\":[\"Classic\"],\"unlockedBackground\":[\"Night\"],\"unlockedEffect\":[\"Spark\"]," +
        "\"dailySongGenerated\":1,\"totalPlayCount\":7,\"fullAdsWatched\":3,\"tileActive\":\"Classic\",\"bgActive\":\"Night\"," +
        "\"effectActive\":\"Spark\",\"currentSongId\":\"song_b\",\"language\":\"vi\",\"doneTutorial\":1,\"doneRate\":true}";

    [Fact]
    public void A_first_run_profile_has_its_exact_stored_text()
    {
        Assert.Equal(FirstRunText, RecordSerializer.Serialize(new PlayerStat()));
    }

    [Fact]
    public void A_played_profile_has_its_exact_stored_text_and_reads_back_the_same()
    {
        Assert.Equal(PlayedText, RecordSerializer.Serialize(Played()));

        var back = RecordSerializer.Deserialize<PlayerStat>(PlayedText);

        // Writing the profile again compares all fields at once; the checks below look at single
        // values, so an error cannot hide in a matching pair of read and write.
        Assert.Equal(PlayedText, RecordSerializer.Serialize(back));
        Assert.Equal(["song_b", "song_a"], back.levelClearResults.Select(r => r.level_stored_id));
        Assert.Equal(1234, back.levelClearResults[0].Combo);
        Assert.Equal(2, back.levelClearResults[0].Star);
        // Listeners belong to the running game and are not part of the stored text.
        Assert.Equal(0, back.levelClearResults[0].ListenerCount);
        Assert.True(back.doneRate);
    }

    [Fact]
    public void A_current_song_never_set_comes_back_as_empty_text()
    {
        // The round trip does not keep null: it is written as "" and read back as "". Code that
        // asks whether a song is set has to accept both.
        var back = RecordSerializer.Deserialize<PlayerStat>(RecordSerializer.Serialize(new PlayerStat()));
        Assert.Equal("", back.currentSongId);
    }

    [Fact]
    public void Absent_keys_keep_first_run_values_and_unknown_keys_are_ignored()
    {
        // Keys are matched with case, so "Language" counts as unknown and the language stays "en".
        // The unknown keys coins and bonus are passed over at the top level and inside a result.
        var back = RecordSerializer.Deserialize<PlayerStat>(
            "{\"totalPlayCount\":4,\"coins\":99,\"Language\":\"ja\",\"levelClearResults\":[{\"level_stored_id\":\"s\",\"bonus\":1}]}");

        Assert.Equal(4, back.totalPlayCount);
        Assert.Equal("en", back.language);
        // An absent key leaves the null of a new PlayerStat, unlike a stored "".
        Assert.Null(back.currentSongId);
        Assert.Empty(back.unlockedSong);
        Assert.False(back.doneRate);
        var result = Assert.Single(back.levelClearResults);
        // The missing combo and star read as 0, so a partial result is still usable.
        Assert.Equal(("s", 0, 0), (result.level_stored_id, result.Combo, result.Star));
    }

    [Fact]
    public void Null_lists_read_as_empty_lists()
    {
        // All seven lists are given as null, and the other keys are absent.
        var back = RecordSerializer.Deserialize<PlayerStat>(
            "{\"levelClearResults\":null,\"unlockedSong\":null,\"favoriteSong\":null,\"dailySongs\":null," +
            "\"unlockedNoteSkin\":null,\"unlockedBackground\":null,\"unlockedEffect\":null}");

        // IsType fails on null, so this proves that there is a real list before it is checked for
        // being empty.
        Assert.All(new[] { back.unlockedSong, back.favoriteSong, back.dailySongs, back.unlockedNoteSkin, back.unlockedBackground, back.unlockedEffect },
            list => Assert.Empty(Assert.IsType<List<string>>(list)));
        Assert.Empty(back.levelClearResults);
        // Null lists are written back as [] and the absent keys keep their defaults, so the result
        // is exactly the first-run text.
        Assert.Equal(FirstRunText, RecordSerializer.Serialize(back));
    }
}
