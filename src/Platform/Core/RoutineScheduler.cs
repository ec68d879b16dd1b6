/*
 * Keeps the started routines in one list and drives each through its stack of nested enumerators.
 * Start runs a new routine up to its first wait, and RunDue later resumes those whose wait is
 * over; both go through Advance, which records the next wait on the routine. Stopping only sets
 * IsDone, so it can happen while a routine body is running; finished entries leave the list at the
 * end of RunDue.
 */
using System.Collections;

namespace Korvane.Platform;

/// <summary>
/// Runs timed routines. A routine runs at once up to its first yield, then resumes in the routine
/// pass of the frame order: <c>null</c> waits one frame, <see cref="WaitSeconds"/> game seconds,
/// <see cref="WaitUnscaledSeconds"/> real seconds, a nested enumerator or <see cref="Routine"/> until it ends.
/// </summary>
internal sealed class RoutineScheduler(Engine engine)
{
    private readonly List<Routine> _routines = new();

    /// <summary>
    /// Includes routines already done or stopped until the next RunDue removes them.
    /// </summary>
    public int Count => _routines.Count;

    public Routine Start(Component owner, IEnumerator body, string? methodName)
    {
        var r = new Routine(owner, body, methodName);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            engine.Log.Error("Routine couldn't be started because the object '" + owner.SceneObject.Name + "' is inactive.");
            r.IsDone = true;
            return r;
        }
        // Listed before its first step, so a body that stops its owner's routines also finds
        // itself.
        _routines.Add(r);
        Advance(r);
        return r;
    }

    public void Stop(Routine r) => r.IsDone = true;

    public void StopByName(Component owner, string name)
    {
        foreach (var r in _routines)
        {
            if (r.Owner == owner && r.MethodName == name) r.IsDone = true;
        }
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _routines)
        {
            if (r.Owner == owner) r.IsDone = true;
        }
    }

    public void RunDue()
    {
        var time = engine.Time;
        // Routines started during this pass land past count and have already run to their first
        // wait. Nothing is removed inside the loop, so indexes stay valid.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone) continue;
            // Awaiting a routine has no frame check: if the awaited one is earlier in the list and
            // ends in this pass, the waiter resumes in it too; if later, on the next pass.
            bool due = r.Wait switch
            {
                RoutineWait.Frame => time.FrameCount > r.ResumeAfterFrame,
                RoutineWait.GameSeconds => time.FrameCount > r.ResumeAfterFrame && time.Time >= r.ResumeAt,
                RoutineWait.UnscaledSeconds => time.FrameCount > r.ResumeAfterFrame && time.UnscaledTime >= r.ResumeAt,
                _ => r.Awaited!.IsDone,
            };
            if (due) Advance(r);
        }
        _routines.RemoveAll(static r => r.IsDone);
    }

    private void Advance(Routine r)
    {
        var time = engine.Time;
        while (!r.IsDone)
        {
            var top = r.Top!;
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                engine.Log.Exception(ex, "routine of " + r.Owner.GetType().Name);
                // An exception ends the whole routine, including the enumerators waiting below the
                // one that threw.
                r.IsDone = true;
                return;
            }
            // The body may have stopped its own routine during MoveNext; whatever it yielded is
            // then ignored.
            if (r.IsDone) return;
            if (!more)
            {
                if (!r.Pop())
                {
                    r.IsDone = true;
                    return;
                }
                // The enclosing enumerator goes on at once, without losing a frame.
                continue;
            }
            // With 10 stored here, a timed wait needs FrameCount 11 or more, even for 0 seconds.
            r.ResumeAfterFrame = time.CurrentOrLastFrame;
            switch (top.Current)
            {
                case WaitSeconds w:
                    r.Wait = RoutineWait.GameSeconds;
                    r.ResumeAt = time.Time + w.Seconds;
                    return;
                case WaitUnscaledSeconds u:
                    r.Wait = RoutineWait.UnscaledSeconds;
                    r.ResumeAt = time.UnscaledTime + u.Seconds;
                    return;
                case IEnumerator nested:
                    r.Push(nested);
                    continue;
                case Routine other:
                    r.Wait = RoutineWait.Routine;
                    r.Awaited = other;
                    // A stopped or refused routine counts as done too, so waiting on it never
                    // blocks.
                    if (other.IsDone) continue;
                    return;
                default:
                    r.Wait = RoutineWait.Frame;
                    return;
            }
        }
    }
}
