namespace Tunevale.ContentTool.Charts;

/// <summary>How the game picks a note's column from the previous note's: FREE any other, NEAR a neighbour, NEXT the first column.</summary>
public enum NotePattern
{
    Free = 0,
    Near = 1,
    Next = 2,
}
