using Tunevale.Engine.Platform;
using static Raylib_cs.Raylib;

namespace Tunevale.Engine.Raylib;

/// <summary>
/// The monitor the window is on. The library reports whole hertz (0 when the system gives none); the
/// frame rate it is set to paces the window's frame loop, through the window's own pacer (the library's
/// cap would hold every frame a second time, and spin a core doing it). The desktop's screen saver is
/// the desktop's own: the never-sleep wish is kept, not forced on it.
/// </summary>
public sealed class WindowDisplay(GameWindow window) : IDisplay
{
    private int _target;

    public DisplayRefreshRate CurrentRefreshRate => new((uint)Math.Max(0, GetMonitorRefreshRate(GetCurrentMonitor())), 1);

    public int TargetFrameRate
    {
        get => _target;
        set
        {
            _target = value;
            window.TargetFrameRate = value;
        }
    }

    public bool NeverSleep { get; set; }
}
