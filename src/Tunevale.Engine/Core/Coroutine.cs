using System.Collections;

namespace Tunevale.Engine.Core;

/// <summary>
/// Handle of a running coroutine. A coroutine may yield null (next frame), a <see cref="Wait"/>,
/// another <see cref="Coroutine"/> (waits for it to end) or an <see cref="IEnumerator"/> (runs it nested).
/// </summary>
public sealed class Coroutine
{
    private readonly CoroutineScheduler _scheduler;
    internal readonly Stack<IEnumerator> Frames = new(2);

    internal Coroutine(CoroutineScheduler scheduler, Component? owner, IEnumerator routine)
    {
        _scheduler = scheduler;
        Owner = owner;
        Frames.Push(routine);
    }

    public Component? Owner { get; }

    /// <summary>True once the coroutine has run to its end, thrown, or been stopped.</summary>
    public bool IsDone { get; private set; }

    internal bool InEndOfFrameList { get; set; }

    // What the coroutine waits for.
    internal WaitKind Kind;
    internal double ResumeAt;
    internal Func<bool>? Condition;
    internal Coroutine? Awaited;
    internal long SteppedFrame = -1;

    public void Stop()
    {
        if (IsDone) return;
        Finish();
    }

    internal void Finish()
    {
        IsDone = true;
        Frames.Clear();
        Condition = null;
        Awaited = null;
        _scheduler.NoteFinished();
    }
}

internal enum WaitKind
{
    NextFrame,
    ScaledTime,
    RealTime,
    EndOfFrame,
    Until,
    While,
    Coroutine,
}
