using System.Runtime.InteropServices;
using Raylib_cs;
using Tunevale.Engine.Audio;
using Tunevale.Engine.Logging;
using static Raylib_cs.Raylib;

namespace Tunevale.Engine.Raylib;

/// <summary>
/// One music stream made from the clip's encoded Ogg bytes. The decoder reads those bytes for as long
/// as the stream plays, so the source keeps its own native copy and frees it only with the stream.
/// </summary>
/// <remarks>
/// A stream's own position moves in whole mixer chunks (tens of milliseconds) and a plain seek leaves
/// the audio already buffered to play out first. So every start and seek drops the buffered audio,
/// refills at once from the new place, and aims at the moment the mixer takes its next chunk; and the
/// position is told from the position at the last chunk plus the time since (<see cref="MixerClock"/>).
/// Like the game's clock, the position stands for the start of the frame: it is taken when the backend
/// is updated, first thing in a frame, and a start or seek during the frame is the position at its start.
/// The position is what is heard: the stream plays the device's output latency ahead, and the position
/// told is the mixer's less that latency.
/// </remarks>
internal sealed unsafe class RaylibAudioSource(string name, Log log, MixerClock? mixer, Func<double>? outputLatency = null) : IAudioSource, IPlayedSamples, IDisposable
{
    private AudioClip? _clip;
    private Music _music;
    private bool _hasMusic;
    private byte* _bytes;
    private float _volume = 1f;
    private bool _loop;
    private bool _paused;
    private bool _started;

    // Taps the stream once something asks for what it plays (the sound-wave ring), and from then on.
    private readonly StreamSampleTap _tap = new();
    private bool _tapWanted;

    // Position while not playing: 0 when stopped, where it was when paused, or where it was set.
    private double _heldTime;

    // The last start: the position asked for, when, and how many chunks the mixer had taken by then.
    private double _startTime;
    private long _startTicks;
    private long _startMixCount;
    private double _startLead;

    // The output latency the stream was started with (seconds ahead of what is heard).
    private double _latency;

    // The position at the start of this frame, while playing.
    private double _framePosition;

    // A frame older than this is not the current one (the loop stalled): a start counts from now.
    private const double MaxFrameAge = 0.25;

    public string Name { get; } = name;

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
            if (_hasMusic) SetMusicVolume(_music, _volume);
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_hasMusic) _music.Looping = value;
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
            if (_hasMusic && IsMusicStreamPlaying(_music)) return true;
            // The stream ran to its end (a looping one never does): stopped, back at the start.
            _started = false;
            _heldTime = 0;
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
        PauseMusicStream(_music);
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
        if (_hasMusic) StopMusicStream(_music);
        _tap.Clear();
    }

    public void ReadPlayedSamples(Span<float> destination)
    {
        _tapWanted = true;
        if (_hasMusic) _tap.Attach(_music.Stream);
        _tap.Read(destination);
    }

    /// <summary>Feeds the stream and takes its position for the frame that starts at <paramref name="now"/>.</summary>
    internal void Pump(long now)
    {
        if (!_started || !_hasMusic) return;
        if (IsPlaying) _framePosition = PositionAt(now);
        UpdateMusicStream(_music);
    }

    private void StartAt(double position)
    {
        if (!Ensure()) return;
        var now = MixerClock.Now;
        // The position asked for is the one at the frame's start, which may be a little while ago.
        var frame = mixer?.FrameTicks ?? 0;
        var anchor = frame > 0 && now - frame < MixerClock.Ticks(MaxFrameAge) ? frame : now;
        var lead = MixerClock.Seconds(now - anchor) + (mixer == null ? 0 : MixerClock.Seconds(mixer.TicksToMixAfter(now, 0)));
        _latency = outputLatency?.Invoke() ?? 0;
        StopMusicStream(_music); // drops the audio buffered from the old place
        _tap.Clear();
        var length = GetMusicTimeLength(_music);
        var target = Math.Clamp(position + lead + _latency, 0, Math.Max(0, length - 0.001));
        if (target > 0) SeekMusicStream(_music, (float)target);
        _startMixCount = mixer?.MixCount ?? 0;
        PlayMusicStream(_music);
        // Filled at once under the mixer's lock: a chunk due meanwhile waits for it and is this audio.
        UpdateMusicStream(_music);
        _startTime = position;
        _startTicks = anchor;
        _startLead = lead;
        _framePosition = position;
        _started = true;
    }

    private double PositionAt(long now)
    {
        if (mixer == null) return GetMusicTimePlayed(_music);
        for (var attempt = 0; ; attempt++)
        {
            var count = mixer.MixCount;
            var mixTicks = mixer.LastMixTicks;
            double raw = GetMusicTimePlayed(_music);
            if (mixer.MixCount != count && attempt == 0) continue; // a chunk was taken while reading
            var period = MixerClock.Seconds(mixer.PeriodTicks);
            if (count == _startMixCount || period <= 0)
            {
                // Not taken by the mixer yet: it runs from the start, but not past the first chunk's due time.
                var since = Math.Min(MixerClock.Seconds(now - _startTicks), _startLead + period);
                return Wrap(_startTime + since);
            }
            // The reported position is the end of the last chunk taken, which plays for one period from
            // then, heard the output latency later.
            return Wrap(raw - period - _latency + Math.Clamp(MixerClock.Seconds(now - mixTicks), 0, period));
        }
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
        if (_hasMusic) return true;
        var clip = _clip;
        if (clip == null || clip.EncodedBytes.Length == 0) return false;
        _bytes = (byte*)NativeMemory.Alloc((nuint)clip.EncodedBytes.Length);
        clip.EncodedBytes.AsSpan().CopyTo(new Span<byte>(_bytes, clip.EncodedBytes.Length));
        var ext = stackalloc sbyte[] { (sbyte)'.', (sbyte)'o', (sbyte)'g', (sbyte)'g', 0 };
        _music = LoadMusicStreamFromMemory(ext, _bytes, clip.EncodedBytes.Length);
        if (!IsMusicValid(_music))
        {
            log.Error($"Audio source '{Name}': clip '{clip.Name}' could not be decoded");
            NativeMemory.Free(_bytes);
            _bytes = null;
            return false;
        }
        _hasMusic = true;
        _music.Looping = _loop;
        SetMusicVolume(_music, _volume);
        if (_tapWanted) _tap.Attach(_music.Stream);
        return true;
    }

    private void Release()
    {
        if (_hasMusic)
        {
            _tap.Detach();
            StopMusicStream(_music);
            UnloadMusicStream(_music);
            _hasMusic = false;
        }
        if (_bytes != null)
        {
            NativeMemory.Free(_bytes);
            _bytes = null;
        }
        _paused = false;
        _started = false;
    }

    public void Dispose() => Release();
}
