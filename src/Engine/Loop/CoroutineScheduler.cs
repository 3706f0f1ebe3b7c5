/*
 * Keeps the running routines in one list and advances those whose wait is over. Start runs a
 * routine to its first wait, SetWait records what it yielded, and Resume, called with a frame
 * point, tests the matching routines with IsReady and moves them on through Advance. Routines may
 * start or stop others while the list is being walked, so passDepth counts the open walks and
 * finished entries are removed only once it is back to 0.
 */
using System.Collections;

namespace Tumbletower.Engine;

/// <summary>
/// Drives routines: each runs at once to its first yield, then resumes at the frame point its
/// wait belongs to. Routines of a behaviour stop when its object is deactivated or destroyed.
/// </summary>
internal static class CoroutineScheduler
{
    private static readonly List<Coroutine> Active = [];
    /// <summary>
    /// Finished routines still in Active; with 5 entries of which 2 are finished, Count gives 3.
    /// </summary>
    private static int finishedSincePass;
    private static int passDepth;

    public static int Count => Active.Count - finishedSincePass;

    public static Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var coroutine = new Coroutine(owner, routine);
        if (!owner.IsAlive || !owner.gameObject.activeInHierarchy)
        {
            EngineLog.Error($"Coroutine couldn't be started because the game object '{owner.name}' is inactive!");
            // The caller gets a finished routine instead of null, so another routine that yields
            // it does not wait forever.
            coroutine.IsDone = true;
            coroutine.Clear();
            return coroutine;
        }

        // Counted and listed before the first advance, because a routine that ends at once goes
        // through Finish, which undoes both.
        owner.RunningRoutines++;
        Active.Add(coroutine);
        Advance(coroutine);
        return coroutine;
    }

    public static void Stop(Coroutine? coroutine)
    {
        if (coroutine is not null && !coroutine.IsDone)
        {
            Finish(coroutine);
        }
    }

    /// <summary>
    /// Matches by the enumerator object itself, so the caller must pass the one given to Start; a
    /// new one from the same method stops nothing.
    /// </summary>
    public static void Stop(Behaviour owner, IEnumerator? routine)
    {
        if (routine is null)
        {
            return;
        }

        // Holds back the removal in Finish, which would otherwise shift entries under the loop.
        passDepth++;
        for (var i = 0; i < Active.Count; i++)
        {
            var coroutine = Active[i];
            if (!coroutine.IsDone && coroutine.Owner == owner && coroutine.Root == routine)
            {
                Finish(coroutine);
            }
        }

        EndPass();
    }

    public static void StopAll(Behaviour owner)
    {
        if (owner.RunningRoutines == 0)
        {
            return;
        }

        passDepth++;
        for (var i = 0; i < Active.Count; i++)
        {
            var coroutine = Active[i];
            if (!coroutine.IsDone && coroutine.Owner == owner)
            {
                Finish(coroutine);
            }
        }

        EndPass();
    }

    public static void Resume(RoutineWake wake)
    {
        passDepth++;
        // Fixed before the loop, so routines started during this pass, which have already run to
        // their first wait, are not resumed in it.
        var end = Active.Count;
        try
        {
            for (var i = 0; i < end; i++)
            {
                var coroutine = Active[i];
                if (!coroutine.IsDone && coroutine.Wake == wake && IsReady(coroutine))
                {
                    Advance(coroutine);
                }
            }
        }
        finally
        {
            EndPass();
        }
    }

    public static void Reset()
    {
        Active.Clear();
        finishedSincePass = 0;
        passDepth = 0;
    }

    private static bool IsReady(Coroutine coroutine)
    {
        switch (coroutine.Wait)
        {
            case RoutineWait.NextFrame:
            case RoutineWait.FixedUpdate:
            case RoutineWait.EndOfFrame:
                // A fixed-update wait ignores the frame number, so a routine can resume in several
                // fixed steps of one frame.
                return Time.frameCount >= coroutine.DueFrame || coroutine.Wait == RoutineWait.FixedUpdate;
            case RoutineWait.GameSeconds:
                // The frame check makes even a wait of 0 seconds last until the next frame.
                return Time.frameCount >= coroutine.DueFrame && Time.timeAsDouble >= coroutine.DueTime;
            case RoutineWait.RealSeconds:
                return Time.frameCount >= coroutine.DueFrame && Time.realtimeSinceStartupAsDouble >= coroutine.DueTime;
            case RoutineWait.Until:
            case RoutineWait.While:
            case RoutineWait.Custom:
                return EvaluateCondition(coroutine);
            case RoutineWait.Routine:
                // There is no frame check, so the waiting routine can go on in the same pass if
                // the awaited one finished earlier in the list.
                return ((Coroutine)coroutine.WaitTarget!).IsDone;
            default:
                return true;
        }
    }

    private static bool EvaluateCondition(Coroutine coroutine)
    {
        try
        {
            return coroutine.WaitTarget switch
            {
                WaitUntil until => until.Predicate(),
                WaitWhile whileTrue => !whileTrue.Predicate(),
                CustomYieldInstruction custom => !custom.keepWaiting,
                _ => true,
            };
        }
        catch (Exception exception)
        {
            EngineLog.Error($"Routine wait condition failed on '{coroutine.Owner?.name}': {exception}");
            // A condition that throws ends its routine; otherwise it would fail again on each
            // pass.
            Finish(coroutine);
            return false;
        }
    }

    /// <summary>
    /// Runs the routine until it yields something to wait for, ends, fails or is stopped. Nested
    /// enumerators are entered and left within the loop, so they cost no extra frame.
    /// </summary>
    private static void Advance(Coroutine coroutine)
    {
        while (!coroutine.IsDone)
        {
            bool moved;
            try
            {
                moved = coroutine.Top.MoveNext();
            }
            catch (Exception exception)
            {
                EngineLog.Error($"Routine on '{coroutine.Owner?.name}' failed: {exception}");
                Finish(coroutine);
                return;
            }

            // The routine may have been stopped by its own code during MoveNext; its stack is then
            // empty and Top must not be read.
            if (coroutine.IsDone)
            {
                return;
            }

            if (!moved)
            {
                // The nested enumerator has ended, so the one below continues at once; an empty
                // stack means the whole routine is done.
                coroutine.Pop();
                if (coroutine.Depth == 0)
                {
                    Finish(coroutine);
                    return;
                }

                continue;
            }

            var yielded = coroutine.Top.Current;
            if (yielded is IEnumerator nested)
            {
                coroutine.Push(nested);
                continue;
            }

            SetWait(coroutine, yielded);
            return;
        }
    }

    private static void SetWait(Coroutine coroutine, object? yielded)
    {
        coroutine.WaitTarget = yielded;
        // The earliest frame for waits that check it; the end-of-frame case lowers it to the
        // current frame, so that wait can end in the frame it began.
        coroutine.DueFrame = Time.frameCount + 1;
        switch (yielded)
        {
            case WaitForSeconds wait:
                coroutine.Wait = RoutineWait.GameSeconds;
                // A wait of 0.5 begun at game time 10 is due at 10.5.
                coroutine.DueTime = Time.timeAsDouble + wait.seconds;
                break;
            case WaitForSecondsRealtime wait:
                coroutine.Wait = RoutineWait.RealSeconds;
                coroutine.DueTime = Time.realtimeSinceStartupAsDouble + wait.seconds;
                break;
            case WaitForFixedUpdate:
                coroutine.Wait = RoutineWait.FixedUpdate;
                break;
            case WaitForEndOfFrame:
                coroutine.Wait = RoutineWait.EndOfFrame;
                coroutine.DueFrame = Time.frameCount;
                break;
            case WaitUntil:
                coroutine.Wait = RoutineWait.Until;
                break;
            case WaitWhile:
                coroutine.Wait = RoutineWait.While;
                break;
            case CustomYieldInstruction:
                coroutine.Wait = RoutineWait.Custom;
                break;
            case Coroutine:
                coroutine.Wait = RoutineWait.Routine;
                break;
            // Null and values of any other type wait for one frame.
            default:
                coroutine.Wait = RoutineWait.NextFrame;
                coroutine.WaitTarget = null;
                break;
        }
    }

    private static void EndPass()
    {
        passDepth--;
        // Only the outermost walk removes finished entries, as an enclosing one still relies on
        // its indexes.
        if (passDepth == 0 && finishedSincePass > 0)
        {
            Active.RemoveAll(static c => c.IsDone);
            finishedSincePass = 0;
        }
    }

    /// <summary>
    /// Ends a routine and lowers its owner's count. It must run once per routine, or
    /// RunningRoutines would fall too far and StopAll could return early. The enumerators are
    /// dropped, not disposed.
    /// </summary>
    private static void Finish(Coroutine coroutine)
    {
        coroutine.IsDone = true;
        coroutine.Clear();
        if (coroutine.Owner is { } owner)
        {
            owner.RunningRoutines--;
        }

        finishedSincePass++;
        if (passDepth == 0)
        {
            Active.RemoveAll(static c => c.IsDone);
            finishedSincePass = 0;
        }
    }
}
