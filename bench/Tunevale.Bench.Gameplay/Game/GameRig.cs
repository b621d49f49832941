using Tunevale.Desktop;
using Tunevale.Engine.Audio;
using Tunevale.Engine.Content;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Input;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Randomness;
using Tunevale.Engine.Storage;
using Tunevale.Engine.UI;
using Tunevale.Game.Gameplay.Scene;

namespace Tunevale.Bench.Gameplay.Game;

/// <summary>
/// The game composed as the executable composes it: engine services over a content folder and a
/// throw-away data folder, scripted input, the UI's pointer handling, the drawing (when asked for), the
/// persistent managers, and direct play of one song. What a window adds (picture upload, fonts) is
/// registered by <paramref name="withWindow"/> before the managers are made; reads begun ahead
/// (<paramref name="prefetch"/>) are handed to the services as the executable hands them.
/// </summary>
internal sealed class GameRig : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "tunevale-bench-data-" + Guid.NewGuid().ToString("N"));
    private bool _disposed;

    public GameRig(ContentRoot content, string songId, IAudioBackend audio, IRandomSource random, bool drawing = false,
        Action<World, GameServices>? withWindow = null, StartupPrefetch? prefetch = null)
    {
        World = new World(random);
        World.Log.MinimumLevel = LogLevel.Warning;
        World.Log.AddSink(new ConsoleLogSink());
        Options = new CommandLineOptions { DataDir = _dataDir, ContentDir = content.Directory, Song = songId };
        Services = GameServices.Register(World, DataFolder.Resolve(_dataDir), Options, [], audio, prefetch: prefetch);
        withWindow?.Invoke(World, Services);
        InputSystem.Install(World, Input);
        UiEventSystem.Install(World);
        if (drawing) Render = RenderSystem.Install(World);
        Managers = GameBootstrap.Compose(World);
    }

    public World World { get; }
    public CommandLineOptions Options { get; }
    public GameServices Services { get; }
    public PersistentManagers Managers { get; }
    public RenderSystem? Render { get; }
    public ScriptedInputSource Input { get; private set; } = new();
    public DirectSongPlay? DirectPlay { get; private set; }
    public GameplayScene? Scene => World.Find<GameplayScene>();

    /// <summary>Asks for the song to be played, as the executable does at start-up.</summary>
    public DirectSongPlay Play() => DirectPlay ??= GameBootstrap.StartDirectPlay(World, Managers, Options);

    /// <summary>Feeds the world from a new script.</summary>
    public void UseInput(ScriptedInputSource input)
    {
        Input = input;
        InputSystem.Install(World, input);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Services.Shutdown();
        Services.Dispose();
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
