namespace Tunevale.Engine.Platform;

/// <summary>A display's refresh rate as the system reports it: a ratio of whole numbers (59.94 Hz is 60000 / 1001).</summary>
public readonly record struct DisplayRefreshRate(uint Numerator, uint Denominator)
{
    /// <summary>The rate cut to a whole number of frames a second; 0 when the ratio has no denominator.</summary>
    public int WholeHertz => Denominator == 0 ? 0 : (int)Math.Min(int.MaxValue, Numerator / Denominator);
}

/// <summary>The screen the game runs on: its refresh rate, the frame rate the loop aims at, and whether it may sleep.</summary>
public interface IDisplay
{
    DisplayRefreshRate CurrentRefreshRate { get; }

    /// <summary>Frames a second the frame loop aims at.</summary>
    int TargetFrameRate { get; set; }

    /// <summary>True keeps the screen from dimming or sleeping while the game runs.</summary>
    bool NeverSleep { get; set; }
}

/// <summary>A display with a fixed refresh rate that only keeps what it is told (headless runs and tests).</summary>
public sealed class FixedDisplay(DisplayRefreshRate refreshRate) : IDisplay
{
    public FixedDisplay() : this(new DisplayRefreshRate(60, 1))
    {
    }

    public DisplayRefreshRate CurrentRefreshRate { get; set; } = refreshRate;
    public int TargetFrameRate { get; set; }
    public bool NeverSleep { get; set; }
}
