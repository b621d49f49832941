using Tunevale.Engine.Audio;

namespace Tunevale.Engine.Timeline;

/// <summary>A stretch of a track: a start and a duration in seconds on the chart's clock.</summary>
public abstract class TimelineClip(double start, double duration)
{
    public double Start { get; } = start;
    public double Duration { get; } = duration;
    public double End => Start + Duration;
}

/// <summary>
/// A clip of an audio track. The chart does not name its audio: the game puts the loaded clip on it at
/// run time, and the player plays it from the clip's start.
/// </summary>
public sealed class AudioTrackClip(double start, double duration) : TimelineClip(start, duration)
{
    public AudioClip? Clip { get; set; }
}

/// <summary>One note of a note track: plain data, the clip does nothing while the chart plays.</summary>
public sealed class NoteClip(double start, double duration, bool isDuo, int pattern) : TimelineClip(start, duration)
{
    /// <summary>The note has a partner note at the same time.</summary>
    public bool IsDuo { get; } = isDuo;

    /// <summary>How the note's column follows the previous note's (0, 1 or 2).</summary>
    public int Pattern { get; } = pattern;
}

/// <summary>A tempo mark of an authoring track; the game reads nothing from it.</summary>
public sealed class TempoMarker(double start, double duration, double bpm) : TimelineClip(start, duration)
{
    public double Bpm { get; } = bpm;
}
