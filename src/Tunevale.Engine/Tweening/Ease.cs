namespace Tunevale.Engine.Tweening;

/// <summary>How a tween's progress (0 to 1 of its duration) maps to the share of the way from start to end.</summary>
public enum Ease
{
    Linear = 0,
    OutQuad = 1,
    OutBack = 2,
    InQuad = 3,
    InOutQuad = 4,
}

public static class Easing
{
    // The usual overshoot of a back ease: about 10 % past the end.
    private const float Back = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.OutBack:
            {
                var u = t - 1f;
                return 1f + (Back + 1f) * u * u * u + Back * u * u;
            }
            default:
                return 1f - (1f - t) * (1f - t);
        }
    }
}
