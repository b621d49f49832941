using Tunevale.Engine.Core;

namespace Tunevale.Engine.Services.Ads;

/// <summary>
/// Ties the simulated ad network to a world: its main-thread deliveries go to the world's dispatcher
/// (so they run at the start of a following frame), and its clock moves on by the real time of each
/// frame, in the dispatch phase.
/// </summary>
public sealed class AdNetworkSystem : IWorldSystem
{
    private readonly SimulatedAdNetwork _network;
    private double _lastRealtime;

    private AdNetworkSystem(SimulatedAdNetwork network, double now)
    {
        _network = network;
        _lastRealtime = now;
    }

    public static SimulatedAdNetwork Install(World world, SimulatedAdNetwork network)
    {
        ArgumentNullException.ThrowIfNull(network);
        network.AttachMainThread(world.Dispatcher.Post);
        world.Register(network);
        world.AddSystem(FramePhase.Dispatch, new AdNetworkSystem(network, world.Time.RealtimeSinceStartup));
        return network;
    }

    public void Run(World world)
    {
        var now = world.Time.RealtimeSinceStartup;
        var delta = now - _lastRealtime;
        _lastRealtime = now;
        _network.Advance(delta);
    }
}
