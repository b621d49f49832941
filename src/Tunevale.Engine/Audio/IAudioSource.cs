namespace Tunevale.Engine.Audio;

/// <summary>A player of one clip at a time.</summary>
public interface IAudioSource
{
    AudioClip? Clip { get; set; }
    float Volume { get; set; }
    bool Loop { get; set; }

    /// <summary>Playback position in seconds; setting it seeks.</summary>
    double Time { get; set; }

    bool IsPlaying { get; }
    void Play();
    void Pause();
    void UnPause();
    void Stop();
}

/// <summary>Makes audio sources and keeps them fed; the desktop has a device-backed one and a silent one.</summary>
public interface IAudioBackend
{
    /// <summary>True when no device plays sound (positions still advance in real time).</summary>
    bool IsSilent { get; }

    IAudioSource CreateSource(string name);

    /// <summary>Called once a frame with the real time that passed.</summary>
    void Update(double realDelta);
}
