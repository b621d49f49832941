namespace Tunevale.Engine.Core;

/// <summary>
/// The phases of one frame, in the order <see cref="World.Step(double,int)"/> runs them.
/// Systems (input, timelines, tweens, drawing) hook into the phase they belong to; components
/// get their hooks from the world itself.
/// </summary>
public enum FramePhase
{
    /// <summary>Main-thread hop actions and asset-load completions.</summary>
    Dispatch = 0,
    /// <summary>First-frame hooks of new components.</summary>
    Start = 1,
    /// <summary>Fixed physics steps of 0.02 s of scaled time.</summary>
    Physics = 2,
    /// <summary>
    /// Timeline players advance by the scaled frame time, before input, so a press in this frame is
    /// judged against this frame's song clock (not the previous frame's, up to a frame early).
    /// </summary>
    Timeline = 3,
    /// <summary>Input snapshot (touches, keys) and its dispatch to the lanes and controls.</summary>
    Input = 4,
    /// <summary>Updates, then coroutines, then delayed calls.</summary>
    Update = 5,
    /// <summary>Tweens.</summary>
    Tweens = 6,
    /// <summary>Late updates.</summary>
    LateUpdate = 7,
    /// <summary>End-of-frame work and end-of-frame waits.</summary>
    EndOfFrame = 8,
    /// <summary>Drawing.</summary>
    Draw = 9,
}

/// <summary>Work a subsystem does once per frame in its phase.</summary>
public interface IWorldSystem
{
    void Run(World world);
}
