using Tunevale.Engine.Core;
using Tunevale.Engine.Storage;

namespace Tunevale.Game.Economy;

/// <summary>
/// Flushes the preference store once at the end of a frame in which something asked for it, so that
/// every change of that frame (a total and the flag that paid it) reaches the disk in one write: a
/// kill never keeps one without the other.
/// </summary>
public sealed class EndOfFrameFlush(IPreferenceStore store) : IWorldSystem
{
    private bool _requested;

    /// <summary>Asks for a flush at the end of the current frame.</summary>
    public void Request() => _requested = true;

    public void Run(World world)
    {
        if (!_requested) return;
        _requested = false;
        store.Save();
    }

    /// <summary>Flushes now (the app is leaving: no frame end may follow).</summary>
    public void FlushNow()
    {
        _requested = false;
        store.Save();
    }
}
