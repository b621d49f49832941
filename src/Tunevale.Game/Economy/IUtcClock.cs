using Tunevale.Engine.Core;

namespace Tunevale.Game.Economy;

/// <summary>
/// The wall clock in UTC, which the wallet and the daily features read (the day change, the time away,
/// the countdown to midnight). Tests register one they can set.
/// </summary>
public interface IUtcClock
{
    /// <summary>The current date and time, of kind <see cref="DateTimeKind.Utc"/>.</summary>
    DateTime UtcNow { get; }
}

/// <summary>The machine's clock.</summary>
public sealed class SystemUtcClock : IUtcClock
{
    public static readonly SystemUtcClock Instance = new();

    public DateTime UtcNow => DateTime.UtcNow;

    /// <summary>The world's clock: the one registered, else the machine's.</summary>
    public static IUtcClock Of(World world) => world.Find<IUtcClock>() ?? Instance;
}
