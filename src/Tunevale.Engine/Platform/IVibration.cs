namespace Tunevale.Engine.Platform;

/// <summary>The device's vibration: one short pop, as a tile press gives on a phone.</summary>
public interface IVibration
{
    void Vibrate();
}

/// <summary>A desktop has nothing to vibrate; the pop is dropped.</summary>
public sealed class NoVibration : IVibration
{
    public void Vibrate()
    {
    }
}

/// <summary>Counts the pops, for tests.</summary>
public sealed class CountingVibration : IVibration
{
    public int Count { get; private set; }

    public void Vibrate() => Count++;
}
