using System.Numerics;

namespace Tunevale.Game.Shell;

/// <summary>
/// The curve a reward flies along: a cubic Bézier from the start A to the currency icon D, through
/// B = A + the first offset and C = half the displacement (D − A) plus the second offset. Points are in
/// the space of the flying picture's parent, whose origin is the middle of the screen, so with no
/// offsets the curve bends through the middle.
/// </summary>
public readonly record struct RewardFlightPath(Vector2 A, Vector2 B, Vector2 C, Vector2 D)
{
    public const float Seconds = 0.5f;
    public const float StartScale = 1.2f;

    /// <summary>The part of the flight, from its end, over which the picture shrinks and fades.</summary>
    public const float FadeTail = 0.3f;

    public static RewardFlightPath Between(Vector2 start, Vector2 target, Vector2 controlPoint1, Vector2 controlPoint2) =>
        new(start, start + controlPoint1, (target - start) * 0.5f + controlPoint2, target);

    /// <summary>The point at <paramref name="t"/> (0 to 1), by repeated linear interpolation.</summary>
    public Vector2 At(float t)
    {
        var ab = Vector2.Lerp(A, B, t);
        var bc = Vector2.Lerp(B, C, t);
        var cd = Vector2.Lerp(C, D, t);
        var abc = Vector2.Lerp(ab, bc, t);
        var bcd = Vector2.Lerp(bc, cd, t);
        return Vector2.Lerp(abc, bcd, t);
    }

    /// <summary>The picture's alpha at <paramref name="t"/>: 1 until 0.7, then down to 0 at the end; its scale is 1.2 times this.</summary>
    public static float Alpha(float t) => Math.Clamp((1 - t) / FadeTail, 0f, 1f);
}
