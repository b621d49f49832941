namespace Tunevale.Game.Gameplay;

/// <summary>The device's short vibration pop, with the player's setting that allows it.</summary>
public interface IVibration
{
    bool CanVibrate { get; }

    void Pop();
}
