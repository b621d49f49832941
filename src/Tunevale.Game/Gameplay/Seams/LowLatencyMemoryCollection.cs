using System.Runtime;

namespace Tunevale.Game.Gameplay;

/// <summary>
/// Keeps the runtime's collector from blocking collections while a song plays (sustained low latency),
/// and restores the mode it found when play ends, with one full collection.
/// </summary>
public sealed class LowLatencyMemoryCollection : IMemoryCollection
{
    private GCLatencyMode? _before;

    public void Pause()
    {
        if (_before != null) return;
        _before = GCSettings.LatencyMode;
        GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;
    }

    public void Resume()
    {
        if (_before is not { } mode) return;
        GCSettings.LatencyMode = mode;
        _before = null;
        GC.Collect();
    }
}
