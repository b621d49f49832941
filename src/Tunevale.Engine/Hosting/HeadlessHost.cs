using Tunevale.Engine.Core;
using Tunevale.Engine.Logging;

namespace Tunevale.Engine.Hosting;

/// <summary>
/// Runs a world without a window: frame by frame with a chosen frame time and a chosen number of
/// physics steps per frame. Used by tests and benchmarks.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(World? world = null, double frameSeconds = 1.0 / 60.0)
    {
        World = world ?? new World();
        FrameSeconds = frameSeconds;
        LogCapture = new CapturingLogSink();
        World.Log.AddSink(LogCapture);
    }

    public World World { get; }
    public CapturingLogSink LogCapture { get; }

    /// <summary>Frame time used when a step names none.</summary>
    public double FrameSeconds { get; set; }

    /// <summary>Physics steps per frame when a step names none; null lets the world's accumulator decide.</summary>
    public int? PhysicsStepsPerFrame { get; set; }

    public void Step() => Step(FrameSeconds);

    public void Step(double frameSeconds, int? physicsSteps = null)
    {
        var steps = physicsSteps ?? PhysicsStepsPerFrame;
        if (steps is int n) World.Step(frameSeconds, n);
        else World.Step(frameSeconds);
    }

    public void StepFrames(int frames, double? frameSeconds = null, int? physicsSteps = null)
    {
        for (var i = 0; i < frames; i++) Step(frameSeconds ?? FrameSeconds, physicsSteps);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of scaled time have passed.</summary>
    public void RunFor(double seconds)
    {
        var until = World.Time.Time + seconds - 1e-9;
        while (World.Time.Time < until) Step();
    }

    /// <summary>Steps frames until the condition holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }
}
