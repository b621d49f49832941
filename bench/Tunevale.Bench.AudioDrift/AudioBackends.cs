using Tunevale.Engine.Audio;

namespace Tunevale.Bench.AudioDrift;

internal static class AudioBackends
{
    /// <summary>The backend named on the command line, or null (with the reason) when it cannot be made here.</summary>
    public static IAudioBackend? Create(string name, out string? reason)
    {
        reason = null;
        switch (name)
        {
            case "silent":
                return new SilentAudioBackend();
            case "device":
                reason = "the desktop audio backend is not part of this build yet; run with --backend silent to check the harness";
                return null;
            default:
                reason = $"unknown backend \"{name}\" (device or silent)";
                return null;
        }
    }
}
