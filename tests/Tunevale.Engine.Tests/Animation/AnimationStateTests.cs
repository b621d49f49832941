/*
 * Checks the animation clock, its queue and the reader that feeds it. Most tests read a small set
 * from JSON, set or queue clips on track 0, advance time by hand with Update and look at the
 * current clip's name and time. Sampling and refused sets are tested on the reader's result alone,
 * without a clock. The last test plays a content file through PartAnimator in a headless host,
 * whose frames move the time instead.
 */
using Tunevale.Engine.Animation;
using Tunevale.Engine.Content;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Logging;
using Tunevale.Engine.UI;

namespace Tunevale.Engine.Tests.Animation;

public class AnimationStateTests
{
    // "pop" lasts 1 s and moves part "a" from x 0 to x 100; "spin" loops 0.5 s; "hold" lasts 2 s.
    private const string Json = """
        { "parts": [ { "name": "a", "picture": "p.png", "x": 5 }, { "name": "b", "picture": "q.png" } ],
          "animations": [
            { "name": "pop", "duration": 1, "keys": { "a": [ { "t": 0, "x": 0 }, { "t": 1, "x": 100, "alpha": 0.5 } ] } },
            { "name": "spin", "duration": 0.5, "keys": { "a": [ { "t": 0, "rotation": 0 }, { "t": 0.5, "rotation": 360 } ] } },
            { "name": "hold", "duration": 2 } ] }
        """;

    /// <summary>
    /// The sink is attached before the state is built, so a test can look for errors the state
    /// logs.
    /// </summary>
    private static (AnimationState State, CapturingLogSink Logs) Rig()
    {
        var log = new Log(() => 0);
        var logs = new CapturingLogSink();
        log.AddSink(logs);
        return (new AnimationState(AnimationSetReader.Read(Json, "test"), log), logs);
    }

    /// <summary>
    /// Names are taken after each update, so entry i shows track 0 at (i + 1) * dt from the call.
    /// </summary>
    private static List<string?> Run(AnimationState s, int frames, float dt)
    {
        var names = new List<string?>();
        for (var i = 0; i < frames; i++)
        {
            s.Update(dt);
            names.Add(s.CurrentName(0));
        }
        return names;
    }

    [Fact]
    public void A_queued_loop_follows_the_clip_when_it_ends_carrying_the_time_past_its_end()
    {
        var (s, _) = Rig();
        var completes = new List<string>();
        s.Complete += (_, e) => completes.Add(e.Name);
        s.SetAnimation(0, "pop", loop: false);
        s.AddAnimation(0, "spin", loop: true, delay: 0);
        var names = Run(s, 6, 0.25f);
        // The fourth update reaches exactly 1 s, and a clip whose time equals its duration has
        // ended, so "spin" already shows there. Steps of 0.25 are exact in a float, so the sum
        // does not fall just short.
        Assert.Equal(new[] { "pop", "pop", "pop", "spin", "spin", "spin" }, names);
        // Time runs on across rounds: after one full round of 0.5 s it reads 0.5, not 0.
        Assert.Equal(0.5f, s.GetCurrent(0)!.Time, 4); // started at 1 s, 1.5 s have passed
        Run(s, 8, 0.25f); // the loop goes on: 2 s of spinning so far
        Assert.Equal("spin", s.CurrentName(0));
        // Fourteen updates make 3.5 s. "pop" takes the first second and completes once; the other
        // 2.5 s hold five rounds of "spin", each with its own Complete.
        Assert.Equal(new[] { "pop", "spin", "spin", "spin", "spin", "spin" }, completes.Take(6));
    }

    [Fact]
    public void A_delay_holds_the_finished_clip_and_a_loop_ends_its_round_before_the_next()
    {
        var (s, _) = Rig();
        s.SetAnimation(0, "pop", false);
        // The delay counts from the end of "pop", so "hold" is due at 1 + 0.5 = 1.5 s and has run
        // 0.1 s when the clock shows 1.6.
        s.AddAnimation(0, "hold", false, delay: 0.5f);
        Assert.Equal(new[] { "pop", "pop", "pop", "hold" }, Run(s, 4, 0.4f)); // 1.2 s: waiting; 1.6 s: started
        Assert.Equal(0.1f, s.GetCurrent(0)!.Time, 3);

        s.SetAnimation(0, "spin", true);
        s.Update(0.6f); // into the second round
        s.AddAnimation(0, "pop", false, 0);
        // The loop stands at 0.9 s, inside its second round, which ends at 1.0. The next 0.15 s
        // leads to 1.05, so "pop" starts with the 0.05 s left over.
        s.Update(0.3f);
        Assert.Equal("spin", s.CurrentName(0));
        s.Update(0.15f);
        Assert.Equal("pop", s.CurrentName(0));
        Assert.Equal(0.05f, s.GetCurrent(0)!.Time, 3);
    }

    [Fact]
    public void Queued_behind_a_clip_that_already_ended_it_starts_from_its_beginning()
    {
        var (s, _) = Rig();
        s.SetAnimation(0, "pop", false);
        s.Update(5f);
        Assert.Equal("pop", s.CurrentName(0)); // holds its last pose
        s.AddAnimation(0, "hold", false, 0);
        // "pop" ended 4 s before "hold" was queued. That time is not carried over, or "hold" would
        // read 4.1 s and be past its own end.
        s.Update(0.1f);
        Assert.Equal("hold", s.CurrentName(0));
        Assert.Equal(0.1f, s.GetCurrent(0)!.Time, 4);
    }

    [Fact]
    public void Set_drops_the_queue_and_an_unknown_name_changes_nothing()
    {
        var (s, logs) = Rig();
        s.SetAnimation(0, "pop", false);
        s.AddAnimation(0, "spin", true, 0);
        s.SetAnimation(0, "hold", false);
        Assert.Null(s.SetAnimation(0, "dance", true));
        Assert.True(logs.Contains(LogLevel.Error, "\"dance\""));
        // Three seconds outlast the 2 s of "hold", so a "spin" left in the queue would have taken
        // over by now.
        Run(s, 12, 0.25f);
        Assert.Equal("hold", s.CurrentName(0));
        Assert.Null(s.CurrentName(3));
    }

    [Fact]
    public void Poses_follow_the_keys_and_parts_without_keys_keep_their_setup()
    {
        var set = AnimationSetReader.Read(Json, "test");
        var pop = set.Find("pop")!;
        var setupB = set.Parts[1].Setup;
        // Halfway between x 0 and x 100 is 50; the setup's x of 5 is replaced, not added. The
        // first key gives no alpha and counts as 1, so halfway to 0.5 is 0.75. At 9 s, past the
        // last key, the last pose holds.
        Assert.Equal(50f, pop.Sample(0, 0.5f, set.Parts[0].Setup).Position.X, 3);
        Assert.Equal(0.75f, pop.Sample(0, 0.5f, set.Parts[0].Setup).Alpha, 3);
        Assert.Equal(100f, pop.Sample(0, 9f, set.Parts[0].Setup).Position.X);
        Assert.Equal(setupB, pop.Sample(1, 0.5f, setupB));
        // Sampling must leave the setup as it was read, since parts without keys fall back on it.
        Assert.Equal(5f, set.Parts[0].Setup.Position.X);
    }

    /// <summary>
    /// Each set pairs its fault with a fragment of the message, so the wording around the fragment
    /// may change freely.
    /// </summary>
    public static TheoryData<string, string> BadSets => new()
    {
        { "[]", "no \"parts\"" },
        { """{ "parts": [ { "name": "a" } ], "animations": [] }""", "\"picture\"" },
        { """{ "parts": [ { "name": "a", "picture": "p" }, { "name": "a", "picture": "p" } ], "animations": [] }""", "twice" },
        { """{ "parts": [ { "name": "a", "picture": "p" } ], "animations": [ { "name": "x" } ] }""", "duration" },
        { """{ "parts": [ { "name": "a", "picture": "p" } ], "animations": [ { "name": "x", "duration": 1, "keys": { "z": [] } } ] }""", "unknown part" },
        { """{ "parts": [ { "name": "a", "picture": "p" } ], "animations": [ { "name": "x", "duration": 1, "keys": { "a": [ { "t": 0.5 }, { "t": 0.2 } ] } } ] }""", "in order" },
        { """{ "parts": [ { "name": "a", "picture": "p", "x": "left" } ], "animations": [] }""", "not a number" },
        { "{ \"parts\": ", "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(BadSets))]
    public void A_bad_set_is_refused_with_the_reason(string json, string reason)
    {
        var e = Assert.Throws<FormatException>(() => AnimationSetReader.Read(json, "bad.json"));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void The_content_star_animation_pops_the_stars_in_and_then_breathes()
    {
        var root = ContentRoot.Locate();
        Assert.True(root.TryResolve("data/Animations/star_result.json", out var path, out _));
        var set = AnimationSetReader.Read(File.ReadAllText(path), path);
        var host = new HeadlessHost(frameSeconds: 0.05);
        var canvas = UiFactory.Canvas(host.World, "c", null);
        var animator = host.World.CreateObject("stars", canvas.SceneObject).AddComponent<PartAnimator>();
        // No pictures are loaded: the lookup returns null, and the parts must still be built with
        // their Image and colour.
        var state = animator.Build(set, _ => null);
        state.SetAnimation(0, "in2star", false);
        state.AddAnimation(0, "idle2star", true, 0);
        var star2 = canvas.SceneObject.Children[0].FindChild("star2")!;
        var star3 = canvas.SceneObject.Children[0].FindChild("star3")!;
        // Four frames of 0.05 s reach 0.2 s, when the second star must still be invisible. After
        // 1.2 s more the intro has given way to the idle loop, and the third star stays hidden in
        // a two-star result.
        host.StepFrames(4);
        Assert.Equal(0f, star2.GetComponent<Image>()!.Color.a);
        host.RunFor(1.2);
        Assert.Equal("idle2star", state.CurrentName(0));
        Assert.Equal(1f, star2.GetComponent<Image>()!.Color.a);
        Assert.Equal(0f, star3.GetComponent<Image>()!.Color.a);
        // These clips are looked up but not played, so a renamed or missing one fails here.
        foreach (var name in new[] { "lose", "in1star", "in3star", "idle1star", "idle3star" }) Assert.NotNull(set.Find(name));
    }
}
