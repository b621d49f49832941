using Tunevale.Engine.Randomness;
using Tunevale.Game.Content;

namespace Tunevale.Game.Gameplay;

/// <summary>How a chart note's column follows the previous note's: a neighbour, column 0, or any other column.</summary>
public static class NoteColumnRule
{
    public const int MIN_COLUMN = 0;
    public const int MAX_COLUMN = 3;

    /// <summary>Column of the first note's imagined predecessor.</summary>
    public const int FirstPreviousColumn = 1;

    /// <summary>
    /// The column of <paramref name="note"/> after a note in column <paramref name="previousColumn"/>.
    /// A duo, a NEAR note and any note after a duo take a neighbour of the previous column; a NEXT note
    /// takes column 0; a FREE note any column but the previous one.
    /// </summary>
    public static int SelectColumn(IRandomSource random, int previousColumn, Tiledata note, Tiledata? previousNote)
    {
        var rule = note.isDuo ? BeatMapClip.BeatGenPattern.NEAR : note.pattern;
        if (previousNote is { isDuo: true } || rule == BeatMapClip.BeatGenPattern.NEAR)
        {
            var up = random.Range(0, 2) == 1;
            if (up) return previousColumn == MAX_COLUMN ? MAX_COLUMN - 1 : previousColumn + 1;
            return previousColumn == MIN_COLUMN ? MIN_COLUMN + 1 : previousColumn - 1;
        }
        if (rule == BeatMapClip.BeatGenPattern.NEXT) return MIN_COLUMN;
        int column;
        do column = random.Range(MIN_COLUMN, MAX_COLUMN + 1);
        while (column == previousColumn);
        return column;
    }

    /// <summary>The column of a duo's partner: two columns away (0 and 2, 1 and 3).</summary>
    public static int PartnerColumn(int column) => column >= 2 ? column - 2 : column + 2;
}
