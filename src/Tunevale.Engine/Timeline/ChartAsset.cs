namespace Tunevale.Engine.Timeline;

/// <summary>
/// A chart: named tracks of timed clips, in their authored order. It is the asset a
/// <see cref="TimelinePlayer"/> plays.
/// </summary>
public sealed class ChartAsset
{
    public ChartAsset(string name, IReadOnlyList<TimelineTrack> tracks)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(tracks);
        Name = name;
        Tracks = tracks;
        foreach (var track in tracks)
            foreach (var clip in track.Clips)
                Duration = Math.Max(Duration, clip.End);
    }

    public string Name { get; }
    public IReadOnlyList<TimelineTrack> Tracks { get; }

    /// <summary>Seconds to the end of the last clip on any track.</summary>
    public double Duration { get; }

    /// <summary>The first track, in order, whose name contains <paramref name="text"/> (exact case); null if none.</summary>
    public TimelineTrack? FindTrack(string text)
    {
        foreach (var track in Tracks)
            if (track.Name.Contains(text, StringComparison.Ordinal)) return track;
        return null;
    }

    public override string ToString() => $"{Name} ({Tracks.Count} tracks, {Duration:0.###} s)";
}
