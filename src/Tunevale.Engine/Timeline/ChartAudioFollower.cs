using Tunevale.Engine.Audio;

namespace Tunevale.Engine.Timeline;

/// <summary>
/// Keeps one audio source in step with a timeline clock over the clips of a chart's audio tracks
/// (one clip at a time: the first, in track order, with audio under the clock): silent outside a clip
/// with audio on it, seeking when the clock is set, pausing with the clock, and seeking again when the
/// audible position wanders from the clock by more than <see cref="DriftTolerance"/>.
/// </summary>
/// <remarks>
/// The clock's time stands for the start of the frame. So while the clock runs, a start or a seek waits
/// for the next timeline step, where the clock has just been moved to the frame's time: audio started
/// in the middle of a frame would lag the clock by the part of the frame already gone.
/// </remarks>
internal sealed class ChartAudioFollower(IAudioSource source)
{
    // A stream backend moves its reported position only when it refills its buffers, so a fresh seek is
    // left alone for a couple of frames before it is judged again.
    private const int SettleFrames = 2;

    // An explicit change moves the audio only when it is further off than this.
    private const double SeekEpsilon = 0.001;

    private enum State
    {
        Stopped,
        /// <summary>Clip set and positioned, never started.</summary>
        Cued,
        Paused,
        Playing,
    }

    private ChartAsset? _chart;
    private AudioTrackClip? _current;
    private AudioClip? _currentAudio;
    private State _state;
    private int _settle;
    private bool _jumpPending;
    private double _lastAudible = double.NaN;

    public IAudioSource Source { get; } = source;

    /// <summary>Largest distance, in seconds, between the audible position and the clock that is let stand.</summary>
    public double DriftTolerance { get; set; } = 0.035;

    /// <summary>How many times the audio was pulled back into step while it played.</summary>
    public int DriftResyncCount { get; private set; }

    public void SetChart(ChartAsset? chart)
    {
        StopSource();
        _jumpPending = false;
        _chart = chart;
    }

    /// <summary>
    /// Brings the source to the clock after an explicit change (bind, set, play, pause). A paused clock
    /// places the audio at once; a running one at its next step (silenced at once outside a clip).
    /// </summary>
    public void Jump(double clock, bool playing)
    {
        if (playing)
        {
            _jumpPending = true;
            if (ActiveClip(clock) == null) StopSource();
            return;
        }
        _jumpPending = false;
        Sync(clock, clock, playing: false, explicitChange: true);
    }

    /// <summary>
    /// Follows one frame in which the clock ran from <paramref name="frameStart"/> to <paramref name="clock"/>.
    /// The audible position is in step when it lies anywhere in that span (give or take the tolerance):
    /// whether the backend last updated before or after the clock moved, it reports a moment in it.
    /// </summary>
    public void Follow(double frameStart, double clock, bool playing)
    {
        var explicitChange = _jumpPending;
        _jumpPending = false;
        Sync(frameStart, clock, playing, explicitChange);
    }

    public void StopSource()
    {
        if (_state != State.Stopped) Source.Stop();
        _state = State.Stopped;
        _current = null;
        _currentAudio = null;
    }

    public void PauseSource()
    {
        if (_state != State.Playing) return;
        Source.Pause();
        _state = State.Paused;
    }

    private void Sync(double frameStart, double clock, bool playing, bool explicitChange)
    {
        var clip = ActiveClip(clock);
        if (clip == null)
        {
            StopSource();
            return;
        }
        var position = clock - clip.Start;
        if (clip != _current || clip.Clip != _currentAudio)
        {
            StopSource();
            Source.Clip = clip.Clip;
            Source.Loop = false;
            Source.Time = position;
            _current = clip;
            _currentAudio = clip.Clip;
            _state = State.Cued;
        }
        var seek = explicitChange && Math.Abs(Source.Time - position) > SeekEpsilon;

        if (!playing)
        {
            PauseSource();
            if (seek) Source.Time = position;
            return;
        }

        switch (_state)
        {
            case State.Cued:
                Start(position);
                break;
            case State.Paused:
                if (seek) Source.Time = position;
                Source.UnPause();
                Started();
                break;
            default:
                if (!Source.IsPlaying)
                {
                    // It ran out early or was stopped from outside: start it again where the clock is.
                    Start(position);
                }
                else if (seek)
                {
                    Seek(position);
                }
                else
                {
                    CheckDrift(Math.Max(0, frameStart - clip.Start), position);
                }
                break;
        }
    }

    private void Start(double position)
    {
        Source.Time = position; // a source plays from where its position stands
        Source.Play();
        Started();
    }

    private void Seek(double position)
    {
        Source.Time = position;
        Started();
    }

    private void Started()
    {
        _state = State.Playing;
        _settle = SettleFrames;
        _lastAudible = Source.Time;
    }

    private void CheckDrift(double low, double high)
    {
        var audible = Source.Time;
        // Only a position the backend has moved tells anything: one that stands (between chunks, or
        // while a device is still waking) is not judged, so a stalled stream is not seeked over and over.
        if (audible == _lastAudible) return;
        _lastAudible = audible;
        if (_settle > 0)
        {
            _settle--;
            return;
        }
        var drift = audible < low ? low - audible : audible > high ? audible - high : 0;
        if (drift <= DriftTolerance) return;
        DriftResyncCount++;
        Seek(high);
    }

    /// <summary>The audio clip under the clock whose audio has not run out; null if none.</summary>
    private AudioTrackClip? ActiveClip(double clock)
    {
        if (_chart == null) return null;
        var tracks = _chart.Tracks;
        for (var t = 0; t < tracks.Count; t++)
        {
            if (tracks[t].Kind != TrackKind.Audio) continue;
            var clips = tracks[t].Clips;
            for (var i = 0; i < clips.Count; i++)
            {
                if (clips[i] is not AudioTrackClip { Clip: { } audio } c) continue;
                if (clock < c.Start || clock >= c.End) continue;
                if (clock - c.Start >= audio.Length) continue;
                return c;
            }
        }
        return null;
    }
}
