/*
 * Checks that changed preferences get saved by stepping frames alone. Each test installs a
 * PreferenceFlush into a headless host's world, changes values in a store, then steps the host. A
 * memory store counts its saves, which gives exact numbers per frame. The file store writes behind
 * the frames, so a test waits with WaitForWrites before it opens the same file through a second
 * store.
 */
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Storage;
using Tunevale.Engine.Tests.TestSupport;

namespace Tunevale.Engine.Tests.Storage;

public sealed class PreferenceFlushTests : IDisposable
{
    /// <summary>
    /// An upper limit for waits on the writer, used up only when a write never starts or ends.
    /// </summary>
    private static readonly TimeSpan WriteWait = TimeSpan.FromSeconds(30);

    private readonly HeadlessHost _host = new();
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string FilePath => _folder.FileOf("preferences.json");

    private JsonPreferenceStore InstallFileStore()
    {
        var store = new JsonPreferenceStore(FilePath, new Log());
        PreferenceFlush.Install(_host.World, store);
        return store;
    }

    /// <summary>The store a new process would open.</summary>
    private JsonPreferenceStore Reopened() => new(FilePath, new Log());

    [Fact]
    public void Only_frames_that_change_a_value_save_and_each_saves_once()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("before", 1); // set before the flush exists: still unsaved
        var flush = PreferenceFlush.Install(_host.World, store);
        Assert.Same(store, _host.World.Find<IPreferenceStore>());

        _host.Step();
        Assert.Equal(1, store.SaveCount);

        _host.StepFrames(3);
        Assert.Equal(1, store.SaveCount);

        // The rows share one store and build on each other. The first leaves a = 5 and c = "x", so
        // writing the same values in the second is no change, and the fifth deletes the b that the
        // first one set.
        var frames = new (string What, Action<MemoryPreferenceStore> Change, int Saves)[]
        {
            ("many values in one frame", s => { s.SetInt("a", 1); s.SetFloat("b", 2); s.SetString("c", "x"); s.SetInt("a", 5); }, 1),
            ("a value set to what it holds", s => { s.SetInt("a", 5); s.SetString("c", "x"); }, 0),
            ("a kind replaced by another", s => s.SetString("a", "5"), 1),
            ("a missing key deleted", s => s.DeleteKey("absent"), 0),
            ("a key deleted", s => s.DeleteKey("b"), 1),
            ("a change saved explicitly in its frame", s => { s.SetInt("d", 1); s.Save(); }, 1),
        };
        foreach (var (what, change, saves) in frames)
        {
            var before = store.SaveCount;
            change(store);
            _host.Step();
            Assert.True(saves == store.SaveCount - before, $"{what}: {store.SaveCount - before} saves");
        }
        // One flush for "before", then one each for the first, third and fifth rows. The explicit
        // save in the last row raises SaveCount to 5 in total but leaves nothing for the flush to
        // do.
        Assert.Equal(4, flush.Flushes);
    }

    [Fact]
    public void A_change_reaches_the_disk_without_any_save_point_so_a_killed_game_keeps_it()
    {
        var store = InstallFileStore();

        store.SetInt("numcoin", 250);
        _host.Step();
        Assert.True(store.WaitForWrites(WriteWait));

        // No quit, no dispose: a new process reads what the frame left.
        Assert.Equal(250, Reopened().GetInt("numcoin"));
    }

    [Fact]
    public void Frames_go_on_while_a_write_is_stuck_and_the_saves_meanwhile_fold_into_one_write_of_the_newest()
    {
        var store = InstallFileStore();
        using var release = new ManualResetEventSlim();
        using var writing = new ManualResetEventSlim();
        var writes = 0;
        // Runs for each write. It signals first and blocks afterwards, so the test knows a write
        // is under way before it steps on.
        store.BeforeReplace = () =>
        {
            Interlocked.Increment(ref writes);
            writing.Set();
            Assert.True(release.Wait(WriteWait));
        };

        // The key is absent, so storing it counts as a change and starts the write that gets
        // stuck.
        store.SetInt("counter", 0);
        _host.Step();
        Assert.True(writing.Wait(WriteWait)); // the first write is now stuck on the disk
        for (var i = 1; i <= 20; i++)
        {
            store.SetInt("counter", i);
            _host.Step(); // returns although the writer is stuck
        }
        release.Set();

        Assert.True(store.WaitForWrites(WriteWait));
        // The stuck write carries 0. The twenty saves made meanwhile end as a single second write,
        // which holds 20.
        Assert.Equal(2, writes);
        Assert.Equal(20, Reopened().GetInt("counter"));
    }
}
