using Tunevale.Engine.Logging;

namespace Tunevale.Engine.Animation;

/// <summary>
/// Which animations of a set play, per track: <see cref="SetAnimation"/> starts one at once (dropping
/// what was queued on the track), <see cref="AddAnimation"/> queues one to start <c>delay</c> seconds
/// after the one before it ends (a looping one ends after the loop in progress). A finished animation
/// that is not looping holds its last pose and stays the track's current one until another starts.
/// Time moves only in <see cref="Update"/>. An unknown name is logged and changes nothing.
/// </summary>
public sealed class AnimationState(AnimationSet set, Log log)
{
    public sealed class Entry
    {
        internal Entry(PartAnimation animation, bool loop, float delay)
        {
            Animation = animation;
            Loop = loop;
            Delay = delay;
        }

        public PartAnimation Animation { get; }
        public string Name => Animation.Name;
        public bool Loop { get; }
        public float Delay { get; }

        /// <summary>Seconds played since it started.</summary>
        public float Time { get; internal set; }

        /// <summary>The time within the animation (wrapped for a looping one, held at the end otherwise).</summary>
        public float AnimationTime => Animation.Duration <= 0 ? 0
            : Loop ? Time % Animation.Duration
            : Math.Min(Time, Animation.Duration);

        internal int CompletedLoops;

        /// <summary>For a queued entry: the time of the entry before it at which this one starts (fixed once known).</summary>
        internal float StartAt = float.NaN;
    }

    private sealed class Track
    {
        public Entry? Current;
        public readonly Queue<Entry> Queued = new();
    }

    private readonly List<Track> _tracks = new();

    public AnimationSet Set { get; } = set;

    /// <summary>Raised with the track and the entry each time an animation reaches its end (every loop).</summary>
    public event Action<int, Entry>? Complete;

    public Entry? SetAnimation(int track, string name, bool loop)
    {
        var animation = Lookup(name);
        if (animation == null) return null;
        var t = TrackAt(track);
        t.Queued.Clear();
        t.Current = new Entry(animation, loop, 0);
        return t.Current;
    }

    public Entry? AddAnimation(int track, string name, bool loop, float delay)
    {
        var animation = Lookup(name);
        if (animation == null) return null;
        var t = TrackAt(track);
        var entry = new Entry(animation, loop, Math.Max(0, delay));
        if (t.Current == null) t.Current = entry;
        else t.Queued.Enqueue(entry);
        return entry;
    }

    public Entry? GetCurrent(int track) => track >= 0 && track < _tracks.Count ? _tracks[track].Current : null;

    /// <summary>The name of the track's current animation, or null.</summary>
    public string? CurrentName(int track) => GetCurrent(track)?.Name;

    public int TrackCount => _tracks.Count;

    public void ClearTrack(int track)
    {
        if (track < 0 || track >= _tracks.Count) return;
        _tracks[track].Current = null;
        _tracks[track].Queued.Clear();
    }

    public void Update(float seconds)
    {
        if (!(seconds > 0)) return;
        for (var i = 0; i < _tracks.Count; i++) Advance(i, _tracks[i], seconds);
    }

    private void Advance(int index, Track track, float seconds)
    {
        while (track.Current is { } current && seconds > 0)
        {
            var duration = current.Animation.Duration;
            if (track.Queued.Count > 0) FixStart(current, track.Queued.Peek());
            current.Time += seconds;
            seconds = 0;
            ReportCompletions(index, current, duration <= 0 ? 1 : (int)(current.Time / duration));
            if (track.Queued.Count == 0) return;
            var next = track.Queued.Peek();
            if (current.Time < next.StartAt) return;
            // What ran past the start plays on in the next animation.
            seconds = current.Time - next.StartAt;
            track.Queued.Dequeue();
            track.Current = next;
            if (seconds <= 0) return;
        }
    }

    /// <summary>
    /// The next entry starts after the end of the current play (for a loop, the loop in progress) and
    /// its delay, and never in the past: one queued behind an animation that already ended starts now.
    /// </summary>
    private static void FixStart(Entry current, Entry next)
    {
        if (!float.IsNaN(next.StartAt)) return;
        var duration = current.Animation.Duration;
        var end = duration <= 0 ? 0 : current.Loop ? (MathF.Floor(current.Time / duration) + 1) * duration : duration;
        next.StartAt = Math.Max(end + next.Delay, current.Time);
    }

    private void ReportCompletions(int track, Entry entry, int reached)
    {
        if (!entry.Loop) reached = Math.Min(reached, 1);
        while (entry.CompletedLoops < reached)
        {
            entry.CompletedLoops++;
            try
            {
                Complete?.Invoke(track, entry);
            }
            catch (Exception e)
            {
                log.Exception(e, $"Animation complete listener of \"{entry.Name}\" failed");
            }
        }
    }

    private PartAnimation? Lookup(string name)
    {
        var animation = Set.Find(name);
        if (animation == null) log.Error($"No animation \"{name}\" in the set");
        return animation;
    }

    private Track TrackAt(int index)
    {
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index), "tracks start at 0");
        while (_tracks.Count <= index) _tracks.Add(new Track());
        return _tracks[index];
    }
}
