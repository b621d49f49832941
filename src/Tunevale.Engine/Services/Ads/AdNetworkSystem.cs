using Tunevale.Engine.Core;

namespace Tunevale.Engine.Services.Ads;

/// <summary>
/// Ties a simulated ad service to a world: the mediation network's main-thread deliveries go to the
/// world's dispatcher (so they run at the start of a following frame), and the service's clock moves on
/// by the real time of each frame, in the dispatch phase.
/// </summary>
public sealed class AdNetworkSystem : IWorldSystem
{
    private readonly Action<double> _advance;
    private double _lastRealtime;

    private AdNetworkSystem(Action<double> advance, double now)
    {
        _advance = advance;
        _lastRealtime = now;
    }

    public static SimulatedAdNetwork Install(World world, SimulatedAdNetwork network)
    {
        ArgumentNullException.ThrowIfNull(network);
        network.AttachMainThread(world.Dispatcher.Post);
        world.Register(network);
        world.AddSystem(FramePhase.Dispatch, new AdNetworkSystem(network.Advance, world.Time.RealtimeSinceStartup));
        return network;
    }

    /// <summary>The AdMob service keeps its own SDK thread: only its clock is tied to the world.</summary>
    public static SimulatedAdmob Install(World world, SimulatedAdmob admob)
    {
        ArgumentNullException.ThrowIfNull(admob);
        world.Register(admob);
        world.AddSystem(FramePhase.Dispatch, new AdNetworkSystem(admob.Advance, world.Time.RealtimeSinceStartup));
        return admob;
    }

    public void Run(World world)
    {
        var now = world.Time.RealtimeSinceStartup;
        var delta = now - _lastRealtime;
        _lastRealtime = now;
        _advance(delta);
    }
}
