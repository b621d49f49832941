/*
 * Pins the names and numbers of the game's enumerations, because data holds the numbers and a
 * changed one would give stored values another meaning. The theory builds a text of names and
 * numbers from each type and compares it with the expected one, so adding, removing, renaming or
 * renumbering a value fails.
 */
using Tunevale.Game.Content;

namespace Tunevale.Game.Tests.Content;

public sealed class DataEnumerationTests
{
    /// <summary>
    /// Each text lists the values by rising number in the form "Name number", joined by a comma and
    /// a space. Spellings such as Dailyrewad are the member names and must match exactly.
    /// </summary>
    public static TheoryData<Type, string> Enumerations => new()
    {
        { typeof(Data.SceneType), "MainMenu 0, Songs 1, LeaderBoard 2, Setting 3, GamePlay 4, Result 5, Album 6, Theme 7, Favorite 8" },
        { typeof(Data.PopUpType), "Null 0, StoreItem 1, ListSongAlbum 2, Search 3, Message 4, Rate 5, Quit 6, Gift 7, Spin 8, Language 9, Dailyrewad 10, Comingsoon 11, Networking 12, DailySong 13" },
        { typeof(Data.ModeType), "LoadGame 0, Autoplay 1, StandBy 2, Playing 3, Pause 4, Gameover 5, WinGame 6, StopGame 7, QuitGame 8" },
        { typeof(Data.GameplayLoadStage), "RESET 0, LOAD_SONG 1, SET_BEATMAP 2, DONE 3, FAILED 4" },
        { typeof(Data.TileType), "Empty 0, Normal 1, Tapped 2, Bonus 3, Heart 4, Error 5, LongNoteHead 6, LongNote 7, LongNoteTapped 8, Dual 9, Big 10" },
        { typeof(Data.NodeState), "Finish 0, Hold 1, NotFinish 2" },
        { typeof(Data.TimingType), "PERFECT 0, COOL 1, BAD 2, MISS 3" },
        { typeof(Data.OwnedType), "Free 0, BuyCoin 1, UnlockVideo 2, UnlockDirect 3, BuyGem 4, UnlockStar 5" },
        { typeof(Data.Difficulty), "EASY 0, NORMAL 1, HARD 2, INSANE 3, SUPERIDOL 4" },
        { typeof(Data.TypeGift), "Coin 0, Stamina 1, Gem 2" },
        { typeof(Data.ThemeType), "Tile 0, Background 1, Effect 2" },
        { typeof(Data.AdsType), "BANNER 0, NATIVE 1, RECTANGLE 2" },
        { typeof(Data.SongType), "Normal 0, New 1, Hot 2" },
        { typeof(BeatMapClip.BeatGenPattern), "FREE 0, NEAR 1, NEXT 2" },
    };

    [Theory]
    [MemberData(nameof(Enumerations))]
    public void Every_value_has_its_fixed_number(Type enumeration, string expected)
    {
        // Enum.GetValues sorts by number, so the order of declaration does not matter. NodeState,
        // for example, gives "Finish 0, Hold 1, NotFinish 2".
        var actual = string.Join(", ", Enum.GetValues(enumeration).Cast<object>()
            .Select(v => $"{Enum.GetName(enumeration, v)} {Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture)}"));
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void A_number_held_in_data_means_its_value()
    {
        Assert.Equal(Data.PopUpType.Dailyrewad, (Data.PopUpType)10);
        Assert.Equal("SpinWheel", Data.KeySpin);
    }
}
