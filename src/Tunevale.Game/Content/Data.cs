/*
 * Names integers for other code to cast and compare, with each value written out so that
 * reordering members changes nothing, while renumbering one changes what already saved numbers
 * mean.
 */
namespace Tunevale.Game.Content;

/// <summary>
/// The shared vocabulary: integer enumerations and one constant. The numbers matter: scene data and
/// stored records hold them as numbers, and they index pages, panels and tables.
/// </summary>
public static class Data
{
    /// <summary>Preference key of the daily free spin.</summary>
    public const string KeySpin = "SpinWheel";

    public enum SceneType
    {
        MainMenu = 0, Songs = 1, LeaderBoard = 2, Setting = 3, GamePlay = 4, Result = 5, Album = 6, Theme = 7, Favorite = 8,
    }

    public enum PopUpType
    {
        Null = 0, StoreItem = 1, ListSongAlbum = 2, Search = 3, Message = 4, Rate = 5, Quit = 6, Gift = 7, Spin = 8,
        Language = 9, Dailyrewad = 10, Comingsoon = 11, Networking = 12, DailySong = 13,
    }

    public enum ModeType
    {
        LoadGame = 0, Autoplay = 1, StandBy = 2, Playing = 3, Pause = 4, Gameover = 5, WinGame = 6, StopGame = 7, QuitGame = 8,
    }

    public enum GameplayLoadStage
    {
        RESET = 0, LOAD_SONG = 1, SET_BEATMAP = 2, DONE = 3, FAILED = 4,
    }

    /// <summary>
    /// ChartNotes.Build casts these to int for Tiledata.type: with a threshold of 0.5 s, a 0.5 s
    /// note gets Normal (1) and a 0.6 s one LongNote (7). IsLongNote tests for 7 alone, so
    /// LongNoteHead and LongNoteTapped do not count.
    /// </summary>
    public enum TileType
    {
        Empty = 0, Normal = 1, Tapped = 2, Bonus = 3, Heart = 4, Error = 5, LongNoteHead = 6, LongNote = 7, LongNoteTapped = 8,
        Dual = 9, Big = 10,
    }

    /// <summary>
    /// A field of this type left unset reads as Finish, because that is zero.
    /// </summary>
    public enum NodeState
    {
        Finish = 0, Hold = 1, NotFinish = 2,
    }

    public enum TimingType
    {
        PERFECT = 0, COOL = 1, BAD = 2, MISS = 3,
    }

    public enum OwnedType
    {
        Free = 0, BuyCoin = 1, UnlockVideo = 2, UnlockDirect = 3, BuyGem = 4, UnlockStar = 5,
    }

    public enum Difficulty
    {
        EASY = 0, NORMAL = 1, HARD = 2, INSANE = 3, SUPERIDOL = 4,
    }

    /// <summary>
    /// Numbered differently from Currency, where Gem is 1 and Stamina 3, so convert by name:
    /// casting Stamina (1) would give Gem.
    /// </summary>
    public enum TypeGift
    {
        Coin = 0, Stamina = 1, Gem = 2,
    }

    public enum ThemeType
    {
        Tile = 0, Background = 1, Effect = 2,
    }

    public enum AdsType
    {
        BANNER = 0, NATIVE = 1, RECTANGLE = 2,
    }

    public enum SongType
    {
        Normal = 0, New = 1, Hot = 2,
    }
}
