using Tunevale.Game.Content;

namespace Tunevale.Game.Shell;

/// <summary>
/// The wheel's rules: the prize sectors over the rest angle, and the per-frame decay of the turning
/// speed (counted in frames, not seconds), from which a spin's rest angle is known when it starts.
/// </summary>
public static class SpinWheel
{
    public const float MinSpeed = -40f;
    public const float MaxSpeed = -30f;
    public const float DecayPerFrame = 0.1f;

    /// <summary>The largest amount <see cref="PrizeFor"/> pays.</summary>
    public const int LargestPrize = 200;

    /// <summary>The prize for a rest angle in degrees (taken modulo 360); the boundaries are exact.</summary>
    public static (Data.TypeGift Kind, int Amount) PrizeFor(float angle)
    {
        var z = Normalise(angle);
        if (z > 30 && z < 90) return (Data.TypeGift.Coin, 50);
        if (z >= 90 && z <= 150) return (Data.TypeGift.Coin, 100);
        if (z > 150 && z <= 210) return (Data.TypeGift.Gem, 20);
        if (z > 210 && z < 270) return (Data.TypeGift.Coin, 200);
        if (z >= 270 && z < 330) return (Data.TypeGift.Coin, 150);
        return (Data.TypeGift.Gem, 5);
    }

    /// <summary>
    /// One frame's decay: towards 0 by 0.1 x the time scale, reaching exactly 0. A speed within a rounding
    /// error of one step counts as one step, so the float steps of a whole number of tenths do not leave a
    /// crumb that costs an extra frame.
    /// </summary>
    public static float Decay(float speed, float timeScale)
    {
        var step = DecayPerFrame * timeScale;
        if (MathF.Abs(speed) <= step * (1 + 1e-3f)) return 0;
        return speed - MathF.CopySign(step, speed);
    }

    /// <summary>The angle in [0, 360).</summary>
    public static float Normalise(float angle)
    {
        var z = angle % 360f;
        if (z < 0) z += 360f;
        return z >= 360f ? 0 : z;
    }

    /// <summary>
    /// Where a spin from <paramref name="startAngle"/> at <paramref name="speed"/> comes to rest at a steady
    /// <paramref name="timeScale"/>, frame by frame as the wheel turns, and how many frames it takes.
    /// A time scale of 0 never slows the wheel, so it is taken as 1 for the forecast.
    /// </summary>
    public static (float RestAngle, int Frames) Forecast(float startAngle, float speed, float timeScale)
    {
        if (!(timeScale > 0) || !float.IsFinite(timeScale)) timeScale = 1;
        var angle = startAngle;
        var frames = 0;
        while (speed != 0)
        {
            angle = Normalise(angle + speed);
            speed = Decay(speed, timeScale);
            frames++;
        }
        return (angle, frames);
    }
}
