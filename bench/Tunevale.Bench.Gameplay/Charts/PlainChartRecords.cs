using System.Text.Json;

namespace Tunevale.Bench.Gameplay.Charts;

/// <summary>
/// The chart file as plain records, read by System.Text.Json and nothing else: the floor that the
/// game's chart loading is compared with.
/// </summary>
internal sealed record PlainChart(string Name, List<PlainTrack> Tracks)
{
    public static readonly JsonSerializerOptions Options = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public static PlainChart Read(byte[] utf8) =>
        JsonSerializer.Deserialize<PlainChart>(utf8, Options) ?? throw new InvalidDataException("the chart file holds null");

    public int NoteCount => Tracks.Where(t => t.Kind == "note").Sum(t => t.Clips.Count);
}

internal sealed record PlainTrack(string Name, string Kind, List<PlainClip> Clips);

internal sealed record PlainClip(double Start, double Duration, bool IsDuo, int Pattern, double Bpm);
