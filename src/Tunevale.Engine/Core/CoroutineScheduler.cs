using System.Collections;

namespace Tunevale.Engine.Core;

/// <summary>
/// Runs the world's coroutines: after the updates of each frame, and the end-of-frame waits in the
/// end-of-frame phase. An exception ends only the coroutine that threw, and is logged.
/// </summary>
public sealed class CoroutineScheduler
{
    private readonly World _world;
    private readonly List<Coroutine> _running = new();
    private readonly List<Coroutine> _endOfFrame = new();
    private int _finishedSinceCompact;

    internal CoroutineScheduler(World world) => _world = world;

    public int RunningCount
    {
        get
        {
            var n = 0;
            foreach (var c in _running) if (!c.IsDone) n++;
            return n;
        }
    }

    /// <summary>Starts a coroutine and runs it at once up to its first wait.</summary>
    public Coroutine Start(Component? owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(this, owner, routine);
        if (owner != null && !owner.SceneObject.ActiveInHierarchy)
        {
            _world.Log.Warning($"Coroutine not started: '{owner}' is hidden.");
            co.Finish();
            return co;
        }
        _running.Add(co);
        Step(co);
        return co;
    }

    public void StopAll(Component owner)
    {
        foreach (var c in _running)
            if (c.Owner == owner && !c.IsDone) c.Finish();
    }

    internal void StopAllOf(SceneObject obj)
    {
        foreach (var c in _running)
            if (!c.IsDone && c.Owner != null && c.Owner.SceneObject == obj) c.Finish();
    }

    internal void NoteFinished() => _finishedSinceCompact++;

    /// <summary>Resumes every coroutine whose wait is over (the Update phase).</summary>
    internal void RunFrame()
    {
        var frame = _world.Time.FrameCount;
        var count = _running.Count; // coroutines started during this pass wait for the next frame
        for (var i = 0; i < count; i++)
        {
            var co = _running[i];
            if (co.IsDone || co.SteppedFrame == frame) continue;
            if (Ready(co)) Step(co);
        }
        if (_finishedSinceCompact > 0) Compact();
    }

    /// <summary>Resumes the coroutines waiting for the end of the frame.</summary>
    internal void RunEndOfFrame()
    {
        var count = _endOfFrame.Count;
        for (var i = 0; i < count; i++)
        {
            var co = _endOfFrame[i];
            co.InEndOfFrameList = false;
            if (!co.IsDone) Step(co, fromEndOfFrame: true);
        }
        _endOfFrame.RemoveRange(0, count);
    }

    private bool Ready(Coroutine co)
    {
        switch (co.Kind)
        {
            case WaitKind.NextFrame: return true;
            case WaitKind.ScaledTime: return _world.Time.Time >= co.ResumeAt;
            case WaitKind.RealTime: return _world.Time.RealtimeSinceStartup >= co.ResumeAt;
            case WaitKind.EndOfFrame: return false;
            case WaitKind.Coroutine: return co.Awaited!.IsDone;
            case WaitKind.Until: return Evaluate(co, expected: true);
            case WaitKind.While: return Evaluate(co, expected: false);
            default: return true;
        }
    }

    private bool Evaluate(Coroutine co, bool expected)
    {
        try
        {
            return co.Condition!() == expected;
        }
        catch (Exception e)
        {
            _world.ReportCaught(e, $"Coroutine of '{co.Owner}' failed in its wait condition");
            co.Finish();
            return false;
        }
    }

    private void Step(Coroutine co, bool fromEndOfFrame = false)
    {
        co.SteppedFrame = _world.Time.FrameCount;
        try
        {
            while (co.Frames.Count > 0)
            {
                var top = co.Frames.Peek();
                var moved = top.MoveNext();
                if (co.IsDone) return; // stopped itself (or was stopped) while running: its frames are gone
                if (!moved)
                {
                    co.Frames.Pop();
                    continue; // the parent goes on at once when a nested routine ends
                }
                switch (top.Current)
                {
                    case null:
                        co.Kind = WaitKind.NextFrame;
                        return;
                    case WaitForSeconds w:
                        co.Kind = WaitKind.ScaledTime;
                        co.ResumeAt = _world.Time.Time + w.Seconds;
                        return;
                    case WaitForSecondsRealtime r:
                        co.Kind = WaitKind.RealTime;
                        co.ResumeAt = _world.Time.RealtimeSinceStartup + r.Seconds;
                        return;
                    case WaitForEndOfFrame:
                        co.Kind = WaitKind.EndOfFrame;
                        if (!co.InEndOfFrameList && !fromEndOfFrame)
                        {
                            co.InEndOfFrameList = true;
                            _endOfFrame.Add(co);
                        }
                        else if (fromEndOfFrame)
                        {
                            // yielded again at the end of a frame: resume at the next frame's end
                            _pendingNextEnd.Add(co);
                        }
                        return;
                    case WaitUntil u:
                        co.Kind = WaitKind.Until;
                        co.Condition = u.Condition;
                        return;
                    case WaitWhile ww:
                        co.Kind = WaitKind.While;
                        co.Condition = ww.Condition;
                        return;
                    case Coroutine other:
                        if (other.IsDone) continue;
                        co.Kind = WaitKind.Coroutine;
                        co.Awaited = other;
                        return;
                    case IEnumerator nested:
                        co.Frames.Push(nested);
                        continue;
                    default:
                        co.Kind = WaitKind.NextFrame; // any other value waits a frame
                        return;
                }
            }
            co.Finish();
        }
        catch (Exception e)
        {
            _world.ReportCaught(e, $"Coroutine of '{co.Owner?.ToString() ?? "world"}' failed");
            co.Finish();
        }
    }

    private readonly List<Coroutine> _pendingNextEnd = new();

    /// <summary>Moves coroutines that waited for the end of a frame from within the end of a frame to the next frame's list.</summary>
    internal void BeginFrame()
    {
        if (_pendingNextEnd.Count == 0) return;
        foreach (var co in _pendingNextEnd)
        {
            if (co.IsDone) continue;
            co.InEndOfFrameList = true;
            _endOfFrame.Add(co);
        }
        _pendingNextEnd.Clear();
    }

    private void Compact()
    {
        _running.RemoveAll(static c => c.IsDone);
        _finishedSinceCompact = 0;
    }
}
