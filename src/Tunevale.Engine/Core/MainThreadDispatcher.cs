using System.Collections.Concurrent;

namespace Tunevale.Engine.Core;

/// <summary>
/// Brings work from other threads to the frame loop: actions posted from any thread run once, on the
/// main thread, at the start of a following frame (never inside the post call).
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly World _world;
    private readonly ConcurrentQueue<Action> _queue = new();

    internal MainThreadDispatcher(World world) => _world = world;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    public int PendingCount => _queue.Count;

    internal void Drain()
    {
        // Only what was queued before this frame began: work posted while draining waits a frame.
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                _world.ReportCaught(e, "Main-thread action failed");
            }
        }
    }
}
