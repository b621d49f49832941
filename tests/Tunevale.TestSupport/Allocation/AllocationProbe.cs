namespace Tunevale.TestSupport.Allocation;

/// <summary>
/// Counts the bytes a stretch of frames allocates on the test's thread. On a loaded machine the runtime
/// itself now and then allocates a few hundred bytes on the thread that happens to be running (while it
/// swaps a method's first compiled form for its optimised one, for instance), so a single measurement
/// can blame the game for the runtime's work. The stretch is measured again, up to a few times, and the
/// smallest count is returned: an allocation the game makes every frame, or at every note, shows in
/// every attempt, while the runtime's one-off work does not repeat.
/// </summary>
public static class AllocationProbe
{
    public static long SmallestOf(int attempts, Action stretch)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(attempts, 1);
        var smallest = long.MaxValue;
        for (var i = 0; i < attempts && smallest > 0; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            stretch();
            smallest = Math.Min(smallest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return smallest;
    }
}
