namespace Tunevale.Engine.Core;

/// <summary>A value a coroutine yields to wait. <c>yield return null</c> waits for the next frame.</summary>
public abstract class Wait
{
}

/// <summary>Waits the given seconds of scaled game time.</summary>
public sealed class WaitForSeconds(double seconds) : Wait
{
    public double Seconds { get; } = seconds;
}

/// <summary>Waits the given seconds of real time (unaffected by the time scale or the frame clamp).</summary>
public sealed class WaitForSecondsRealtime(double seconds) : Wait
{
    public double Seconds { get; } = seconds;
}

/// <summary>Resumes in the end-of-frame phase of the current frame.</summary>
public sealed class WaitForEndOfFrame : Wait
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes in the first coroutine phase (from the next frame on) where the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Resumes in the first coroutine phase (from the next frame on) where the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}
