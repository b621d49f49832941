/*
 * Tests coroutines, delayed calls and posted main-thread actions by stepping a headless host frame
 * by frame. Setup fixes a frame at 0.25 s with no physics steps and returns an owner component to
 * start routines on. Marks is the usual probe: it logs "begin", then "after0", "after1" and so on
 * as each wait ends, so the log's length shows how far a routine got.
 */
using System.Collections;
using Tunevale.Engine.Core;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Logging;

namespace Tunevale.Engine.Tests.Core;

public class CoroutineTests
{
    private sealed class Owner : Component
    {
    }

    /// <summary>
    /// Typed as Wait so that it can be passed to Marks as one element. A bare null argument would
    /// be taken as the whole params array.
    /// </summary>
    private static readonly Wait? NextFrame = null;

    private static (HeadlessHost host, Owner owner) Setup()
    {
        // 0.25 is exact in binary, so repeated frames add up to 0.5 or 1.0 without rounding and a
        // wait falls due on the expected frame.
        var host = new HeadlessHost(frameSeconds: 0.25) { PhysicsStepsPerFrame = 0 };
        var owner = host.World.CreateObject("owner").AddComponent<Owner>();
        return (host, owner);
    }

    /// <summary>
    /// The body of an iterator runs only when it is advanced, so "begin" proves that the routine
    /// was started and not merely created.
    /// </summary>
    private static IEnumerator Marks(List<string> log, params Wait?[] waits)
    {
        log.Add("begin");
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            log.Add($"after{i}");
        }
    }

    [Fact]
    public void Starting_runs_to_the_first_wait_at_once()
    {
        var (_, owner) = Setup();
        var log = new List<string>();
        owner.StartCoroutine(Marks(log, NextFrame));
        Assert.Equal(new[] { "begin" }, log);
    }

    [Theory]
    // frame time 0.25 s: a wait of s seconds resumes after ceil(s / 0.25) frames
    [InlineData(0.25, 1)]
    [InlineData(0.5, 2)]
    [InlineData(0.6, 3)]
    [InlineData(0.0, 1)]
    public void Waiting_scaled_seconds_resumes_on_the_frame_where_the_time_is_reached(double seconds, int frames)
    {
        var (host, owner) = Setup();
        var log = new List<string>();
        owner.StartCoroutine(Marks(log, new WaitForSeconds(seconds)));
        // Checks that the wait does not end early. For 0.6 s, two steps reach 0.5 s and leave only
        // "begin"; the third reaches 0.75 s and resumes. A wait of 0 s still takes one frame.
        for (var f = 1; f < frames; f++)
        {
            host.Step();
            Assert.Single(log);
        }
        host.Step();
        Assert.Equal(new[] { "begin", "after0" }, log);
    }

    [Fact]
    public void Real_time_waits_ignore_the_frame_clamp()
    {
        var (host, owner) = Setup();
        var log = new List<string>();
        owner.StartCoroutine(Marks(log, new WaitForSecondsRealtime(1.0)));
        host.Step(1.0); // game time only moves 1/3 s, real time a whole second
        Assert.Equal(new[] { "begin", "after0" }, log);
    }

    [Fact]
    public void End_of_frame_waits_resume_in_the_same_frame_after_late_updates()
    {
        var (host, owner) = Setup();
        var log = new List<string>();
        owner.StartCoroutine(Marks(log, WaitForEndOfFrame.Instance, WaitForEndOfFrame.Instance));
        Assert.Single(log);
        host.Step();
        Assert.Equal(new[] { "begin", "after0" }, log);
        // The second wait was requested at the end of the first frame, so it belongs to the end of
        // the following one and does not resume in the same pass.
        host.Step();
        Assert.Equal(new[] { "begin", "after0", "after1" }, log);
    }

    [Fact]
    public void Wait_until_is_checked_from_the_next_frame()
    {
        var (host, owner) = Setup();
        var log = new List<string>();
        var flag = false;
        owner.StartCoroutine(Marks(log, new WaitUntil(() => flag)));
        host.Step();
        Assert.Single(log);
        flag = true;
        host.Step();
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void Nested_routines_and_awaited_handles_run_before_the_parent_goes_on()
    {
        var (host, owner) = Setup();
        var log = new List<string>();
        IEnumerator Child()
        {
            log.Add("child");
            yield return null;
            log.Add("child done");
        }
        IEnumerator Parent()
        {
            // Yielding an enumerator runs it as part of this routine, while yielding a started
            // coroutine's handle waits for one that runs by itself. Both must hold the parent back
            // until the child is done.
            yield return Child();
            log.Add("parent");
            var other = owner.StartCoroutine(Child());
            yield return other;
            log.Add("parent done");
        }
        owner.StartCoroutine(Parent());
        // Each child waits a single frame, so four frames are enough for both. The test fixes the
        // order of the steps, not the frame each one lands on.
        host.StepFrames(4);
        Assert.Equal(new[] { "child", "child done", "parent", "child", "child done", "parent done" }, log);
    }

    [Fact]
    public void A_stopped_coroutine_never_resumes_and_stop_all_ends_only_the_owners()
    {
        var (host, owner) = Setup();
        var other = host.World.CreateObject("other").AddComponent<Owner>();
        var a = new List<string>();
        var b = new List<string>();
        var c = new List<string>();
        var handleA = owner.StartCoroutine(Marks(a, NextFrame, NextFrame));
        owner.StartCoroutine(Marks(b, NextFrame, NextFrame));
        other.StartCoroutine(Marks(c, NextFrame, NextFrame));

        // Only the first of the owner's two routines is stopped, so its list stays at "begin"
        // while the second one moves on to two entries.
        handleA.Stop();
        host.Step();
        Assert.True(handleA.IsDone);
        Assert.Equal(new[] { "begin" }, a);
        Assert.Equal(2, b.Count);

        owner.StopAllCoroutines();
        host.Step();
        Assert.Equal(2, b.Count);
        // The other owner's routine ran in both frames and is not touched by StopAllCoroutines.
        Assert.Equal(new[] { "begin", "after0", "after1" }, c);
    }

    /// <summary>
    /// Stop is called from inside the running body, which cannot be cut off halfway: it goes on to
    /// its end and adds 1. In the nested case the outer routine must not resume, or the result
    /// would be 11. Ending after the stop must not log a failure either.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_coroutine_that_stops_its_own_handle_and_ends_finishes_quietly(bool nested)
    {
        var (host, owner) = Setup();
        Coroutine? handle = null;
        var after = 0;
        IEnumerator StopsItself()
        {
            yield return NextFrame;
            handle!.Stop(); // e.g. its work closes the panel that owns it
            after++;
        }
        IEnumerator Outer()
        {
            yield return StopsItself();
            after += 10;
        }
        handle = owner.StartCoroutine(nested ? Outer() : StopsItself());

        host.StepFrames(3);

        Assert.True(handle.IsDone);
        Assert.Equal(1, after);
        Assert.Equal(0, host.LogCapture.Count(LogLevel.Error, "failed"));
    }

    [Fact]
    public void Hiding_the_owner_stops_its_coroutines_and_a_hidden_owner_starts_none()
    {
        var (host, owner) = Setup();
        var log = new List<string>();
        var handle = owner.StartCoroutine(Marks(log, NextFrame));
        owner.SceneObject.SetActive(false);
        host.Step();
        Assert.True(handle.IsDone);
        Assert.Single(log);

        // A hidden owner does not even run the part before the first wait, or a second "begin"
        // would be in the log. The caller still gets a handle, already done.
        var late = owner.StartCoroutine(Marks(log, NextFrame));
        Assert.True(late.IsDone);
        Assert.Single(log);
    }

    [Fact]
    public void An_exception_ends_only_the_coroutine_that_threw()
    {
        var (host, owner) = Setup();
        var log = new List<string>();
        IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("broken routine");
        }
        var bad = owner.StartCoroutine(Throws());
        owner.StartCoroutine(Marks(log, NextFrame, NextFrame));
        host.StepFrames(2);
        Assert.True(bad.IsDone);
        // The healthy routine reaches "after1" in the second frame, so the exception thrown in the
        // first did not stop the owner's other work.
        Assert.Equal(3, log.Count);
        Assert.True(host.LogCapture.Contains(LogLevel.Error, "broken routine"));
    }

    [Fact]
    public void Delayed_calls_run_once_when_due_in_due_order_and_can_be_cancelled()
    {
        var (host, owner) = Setup();
        var log = new List<string>();
        // The later call is registered first, so the expected log shows that due time and not
        // registration order decides.
        owner.Invoke("late", () => log.Add("late"), 0.5);
        owner.Invoke("early", () => log.Add("early"), 0.25);
        owner.Invoke("cancelled", () => log.Add("cancelled"), 0.25);
        owner.CancelInvoke("cancelled");
        Assert.True(owner.IsInvoking("late"));
        host.Step();
        Assert.Equal(new[] { "early" }, log);
        // Goes on to 1.0 s, well past the 0.5 s due time, so a call that repeated would show up as
        // an extra entry.
        host.StepFrames(3);
        Assert.Equal(new[] { "early", "late" }, log);
        Assert.False(owner.IsInvoking("late"));
    }

    [Fact]
    public void Delayed_calls_keep_their_time_while_the_owner_is_hidden()
    {
        var (host, owner) = Setup();
        var ran = 0;
        owner.Invoke("x", () => ran++, 0.25);
        // Unlike a coroutine, which ends when its owner is hidden, a delayed call stays scheduled
        // and runs on time.
        owner.SceneObject.SetActive(false);
        host.Step();
        Assert.Equal(1, ran);
    }

    [Fact]
    public void Main_thread_actions_posted_in_a_frame_run_at_the_start_of_the_next()
    {
        var (host, owner) = Setup();
        var log = new List<string>();
        // An action posted while the queue is being drained waits for the next frame, so actions
        // that post again cannot keep a single frame busy without end.
        host.World.Dispatcher.Post(() =>
        {
            log.Add("first");
            host.World.Dispatcher.Post(() => log.Add("posted while draining"));
        });
        Assert.Empty(log);
        host.Step();
        Assert.Equal(new[] { "first" }, log);
        host.Step();
        Assert.Equal(new[] { "first", "posted while draining" }, log);
    }

    [Fact]
    public async Task A_post_from_any_thread_ends_the_wait_for_the_next_frame_until_that_frame_drains_it()
    {
        var (host, _) = Setup();
        var dispatcher = host.World.Dispatcher;
        // A zero timeout makes the call a plain query: it returns at once and tells whether a post
        // is waiting for a frame.
        Assert.False(dispatcher.WaitForPost(TimeSpan.Zero));

        // Task.Run posts from a pool thread, and awaiting it makes sure the post has happened
        // before the query.
        await Task.Run(() => dispatcher.Post(() => { }));
        Assert.True(dispatcher.WaitForPost(TimeSpan.Zero));
        host.Step();
        Assert.False(dispatcher.WaitForPost(TimeSpan.Zero));

        // Posted while the frame drains: the wait ends at once, for the frame that runs it.
        dispatcher.Post(() => dispatcher.Post(() => { }));
        host.Step();
        // The outer action ran in this step and left the inner one queued. If draining cleared the
        // signal regardless, the inner action would go unnoticed until something else was posted.
        Assert.True(dispatcher.WaitForPost(TimeSpan.Zero));
        host.Step();
        Assert.False(dispatcher.WaitForPost(TimeSpan.Zero));
    }
}
