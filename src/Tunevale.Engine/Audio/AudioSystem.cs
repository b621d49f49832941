using Tunevale.Engine.Core;

namespace Tunevale.Engine.Audio;

/// <summary>
/// Keeps the audio backend fed: once a frame, in the dispatch phase (before anything in the frame reads
/// a source's position), it hands the backend the real time that passed since the previous frame,
/// unclamped, as a device plays on in real time however long a frame took.
/// </summary>
public sealed class AudioSystem : IWorldSystem
{
    private double _lastRealtime;

    private AudioSystem(IAudioBackend backend, double now)
    {
        Backend = backend;
        _lastRealtime = now;
    }

    public IAudioBackend Backend { get; }

    /// <summary>Registers <paramref name="backend"/> as the world's <see cref="IAudioBackend"/> and updates it every frame.</summary>
    public static AudioSystem Install(World world, IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        var old = world.Find<AudioSystem>();
        if (old != null) world.RemoveSystem(FramePhase.Dispatch, old);
        var system = new AudioSystem(backend, world.Time.RealtimeSinceStartup);
        world.Register<IAudioBackend>(backend);
        world.Register(system);
        world.AddSystem(FramePhase.Dispatch, system);
        return system;
    }

    public void Run(World world)
    {
        var now = world.Time.RealtimeSinceStartup;
        var delta = now - _lastRealtime;
        _lastRealtime = now;
        Backend.Update(delta);
    }
}
