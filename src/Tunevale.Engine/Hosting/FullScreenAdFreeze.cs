using Tunevale.Engine.Audio;
using Tunevale.Engine.Core;

namespace Tunevale.Engine.Hosting;

/// <summary>
/// While a full-screen ad is on screen the game world is not stepped and its sound is held; the ad's
/// own screen takes the frames and the input. The first frame after the ad closes is clamped to one
/// nominal frame, so the time the ad took never reaches the game (a song clock, an idle timer).
/// </summary>
public sealed class FullScreenAdFreeze(World world, Func<bool> adOnScreen, PausableAudioBackend? audio)
{
    /// <summary>The longest first frame after an ad.</summary>
    public const double FirstFrameSeconds = 1.0 / 60.0;

    public bool Frozen { get; private set; }

    /// <summary>The seconds to step the game world with, or null while the ad is on screen.</summary>
    public double? Frame(double realSeconds)
    {
        if (adOnScreen())
        {
            if (!Frozen)
            {
                Frozen = true;
                audio?.HoldAll();
                world.Log.Info("Full-screen ad: the game holds");
            }
            return null;
        }
        if (!Frozen) return realSeconds;
        Frozen = false;
        audio?.ReleaseAll();
        world.Log.Info("Full-screen ad closed: the game goes on");
        return Math.Min(realSeconds, FirstFrameSeconds);
    }
}
