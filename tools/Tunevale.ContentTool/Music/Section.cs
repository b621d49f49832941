namespace Tunevale.ContentTool.Music;

/// <summary>
/// One section of a song: the charted tune, its chords, and optionally its own tempo, drum level and
/// extra parts. Tune and chords must have the same number of bars.
/// </summary>
public sealed record Section(string Melody, string Chords)
{
    public double? Bpm { get; init; }
    public DrumLevel Drums { get; init; } = DrumLevel.Full;
    public IReadOnlyList<ExtraPart> Extra { get; init; } = [];
}
