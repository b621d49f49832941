using System.Collections;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Scenes;

namespace Tunevale.Engine.Tests.Scenes;

public class SceneLoaderTests
{
    private sealed class Probe : Component
    {
        public static readonly List<string> Unused = new();
        public List<string> Events = Unused;
        protected internal override void Awake() => Events.Add("awake");
        protected internal override void OnEnable() => Events.Add("enable");
        protected internal override void Start() => Events.Add("start");
    }

    /// <summary>Builds over three frames, naming two pictures.</summary>
    private sealed class SlowBuilder(List<string> events, bool fail = false) : ISceneBuilder
    {
        public IEnumerator Build(SceneBuildContext context)
        {
            events.Add("build 1");
            var probe = context.World.CreateObject("probe", context.Root).AddComponent(new Probe { Events = events });
            context.Textures.Add(Texture.CreateWhite("a"));
            yield return null;
            events.Add("build 2");
            if (fail) throw new InvalidOperationException("broken scene");
            yield return Nested(events);
            context.Textures.Add(Texture.CreateWhite("b"));
        }

        private static IEnumerator Nested(List<string> events)
        {
            events.Add("nested");
            yield return null;
        }
    }

    private sealed class Uploads : ITextureUploader
    {
        public readonly List<string> Names = new();
        public void Upload(Texture texture) => Names.Add(texture.Name);
    }

    [Fact]
    public void A_held_load_builds_hidden_and_activates_only_once_allowed()
    {
        var host = new HeadlessHost();
        var events = new List<string>();
        var uploads = new Uploads();
        host.World.Register<ITextureUploader>(uploads);
        var loader = SceneLoader.For(host.World);
        loader.Register(1, "HOME", () => new SlowBuilder(events));

        var op = loader.LoadSceneAsync(1, host.World);
        op.AllowSceneActivation = false;
        var completions = 0;
        op.Completed += _ => completions++;
        Assert.Empty(events); // nothing is built inside the call

        host.StepFrames(10);
        Assert.Equal(new[] { "build 1", "build 2", "nested" }, events); // no awake: the root is hidden
        Assert.Equal(new[] { "a", "b" }, uploads.Names);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.False(op.Scene.Root.ActiveSelf);
        Assert.Equal(0, completions);

        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.True(op.Scene.IsLoaded);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completions);
        Assert.Equal(new[] { "build 1", "build 2", "nested", "awake", "enable", "start" }, events);
        var late = 0;
        op.Completed += _ => late++;
        Assert.Equal(1, late);
    }

    [Fact]
    public void The_next_frame_has_work_while_a_load_builds_uploads_or_activates_and_not_while_it_is_held()
    {
        var host = new HeadlessHost();
        var world = host.World;
        var loader = SceneLoader.For(world);
        loader.Register(1, "HOME", () => new SlowBuilder(new List<string>()));
        Assert.False(NextFrameWork.Waits(world));

        world.Dispatcher.Post(() => { });
        Assert.True(NextFrameWork.Waits(world)); // a hand-over waits to be drained
        host.Step();
        Assert.False(NextFrameWork.Waits(world));

        var op = loader.LoadSceneAsync(1, world);
        op.AllowSceneActivation = false;
        var waits = new List<bool>();
        for (var i = 0; i < 6; i++)
        {
            waits.Add(NextFrameWork.Waits(world));
            host.Step();
        }
        // Three frames of building (the pictures go up in the last), then held: nothing for the next frame to do.
        Assert.Equal(new[] { true, true, true, false, false, false }, waits);

        op.AllowSceneActivation = true;
        Assert.True(NextFrameWork.Waits(world));
        host.Step();
        Assert.True(op.IsDone);
        Assert.False(NextFrameWork.Waits(world));
    }

    [Fact]
    public void A_prepared_scene_is_built_ahead_and_its_load_only_activates_it()
    {
        var host = new HeadlessHost();
        var events = new List<string>();
        var loader = SceneLoader.For(host.World);
        loader.Register(2, "GamePlay", () => new SlowBuilder(events));

        var prepared = loader.Prepare(2, host.World);
        Assert.Same(prepared, loader.Prepare(2, host.World));
        host.StepFrames(10);
        Assert.Equal(new[] { "build 1", "build 2", "nested" }, events);
        Assert.False(prepared.IsDone);

        var load = loader.LoadSceneAsync("GamePlay", host.World);
        Assert.Same(prepared, load);
        Assert.False(loader.IsPrepared(2));
        host.Step();
        Assert.True(load.IsDone);
        Assert.Equal(new[] { "build 1", "build 2", "nested", "awake", "enable", "start" }, events);
        Assert.Single(loader.Scenes);

        // The prepared build is taken once: a later load is a load of its own.
        var again = loader.LoadSceneAsync(2, host.World);
        Assert.NotSame(load, again);
        Assert.Equal(2, loader.Scenes.Count);
    }

    /// <summary>Names pictures of the given sizes (width x height) in one step.</summary>
    private sealed class PictureBuilder(params (int W, int H)[] sizes) : ISceneBuilder
    {
        public IEnumerator Build(SceneBuildContext context)
        {
            for (var i = 0; i < sizes.Length; i++)
                context.Textures.Add(new Texture("p" + i, sizes[i].W, sizes[i].H, new byte[sizes[i].W * sizes[i].H * 4]));
            yield break;
        }
    }

    [Fact]
    public void Pictures_go_up_as_many_a_frame_as_the_byte_budget_allows_and_the_scene_activates_with_the_last()
    {
        var host = new HeadlessHost();
        var uploads = new Uploads();
        host.World.Register<ITextureUploader>(uploads);
        var loader = SceneLoader.For(host.World);
        loader.UploadBytesPerFrame = 100 * 4; // 100 pixels
        // 40 + 60 fill the first frame; 150 alone is over the budget but still goes up, alone; then 10 + 10.
        loader.Register(1, "HOME", () => new PictureBuilder((40, 1), (60, 1), (150, 1), (10, 1), (10, 1)));
        var op = loader.LoadSceneAsync(1, host.World);

        var perFrame = new List<int>();
        while (!op.IsDone && perFrame.Count < 10)
        {
            var before = uploads.Names.Count;
            host.Step();
            perFrame.Add(uploads.Names.Count - before);
        }
        Assert.Equal(new[] { 2, 1, 2 }, perFrame);
        Assert.True(op.Scene.IsLoaded);
        Assert.Equal(new[] { "p0", "p1", "p2", "p3", "p4" }, uploads.Names);
    }

    [Fact]
    public void Scenes_load_by_index_or_name_additively_and_are_all_kept()
    {
        var host = new HeadlessHost();
        var loader = SceneLoader.For(host.World);
        var events = new List<string>();
        loader.Register(0, "SPLASH", () => new SlowBuilder(events));
        loader.Register(2, "GamePlay", () => new SlowBuilder(events));
        var splash = loader.LoadSceneAsync(0, host.World);
        var game = loader.LoadSceneAsync("GamePlay", host.World);
        host.StepFrames(5);
        Assert.True(splash.IsDone && game.IsDone);
        Assert.Equal(new[] { "SPLASH", "GamePlay" }, loader.Scenes.Select(s => s.Name));
        Assert.Equal(2, loader.GetSceneByName("GamePlay")!.BuildIndex);
        Assert.Throws<ArgumentException>(() => loader.LoadSceneAsync(7, host.World));
        Assert.Throws<ArgumentException>(() => loader.LoadSceneAsync("Nowhere", host.World));
    }

    [Fact]
    public void A_builder_that_throws_is_logged_and_its_scene_never_activates()
    {
        var host = new HeadlessHost();
        var loader = SceneLoader.For(host.World);
        loader.Register(1, "HOME", () => new SlowBuilder(new List<string>(), fail: true));
        var op = loader.LoadSceneAsync(1, host.World);
        host.StepFrames(5);
        Assert.False(op.IsDone);
        Assert.False(op.Scene.Root.ActiveSelf);
        Assert.Contains("broken scene", op.Error);
        Assert.True(host.LogCapture.Contains(LogLevel.Error, "Scene HOME (1) failed to build"));
    }
}
