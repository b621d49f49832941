/*
 * Prints fixed-width columns, one row for each song in the order given, then a line with the file
 * count and size.
 */
using Tunevale.ContentTool.Output;
using Tunevale.ContentTool.Songs;

namespace Tunevale.ContentTool;

/// <summary>The table of songs and the content size printed after a build.</summary>
public static class Summary
{
    /// <summary>
    /// Indexed directly by a song's Difficulty, so that value must be 0 to 4; anything else throws.
    /// </summary>
    private static readonly string[] Difficulties = ["EASY", "NORMAL", "HARD", "INSANE", "SUPERIDOL"];

    public static void Print(IReadOnlyList<SongSummary> songs, GeneratedContent content, TextWriter output)
    {
        // Widths must match the row format below: length takes 7 here, and 6 plus the "s" there.
        output.WriteLine($"{"id",-26} {"category",-8} {"length",7} {"notes",5} {"holds",5} {"duos",4} {"n/s",4} {"speed",5} {"difficulty",-10} unlock");
        foreach (var s in songs)
            output.WriteLine($"{s.Id,-26} {s.Category,-8} {s.Seconds,6:0.0}s {s.Notes,5} {s.Holds,5} {s.Duos,4} {s.NotesPerSecond,4:0.0} {s.Speed,5} {Difficulties[s.Difficulty],-10} {s.Unlock}");
        output.WriteLine($"{content.Files.Count} files, {content.TotalBytes / 1024.0 / 1024.0:0.00} MB");
    }
}
