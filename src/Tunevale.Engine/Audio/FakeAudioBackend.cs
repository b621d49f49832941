namespace Tunevale.Engine.Audio;

/// <summary>
/// An audio backend for tests: sources record every call and never move on their own; the test sets
/// their positions and ends them when it wants.
/// </summary>
public sealed class FakeAudioBackend : IAudioBackend
{
    private readonly List<FakeAudioSource> _sources = new();

    public bool IsSilent { get; set; } = true;

    public IReadOnlyList<FakeAudioSource> Sources => _sources;

    /// <summary>Frames in which the backend was updated.</summary>
    public int UpdateCount { get; private set; }

    /// <summary>Sum of the real time handed to <see cref="Update"/>.</summary>
    public double UpdatedTime { get; private set; }

    public IAudioSource CreateSource(string name)
    {
        var source = new FakeAudioSource(name);
        _sources.Add(source);
        return source;
    }

    /// <summary>The first source made under <paramref name="name"/>, or null.</summary>
    public FakeAudioSource? Source(string name) => _sources.Find(s => s.Name == name);

    public void Update(double realDelta)
    {
        UpdateCount++;
        UpdatedTime += realDelta;
    }
}

/// <summary>A scripted source: keeps what it is told and counts it.</summary>
public sealed class FakeAudioSource : IAudioSource, IPlayedSamples
{
    private readonly List<string> _calls = new();
    private AudioClip? _clip;
    private bool _paused;

    internal FakeAudioSource(string name) => Name = name;

    public string Name { get; }

    /// <summary>"Play", "Pause", "UnPause", "Stop", "Clip=name", "Time=seconds", in order.</summary>
    public IReadOnlyList<string> Calls => _calls;

    public int PlayCount { get; private set; }

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            _calls.Add($"Clip={value?.Name ?? "none"}");
        }
    }

    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }

    private double _time;

    public double Time
    {
        get => _time;
        set
        {
            _time = value;
            _calls.Add(FormattableString.Invariant($"Time={value}"));
        }
    }

    public bool IsPlaying { get; private set; }
    public bool IsPaused => _paused;

    public void Play()
    {
        PlayCount++;
        _calls.Add("Play");
        _paused = false;
        IsPlaying = _clip != null;
    }

    public void Pause()
    {
        _calls.Add("Pause");
        if (!IsPlaying) return;
        IsPlaying = false;
        _paused = true;
    }

    public void UnPause()
    {
        _calls.Add("UnPause");
        if (!_paused) return;
        _paused = false;
        IsPlaying = true;
    }

    public void Stop()
    {
        _calls.Add("Stop");
        IsPlaying = false;
        _paused = false;
        _time = 0;
    }

    /// <summary>What <see cref="ReadPlayedSamples"/> hands over: its last samples, whatever the state.</summary>
    public float[] PlayedSamples { get; set; } = [];

    public void ReadPlayedSamples(Span<float> destination)
    {
        var samples = PlayedSamples;
        var n = Math.Min(samples.Length, destination.Length);
        destination[..^n].Clear();
        samples.AsSpan(samples.Length - n).CopyTo(destination[^n..]);
    }

    /// <summary>Moves the position as playback would, without recording a seek.</summary>
    public void SetPosition(double seconds) => _time = seconds;

    /// <summary>Ends playback as a finished, non-looping clip does.</summary>
    public void Finish()
    {
        IsPlaying = false;
        _paused = false;
        _time = 0;
    }
}
