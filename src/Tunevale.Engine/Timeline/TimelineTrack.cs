namespace Tunevale.Engine.Timeline;

public enum TrackKind
{
    /// <summary>Clips that play audio (<see cref="AudioTrackClip"/>).</summary>
    Audio = 0,
    /// <summary>Clips that are notes (<see cref="NoteClip"/>).</summary>
    Note = 1,
    /// <summary>Marks with no playback (<see cref="TempoMarker"/>).</summary>
    Marker = 2,
}

/// <summary>A named track of a chart: clips of one kind, in their authored order.</summary>
public sealed class TimelineTrack
{
    public TimelineTrack(string name, TrackKind kind, IReadOnlyList<TimelineClip> clips)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(clips);
        Name = name;
        Kind = kind;
        Clips = clips;
    }

    public string Name { get; }
    public TrackKind Kind { get; }
    public IReadOnlyList<TimelineClip> Clips { get; }

    public override string ToString() => $"{Name} ({Kind}, {Clips.Count} clips)";
}
