using System.Collections;
using Sabletide.Engine.Logging;
using Sabletide.Engine.Scenes;
using Sabletide.Engine.Timing;

namespace Sabletide.Engine.Routines;

/// <summary>
/// Steps routines once per frame. A routine runs synchronously up to its first yield when started;
/// yielding another iterator runs it as a nested step, yielding a <see cref="Routine"/> waits for it.
/// A routine whose owner node is destroyed stops.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly FrameClock _clock;
    private readonly List<Routine> _routines = new();
    private Routine[] _buffer = new Routine[64];

    public RoutineScheduler(FrameClock clock) => _clock = clock;

    /// <summary>Routines alive now.</summary>
    public int Count => _routines.Count;

    public Routine Start(IEnumerator body, Node? owner = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(body, owner);
        _routines.Add(r);
        owner?.Own(r);
        Step(r);
        return r;
    }

    /// <summary>
    /// Calls <paramref name="action"/> once <paramref name="seconds"/> of game time have passed,
    /// unless <paramref name="owner"/> is destroyed first (null: the host owns the call).
    /// </summary>
    public Routine After(Node? owner, float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Start(CallAfter(seconds, action), owner);
    }

    private static IEnumerator CallAfter(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }

    /// <summary>Resumes routines whose wait is over; called once per frame after the updates.</summary>
    internal void Update() => Run(endOfFrame: false);

    /// <summary>Resumes routines waiting for the end of the frame.</summary>
    internal void EndOfFrame() => Run(endOfFrame: true);

    private void Run(bool endOfFrame)
    {
        int n = _routines.Count;
        if (n == 0) return;
        if (_buffer.Length < n) _buffer = new Routine[Math.Max(n, _buffer.Length * 2)];
        _routines.CopyTo(_buffer);
        bool anyDone = false;
        for (int i = 0; i < n; i++)
        {
            var r = _buffer[i];
            _buffer[i] = null!;
            if (!r.IsDone && r.Owner is { IsDestroyed: true }) r.Stop();
            if (r.IsDone) { anyDone = true; continue; }
            if (IsReady(r, endOfFrame)) Step(r);
            anyDone |= r.IsDone;
        }
        if (anyDone) Sweep();
    }

    private void Sweep()
    {
        int kept = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone) { _routines[kept++] = r; continue; }
            r.Owner?.Disown(r);
            r.Owner = null;
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
    }

    private bool IsReady(Routine r, bool endOfFrame)
    {
        if (endOfFrame) return r.Kind == Routine.WaitKind.EndOfFrame;
        switch (r.Kind)
        {
            case Routine.WaitKind.Frame: return _clock.Frame >= r.DueFrame;
            case Routine.WaitKind.GameTime: return _clock.Time >= r.DueTime - 1e-9;
            case Routine.WaitKind.RealTime: return _clock.RealTime >= r.DueTime - 1e-9;
            case Routine.WaitKind.Until: return r.Condition!() == r.ConditionExpected;
            case Routine.WaitKind.Routine: return r.Awaited!.IsDone;
            default: return false;
        }
    }

    private void Step(Routine r)
    {
        r.Kind = Routine.WaitKind.None;
        r.Condition = null;
        r.Awaited = null;
        while (r.Stack.Count > 0 && !r.IsDone)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"Routine {top.GetType().Name} failed: {e}");
                r.Stop();
                return;
            }
            if (r.IsDone) return;
            if (!moved) { r.Stack.Pop(); continue; }
            if (Suspend(r, top.Current)) return;
        }
        r.Stop();
        ResumeWaiters(r);
    }

    /// <summary>Routines waiting for <paramref name="finished"/> go on in the same frame.</summary>
    private void ResumeWaiters(Routine finished)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            var w = _routines[i];
            if (!w.IsDone && w.Kind == Routine.WaitKind.Routine && w.Awaited == finished) Step(w);
        }
    }

    /// <summary>Records what the routine waits for; false when it may go on at once.</summary>
    private bool Suspend(Routine r, object? yielded)
    {
        switch (yielded)
        {
            case null:
                r.Kind = Routine.WaitKind.Frame; r.DueFrame = _clock.Frame + 1; return true;
            case WaitFrames f:
                r.Kind = Routine.WaitKind.Frame; r.DueFrame = _clock.Frame + f.Count; return true;
            case WaitSeconds s:
                r.Kind = s.Real ? Routine.WaitKind.RealTime : Routine.WaitKind.GameTime;
                r.DueTime = (s.Real ? _clock.RealTime : _clock.Time) + s.Seconds;
                return true;
            case WaitEndOfFrame:
                r.Kind = Routine.WaitKind.EndOfFrame; return true;
            case WaitUntil u:
                r.Kind = Routine.WaitKind.Until; r.Condition = u.Condition; r.ConditionExpected = u.Expected; return true;
            case Routine other:
                if (other.IsDone) return false;
                r.Kind = Routine.WaitKind.Routine; r.Awaited = other; return true;
            case IEnumerator nested:
                r.Stack.Push(nested); return false;
            default:
                // Any other value waits one frame, as a plain yield does.
                r.Kind = Routine.WaitKind.Frame; r.DueFrame = _clock.Frame + 1; return true;
        }
    }
}
