/*
 * Follows a scene from world units to the finished draw list. Most tests build a HeadlessHost
 * world with a camera, install the RenderSystem, step a frame and read DrawList, where entry 0 is
 * the Clear command and the quads follow in drawing order. They cover the camera's mapping,
 * sorting, placement, the culling of what cannot show, and its return when it can. The last two
 * look at particle bursts and at the memory used to build a frame. Colours serve as name tags in
 * several tests, since they can be read back from the list.
 */
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Randomness;

namespace Tunevale.Engine.Tests.Drawing;

public class WorldDrawingTests
{
    /// <summary>
    /// The default half height of 9.6 makes the view 19.2 units high, so the 1920 pixel canvas has
    /// 100 pixels to a unit. Callers place the camera at z -10, looking towards larger z.
    /// </summary>
    private static Camera MakeCamera(World world, Vector3 at, float halfHeight = 9.6f)
    {
        var obj = world.CreateObject("camera");
        obj.LocalPosition = at;
        var cam = obj.AddComponent<Camera>();
        cam.OrthographicSize = halfHeight;
        return cam;
    }

    [Theory]
    [InlineData(0f, 0f, 540f, 960f)]
    [InlineData(-5.4f, -9.6f, 0f, 0f)]
    [InlineData(5.4f, 9.6f, 1080f, 1920f)]
    [InlineData(2.7f, 4.8f, 810f, 1440f)]
    public void The_camera_maps_world_units_to_canvas_pixels_with_y_up(float wx, float wy, float sx, float sy)
    {
        var world = new World();
        var cam = MakeCamera(world, new Vector3(0, 0, -10));
        var s = cam.WorldToScreenPoint(new Vector3(wx, wy, 0));
        Assert.Equal(sx, s.X, 3);
        Assert.Equal(sy, s.Y, 3);
        // The z of 10 is the distance from the camera, so from z -10 the point comes back on the
        // plane z = 0.
        var back = cam.ScreenToWorldPoint(new Vector3(sx, sy, 10));
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
        Assert.Equal(0f, back.Z, 3);
    }

    [Fact]
    public void A_moved_camera_with_another_size_shifts_and_scales_the_view()
    {
        var world = new World();
        var cam = MakeCamera(world, new Vector3(0, 100, -10), halfHeight: 4.8f);
        // The width follows from the canvas shape: 4.8 * 1080 / 1920 = 2.7.
        Assert.Equal(2.7f, cam.HalfWidth, 4);
        // The canvas's top right corner, which is half the view away from the camera's centre: (0
        // + 2.7, 100 + 4.8).
        var p = cam.ScreenToWorldPoint(new Vector3(1080, 1920, 0));
        Assert.Equal(new Vector2(2.7f, 104.8f), new Vector2(p.X, p.Y), new UI.VectorComparer());
    }

    [Fact]
    public void Renderers_draw_by_sorting_order_then_far_before_near_then_creation()
    {
        var host = new HeadlessHost();
        var world = host.World;
        MakeCamera(world, new Vector3(0, 0, -10)).BackgroundColor = new Color(0.1f, 0.2f, 0.3f);
        var render = RenderSystem.Install(world);
        var tints = new Dictionary<string, float>();
        // Every quad gets its own red value, recorded under its name, so that the draw list can be
        // turned back into names.
        QuadRenderer Quad(string name, int order, float z, float tint)
        {
            var o = world.CreateObject(name);
            o.LocalPosition = new Vector3(0, 0, z);
            var q = o.AddComponent<QuadRenderer>();
            q.SortingOrder = order;
            q.Color = new Color(tint, 0, 0);
            tints[name] = tint;
            return q;
        }
        Quad("front note", 0, -1, 0.1f);
        Quad("lane", 0, 1, 0.2f);
        Quad("hud", 5, 3, 0.3f);
        Quad("second note", 0, -1, 0.4f);
        Quad("zero", 0, 0f, 0.6f);
        // Must tie with "zero" and fall back to creation order. A sort key made from the raw bits
        // of the float would tell 0 and -0 apart.
        Quad("negative zero", 0, -0f, 0.65f);
        Quad("lane edge", 0, 0.5f, 0.7f);
        Quad("backdrop", -3, -5, 0.8f);
        // Its tint is in the dictionary as well, so if it were drawn it would appear by name in
        // the failing comparison.
        var hidden = Quad("hidden", 0, 0, 0.5f);
        hidden.SceneObject.SetActive(false);

        host.Step();

        var list = render.DrawList;
        Assert.Equal(DrawCommandKind.Clear, list[0].Kind);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), list[0].Color);
        // Skips the Clear entry and matches red by exact equality, which works only while the
        // tints differ from each other and nothing scales them on the way.
        var order = Enumerable.Range(1, list.Count - 1).Select(i => tints.First(t => t.Value == list[i].Color.r).Key);
        Assert.Equal(new[] { "backdrop", "lane", "lane edge", "zero", "negative zero", "front note", "second note", "hud" }, order);
    }

    [Theory]
    [InlineData(0.05)] // a few renderers move between frames
    [InlineData(1.0)] // every one of them does, the order turned upside down
    public void The_draw_order_stays_right_from_frame_to_frame_as_renderers_move_come_and_go(double share)
    {
        var host = new HeadlessHost();
        var world = host.World;
        MakeCamera(world, new Vector3(0, 0, -10));
        var render = RenderSystem.Install(world);
        // The fixed seed gives the same moves on every run, so a failure can be repeated.
        var random = new Random(11);
        var quads = new List<QuadRenderer>();
        void Add()
        {
            var q = world.CreateObject($"q{quads.Count}").AddComponent<QuadRenderer>();
            // The creation index is carried in the red channel. Sixty quads and four later ones
            // give indexes up to 63, so the value stays below 0.5, and dividing by 128 is exact in
            // a float.
            q.Color = new Color(quads.Count / 128f, 0, 0);
            q.SortingOrder = random.Next(-1, 2);
            q.SceneObject.LocalPosition = new Vector3(0, 0, random.Next(-3, 4));
            quads.Add(q);
        }
        for (var i = 0; i < 60; i++) Add();

        for (var frame = 0; frame < 30; frame++)
        {
            foreach (var q in quads)
            {
                // NextDouble stays below 1, so a share of 1.0 skips nobody, while 0.05 changes
                // about one renderer in twenty.
                if (random.NextDouble() >= share) continue;
                switch (random.Next(4))
                {
                    // With the full share, negating z turns the depth order round, and subtracting
                    // the frame number keeps the values moving. Otherwise z is one of seven whole
                    // numbers, which gives many ties for creation order to settle.
                    case 0: q.SceneObject.LocalPosition = new Vector3(0, 0, share == 1.0 ? -q.SceneObject.LocalPosition.Z - frame : random.Next(-3, 4)); break;
                    case 1: q.SortingOrder = random.Next(-1, 2); break;
                    case 2: q.SceneObject.SetActive(!q.SceneObject.ActiveSelf); break;
                    default: q.Enabled = !q.Enabled; break;
                }
            }
            // Happens after the loop, because adding to quads while it is being enumerated would
            // throw. It runs in frames 3, 10, 17 and 24, so newcomers must find their place among
            // renderers already sorted.
            if (frame % 7 == 3) Add();

            host.Step();

            // An independent sort from scratch, against which the renderer's own order is
            // compared: sorting order up, z down, then creation index. Hidden and disabled quads
            // are left out.
            var expected = quads.Select((q, created) => (q, created)).Where(e => e.q.IsActiveAndEnabled)
                .OrderBy(e => e.q.SortingOrder).ThenByDescending(e => e.q.SceneObject.Position.Z).ThenBy(e => e.created)
                .Select(e => e.created);
            // Undoes the index / 128 packing; rounding absorbs any small float error.
            var drawn = Enumerable.Range(1, render.DrawList.Count - 1).Select(i => (int)MathF.Round(render.DrawList[i].Color.r * 128f));
            Assert.Equal(expected, drawn);
        }
    }

    [Fact]
    public void A_sprite_lands_where_the_camera_sees_it_with_its_pivot_size_and_tint()
    {
        var host = new HeadlessHost();
        var world = host.World;
        MakeCamera(world, new Vector3(0, 0, -10));
        var render = RenderSystem.Install(world);
        var texture = new Texture("t", 4, 2, new byte[32]);
        var o = world.CreateObject("s");
        o.LocalPosition = new Vector3(1, 2, 0);
        o.LocalScale = new Vector3(2, 1, 1);
        var s = o.AddComponent<SpriteRenderer>();
        // The right half of the 4 x 2 texture, so u runs from 2 / 4 = 0.5 to 1 and v covers the
        // full height.
        s.Sprite = new Sprite(texture, new Rect(2, 0, 2, 2));
        s.Size = new Vector2(1, 1);
        s.Pivot = new Vector2(0, 0); // bottom-left on the position
        s.Color = new Color(1, 1, 1, 0.5f);
        s.Material.Alpha = 0.5f;

        host.Step();

        var q = render.DrawList[1];
        var ppu = 1920f / 19.2f; // 100 pixels per world unit
        Assert.Equal(DrawCommandKind.Quad, q.Kind);
        Assert.Same(texture, q.Texture);
        // The scale makes the sprite 2 units wide and 1 high, from (1, 2) to (3, 3) in the world.
        // Its top left (1, 3) therefore lands at (640, 660) and its bottom right (3, 2) at (840,
        // 760).
        Assert.Equal(new Vector2(540 + 1 * ppu, 960 - 3 * ppu), q.P0, new UI.VectorComparer()); // top-left, surface y down
        Assert.Equal(new Vector2(540 + 3 * ppu, 960 - 2 * ppu), q.P2, new UI.VectorComparer()); // bottom-right
        Assert.Equal(new Vector2(0.5f, 0), q.Uv0);
        Assert.Equal(new Vector2(1, 1), q.Uv2);
        // The renderer's alpha times the material's: 0.5 * 0.5.
        Assert.Equal(0.25f, q.Color.a, 4);
    }

    /// <summary>World position (x, y), size, rotation, tint alpha, and whether the quad reaches the list.</summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 1f, true)] // in the middle
    [InlineData(0f, 0f, 1f, 0f, 0f, false)] // fully transparent
    [InlineData(0f, 12f, 1f, 0f, 1f, false)] // waiting above the screen (the view is 19.2 units high)
    [InlineData(0f, -12f, 1f, 0f, 1f, false)] // below it
    [InlineData(8f, 0f, 1f, 0f, 1f, false)] // right of it (5.4 units each side)
    [InlineData(0f, 10f, 1f, 0f, 1f, true)] // its lower half on the screen's top edge
    [InlineData(-5.8f, 0f, 1f, 0f, 1f, true)] // a sliver on the left edge
    [InlineData(6.2f, 0f, 1f, 45f, 1f, false)] // turned, still wholly outside
    [InlineData(0f, 10.2f, 1.2f, 45f, 1f, true)] // turned, its lower corner reaching down onto the screen
    public void A_quad_that_cannot_show_is_left_out_of_the_list(float x, float y, float size, float rotation, float alpha, bool drawn)
    {
        var host = new HeadlessHost();
        var world = host.World;
        MakeCamera(world, new Vector3(0, 0, -10));
        var render = RenderSystem.Install(world);
        var o = world.CreateObject("s");
        o.LocalPosition = new Vector3(x, y, 0);
        // A turned quad must be judged by its corners. At 45 degrees, size 1 reaches 0.707 from
        // its centre, so at x 6.2 it stops at 5.49, outside 5.4. Size 1.2 reaches 0.849, so at y
        // 10.2 it comes down to 9.35, inside 9.6.
        o.LocalRotation = rotation;
        var s = o.AddComponent<SpriteRenderer>();
        s.Size = new Vector2(size, size);
        s.Color = new Color(1, 1, 1, alpha);

        host.Step();

        // One entry is the Clear command alone; two means the quad was added.
        Assert.Equal(drawn ? 2 : 1, render.DrawList.Count);
    }

    // The frame passes by renderers it was told cannot show; each change below must bring one back
    // (or keep it out) in the very next frame.
    [Theory]
    [InlineData("made transparent", false)]
    [InlineData("made transparent, then opaque again", true)]
    [InlineData("flattened", false)]
    [InlineData("flattened, then given its height back", true)]
    [InlineData("woken flat, then given its height back", true)]
    [InlineData("parent hidden", false)]
    [InlineData("parent hidden, then shown again", true)]
    [InlineData("disabled, then enabled again", true)]
    [InlineData("made under a hidden parent, then shown", true)]
    [InlineData("a copy made transparent before it wakes", true)]
    [InlineData("burst played", true)]
    [InlineData("burst played, then stopped", false)]
    [InlineData("burst played, outlived", false)]
    [InlineData("burst played, outlived, played again", true)]
    [InlineData("burst played, then its object hidden and shown", false)]
    public void A_renderer_shows_again_in_the_frame_after_it_can(string change, bool drawn)
    {
        var host = new HeadlessHost();
        var world = host.World;
        MakeCamera(world, new Vector3(0, 0, -10));
        var render = RenderSystem.Install(world);
        var parent = world.CreateObject("parent");
        var red = new Color(1, 0, 0, 1);
        var quad = world.CreateObject("quad", parent).AddComponent<QuadRenderer>();
        quad.Color = red;
        var burst = world.CreateObject("burst").AddComponent<ParticleSystem>();
        burst.StartColor = new Color(0, 1, 0, 1);
        burst.BurstCount = 3;
        burst.Lifetime = 0.1f;
        var watched = change.StartsWith("burst", StringComparison.Ordinal) ? (Renderer)burst : quad;
        // A frame passes before any change, so the renderer's state has already been noted and the
        // change has to undo that.
        host.Step();

        // Gives each change its own frame. Two changes within one frame would hide the state
        // between them, and the return from it would go untested.
        void Then(Action act)
        {
            act();
            host.Step();
        }
        switch (change)
        {
            case "made transparent": Then(() => quad.Color = Color.Clear); break;
            case "made transparent, then opaque again": Then(() => quad.Color = Color.Clear); Then(() => quad.Color = red); break;
            case "flattened": Then(() => quad.SceneObject.LocalScale = new Vector3(1, 0, 1)); break;
            case "flattened, then given its height back":
                Then(() => quad.SceneObject.LocalScale = Vector3.Zero);
                Then(() => quad.SceneObject.LocalScale = new Vector3(0.5f, 2, 1));
                break;
            case "woken flat, then given its height back":
                quad.SceneObject.LocalScale = Vector3.Zero;
                // The copy takes over the zero scale, so it is flat from its first frame and has
                // never been drawable before its height returns.
                var flat = world.Instantiate(quad.SceneObject, parent);
                quad.Color = Color.Clear; // only the copy can show red
                host.Step();
                Then(() => flat.LocalScale = Vector3.One);
                break;
            case "parent hidden": Then(() => parent.SetActive(false)); break;
            case "parent hidden, then shown again": Then(() => parent.SetActive(false)); Then(() => parent.SetActive(true)); break;
            case "disabled, then enabled again": Then(() => quad.Enabled = false); Then(() => quad.Enabled = true); break;
            case "made under a hidden parent, then shown":
                var hidden = world.CreateObject("hidden");
                hidden.SetActive(false);
                // The quad was visible a frame ago and now sits under an inactive parent; only the
                // parent changes afterwards, so the news has to reach the child.
                quad.SceneObject.SetParent(hidden);
                host.Step();
                Then(() => hidden.SetActive(true));
                break;
            case "a copy made transparent before it wakes":
                var copyParent = world.CreateObject("copies");
                copyParent.SetActive(false);
                // The inactive parent keeps the copy from waking. Clearing the copy's colour must
                // not touch the original, which is still red and is what the check finds.
                var copy = world.Instantiate(quad.SceneObject, copyParent).GetComponent<QuadRenderer>()!;
                Then(() => copy.Color = Color.Clear);
                break;
            case "burst played": Then(burst.Play); break;
            case "burst played, then stopped": Then(burst.Play); Then(burst.Stop); break;
            // Twelve frames of 1/60 s make 0.2 s, twice the lifetime of 0.1 s.
            case "burst played, outlived": Then(burst.Play); host.StepFrames(12, 1.0 / 60); break;
            case "burst played, outlived, played again": Then(burst.Play); host.StepFrames(12, 1.0 / 60); Then(burst.Play); break;
            // Hiding the object ends the burst, so showing it again must not bring the old
            // particles back.
            case "burst played, then its object hidden and shown": Then(burst.Play); Then(() => burst.SceneObject.SetActive(false)); Then(() => burst.SceneObject.SetActive(true)); break;
            // A misspelt case fails here instead of passing without any change made.
            default: throw new ArgumentException(change);
        }

        var expected = watched is QuadRenderer ? red : burst.StartColor;
        // Red, green and blue must match exactly, but the alpha only has to be above zero.
        var shown = Enumerable.Range(1, render.DrawList.Count - 1).Select(i => render.DrawList[i].Color)
            .Any(c => c.r == expected.r && c.g == expected.g && c.b == expected.b && c.a > 0);
        Assert.Equal(drawn, shown);
    }

    [Fact]
    public void A_particle_burst_is_the_same_for_the_same_seed_and_dies_after_its_lifetime()
    {
        Vector2[] Burst(int seed)
        {
            // The seed goes in through the world's random source, so each call starts from a fresh
            // and repeatable sequence.
            var host = new HeadlessHost(new World(new SeededRandomSource(seed)));
            var p = host.World.CreateObject("fx").AddComponent<ParticleSystem>();
            p.BurstCount = 5;
            p.Lifetime = 0.5f;
            p.Play();
            host.StepFrames(6, 1.0 / 60);
            // Taken after 6 / 60 = 0.1 s and copied out, since the frames below move and end the
            // particles.
            var positions = p.Particles.ToArray().Select(x => x.Position).ToArray();
            host.StepFrames(30, 1.0 / 60);
            // 36 frames in all make 0.6 s, past the lifetime of 0.5 s.
            Assert.False(p.IsPlaying);
            return positions;
        }
        var first = Burst(7);
        Assert.Equal(5, first.Length);
        Assert.Equal(first, Burst(7));
        Assert.NotEqual(first, Burst(8));
        // The object sits at the origin, so a particle's distance from it is speed times time: 0.2
        // to 0.6, with a little slack for rounding.
        Assert.All(first, v => Assert.InRange(v.Length(), 2f * 0.1f - 1e-3f, 6f * 0.1f + 1e-3f)); // speeds 2..6 for 0.1 s
    }

    [Fact]
    public void Building_the_frame_again_allocates_nothing()
    {
        var host = new HeadlessHost();
        var world = host.World;
        MakeCamera(world, new Vector3(0, 0, -10));
        RenderSystem.Install(world);
        for (var i = 0; i < 50; i++) world.CreateObject($"q{i}").AddComponent<QuadRenderer>().SortingOrder = i % 3;
        var p = world.CreateObject("fx").AddComponent<ParticleSystem>();
        // Warm-up frames: lists and buffers grow to their size here, and the step after Play does
        // the same for the particles. Without them the first growth would be counted.
        host.StepFrames(3);
        p.Play();
        host.Step();
        // Counts this thread's allocations only, so tests running in parallel do not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Runs the render system alone, which keeps the rest of the host's step out of the
        // measurement.
        world.Find<RenderSystem>()!.Run(world);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
