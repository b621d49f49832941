/*
 * Tests the queue that carries actions to the main thread. AddCallbackAction takes an action from
 * any thread, and a MainThreadCallback component in the world runs the waiting ones in the
 * Dispatch phase of a later frame. The tests step the host by hand and record frame numbers, so
 * they can tell exactly when, how often and on which thread an action ran.
 */
using Tunevale.Engine.Core;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Logging;
using Tunevale.Game.Content;

namespace Tunevale.Game.Tests.Content;

public sealed class MainThreadCallbackTests
{
    private readonly HeadlessHost _host = new();

    private World World => _host.World;

    private void CreateHolder() => World.CreateObject("Hop").AddComponent<MainThreadCallback>();

    /// <summary>Adds actions from its update in one chosen frame, as main-thread code does.</summary>
    private sealed class AddsInUpdate : Component
    {
        public long Frame;
        public List<Action> Actions = new();
        /// <summary>
        /// Stays at -1 if the chosen frame is never reached, which the test can tell apart from 0,
        /// meaning that nothing ran during the add.
        /// </summary>
        public int RanDuringAdd = -1;
        public Func<int> Ran = () => 0;

        protected override void Update()
        {
            if (World.Time.FrameCount != Frame) return;
            foreach (var a in Actions) MainThreadCallback.AddCallbackAction(World, a);
            // Counted straight after the adds, so an action that ran at once instead of being
            // queued would show here.
            RanDuringAdd = Ran();
        }
    }

    [Fact]
    public void Actions_added_in_a_frame_run_at_the_start_of_the_next_once_each()
    {
        CreateHolder();
        var runs = new List<(string Name, long Frame, FramePhase? Phase)>();
        var adder = World.CreateObject("Adder").AddComponent<AddsInUpdate>();
        adder.Frame = 2;
        adder.Actions = [() => runs.Add(("a", World.Time.FrameCount, World.CurrentPhase)), () => runs.Add(("b", World.Time.FrameCount, World.CurrentPhase))];
        adder.Ran = () => runs.Count;

        _host.StepFrames(5);

        Assert.Equal(0, adder.RanDuringAdd);
        Assert.Equal(2, runs.Count);
        // Added in the update of frame 2, so both run in the Dispatch phase of frame 3. The two
        // further frames show that they do not run again.
        Assert.All(runs, r => Assert.Equal((3L, FramePhase.Dispatch), (r.Frame, r.Phase)));
        // Sorted before comparing, so this test does not fix the order in which the two actions
        // run.
        Assert.Equal(["a", "b"], runs.Select(r => r.Name).Order());
    }

    [Fact]
    public void A_failing_action_is_logged_once_and_not_retried_while_the_others_run()
    {
        CreateHolder();
        var ran = new List<string>();
        MainThreadCallback.AddCallbackAction(World, () => ran.Add("before"));
        // Placed between two good actions to show that the exception does not stop the rest of the
        // queue. Four frames with one logged error show that it is not tried again.
        MainThreadCallback.AddCallbackAction(World, () => throw new InvalidOperationException("ad service broke"));
        MainThreadCallback.AddCallbackAction(World, () => ran.Add("after"));

        _host.StepFrames(4);

        Assert.Equal(["before", "after"], ran);
        Assert.Equal(1, _host.LogCapture.Count(LogLevel.Error, "ad service broke"));
    }

    [Fact]
    public void An_action_added_by_an_action_waits_for_the_next_frame()
    {
        CreateHolder();
        var frames = new List<long>();
        MainThreadCallback.AddCallbackAction(World, () =>
        {
            frames.Add(World.Time.FrameCount);
            // Added while the queue is being run. It must wait for frame 2, otherwise an action
            // that keeps adding itself could hold up a frame for ever.
            MainThreadCallback.AddCallbackAction(World, () => frames.Add(World.Time.FrameCount));
        });

        _host.StepFrames(3);

        Assert.Equal([1L, 2L], frames);
    }

    [Fact]
    public void Actions_added_before_the_holder_exists_wait_and_run_once_after_it_is_created()
    {
        var runs = new List<long>();
        // No component runs the queue yet, so the actions stay in it through frames 1 to 3.
        MainThreadCallback.AddCallbackAction(World, () => runs.Add(World.Time.FrameCount));
        MainThreadCallback.AddCallbackAction(World, () => runs.Add(World.Time.FrameCount));
        _host.StepFrames(3);
        Assert.Empty(runs);

        CreateHolder();
        // Creating the holder does not run the actions by itself; they run in the next frame,
        // which is frame 4.
        Assert.Empty(runs);
        _host.StepFrames(3);

        Assert.Equal([4L, 4L], runs);
    }

    [Fact]
    public void Actions_added_from_many_threads_at_once_all_run_exactly_once_on_the_main_thread()
    {
        const int threads = 8;
        const int perThread = 500;
        CreateHolder();
        var mainThread = Environment.CurrentManagedThreadId;
        var counts = new int[threads * perThread];
        var offMain = 0;
        // Holds each worker until all eight are ready, so that their adds really overlap.
        using var start = new Barrier(threads);

        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            for (var i = 0; i < perThread; i++)
            {
                // Gives each action its own counter: thread 2 with i = 3 uses 2 * 500 + 3 = 1003.
                // It is also a copy made in each pass, needed because the lambdas would otherwise
                // share the loop variable i.
                var slot = t * perThread + i;
                MainThreadCallback.AddCallbackAction(World, () =>
                {
                    counts[slot]++;
                    // A plain increment is enough, because a correct queue runs each action on the
                    // one main thread.
                    if (Environment.CurrentManagedThreadId != mainThread) offMain++;
                });
            }
        })).ToList();
        workers.ForEach(w => w.Start());

        // The frame loop keeps running while the workers add.
        while (workers.Exists(w => w.IsAlive)) _host.Step();
        workers.ForEach(w => w.Join());
        // Runs what the workers added after the last step of the loop above.
        _host.StepFrames(3);

        // A 0 would be a lost action and a 2 one that ran twice.
        Assert.All(counts, c => Assert.Equal(1, c));
        Assert.Equal(0, offMain);
    }
}
