namespace Tunevale.Engine.Services.Ads;

/// <summary>
/// A serial queue on the task pool: actions run one after another, in the order they were posted, off
/// the caller's thread, as an SDK's own callback thread does.
/// </summary>
public sealed class SerialQueue
{
    private readonly object _gate = new();
    private Task _tail = Task.CompletedTask;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_gate) _tail = _tail.ContinueWith(_ => action(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Blocks until what has been posted so far has run; false when it did not within <paramref name="timeout"/>.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        Task tail;
        lock (_gate) tail = _tail;
        return tail.Wait(timeout);
    }
}
