/*
 * Keeps the behaviours of one step in an array and calls that step's callback on each. Every
 * listed behaviour stores its own index in the slot property for the step, so adding, removing and
 * compacting must change the array and the slot together. Run counts its nesting in iterating;
 * while that is above zero, Remove only empties the entry, and the outermost Run closes the holes
 * when it ends.
 */
namespace Tumbletower.Engine;

internal enum BehaviourStep
{
    FixedUpdate,
    Update,
    LateUpdate,
}

/// <summary>
/// The behaviours that take part in one step, in the order they were enabled. Removal leaves a
/// hole that is closed after the pass, so a pass never skips or repeats anyone.
/// </summary>
internal sealed class BehaviourList(BehaviourStep step)
{
    private Behaviour?[] items = new Behaviour?[64];
    private int count;
    private int holes;
    private int iterating;

    public int Count => count - holes;

    public void Add(Behaviour behaviour)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        // The behaviour must not be in the list yet: a second entry would take over its slot, and
        // Remove could then find only that one.
        SetSlot(behaviour, count);
        items[count++] = behaviour;
    }

    public void Remove(Behaviour behaviour)
    {
        var slot = GetSlot(behaviour);
        // A negative slot means the behaviour is not listed, so removing it twice does nothing.
        if (slot < 0)
        {
            return;
        }

        items[slot] = null;
        SetSlot(behaviour, -1);
        holes++;
        if (iterating == 0)
        {
            Compact();
        }
    }

    public void Run()
    {
        iterating++;
        // Fixed before the loop, so behaviours added during this pass are not reached by it.
        var end = count;
        try
        {
            for (var i = 0; i < end; i++)
            {
                var behaviour = items[i];
                if (behaviour is null || !behaviour.Started)
                {
                    continue;
                }

                try
                {
                    Invoke(behaviour);
                }
                catch (Exception exception)
                {
                    // One behaviour's exception is logged here and the others still get their
                    // call.
                    EngineLog.Error($"{behaviour.GetType().Name}.{step} on '{behaviour.name}': {exception}");
                }
            }
        }
        finally
        {
            iterating--;
        }

        if (iterating == 0 && holes > 0)
        {
            Compact();
        }
    }

    public void Clear()
    {
        for (var i = 0; i < count; i++)
        {
            if (items[i] is { } behaviour)
            {
                SetSlot(behaviour, -1);
            }
        }

        Array.Clear(items);
        count = 0;
        holes = 0;
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < count; read++)
        {
            var behaviour = items[read];
            if (behaviour is null)
            {
                continue;
            }

            // The write index never passes the read index, so entries shift down in order without
            // overwriting unread ones. With [A, null, C], C moves from slot 2 to 1 and count
            // becomes 2.
            items[write] = behaviour;
            SetSlot(behaviour, write);
            write++;
        }

        // Empties the leftover tail, so the array does not keep removed or moved behaviours
        // referenced beyond count.
        Array.Clear(items, write, count - write);
        count = write;
        holes = 0;
    }

    private void Invoke(Behaviour behaviour)
    {
        switch (step)
        {
            case BehaviourStep.FixedUpdate:
                behaviour.InvokeFixedUpdate();
                break;
            case BehaviourStep.Update:
                behaviour.InvokeUpdate();
                break;
            default:
                behaviour.InvokeLateUpdate();
                break;
        }
    }

    private int GetSlot(Behaviour behaviour) => step switch
    {
        BehaviourStep.FixedUpdate => behaviour.FixedUpdateSlot,
        BehaviourStep.Update => behaviour.UpdateSlot,
        _ => behaviour.LateUpdateSlot,
    };

    private void SetSlot(Behaviour behaviour, int slot)
    {
        switch (step)
        {
            case BehaviourStep.FixedUpdate:
                behaviour.FixedUpdateSlot = slot;
                break;
            case BehaviourStep.Update:
                behaviour.UpdateSlot = slot;
                break;
            default:
                behaviour.LateUpdateSlot = slot;
                break;
        }
    }
}
