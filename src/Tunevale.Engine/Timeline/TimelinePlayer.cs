using Tunevale.Engine.Audio;
using Tunevale.Engine.Core;

namespace Tunevale.Engine.Timeline;

/// <summary>
/// Plays a chart on scaled game time: its <see cref="Time"/> (seconds, may be negative) advances by the
/// scaled frame time in the world's timeline phase while it plays, before input is judged and any update reads it. The
/// clock leads; the audio put on the chart's audio clips follows it, on one source made by the world's
/// <see cref="IAudioBackend"/> (no backend, no audio). Past the chart's end the clock keeps running.
/// </summary>
public class TimelinePlayer : Component
{
    private double _time;
    private ChartAudioFollower? _audio;

    /// <summary>
    /// The clock, in seconds. Setting it moves the audio to the new place: at once while paused, at the
    /// next clock step while playing (the clock's time stands for the start of the frame).
    /// </summary>
    public double Time
    {
        get => _time;
        set
        {
            _time = value;
            _audio?.Jump(_time, IsPlaying);
        }
    }

    public bool IsPlaying { get; private set; }

    /// <summary>The chart being played, or null.</summary>
    public ChartAsset? Chart { get; private set; }

    /// <summary>The source that plays the chart's audio; null until a chart is bound with a backend present.</summary>
    public IAudioSource? AudioSource => _audio?.Source;

    /// <summary>Largest distance, in seconds, between the audible position and the clock that is let stand.</summary>
    public double AudioDriftTolerance
    {
        get => _audio?.DriftTolerance ?? _driftTolerance;
        set
        {
            _driftTolerance = value;
            if (_audio != null) _audio.DriftTolerance = value;
        }
    }

    private double _driftTolerance = 0.035;

    /// <summary>How many times the audio had wandered from the clock and was put back while playing.</summary>
    public int AudioResyncCount => _audio?.DriftResyncCount ?? 0;

    /// <summary>Binds a chart (or none): the clock goes to 0, paused, and the audio stops.</summary>
    public void Bind(ChartAsset? chart)
    {
        IsPlaying = false;
        _time = 0;
        Chart = chart;
        var audio = EnsureAudio();
        if (audio == null) return;
        audio.SetChart(chart);
        audio.Jump(_time, playing: false);
    }

    public virtual void Play()
    {
        if (IsPlaying) return;
        IsPlaying = true;
        EnsureAudio()?.Jump(_time, playing: true);
    }

    public virtual void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        _audio?.Jump(_time, playing: false);
    }

    protected internal override void Awake() => TimelineSystem.For(World).Add(this);

    protected internal override void OnDisable() => _audio?.PauseSource();

    protected internal override void OnEnable() => _audio?.Jump(_time, IsPlaying);

    /// <summary>Moves the clock on by one frame; called by the world's timeline phase.</summary>
    protected internal virtual void Advance(double scaledDelta)
    {
        if (!IsPlaying) return;
        var frameStart = _time;
        _time += scaledDelta;
        _audio?.Follow(frameStart, _time, playing: true);
    }

    private ChartAudioFollower? EnsureAudio()
    {
        if (_audio != null) return _audio;
        var backend = World.Find<IAudioBackend>();
        if (backend == null) return null;
        _audio = new ChartAudioFollower(backend.CreateSource($"{SceneObject.Name} timeline audio")) { DriftTolerance = _driftTolerance };
        _audio.SetChart(Chart);
        return _audio;
    }
}
