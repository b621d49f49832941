using Tunevale.Engine.Core;

namespace Tunevale.Engine.Hosting;

/// <summary>
/// Minimising the window is the app's pause: the world's pause handling runs once when the window is
/// minimised and its resume handling once when it is restored. While minimised the world is not
/// stepped; the first frame after the restore carries the time away, which the world clamps like any
/// long frame (see <see cref="GameTime.MaximumDeltaTime"/>).
/// </summary>
public sealed class MinimisePause(World world)
{
    private double _away;

    public bool Minimised { get; private set; }

    /// <summary>
    /// One turn of the window's loop: whether it is minimised now and the real seconds of its last frame.
    /// Gives the seconds to step the world with, or null when the world must not be stepped.
    /// </summary>
    public double? Frame(bool minimised, double realSeconds)
    {
        if (!(realSeconds >= 0)) realSeconds = 0;
        if (minimised)
        {
            if (!Minimised)
            {
                Minimised = true;
                world.Log.Info("Window minimised: the game pauses");
                world.Pause(true);
            }
            _away += realSeconds;
            return null;
        }
        if (Minimised)
        {
            Minimised = false;
            world.Log.Info("Window restored: the game resumes");
            world.Pause(false);
        }
        var seconds = realSeconds + _away;
        _away = 0;
        return seconds;
    }
}
