using Tunevale.Engine.Core;

namespace Tunevale.Game.Content;

/// <summary>
/// The hop by which completions from outside services reach the frame loop. <see cref="AddCallbackAction"/>
/// may be called from any thread; the action runs once, on the main thread, at the start of a later
/// frame, never inside the call that adds it. An action that fails is logged and not run again, and
/// the others still run. Actions that arrive before the holder is enabled wait and run in the frame
/// after it is.
/// </summary>
public sealed class MainThreadCallback : Component
{
    /// <summary>The world's enabled holder, or null before there is one.</summary>
    public static MainThreadCallback? Instance(World world) => world.Find<MainThreadCallback>();

    /// <summary>Queues an action for the world's main thread; safe from any thread.</summary>
    public static void AddCallbackAction(World world, Action action)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(action);
        // The world's dispatcher is thread-safe and drained at the start of each frame, on the main
        // thread; from there the action goes to the holder, or waits for one.
        world.Dispatcher.Post(() => Deliver(world, action));
    }

    protected override void OnEnable()
    {
        World.Register(this);
        var waiting = World.Find<WaitingActions>();
        if (waiting == null) return;
        World.Unregister(waiting);
        foreach (var action in waiting.Actions) World.Dispatcher.Post(() => Deliver(World, action));
    }

    private static void Deliver(World world, Action action)
    {
        var holder = Instance(world);
        if (holder == null || !holder.IsActiveAndEnabled)
        {
            var waiting = world.Find<WaitingActions>();
            if (waiting == null) world.Register(waiting = new WaitingActions());
            waiting.Actions.Add(action);
            return;
        }
        try
        {
            action();
        }
        catch (Exception e)
        {
            world.Log.Exception(e, "Main-thread callback failed; it is dropped");
        }
    }

    /// <summary>Actions that reached the main thread while no holder was enabled (main thread only).</summary>
    private sealed class WaitingActions
    {
        public readonly List<Action> Actions = new();
    }
}
