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

    // Set by every post, cleared as a frame drains: lets the frame loop's wait for the next frame end
    // as soon as work arrives (a chain of hand-overs then takes a frame each, not a frame period each).
    private readonly ManualResetEventSlim _posted = new(false, spinCount: 0);

    internal MainThreadDispatcher(World world) => _world = world;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
        _posted.Set();
    }

    /// <summary>
    /// Waits up to <paramref name="timeout"/> for an action posted since the last frame drained the
    /// queue; true at once when one is already waiting.
    /// </summary>
    public bool WaitForPost(TimeSpan timeout) => !_queue.IsEmpty || _posted.Wait(timeout);

    public int PendingCount => _queue.Count;

    internal void Drain()
    {
        // Only what was queued before this frame began: work posted while draining waits a frame.
        _posted.Reset();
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
