/*
 * Holds the state of one routine: a stack of nested enumerators, of which the top one advances,
 * and the wait that decides when. CoroutineScheduler drives both and marks the end through IsDone.
 */
using System.Collections;

namespace Tumbletower.Engine;

internal enum RoutineWake
{
    AfterUpdate,
    FixedUpdate,
    EndOfFrame,
}

internal enum RoutineWait
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    Until,
    While,
    Custom,
    Routine,
    FixedUpdate,
    EndOfFrame,
}

/// <summary>A running routine; yield it from another routine to wait until it has finished.</summary>
public sealed class Coroutine : YieldInstruction
{
    private IEnumerator[] stack = new IEnumerator[2];

    internal Coroutine(Behaviour? owner, IEnumerator root)
    {
        Owner = owner;
        Root = root;
        stack[0] = root;
        Depth = 1;
    }

    public bool IsDone { get; internal set; }

    internal Behaviour? Owner { get; }

    internal IEnumerator Root { get; }

    internal int Depth { get; private set; }

    internal RoutineWait Wait { get; set; }

    internal double DueTime { get; set; }

    internal int DueFrame { get; set; }

    internal object? WaitTarget { get; set; }

    /// <summary>
    /// Waits without a frame point of their own, such as seconds or conditions, are checked after
    /// Update.
    /// </summary>
    internal RoutineWake Wake => Wait switch
    {
        RoutineWait.FixedUpdate => RoutineWake.FixedUpdate,
        RoutineWait.EndOfFrame => RoutineWake.EndOfFrame,
        _ => RoutineWake.AfterUpdate,
    };

    /// <summary>
    /// Needs Depth above 0; after Clear it would read index -1, so IsDone is checked first.
    /// </summary>
    internal IEnumerator Top => stack[Depth - 1];

    internal void Push(IEnumerator nested)
    {
        if (Depth == stack.Length)
        {
            Array.Resize(ref stack, stack.Length * 2);
        }

        stack[Depth++] = nested;
    }

    /// <summary>
    /// Empties the slot too, so the finished enumerator is no longer referenced.
    /// </summary>
    internal void Pop() => stack[--Depth] = null!;

    internal void Clear()
    {
        Array.Clear(stack);
        Depth = 0;
        WaitTarget = null;
    }
}
