namespace Tunevale.Engine.Audio;

/// <summary>
/// The backend used when no audio device plays sound: its sources keep their positions moving in real
/// time exactly as a device would, so everything that follows a song's position still works.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly List<SilentAudioSource> _sources = new();

    public bool IsSilent => true;

    public IReadOnlyList<SilentAudioSource> Sources => _sources;

    public IAudioSource CreateSource(string name)
    {
        var source = new SilentAudioSource(name);
        _sources.Add(source);
        return source;
    }

    public void Update(double realDelta)
    {
        if (!(realDelta > 0)) return;
        for (var i = 0; i < _sources.Count; i++) _sources[i].Advance(realDelta);
    }
}

/// <summary>
/// A source of the silent backend. Semantics shared with the device backend:
/// <list type="bullet">
/// <item><see cref="Play"/> plays from <see cref="Time"/> as it stands (0 after <see cref="Stop"/> or a
/// finished clip, the kept position after <see cref="Pause"/>, or wherever it was set);</item>
/// <item><see cref="Pause"/> keeps the position, <see cref="UnPause"/> resumes only a paused source;</item>
/// <item><see cref="Stop"/> ends playback and sets the position to 0;</item>
/// <item>reaching the clip's end stops and rewinds to 0, unless <see cref="Loop"/> is set, when the
/// position wraps;</item>
/// <item>setting <see cref="Clip"/> to another clip stops the source; setting <see cref="Time"/> seeks,
/// clamped to [0, length].</item>
/// </list>
/// </summary>
public sealed class SilentAudioSource : IAudioSource
{
    private AudioClip? _clip;
    private double _time;
    private float _volume = 1f;
    private bool _paused;

    internal SilentAudioSource(string name) => Name = name;

    public string Name { get; }

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            Stop();
            _clip = value;
        }
    }

    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _volume;
    }

    public bool Loop { get; set; }

    public double Time
    {
        get => _time;
        set => _time = _clip == null || !double.IsFinite(value) ? 0 : Math.Clamp(value, 0, _clip.Length);
    }

    public bool IsPlaying { get; private set; }

    public void Play()
    {
        if (_clip == null) return;
        _paused = false;
        if (_time >= _clip.Length) _time = 0;
        IsPlaying = true;
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        _paused = true;
    }

    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        IsPlaying = true;
    }

    public void Stop()
    {
        IsPlaying = false;
        _paused = false;
        _time = 0;
    }

    internal void Advance(double realDelta)
    {
        if (!IsPlaying || _clip == null) return;
        var length = _clip.Length;
        var t = _time + realDelta;
        if (t < length)
        {
            _time = t;
            return;
        }
        if (Loop && length > 0)
        {
            _time = t % length;
            return;
        }
        Stop();
    }

    public override string ToString() => $"{Name} ({(IsPlaying ? "playing" : _paused ? "paused" : "stopped")} at {_time:0.###} s)";
}
