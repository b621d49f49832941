/*
 * Gathers the song definitions into one hand-kept list, so a new song class has no effect here
 * until it is added.
 */
using Tunevale.ContentTool.Music;
using Tunevale.ContentTool.Songs.Classic;
using Tunevale.ContentTool.Songs.Kpop;
using Tunevale.ContentTool.Songs.Usuk;

namespace Tunevale.ContentTool.Songs;

/// <summary>Every song the tool makes, in catalogue order.</summary>
public static class SongCatalogue
{
    /// <summary>
    /// Each call builds the definitions anew. SongBuilder picks a cover's palette by a song's place
    /// within its category, so reordering can change covers.
    /// </summary>
    public static IReadOnlyList<SongDefinition> All() =>
    [
        TwinkleTwinkle.Song,
        OdeToJoy.Song,
        MinuetInG.Song,
        Greensleeves.Song,
        CanonInD.Song,
        FurElise.Song,
        PreludeInC.Song,
        MountainKing.Song,
        MoonlitPromise.Song,
        CherrySignal.Song,
        StarlightRunway.Song,
        SugarRocket.Song,
        LittleLighthouse.Song,
        MarigoldHighway.Song,
        ChromeSkyline.Song,
        GoldenStatic.Song,
    ];
}
