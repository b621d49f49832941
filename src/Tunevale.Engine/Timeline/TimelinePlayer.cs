using Tunevale.Engine.Core;

namespace Tunevale.Engine.Timeline;

/// <summary>
/// Plays a timeline on scaled game time: its <see cref="Time"/> (seconds, may be negative) advances by the
/// scaled frame time in the world's timeline phase while it plays, before any update reads it.
/// </summary>
public class TimelinePlayer : Component
{
    public double Time { get; set; }
    public bool IsPlaying { get; private set; }

    public virtual void Play() => IsPlaying = true;

    public virtual void Pause() => IsPlaying = false;

    protected internal override void Awake() => TimelineSystem.For(World).Add(this);

    /// <summary>Moves the clock on by one frame; called by the world's timeline phase.</summary>
    protected internal virtual void Advance(double scaledDelta)
    {
        if (IsPlaying) Time += scaledDelta;
    }
}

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
        if (!_players.Contains(player)) _players.Add(player);
    }

    public void Run(World world)
    {
        var delta = world.Time.DeltaTime;
        for (var i = 0; i < _players.Count; i++)
        {
            var p = _players[i];
            if (p.IsActiveAndEnabled) p.Advance(delta);
        }
    }
}
