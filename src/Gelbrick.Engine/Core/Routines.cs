/*
 * Runs iterator methods as routines spread over many frames. RoutineScheduler steps a new
 * Coroutine at once, and each ResumeDue call then steps those whose IsDue holds. Step advances the
 * iterator until it yields something to wait for and records that wait in the Coroutine's fields,
 * which IsDue reads later. Stopping only sets IsDone; ResumeDue drops finished routines from the
 * list after its pass.
 */
using System.Collections;

namespace Gelbrick.Engine;

/// <summary>Yield this from a routine to wait in scaled game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield this from a routine to wait in real time, unaffected by the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield this from a routine to wait until a condition holds, checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>A running timed routine; yield it from another routine to wait for its end.</summary>
public sealed class Coroutine
{
    /// <summary>
    /// The routine and the iterators it has yielded, innermost on top; only the top one is
    /// advanced.
    /// </summary>
    readonly Stack<IEnumerator> stack = new();

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
    }

    internal Behaviour Owner { get; }
    public bool IsDone { get; private set; }

    internal long WaitFrame;
    /// <summary>
    /// Negative infinity means no deadline, as any clock time is past it.
    /// </summary>
    internal double ResumeAtScaled = double.NegativeInfinity;
    internal double ResumeAtReal = double.NegativeInfinity;
    internal Func<bool>? WaitCondition;
    internal Coroutine? WaitFor;

    public void Stop() => IsDone = true;

    internal bool IsDue(Clock clock)
    {
        // Keeps a routine that has yielded from resuming in the same frame, so even
        // WaitForSeconds(0) waits for the next one.
        if (clock.FrameCount <= WaitFrame) return false;
        if (clock.Time < ResumeAtScaled - Clock.DueTolerance) return false;
        if (clock.RealtimeSinceStartup < ResumeAtReal - Clock.DueTolerance) return false;
        if (WaitFor is { IsDone: false }) return false;
        // Tested last, so the caller's condition runs only once the other waits are over.
        if (WaitCondition is not null && !WaitCondition()) return false;
        return true;
    }

    /// <summary>Runs the routine until it yields something to wait for, or ends.</summary>
    internal void Step(Clock clock)
    {
        WaitCondition = null;
        WaitFor = null;
        ResumeAtScaled = double.NegativeInfinity;
        ResumeAtReal = double.NegativeInfinity;
        while (!IsDone)
        {
            if (stack.Count == 0) { IsDone = true; return; }
            IEnumerator top = stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception ends the whole routine, including the outer iterators on the stack,
                // but not the scheduler's pass; routines waiting for this one then go on.
                Log.Exception(e, $"routine of {Owner}");
                IsDone = true;
                return;
            }
            if (!more)
            {
                // The iterator beneath carries on in the same frame, so returning from a nested
                // routine costs no extra wait.
                stack.Pop();
                continue;
            }
            WaitFrame = clock.FrameCount;
            switch (top.Current)
            {
                case null:
                    return;
                case WaitForSeconds w:
                    // Yielding 0.5 seconds at time 2.0 makes the routine due from 2.5, less the
                    // tolerance.
                    ResumeAtScaled = clock.Time + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    ResumeAtReal = clock.RealtimeSinceStartup + w.Seconds;
                    return;
                case WaitUntil w:
                    WaitCondition = w.Condition;
                    if (w.Condition()) continue;
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case Coroutine other:
                    // A routine that has already ended causes no wait.
                    if (other.IsDone) continue;
                    WaitFor = other;
                    return;
                default:
                    // Any other yielded value waits one frame, like null.
                    return;
            }
        }
    }
}

/// <summary>Holds every running routine and resumes the due ones once per frame.</summary>
internal sealed class RoutineScheduler(Clock clock)
{
    readonly List<Coroutine> running = new();

    public int Count => running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        if (owner.DestroyPending || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"routine not started: {owner} is inactive");
            // The caller still gets a Coroutine, already done, so yielding it does not block.
            c.Stop();
            return c;
        }
        // Added before the first step, so a StopAll called from inside that step finds it.
        running.Add(c);
        c.Step(clock);
        return c;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (Coroutine c in running)
            if (c.Owner == owner) c.Stop();
    }

    public void StopAllOf(GameObject obj)
    {
        foreach (Coroutine c in running)
            if (c.Owner.GameObject == obj) c.Stop();
    }

    public void ResumeDue()
    {
        // Routines started during the pass are appended beyond this count and have already had
        // their first step. Looping by index allows that growth, where foreach would throw.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            Coroutine c = running[i];
            if (!c.IsDone && c.IsDue(clock)) c.Step(clock);
        }
        running.RemoveAll(c => c.IsDone);
    }
}
