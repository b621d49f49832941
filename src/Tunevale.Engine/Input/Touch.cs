using System.Numerics;

namespace Tunevale.Engine.Input;

public enum TouchPhase
{
    Began = 0,
    Moved = 1,
    Stationary = 2,
    Ended = 3,
    Canceled = 4,
}

/// <summary>
/// One contact in this frame. A pointer contact has a screen position in canvas pixels (origin
/// bottom-left, y up) and <see cref="Lane"/> -1; a lane key's contact has its lane (0 to 3) and no
/// position (NaN).
/// </summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition, int Lane)
{
    public bool HasPosition => Lane < 0;

    /// <summary>False for Ended and Canceled contacts (the finger has left).</summary>
    public bool IsDown => Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
}
