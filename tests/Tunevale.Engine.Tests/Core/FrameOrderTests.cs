/*
 * Steps a World, directly or through HeadlessHost, and checks in which order, and in which frame,
 * component hooks, world systems and coroutines run. The nested components append short words to a
 * list that serves as the trace, and the assertions compare that trace with the expected sequence.
 * Passing a physics step count to Step fixes the number of FixedUpdate calls; leaving it out lets
 * the world work it out from elapsed time. Hooks such as Awake and OnEnable already write during
 * set-up, so tests interested only in later frames clear the trace first.
 */
using System.Collections;
using Tunevale.Engine.Core;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Timeline;

namespace Tunevale.Engine.Tests.Core;

public class FrameOrderTests
{
    /// <summary>
    /// Keeps its own trace, created with the instance, so AddComponent&lt;Recorder&gt;() needs no
    /// arguments and even the awake entry written while the component is being added has a list to
    /// go to.
    /// </summary>
    private sealed class Recorder : Component
    {
        public readonly List<string> Events = new();
        protected internal override void Awake() => Events.Add("awake");
        protected internal override void OnEnable() => Events.Add("enable");
        protected internal override void Start() => Events.Add("start");
        protected internal override void FixedUpdate() => Events.Add("fixed");
        protected internal override void Update() => Events.Add("update");
        protected internal override void LateUpdate() => Events.Add("late");
        protected internal override void OnEndOfFrame() => Events.Add("end");
        protected internal override void OnDisable() => Events.Add("disable");
    }

    /// <summary>
    /// Writes into a list handed to it, here the Recorder's own, so that system phases and
    /// component hooks interleave in a single trace.
    /// </summary>
    private sealed class PhaseProbe(string name, List<string> events) : IWorldSystem
    {
        public void Run(World world) => events.Add(name);
    }

    private sealed class ClockReader : Component
    {
        public TimelinePlayer? Player;
        /// <summary>
        /// NaN matches none of the expected times, so a frame in which Update was never called
        /// cannot pass by accident.
        /// </summary>
        public double SeenInUpdate = double.NaN;
        protected internal override void Update() => SeenInUpdate = Player!.Time;
    }

    [Fact]
    public void A_frame_runs_its_phases_in_the_fixed_order()
    {
        var host = new HeadlessHost();
        var recorder = host.World.CreateObject("r").AddComponent<Recorder>();
        var events = recorder.Events;
        host.World.AddSystem(FramePhase.Dispatch, new PhaseProbe("dispatch", events));
        // Input is registered before Timeline, yet the expected trace has timeline first: the
        // phase decides the order, not the order of registration.
        host.World.AddSystem(FramePhase.Input, new PhaseProbe("input", events));
        host.World.AddSystem(FramePhase.Timeline, new PhaseProbe("timeline", events));
        host.World.AddSystem(FramePhase.Tweens, new PhaseProbe("tweens", events));
        host.World.AddSystem(FramePhase.Draw, new PhaseProbe("draw", events));
        recorder.StartCoroutine(EveryFrame(events));
        // Drops the awake and enable entries written while the recorder was added, which would
        // otherwise stand before "dispatch".
        events.Clear();

        // Two physics steps give two "fixed" entries in a row, showing that the physics steps
        // finish before the timeline phase begins.
        host.Step(0.25, physicsSteps: 2);

        Assert.Equal(
            new[] { "dispatch", "start", "fixed", "fixed", "timeline", "input", "update", "coroutine", "tweens", "late", "end", "draw" },
            events);
    }

    private static IEnumerator EveryFrame(List<string> events)
    {
        while (true)
        {
            // Yielding before recording means an entry appears only when the coroutine is resumed,
            // so the trace shows the resume point, between update and tweens, and not the moment
            // of starting it.
            yield return null;
            events.Add("coroutine");
        }
    }

    [Fact]
    public void Creation_and_enable_hooks_run_at_once_and_start_waits_for_the_next_frame()
    {
        var host = new HeadlessHost();
        var r = host.World.CreateObject("r").AddComponent<Recorder>();
        // Checked before any Step, so both entries must come from AddComponent itself.
        Assert.Equal(new[] { "awake", "enable" }, r.Events);
        // With no physics steps, the trace below has no "fixed" entry between start and update.
        host.Step(0.25, physicsSteps: 0);
        Assert.Equal(new[] { "awake", "enable", "start", "update", "late", "end" }, r.Events);
    }

    [Fact]
    public void The_song_clock_has_advanced_before_updates_read_it()
    {
        var host = new HeadlessHost();
        var obj = host.World.CreateObject("clock");
        var player = obj.AddComponent<TimelinePlayer>();
        var reader = obj.AddComponent<ClockReader>();
        reader.Player = player;
        player.Play();

        // A quarter second lies below the frame-time cap of one third and is exact in binary, so
        // 0.25 and then 0.25 + 0.25 = 0.5 can be compared without a tolerance.
        host.Step(0.25, physicsSteps: 0);
        Assert.Equal(0.25, reader.SeenInUpdate);
        host.Step(0.25, physicsSteps: 0);
        Assert.Equal(0.5, reader.SeenInUpdate);
        // The world keeps stepping after this, but the song clock must not: the next frame still
        // reads 0.5 and not 0.75.
        player.Pause();
        host.Step(0.25, physicsSteps: 0);
        Assert.Equal(0.5, reader.SeenInUpdate);
    }

    [Fact]
    public void A_hidden_object_gets_no_per_frame_hooks_and_shows_again_with_enable()
    {
        var host = new HeadlessHost();
        var parent = host.World.CreateObject("parent");
        var child = host.World.CreateObject("child", parent);
        var r = child.AddComponent<Recorder>();
        // Uses up the first frame, including Start. The later trace, "enable" without "awake" or
        // "start", then shows that those two do not run again when the object reappears.
        host.Step(0.25, physicsSteps: 1);
        r.Events.Clear();

        // Only the parent is switched. The child's component must get OnDisable through the
        // hierarchy, and the step that follows must add nothing more to the trace.
        parent.SetActive(false);
        host.Step(0.25, physicsSteps: 1);
        Assert.Equal(new[] { "disable" }, r.Events);
        Assert.False(child.ActiveInHierarchy);

        r.Events.Clear();
        parent.SetActive(true);
        host.Step(0.25, physicsSteps: 1);
        Assert.Equal(new[] { "enable", "fixed", "update", "late", "end" }, r.Events);
    }

    [Fact]
    public void A_component_on_a_hidden_object_wakes_when_first_shown()
    {
        var host = new HeadlessHost();
        var obj = host.World.CreateObject("o");
        // Hiding must come before AddComponent: on a shown object, Awake and OnEnable would run
        // during the add and leave nothing to observe at the first showing.
        obj.SetActive(false);
        var r = obj.AddComponent<Recorder>();
        Assert.Empty(r.Events);
        obj.SetActive(true);
        Assert.Equal(new[] { "awake", "enable" }, r.Events);
    }

    /// <summary>
    /// Overrides a single hook on purpose. The ordering tests mix components with different sets of
    /// overrides to see that each walk visits the right ones.
    /// </summary>
    private sealed class UpdateOnly(List<string> events, string name) : Component
    {
        protected internal override void Update() => events.Add(name + ".update");
    }

    private class UpdateAndLate(List<string> events, string name) : Component
    {
        protected internal override void Update() => events.Add(name + ".update");
        protected internal override void LateUpdate() => events.Add(name + ".late");
    }

    /// <summary>
    /// Declares no hook of its own, so its "b.update" and "b.late" entries appear only if overrides
    /// inherited from a base class count as having the hook.
    /// </summary>
    private sealed class DerivedUpdateAndLate(List<string> events, string name) : UpdateAndLate(events, name);

    private sealed class StartOnly(List<string> events, string name) : Component
    {
        protected internal override void Start() => events.Add(name + ".start");
    }

    /// <summary>
    /// Has no hook at all; placed between others, it must neither disturb their order nor leave a
    /// trace.
    /// </summary>
    private sealed class Plain : Component;

    [Fact]
    public void Each_hook_runs_in_creation_order_over_the_components_that_have_it()
    {
        var world = new World();
        var events = new List<string>();
        var obj = world.CreateObject("o");
        obj.AddComponent(new UpdateOnly(events, "a"));
        obj.AddComponent(new Plain());
        obj.AddComponent(new DerivedUpdateAndLate(events, "b"));
        obj.AddComponent(new StartOnly(events, "c"));
        obj.AddComponent(new UpdateOnly(events, "d"));

        world.Step(0.25, 0);
        world.Step(0.25, 0);

        // Order runs hook by hook, not component by component: c is added third, but its start
        // precedes a's update, and b.late waits until d has updated. The second frame is the same
        // without c.start.
        Assert.Equal(new[]
        {
            "c.start", "a.update", "b.update", "d.update", "b.late",
            "a.update", "b.update", "d.update", "b.late",
        }, events);
    }

    [Fact]
    public void Components_added_or_shown_later_start_in_the_next_frame_and_then_get_their_hooks()
    {
        var world = new World();
        var events = new List<string>();
        var hidden = world.CreateObject("hidden");
        // Hidden before its components arrive, so the first step must pass with no start and no
        // update for them.
        hidden.SetActive(false);
        hidden.AddComponent(new StartOnly(events, "h"));
        hidden.AddComponent(new UpdateOnly(events, "h"));
        world.Step(0.25, 0);
        Assert.Empty(events);

        // Showing the object writes no entry by itself; start and the first update both come in
        // the next step. The entries of "h" precede "l" because its object and components were
        // created earlier.
        hidden.SetActive(true);
        world.CreateObject("late").AddComponent(new UpdateOnly(events, "l"));
        world.Step(0.25, 0);
        Assert.Equal(new[] { "h.start", "h.update", "l.update" }, events);

        events.Clear();
        hidden.SetActive(false);
        world.Step(0.25, 0);
        Assert.Equal(new[] { "l.update" }, events);
    }

    /// <summary>In its update, switches the components or objects it was given on or off.</summary>
    private sealed class Toggler(List<string> events, string name) : Component
    {
        /// <summary>
        /// Actions run once, in the order added, and are then dropped, so the following frame shows
        /// only the lasting effect of the switch.
        /// </summary>
        public readonly List<Action> OnUpdate = new();

        protected internal override void Update()
        {
            // Recorded before the actions run, so a component that disables itself still appears
            // in that frame.
            events.Add(name + ".update");
            // An action must not add to this same list, since changing a List during foreach
            // throws.
            foreach (var act in OnUpdate) act();
            OnUpdate.Clear();
        }
    }

    // A change made during an update walk is seen as if every component were checked at its turn.
    [Theory]
    [InlineData("b disables itself", "a b c d | a c d")]
    [InlineData("b disables c", "a b d | a b d")]
    [InlineData("b disables a", "a b c d | b c d")]
    [InlineData("b disables itself and c", "a b d | a d")]
    [InlineData("b shows c again", "a b c d | a b c d")]
    [InlineData("c shows a again", "b c d | a b c d")]
    [InlineData("b hides d's object", "a b c | a b c")]
    [InlineData("d disables a and b", "a b c d | c d")]
    public void Switching_components_during_the_update_walk_visits_each_remaining_one_once(string change, string expected)
    {
        // The expected text holds two frames, split by a bar. For "b disables c", c is still ahead
        // of the walk and drops out at once: "a b d | a b d". For "b disables a", a has already
        // run and is missing only from the second frame: "a b c d | b c d".
        var world = new World();
        var events = new List<string>();
        var t = new Dictionary<string, Toggler>();
        // Each toggler gets an object of its own, so hiding one object silences one letter.
        // Creation order a, b, c, d is also the walk order that the expected texts rely on.
        foreach (var name in new[] { "a", "b", "c", "d" }) t[name] = world.CreateObject(name).AddComponent(new Toggler(events, name));
        // A first frame with no actions gets the start phase over, so the changes below act on
        // components already taking part in the update walk.
        world.Step(0.25, 0);
        events.Clear();
        switch (change)
        {
            case "b disables itself": t["b"].OnUpdate.Add(() => t["b"].Enabled = false); break;
            case "b disables c": t["b"].OnUpdate.Add(() => t["c"].Enabled = false); break;
            case "b disables a": t["b"].OnUpdate.Add(() => t["a"].Enabled = false); break;
            case "b disables itself and c":
                t["b"].OnUpdate.Add(() => t["b"].Enabled = false);
                t["b"].OnUpdate.Add(() => t["c"].Enabled = false);
                break;
            case "b shows c again":
                // Hidden before the step and shown by b during it: c's turn is still to come, so
                // it runs in that same frame.
                t["c"].SceneObject.SetActive(false);
                t["b"].OnUpdate.Add(() => t["c"].SceneObject.SetActive(true));
                break;
            case "c shows a again":
                // The mirror case: a's turn has passed when c enables it, so the first frame reads
                // "b c d" and a returns only in the second.
                t["a"].Enabled = false;
                t["c"].OnUpdate.Add(() => t["a"].Enabled = true);
                break;
            case "b hides d's object": t["b"].OnUpdate.Add(() => t["d"].SceneObject.SetActive(false)); break;
            case "d disables a and b":
                // Both switched components lie behind the walk's position, so the frame in
                // progress still reads "a b c d" and only the next shrinks to "c d".
                t["d"].OnUpdate.Add(() => t["a"].Enabled = false);
                t["d"].OnUpdate.Add(() => t["b"].Enabled = false);
                break;
        }
        world.Step(0.25, 0);
        // Takes the first letter of each entry, so "a.update" becomes "a"; this works because the
        // names are single letters.
        var first = string.Join(" ", events.Select(e => e[..1]));
        events.Clear();
        world.Step(0.25, 0);
        Assert.Equal(expected, first + " | " + string.Join(" ", events.Select(e => e[..1])));
    }

    /// <summary>An engine-style component that can say its update has nothing to do.</summary>
    private sealed class Sleeper(List<string> events) : Component
    {
        /// <summary>
        /// Gives the test a way to set the sleep state from outside. It concerns Update alone, so
        /// LateUpdate goes on recording and proves that the frame ran.
        /// </summary>
        public void Sleep(bool asleep) => SleepInUpdate(asleep);
        protected internal override void Update() => events.Add("sleeper.update");
        protected internal override void LateUpdate() => events.Add("sleeper.late");
    }

    [Fact]
    public void An_asleep_update_is_not_called_until_woken_and_its_other_hooks_still_run()
    {
        var world = new World();
        var events = new List<string>();
        var sleeper = world.CreateObject("s").AddComponent(new Sleeper(events));
        sleeper.Sleep(true);
        world.Step(0.25, 0);
        sleeper.SceneObject.SetActive(false);
        sleeper.SceneObject.SetActive(true); // shown again while asleep: stays asleep
        world.Step(0.25, 0);
        // Two late entries stand for two frames, neither with an update: hiding and showing the
        // object did not wake it.
        Assert.Equal(new[] { "sleeper.late", "sleeper.late" }, events);

        events.Clear();
        sleeper.Sleep(false);
        world.Step(0.25, 0);
        // Sleeping and waking while disabled must not bring the component back into the walk. Of
        // the three steps after the clear, the middle one adds nothing, which leaves two update
        // and late pairs.
        sleeper.Enabled = false;
        sleeper.Sleep(true);
        sleeper.Sleep(false); // woken while disabled: nothing until enabled
        world.Step(0.25, 0);
        sleeper.Enabled = true;
        world.Step(0.25, 0);
        Assert.Equal(new[] { "sleeper.update", "sleeper.late", "sleeper.update", "sleeper.late" }, events);
    }

    /// <summary>
    /// Changes the world from inside the start walk: it can show an existing object, create a new
    /// one, or do neither when both fields are null.
    /// </summary>
    private sealed class StartShows(List<string> events, string name) : Component
    {
        public SceneObject? Show;
        public SceneObject? MakeUnder;

        protected internal override void Start()
        {
            // Recorded before the changes, so in the trace the cause stands ahead of any start it
            // triggers.
            events.Add(name + ".start");
            Show?.SetActive(true);
            MakeUnder?.World.CreateObject("made", MakeUnder).AddComponent(new StartOnly(events, "made"));
        }
    }

    [Fact]
    public void A_first_frame_hook_that_shows_a_later_component_starts_it_in_the_same_frame_and_one_it_makes_in_the_next()
    {
        var world = new World();
        var events = new List<string>();
        // Creation order matters here: early, first, late, shows early. What "first" shows lies
        // ahead of the start walk, while what "shows early" shows lies behind it.
        var early = world.CreateObject("early");
        early.SetActive(false);
        early.AddComponent(new StartOnly(events, "early"));
        var first = world.CreateObject("first").AddComponent(new StartShows(events, "first"));
        var late = world.CreateObject("late");
        late.SetActive(false);
        late.AddComponent(new StartOnly(events, "late"));
        first.Show = late;
        first.MakeUnder = first.SceneObject;
        var showsEarly = world.CreateObject("shows early").AddComponent(new StartShows(events, "second"));
        showsEarly.Show = early;

        world.Step(0.25, 0);
        // "made" is absent although it was created during this walk: a component made in a start
        // hook waits a frame, whereas "late", which already existed, starts at once.
        Assert.Equal(new[] { "first.start", "late.start", "second.start" }, events);
        world.Step(0.25, 0);
        Assert.Equal(new[] { "first.start", "late.start", "second.start", "early.start", "made.start" }, events);
    }

    [Fact]
    public void Moving_an_object_under_a_hidden_parent_hides_its_subtree_and_moving_it_back_shows_it()
    {
        var world = new World();
        var hidden = world.CreateObject("hidden");
        hidden.SetActive(false);
        var obj = world.CreateObject("obj");
        var child = world.CreateObject("child", obj);
        var grandchild = world.CreateObject("grandchild", child);
        // Turns off the child's own flag, which is separate from being hidden by an ancestor; the
        // steps below change each in turn.
        child.SetActive(false);

        obj.SetParent(hidden);
        Assert.False(obj.ActiveInHierarchy);
        // The child's own flag is on again, but "hidden" above still wins, so the grandchild stays
        // inactive.
        child.SetActive(true);
        Assert.False(grandchild.ActiveInHierarchy);

        // Leaves obj without a parent. Every flag on the path is now on, so the change made to
        // child while it was hidden takes effect here.
        obj.SetParent(null);
        Assert.True(obj.ActiveInHierarchy);
        Assert.True(grandchild.ActiveInHierarchy);
        hidden.SetActive(true);
        obj.SetParent(hidden);
        Assert.True(grandchild.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(0.25, 0.25)]
    [InlineData(1.0, 1.0 / 3.0)]
    [InlineData(-1.0, 0.0)]
    public void Frame_time_is_clamped(double real, double expected)
    {
        var world = new World();
        world.Step(real, 0);
        Assert.Equal(expected, world.Time.DeltaTime, 12);
        // After a single step from zero the total time equals the clamped frame time, so the clock
        // must advance by the clamped value and not the raw one.
        Assert.Equal(expected, world.Time.Time, 12);
    }

    [Fact]
    public void Physics_steps_follow_the_accumulated_scaled_time()
    {
        var world = new World();
        var counts = new List<int>();
        for (var i = 0; i < 6; i++)
        {
            // No step count is given, so the world derives it. Elapsed time of 0.0167, 0.0333,
            // 0.05, 0.0667, 0.0833 and 0.1 s holds 0, 1, 2, 3, 4 and 5 whole steps of 0.02 s.
            world.Step(1.0 / 60.0);
            counts.Add(world.Time.PhysicsStepsThisFrame);
        }
        // 6 frames of 1/60 s = 0.1 s = 5 steps of 0.02 s, never two in one frame at 60 fps.
        Assert.Equal(5, counts.Sum());
        Assert.All(counts, c => Assert.InRange(c, 0, 1));
    }

    [Fact]
    public void A_throwing_update_is_logged_and_the_others_still_run()
    {
        var host = new HeadlessHost();
        // Created first, so its exception comes before the recorder's turn; the recorder's
        // "update" entry then proves that the walk went on.
        host.World.CreateObject("bad").AddComponent<Thrower>();
        var r = host.World.CreateObject("good").AddComponent<Recorder>();
        host.Step(0.25, 0);
        Assert.Contains("update", r.Events);
        Assert.True(host.LogCapture.Contains(Logging.LogLevel.Error, "failed in Update"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Quit_runs_the_quit_hooks_once_and_pause_reaches_every_component()
    {
        var world = new World();
        var p = world.CreateObject("p").AddComponent<PauseQuitProbe>();
        world.Pause(true);
        world.Pause(false);
        world.Quit();
        // The repeated call must add no second "quit" entry.
        world.Quit();
        Assert.Equal(new[] { "pause:True", "pause:False", "quit" }, p.Events);
    }

    private sealed class PauseQuitProbe : Component
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// A bool is formatted as "True" or "False", hence the capitals in the expected entries.
        /// </summary>
        protected internal override void OnApplicationPause(bool paused) => Events.Add($"pause:{paused}");
        protected internal override void OnApplicationQuit() => Events.Add("quit");
    }
}
