using Tunevale.Engine.Audio;
using Tunevale.Engine.Core;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Storage;

namespace Tunevale.Desktop.Tests.Composition;

/// <summary>
/// The game composed as the executable composes it, without a window: engine services over a content
/// folder and a throw-away data folder, the silent audio backend, and the persistent managers.
/// </summary>
internal sealed class HeadlessGame : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly GameServices Services;
    public readonly PersistentManagers Managers;
    public readonly SilentAudioBackend Audio = new();
    public readonly string DataDir;

    public HeadlessGame(string? contentDir = null, params string[] args)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "tunevale-game-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new World());
        var options = new CommandLineOptions { DataDir = DataDir, ContentDir = contentDir };
        Services = GameServices.Register(World, DataFolder.Resolve(DataDir), options, args, Audio);
        Managers = GameBootstrap.Compose(World);
    }

    public World World => Host.World;

    public void Dispose()
    {
        Services.Shutdown();
        Services.Dispose();
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
    }
}
