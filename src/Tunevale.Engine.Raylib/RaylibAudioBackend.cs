using Tunevale.Engine.Audio;
using Tunevale.Engine.Logging;
using static Raylib_cs.Raylib;

namespace Tunevale.Engine.Raylib;

/// <summary>
/// Sound through the system's audio device: each source decodes its clip into a stream the device
/// pulls from, kept ahead of the device by a refill thread of the backend's own, so a slow frame never
/// starves it; each frame only takes the sources' positions. <see cref="Create"/> falls back to the
/// backend it is given (the engine's silent one) and says so once in the log when no device can be opened.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Log _log;
    private readonly List<RaylibAudioSource> _sources = new();
    private readonly MixerClock _mixer = new();
    private readonly AudioRefillThread _refill;

    private RaylibAudioBackend(Log log)
    {
        _log = log;
        _refill = new AudioRefillThread(log);
    }

    /// <summary>
    /// Seconds from the mixer taking a chunk to it being heard: the chunk the device holds ahead of the
    /// one playing, one mixer period as measured (the library does not pass on the device's own
    /// figure; recorded from a sound server's output, a start put at its due moment was heard within a
    /// millisecond or two of that). Sources play that much ahead, so what is heard follows the clock.
    /// </summary>
    public double OutputLatency => MixerClock.Seconds(_mixer.PeriodTicks);

    public bool IsSilent => false;

    /// <summary>Opens the audio device, or gives the silent backend when there is none.</summary>
    public static IAudioBackend Create(Log log, Func<IAudioBackend> silent)
    {
        Native.AlsaErrorLog.Install();
        InitAudioDevice();
        Native.AlsaErrorLog.Report(log, "while the audio device was opened");
        if (IsAudioDeviceReady()) return new RaylibAudioBackend(log);
        log.Warning("No audio device could be opened; sound is off");
        return silent();
    }

    public IAudioSource CreateSource(string name)
    {
        var source = new RaylibAudioSource(name, _log, _mixer, () => OutputLatency);
        _sources.Add(source);
        _refill.Add(source);
        return source;
    }

    public void Update(double realDelta)
    {
        var now = MixerClock.Now;
        _mixer.MarkFrame(now);
        foreach (var s in _sources) s.Pump(now);
    }

    public void Dispose()
    {
        _refill.Dispose();
        foreach (var s in _sources) s.Dispose();
        _sources.Clear();
        _mixer.Dispose();
        CloseAudioDevice();
    }
}
