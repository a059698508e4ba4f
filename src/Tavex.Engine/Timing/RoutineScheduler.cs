/*
 * Resumes a world's routines from one shared list. Start runs a new routine at once up to its
 * first wait; Schedule records that wait on the routine, IsDue tests it in later calls of Step,
 * and Advance runs the body on to its next wait. Stopping only clears IsRunning, and the entry
 * stays in the list, and in Count, until the end of a Step. NoteFixedStep must be called for fixed
 * steps, or routines waiting for one never resume.
 */
using System.Collections;

namespace Tavex.Engine.Timing;

/// <summary>Runs the routines of a world. A routine stops when it ends, is stopped (itself, by name or with
/// all of its component's), or when its component is destroyed or its object deactivated.</summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Routine> _routines = new();
    private int _fixedSteps;

    internal RoutineScheduler(World world) => _world = world;

    public int Count => _routines.Count;

    /// <summary>
    /// The body runs inside this call, so the returned routine may already have ended. It is listed
    /// before it runs, so that a StopAll made from its own body reaches it.
    /// </summary>
    internal Routine Start(Component owner, string? name, IEnumerator body)
    {
        var r = new Routine(owner, name, body);
        _routines.Add(r);
        Advance(r);
        return r;
    }

    internal void StopByName(Component owner, string name)
    {
        foreach (Routine r in _routines)
            if (r.Owner == owner && r.Name == name) r.IsRunning = false;
    }

    internal void StopAll(Component owner)
    {
        foreach (Routine r in _routines)
            if (r.Owner == owner) r.IsRunning = false;
    }

    internal bool IsRunning(Component owner, string name)
    {
        foreach (Routine r in _routines)
            if (r.IsRunning && r.Owner == owner && r.Name == name && Live(r)) return true;
        return false;
    }

    internal void NoteFixedStep() => _fixedSteps++;

    /// <summary>
    /// Deactivating the object ends a routine rather than pausing it: a Step that finds this false
    /// clears IsRunning, and reactivation does not bring it back.
    /// </summary>
    private static bool Live(Routine r) => r.Owner.Alive && r.Owner.SceneObject.ActiveInHierarchy;

    /// <summary>The routine phase of a frame.</summary>
    internal void Step()
    {
        // Routines started by a body during the loop land past this count. Start has already
        // advanced them, so they are first tested in the next Step.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = _routines[i];
            if (!r.IsRunning) continue;
            if (!Live(r))
            {
                r.IsRunning = false;
                continue;
            }
            if (IsDue(r)) Advance(r);
        }
        _routines.RemoveAll(static r => !r.IsRunning);
    }

    private bool IsDue(Routine r)
    {
        Clock clock = _world.Time;
        switch (r.Kind)
        {
            case WaitKind.NextFrame: return clock.FrameCount >= r.ResumeFrame;
            // The tolerance absorbs rounding in the summed clock: a wait due at 2.5 resumes at
            // 2.4999995.
            case WaitKind.ScaledTime: return clock.TimeAsDouble >= r.Due - 1e-6;
            case WaitKind.RealTime: return clock.UnscaledTimeAsDouble >= r.Due - 1e-6;
            case WaitKind.FixedStep: return _fixedSteps > r.FixedStepMark;
            // A stopped or failed routine releases its waiters too. Waiters after it in the list
            // resume in the same Step, those before it in the next.
            case WaitKind.Routine: return r.Awaited == null || !r.Awaited.IsRunning;
            case WaitKind.Until: return r.Condition!();
            case WaitKind.While: return !r.Condition!();
            default: return true;
        }
    }

    private void Advance(Routine r)
    {
        while (true)
        {
            if (!r.IsRunning) return;
            IEnumerator top = r.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                // A throw inside a nested enumerator ends the whole routine; the outer enumerators
                // are not resumed.
                r.IsRunning = false;
                _world.Diagnostics.ReportException(ex, $"routine '{r.Name ?? top.GetType().Name}' of '{r.Owner.SceneObject.Name}'");
                return;
            }
            if (!more)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    r.IsRunning = false;
                    return;
                }
                // The outer enumerator goes on in the same call, so finishing a nested one costs
                // no extra frame.
                continue;
            }
            if (Schedule(r, top.Current)) return;
        }
    }

    /// <summary>Sets what the routine waits for; false when it may go on at once (a nested enumerator).</summary>
    private bool Schedule(Routine r, object? current)
    {
        Clock clock = _world.Time;
        switch (current)
        {
            case null:
                r.Kind = WaitKind.NextFrame;
                // A yield in frame 10 resumes in frame 11, even if Start ran before frame 10's
                // Step.
                r.ResumeFrame = clock.FrameCount + 1;
                return true;
            case WaitSeconds s:
                r.Kind = s.RealTime ? WaitKind.RealTime : WaitKind.ScaledTime;
                r.Due = (s.RealTime ? clock.UnscaledTimeAsDouble : clock.TimeAsDouble) + s.Duration;
                return true;
            case WaitCondition c:
                r.Kind = c.IsUntil ? WaitKind.Until : WaitKind.While;
                r.Condition = c.Condition;
                return true;
            case WaitFixedStep:
                r.Kind = WaitKind.FixedStep;
                r.FixedStepMark = _fixedSteps;
                return true;
            case Routine other:
                r.Kind = WaitKind.Routine;
                r.Awaited = other;
                return true;
            case IEnumerator nested:
                r.Stack.Push(nested);
                return false;
            default:
                // Any other value waits one frame.
                r.Kind = WaitKind.NextFrame;
                r.ResumeFrame = clock.FrameCount + 1;
                return true;
        }
    }
}
