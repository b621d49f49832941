namespace Tunevale.Engine.Core;

/// <summary>
/// The world's clocks. Scaled time drives gameplay (the time scale is never changed by the game but is
/// honoured), unscaled time ignores the scale, real time is the host's wall clock as handed in.
/// </summary>
public sealed class GameTime
{
    /// <summary>Longest frame the world accepts; longer frames are cut to this.</summary>
    public const double MaximumDeltaTime = 1.0 / 3.0;

    /// <summary>Length of one physics step in scaled seconds.</summary>
    public const double FixedDeltaTime = 0.02;

    public double TimeScale { get; set; } = 1.0;

    /// <summary>Scaled seconds of the current frame.</summary>
    public double DeltaTime { get; private set; }

    /// <summary>Unscaled seconds of the current frame (clamped like the scaled one).</summary>
    public double UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world started, at the start of this frame.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since the world started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Real seconds since the world started, as reported by the host (never clamped).</summary>
    public double RealtimeSinceStartup { get; private set; }

    /// <summary>Frames stepped so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Physics steps in the current frame.</summary>
    public int PhysicsStepsThisFrame { get; internal set; }

    internal void Advance(double realDelta)
    {
        if (!(realDelta >= 0)) realDelta = 0; // NaN and negatives stand still
        RealtimeSinceStartup += realDelta;
        var clamped = Math.Min(realDelta, MaximumDeltaTime);
        UnscaledDeltaTime = clamped;
        DeltaTime = clamped * TimeScale;
        UnscaledTime += clamped;
        Time += DeltaTime;
        FrameCount++;
    }
}
