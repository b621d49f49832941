/*
 * Holds one list of players per world, installed on first use by For, and passes the frame's delta
 * time to the enabled ones.
 */
using Tunevale.Engine.Core;

namespace Tunevale.Engine.Timeline;

/// <summary>Advances every shown timeline player once a frame, in the timeline phase.</summary>
public sealed class TimelineSystem : IWorldSystem
{
    private readonly List<TimelinePlayer> _players = new();

    public static TimelineSystem For(World world)
    {
        var system = world.Find<TimelineSystem>();
        if (system != null) return system;
        system = new TimelineSystem();
        world.Register(system);
        world.AddSystem(FramePhase.Timeline, system);
        return system;
    }

    internal void Add(TimelinePlayer player)
    {
        // A player listed twice would advance twice a frame.
        if (!_players.Contains(player)) _players.Add(player);
    }

    public void Run(World world)
    {
        var delta = world.Time.DeltaTime;
        // Count is read on each pass, so a player added during Advance still runs this frame.
        for (var i = 0; i < _players.Count; i++)
        {
            var p = _players[i];
            if (p.IsActiveAndEnabled) p.Advance(delta);
        }
    }
}
