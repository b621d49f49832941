using Tunevale.Engine.Audio;
using Tunevale.Engine.Core;

namespace Tunevale.Engine.Tests.Fakes;

/// <summary>
/// An audio backend for tests: playing sources move on only when <see cref="Update"/> runs, at
/// <see cref="StepAudioSource.Rate"/> times real time, and may report their position in whole chunks
/// as a stream backend does.
/// </summary>
internal sealed class StepAudioBackend : IAudioBackend
{
    public List<StepAudioSource> Sources { get; } = new();
    public bool IsSilent => true;

    /// <summary>Reported positions are rounded down to a multiple of this (0 = exact).</summary>
    public double Granularity { get; set; }

    public IAudioSource CreateSource(string name)
    {
        var s = new StepAudioSource(this, name);
        Sources.Add(s);
        return s;
    }

    public void Update(double realDelta)
    {
        foreach (var s in Sources) s.Advance(realDelta);
    }

    /// <summary>Registers a backend in a world and updates it once a frame in <paramref name="phase"/>.</summary>
    public static StepAudioBackend InstallIn(World world, FramePhase phase = FramePhase.EndOfFrame)
    {
        var backend = new StepAudioBackend();
        world.Register<IAudioBackend>(backend);
        world.AddSystem(phase, new Updater(backend));
        return backend;
    }

    private sealed class Updater(StepAudioBackend backend) : IWorldSystem
    {
        public void Run(World world) => backend.Update(world.Time.UnscaledDeltaTime);
    }
}

internal sealed class StepAudioSource(StepAudioBackend backend, string name) : IAudioSource
{
    private double _position;
    private bool _paused;

    public string Name { get; } = name;
    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool IsPlaying { get; private set; }

    /// <summary>How fast the audio runs against real time (1 = in step).</summary>
    public double Rate { get; set; } = 1.0;

    public int SeekCount { get; private set; }
    public int PlayCount { get; private set; }

    /// <summary>The exact position, whatever the reported granularity.</summary>
    public double Position => _position;

    public double Time
    {
        get => backend.Granularity > 0 ? Math.Floor(_position / backend.Granularity) * backend.Granularity : _position;
        set
        {
            _position = Math.Clamp(value, 0, Clip?.Length ?? 0);
            SeekCount++;
        }
    }

    public void Play()
    {
        if (Clip == null) return;
        IsPlaying = true;
        _paused = false;
        PlayCount++;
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
        _position = 0;
    }

    internal void Advance(double realDelta)
    {
        if (!IsPlaying || Clip == null) return;
        _position += realDelta * Rate;
        if (_position < Clip.Length) return;
        if (Loop) _position %= Clip.Length;
        else Stop();
    }
}
