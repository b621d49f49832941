namespace Tunevale.ContentTool.Music;

/// <summary>Everything the tool knows about one song: catalogue facts and the music itself.</summary>
public sealed record SongDefinition
{
    public required string Id { get; init; }
    public required string Title { get; init; }
    public required string Author { get; init; }
    /// <summary>"KPOP", "USUK" or "Classic": the first album entry.</summary>
    public required string Category { get; init; }
    public IReadOnlyList<string> Albums { get; init; } = [];
    public required bool IsPianoCover { get; init; }
    /// <summary>EASY 0, NORMAL 1, HARD 2, INSANE 3, SUPERIDOL 4.</summary>
    public required int Difficulty { get; init; }
    public required int Speed { get; init; }
    /// <summary>Normal 0, New 1, Hot 2.</summary>
    public int SongType { get; init; }
    public required IReadOnlyList<BuyOption> BuyOptions { get; init; }

    public required double Bpm { get; init; }
    public int BeatsPerBar { get; init; } = 4;
    public Instrument Lead { get; init; } = Instrument.Piano;
    public required Accompaniment Accompaniment { get; init; }
    /// <summary>Notes at least this many beats long become hold notes when long enough in seconds.</summary>
    public double HoldMinBeats { get; init; } = 2;
    public required IReadOnlyDictionary<string, Section> Sections { get; init; }
    public required IReadOnlyList<string> Order { get; init; }
    /// <summary>The section whose first appearance starts the menu preview.</summary>
    public required string PreviewSection { get; init; }
}
