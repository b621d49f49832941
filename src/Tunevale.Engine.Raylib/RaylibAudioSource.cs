using System.Runtime.InteropServices;
using Raylib_cs;
using Tunevale.Engine.Audio;
using Tunevale.Engine.Logging;
using static Raylib_cs.Raylib;

namespace Tunevale.Engine.Raylib;

/// <summary>
/// One raw audio stream that the device pulls decoded sound from (<see cref="PcmStreamFeed"/>): the
/// backend's refill thread decodes the clip ahead of the device, so what is heard never waits for a
/// game frame.
/// </summary>
/// <remarks>
/// Every start and seek drops the buffered sound, decodes from the new place at once, and aims at the
/// moment the mixer takes its next chunk. The position is told from the clip frame the device took
/// with its latest chunk plus the time since (at most that chunk's length, so a device that stops
/// taking sound stops the position too). Like the game's clock, the position stands for the start of
/// the frame: it is taken when the backend is updated, first thing in a frame, and a start or seek
/// during the frame is the position at its start. The position is what is heard: the stream plays the
/// device's output latency ahead, and the position told is the one taken less that latency.
/// </remarks>
internal sealed unsafe class RaylibAudioSource(string name, Log log, MixerClock? mixer, Func<double>? outputLatency = null) : IAudioSource, IPlayedSamples, IDisposable
{
    // Decoded sound kept ahead of the device: more than any stall of the refill thread.
    private const double BufferSeconds = 0.5;

    // Decoded at once on a start, for the device's next chunks until the refill thread takes over.
    private const double PrefillSeconds = 0.1;

    // Device calls closer together than this belong to one chunk.
    private const double ChunkGapSeconds = 0.002;

    private AudioClip? _clip;
    private AudioStream _stream;
    private bool _hasStream;
    private PcmStreamFeed? _feed;
    private float _volume = 1f;
    private bool _loop;
    private bool _paused;
    private bool _started;

    // Taps the stream once something asks for what it plays (the sound-wave ring), and from then on.
    private readonly StreamSampleTap _tap = new();
    private bool _tapWanted;

    // The device's pull, kept alive with its native entry point for as long as the stream lives.
    private PullCallback? _pull;

    // Position while not playing: 0 when stopped, where it was when paused, or where it was set.
    private double _heldTime;

    // The last start: the position asked for, when, the time until the mixer's next chunk, and the clip
    // frame the feed started from.
    private long _startFrame;
    private double _startTime;
    private long _startTicks;
    private double _startLead;

    // The output latency the stream was started with (seconds ahead of what is heard).
    private double _latency;

    // The position at the start of this frame, while playing.
    private double _framePosition;

    // How far the device's pace has taken what is heard from the machine's clock since the start,
    // averaged over DistanceSeconds; past NudgeSeconds the feed takes it back a frame at a time.
    private const double DistanceSeconds = 2.0;
    private const double NudgeSeconds = 0.002;
    private double _deviceDistance;
    private long _lastPumpTicks;

    // Silence for want of decoded sound, already logged.
    private long _underrunReported;

    // A frame older than this is not the current one (the loop stalled): a start counts from now.
    private const double MaxFrameAge = 0.25;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void PullCallback(void* buffer, uint frames);

    public string Name { get; } = name;

    /// <summary>
    /// The device stream while the clip is loaded (for taps on the sound that plays, e.g. with
    /// <c>AttachAudioStreamProcessor</c>); null before the first play of a clip.
    /// </summary>
    internal AudioStream? Stream => _hasStream ? _stream : null;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip)) return;
            Release();
            _clip = value;
            _heldTime = 0;
        }
    }

    public float Volume
    {
        get => _volume;
        set
        {
            if (!float.IsFinite(value)) return;
            _volume = Math.Clamp(value, 0f, 1f);
            if (_hasStream) SetAudioStreamVolume(_stream, _volume);
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_feed != null) _feed.Loop = value;
        }
    }

    public double Time
    {
        get => IsPlaying ? _framePosition : _heldTime;
        set
        {
            var t = _clip == null || !double.IsFinite(value) ? 0 : Math.Clamp(value, 0, _clip.Length);
            if (IsPlaying) StartAt(t);
            else _heldTime = t;
        }
    }

    public bool IsPlaying
    {
        get
        {
            if (!_started) return false;
            if (_feed is { Drained: false }) return true;
            // The clip ran to its end (a looping one never does): stopped, back at the start.
            _started = false;
            _heldTime = 0;
            if (_hasStream) StopAudioStream(_stream);
            return false;
        }
    }

    public void Play()
    {
        if (IsPlaying) return;
        _paused = false;
        if (_clip != null && _heldTime >= _clip.Length) _heldTime = 0;
        StartAt(_heldTime);
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        _heldTime = _framePosition;
        _started = false;
        _paused = true;
        PauseAudioStream(_stream);
        _tap.Clear();
    }

    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        StartAt(_heldTime);
    }

    public void Stop()
    {
        _started = false;
        _paused = false;
        _heldTime = 0;
        if (_hasStream) StopAudioStream(_stream);
        _feed?.Stop();
        _tap.Clear();
    }

    public void ReadPlayedSamples(Span<float> destination)
    {
        _tapWanted = true;
        if (_hasStream) _tap.Attach(_stream);
        _tap.Read(destination);
    }

    /// <summary>Takes the position for the frame that starts at <paramref name="now"/>.</summary>
    internal void Pump(long now)
    {
        if (_started && IsPlaying) _framePosition = PositionAt(now);
    }

    /// <summary>Decodes ahead of the device (on the backend's refill thread).</summary>
    internal void Refill() => Volatile.Read(ref _feed)?.Refill();

    private void StartAt(double position)
    {
        if (!Ensure()) return;
        var feed = _feed!;
        var now = MixerClock.Now;
        // The position asked for is the one at the frame's start, which may be a little while ago.
        var frame = mixer?.FrameTicks ?? 0;
        var anchor = frame > 0 && now - frame < MixerClock.Ticks(MaxFrameAge) ? frame : now;
        var lead = MixerClock.Seconds(now - anchor) + (mixer == null ? 0 : MixerClock.Seconds(mixer.TicksToMixAfter(now, 0)));
        _latency = outputLatency?.Invoke() ?? 0;
        var length = _clip!.Length;
        var target = Math.Clamp(position + lead + _latency, 0, Math.Max(0, length - 0.001));
        StopAudioStream(_stream); // the device takes nothing more from the old place
        _tap.Clear();
        // The target is due when the mixer is expected to take its next chunk; the feed puts right
        // whatever the device's real timing is by that, before anything is heard.
        _startFrame = (long)Math.Round(target * feed.SampleRate);
        try
        {
            feed.Start(_startFrame, (int)((PrefillSeconds + lead) * feed.SampleRate), anchor + MixerClock.Ticks(lead));
        }
        catch (InvalidDataException e)
        {
            log.Error($"Audio source '{Name}': clip '{_clip.Name}' cannot be played from {position:0.000} s ({e.Message})");
            _started = false;
            _heldTime = position;
            return;
        }
        PlayAudioStream(_stream);
        _startTime = position;
        _startTicks = anchor;
        _deviceDistance = 0;
        _lastPumpTicks = anchor;
        _underrunReported = 0;
        _startLead = lead;
        _framePosition = position;
        _started = true;
    }

    private double PositionAt(long now)
    {
        var feed = _feed!;
        var period = mixer == null ? 0 : MixerClock.Seconds(mixer.PeriodTicks);
        var rate = (double)feed.SampleRate;
        // The feed put the start frame at its due moment, so what is heard runs on with the time since,
        // less any silence the feed had to give, and plus the distance the device's own clock has run
        // from the machine's (taken from the chunks the device takes: their times jitter by a chunk, so
        // the distance is averaged over a few seconds).
        var underrun = feed.UnderrunFrames;
        if (underrun > _underrunReported)
        {
            log.Warning($"Audio source '{Name}': {(underrun - _underrunReported) * 1000 / rate:0.0} ms of silence played, decoding fell behind the device");
            _underrunReported = underrun;
        }
        var running = _startTime + MixerClock.Seconds(now - _startTicks) - underrun / rate;
        if (!feed.TryGetChunk(out var chunkFrame, out var chunkTicks, out var chunkFrames))
            return Wrap(Math.Min(running, _startTime + _startLead + period)); // not taken by the device yet
        var taken = chunkFrame / rate + Math.Clamp(MixerClock.Seconds(now - chunkTicks), 0, chunkFrames / rate) - _latency;
        var distance = taken - running;
        var length = _clip?.Length ?? 0;
        if (_loop && length > 0) distance -= Math.Round(distance / length) * length;
        var dt = MixerClock.Seconds(now - _lastPumpTicks);
        _lastPumpTicks = now;
        _deviceDistance += (distance - _deviceDistance) * (1 - Math.Exp(-Math.Clamp(dt, 0, 1) / DistanceSeconds));
        // A distance the ear could start to notice is taken back slowly (never by a seek).
        if (Math.Abs(_deviceDistance) > NudgeSeconds && feed.PendingNudge == 0) feed.Nudge((long)Math.Round(_deviceDistance * rate));
        // Never past what the device was given: a device that stops taking sound stops the position too.
        var given = (_startFrame + feed.FramesTaken) / rate - _latency + period;
        return Wrap(Math.Min(running + _deviceDistance, given));
    }

    private double Wrap(double t)
    {
        var length = _clip?.Length ?? 0;
        if (length <= 0) return 0;
        if (t < 0) return _loop ? t + length : 0;
        if (t >= length) return _loop ? t % length : length;
        return t;
    }

    private bool Ensure()
    {
        if (_hasStream) return true;
        var clip = _clip;
        if (clip == null || clip.EncodedBytes.Length == 0) return false;
        PcmStreamFeed feed;
        try
        {
            feed = new PcmStreamFeed(VorbisPcmDecoder.Open(clip.EncodedBytes), BufferSeconds, MixerClock.Ticks(ChunkGapSeconds), System.Diagnostics.Stopwatch.Frequency);
        }
        catch (InvalidDataException e)
        {
            log.Error($"Audio source '{Name}': clip '{clip.Name}' could not be decoded ({e.Message})");
            return false;
        }
        var stream = LoadAudioStream((uint)feed.SampleRate, 32, (uint)feed.Channels);
        if (!IsAudioStreamValid(stream))
        {
            log.Error($"Audio source '{Name}': no device stream for clip '{clip.Name}' ({feed.SampleRate} Hz, {feed.Channels} channels)");
            feed.Dispose();
            return false;
        }
        feed.Loop = _loop;
        _pull = (buffer, frames) => Pull(feed, buffer, frames);
        SetAudioStreamCallback(stream, (delegate* unmanaged[Cdecl]<void*, uint, void>)Marshal.GetFunctionPointerForDelegate(_pull));
        SetAudioStreamVolume(stream, _volume);
        _stream = stream;
        _hasStream = true;
        if (_tapWanted) _tap.Attach(stream);
        Volatile.Write(ref _feed, feed);
        return true;
    }

    // On the device's thread: must never throw back into the native mixer.
    private static void Pull(PcmStreamFeed feed, void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * feed.Channels);
        try
        {
            feed.Read(output, MixerClock.Now);
        }
        catch (Exception)
        {
            output.Clear();
        }
    }

    private void Release()
    {
        if (_hasStream)
        {
            _tap.Detach();
            StopAudioStream(_stream);
            UnloadAudioStream(_stream); // waits for a pull in progress: none comes after it
            _hasStream = false;
        }
        var feed = Interlocked.Exchange(ref _feed, null);
        feed?.Dispose();
        _pull = null;
        _paused = false;
        _started = false;
    }

    public void Dispose() => Release();
}
