using System.Runtime;

namespace Tunevale.Engine.Platform;

/// <summary>
/// Holds back the runtime's automatic memory collection while a song plays, and lets it run again
/// afterwards. Both calls are idempotent.
/// </summary>
public interface IGarbageCollection
{
    bool IsPaused { get; }

    void Pause();

    /// <summary>Restores the collector and runs one full collection (only when it was paused).</summary>
    void Resume();
}

/// <summary>
/// The runtime's collector: pausing asks for sustained low latency (no blocking full collections while
/// it lasts, background work only); resuming puts back the earlier mode and collects once. A no-GC
/// region is not used: it fails outright when a song allocates more than its budget.
/// </summary>
public sealed class RuntimeGarbageCollection : IGarbageCollection
{
    private GCLatencyMode _before;

    public bool IsPaused { get; private set; }

    public void Pause()
    {
        if (IsPaused) return;
        _before = GCSettings.LatencyMode;
        GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;
        IsPaused = true;
    }

    public void Resume()
    {
        if (!IsPaused) return;
        GCSettings.LatencyMode = _before;
        IsPaused = false;
        GC.Collect();
    }
}

/// <summary>Counts what the game asked of the collector, for tests.</summary>
public sealed class FakeGarbageCollection : IGarbageCollection
{
    public bool IsPaused { get; private set; }
    public int PauseCount { get; private set; }
    public int CollectionCount { get; private set; }

    public void Pause()
    {
        if (IsPaused) return;
        IsPaused = true;
        PauseCount++;
    }

    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        CollectionCount++;
    }
}
