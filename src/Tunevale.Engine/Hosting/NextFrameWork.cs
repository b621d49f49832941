using Tunevale.Engine.Core;
using Tunevale.Engine.Scenes;

namespace Tunevale.Engine.Hosting;

/// <summary>
/// Whether the world has work queued that only the next frame can do: main-thread hand-overs waiting
/// to be drained, or a scene load with a step to take. A boot is a chain of such hand-overs, one frame
/// each; the window shows the next frame at once rather than holding a whole frame period for each.
/// </summary>
public static class NextFrameWork
{
    public static bool Waits(World world) =>
        world.Dispatcher.PendingCount > 0 || world.Find<SceneLoader>() is { HasStepsWaiting: true };
}
