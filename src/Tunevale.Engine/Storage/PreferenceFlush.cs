using Tunevale.Engine.Core;

namespace Tunevale.Engine.Storage;

/// <summary>
/// Makes a preference store crash-safe between its explicit save points: at the end of every frame in
/// which a value was set to something new or deleted, the store is saved, so a killed process loses at
/// most the frame it died in. Code that writes to the store does nothing for it: install the flush
/// where the store is registered (<see cref="Install"/> registers the store too).
/// <para>
/// The flush only hands a snapshot to the store's writer; <see cref="JsonPreferenceStore"/> writes it
/// on a background thread with at most one write in flight, folding saves made meanwhile into one
/// write of the newest snapshot, so the frame loop never waits for the disk. Explicit
/// <see cref="IPreferenceStore.Save"/> calls (pause, quit, the profile's save) still save at once,
/// and a frame whose changes one of them already saved is not written again. It runs in the
/// end-of-frame phase, after the components' end-of-frame hooks, so those can still store the frame's
/// changes (the profile does).
/// </para>
/// </summary>
public sealed class PreferenceFlush : IWorldSystem
{
    private readonly TablePreferenceStore _store;

    private PreferenceFlush(TablePreferenceStore store) => _store = store;

    /// <summary>Frames in which the flush saved the store.</summary>
    public int Flushes { get; private set; }

    /// <summary>Registers <paramref name="store"/> as the world's preference store and flushes it at the end of each frame that changed it.</summary>
    public static PreferenceFlush Install(World world, TablePreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(store);
        world.Register<IPreferenceStore>(store);
        var flush = new PreferenceFlush(store);
        world.Register(flush);
        world.AddSystem(FramePhase.EndOfFrame, flush);
        return flush;
    }

    public void Run(World world)
    {
        if (!_store.HasUnsavedChanges) return;
        Flushes++;
        _store.Save();
    }
}
