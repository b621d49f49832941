using System.Collections;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;

namespace Tunevale.Engine.Scenes;

/// <summary>Uploads a picture to the drawing backend ahead of its first use.</summary>
public interface ITextureUploader
{
    void Upload(Texture texture);
}

/// <summary>
/// The world's scenes: a registry of builders by build index and name, and additive background loads
/// with held activation. Loads advance in the dispatch phase of each frame: one builder step a frame,
/// then the pictures, as many a frame as <see cref="UploadBytesPerFrame"/> allows, then activation once
/// allowed, in the frame of the last upload when it is allowed already. Scenes are never unloaded.
/// </summary>
public sealed class SceneLoader : IWorldSystem
{
    /// <summary>The default of <see cref="UploadBytesPerFrame"/>: a few full-screen pictures.</summary>
    public const int DefaultUploadBytesPerFrame = 16 * 1024 * 1024;

    private readonly Dictionary<int, (string Name, Func<ISceneBuilder> Create)> _builders = new();
    private readonly List<Scene> _scenes = new();
    private readonly List<Loading> _loading = new();
    private readonly Dictionary<int, SceneLoadOperation> _prepared = new();

    private sealed class Loading(SceneLoadOperation operation, IEnumerator build, SceneBuildContext context)
    {
        public SceneLoadOperation Operation { get; } = operation;
        public Stack<IEnumerator> Build { get; } = new([build]);
        public SceneBuildContext Context { get; } = context;
        public bool Built;
        public int Uploaded;
    }

    private SceneLoader()
    {
    }

    public static SceneLoader For(World world)
    {
        var loader = world.Find<SceneLoader>();
        if (loader != null) return loader;
        loader = new SceneLoader();
        world.Register(loader);
        world.AddSystem(FramePhase.Dispatch, loader);
        return loader;
    }

    /// <summary>
    /// Pixel bytes uploaded per frame while a scene loads (at least one picture a frame): uploads cost
    /// by size, and a scene's many small pictures then go up in one frame rather than a few a frame.
    /// </summary>
    public int UploadBytesPerFrame { get; set; } = DefaultUploadBytesPerFrame;

    /// <summary>
    /// True while a load has a step to take in the next frame: building, uploading its pictures, or
    /// activating. A load held before its activation waits for someone else and does not count.
    /// </summary>
    public bool HasStepsWaiting
    {
        get
        {
            foreach (var l in _loading)
                if (!l.Built || l.Uploaded < l.Context.Textures.Count || l.Operation.AllowSceneActivation) return true;
            return false;
        }
    }

    /// <summary>Scenes loaded or loading, in the order their loads began.</summary>
    public IReadOnlyList<Scene> Scenes => _scenes;

    public void Register(int buildIndex, string name, Func<ISceneBuilder> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        _builders[buildIndex] = (name, create);
    }

    public bool IsRegistered(int buildIndex) => _builders.ContainsKey(buildIndex);

    public Scene? GetSceneByName(string name) => _scenes.Find(s => s.Name == name);

    public SceneLoadOperation LoadSceneAsync(string name, World world)
    {
        foreach (var (index, entry) in _builders)
            if (entry.Name == name) return LoadSceneAsync(index, world);
        throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
    }

    /// <summary>
    /// Builds the scene in the background ahead of its load, hidden and with its activation held (once;
    /// a second call returns the same operation). The next <see cref="LoadSceneAsync(int, World)"/> of
    /// the scene takes this operation and allows its activation, so that load costs only the activation;
    /// nothing of the scene wakes before then.
    /// </summary>
    public SceneLoadOperation Prepare(int buildIndex, World world)
    {
        if (_prepared.TryGetValue(buildIndex, out var prepared)) return prepared;
        prepared = Begin(buildIndex, world);
        prepared.AllowSceneActivation = false;
        _prepared[buildIndex] = prepared;
        return prepared;
    }

    /// <summary>True while a prepared build of the scene waits for its load.</summary>
    public bool IsPrepared(int buildIndex) => _prepared.ContainsKey(buildIndex);

    /// <summary>
    /// Begins building the scene in the background, hidden; it activates when its operation allows. A
    /// prepared build of the scene (<see cref="Prepare"/>) is taken instead, with its activation allowed.
    /// </summary>
    public SceneLoadOperation LoadSceneAsync(int buildIndex, World world)
    {
        if (_prepared.Remove(buildIndex, out var prepared))
        {
            prepared.AllowSceneActivation = true;
            return prepared;
        }
        return Begin(buildIndex, world);
    }

    private SceneLoadOperation Begin(int buildIndex, World world)
    {
        if (!_builders.TryGetValue(buildIndex, out var entry))
            throw new ArgumentException($"No scene with build index {buildIndex} is registered.", nameof(buildIndex));
        var root = world.CreateObject(entry.Name);
        root.SetActive(false);
        var scene = new Scene(buildIndex, entry.Name, root);
        _scenes.Add(scene);
        var operation = new SceneLoadOperation(scene);
        var context = new SceneBuildContext(world, scene);
        IEnumerator build;
        try
        {
            build = entry.Create().Build(context);
        }
        catch (Exception e)
        {
            Fail(world, operation, e);
            return operation;
        }
        _loading.Add(new Loading(operation, build, context));
        world.Log.Info($"Loading scene {scene}");
        return operation;
    }

    public void Run(World world)
    {
        for (var i = 0; i < _loading.Count; i++)
        {
            var l = _loading[i];
            if (Advance(world, l)) _loading.RemoveAt(i--);
        }
    }

    /// <summary>One frame of one load; true when it is over.</summary>
    private bool Advance(World world, Loading l)
    {
        var op = l.Operation;
        if (!l.Built)
        {
            try
            {
                if (StepBuild(l.Build)) return false;
            }
            catch (Exception e)
            {
                Fail(world, op, e);
                return true;
            }
            l.Built = true;
        }
        var textures = l.Context.Textures;
        if (l.Uploaded < textures.Count)
        {
            var uploader = world.Find<ITextureUploader>();
            long bytes = 0;
            while (l.Uploaded < textures.Count)
            {
                var texture = textures[l.Uploaded];
                var size = (long)texture.Width * texture.Height * 4;
                if (bytes > 0 && bytes + size > UploadBytesPerFrame) break;
                bytes += size;
                l.Uploaded++;
                try
                {
                    uploader?.Upload(texture);
                }
                catch (Exception e)
                {
                    world.Log.Exception(e, $"Upload of picture '{texture.Name}' for scene {op.Scene} failed");
                }
            }
            op.Progress = 0.5f + 0.4f * l.Uploaded / textures.Count;
            if (l.Uploaded < textures.Count) return false;
        }
        op.Progress = 0.9f;
        if (!op.AllowSceneActivation) return false;
        op.Scene.Root.SetActive(true);
        op.Scene.IsLoaded = true;
        world.Log.Info($"Scene {op.Scene} activated");
        try
        {
            op.Finish();
        }
        catch (Exception e)
        {
            world.Log.Exception(e, $"Completion handler of scene {op.Scene} failed");
        }
        return true;
    }

    /// <summary>Runs the builder to its next yield; false when it has finished.</summary>
    private static bool StepBuild(Stack<IEnumerator> frames)
    {
        while (frames.Count > 0)
        {
            var top = frames.Peek();
            if (!top.MoveNext())
            {
                frames.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                frames.Push(nested);
                continue;
            }
            return true;
        }
        return false;
    }

    private static void Fail(World world, SceneLoadOperation op, Exception e)
    {
        op.Error = $"{e.GetType().Name}: {e.Message}";
        world.Log.Exception(e, $"Scene {op.Scene} failed to build; it stays hidden");
    }
}
