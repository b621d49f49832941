using Tunevale.Engine.Audio;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Raylib;

namespace Tunevale.Bench.AudioDrift;

internal static class AudioBackends
{
    /// <summary>The backend named on the command line, or null (with the reason) when it cannot be made here.</summary>
    public static IAudioBackend? Create(string name, Log log, out string? reason)
    {
        reason = null;
        switch (name)
        {
            case "silent":
                return new SilentAudioBackend();
            case "device":
                var backend = RaylibAudioBackend.Create(log, static () => new SilentAudioBackend());
                if (!backend.IsSilent) return backend;
                reason = "no audio device could be opened (on a machine without a sound card, start PulseAudio with a null sink)";
                return null;
            default:
                reason = $"unknown backend \"{name}\" (device or silent)";
                return null;
        }
    }
}
