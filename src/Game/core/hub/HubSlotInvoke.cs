/*
 * Supplies the Invoke extensions for slots typed as Action or Func, with the overload chosen from
 * the slot's delegate type. The Action overloads treat an empty slot as normal and do nothing,
 * while the Func overloads report it through ReportEmptyCall. Both kinds read Snapshot once per
 * call and isolate each callback in its own try block, so a new overload must keep both habits to
 * behave like the rest.
 */
namespace Tumbletower.Game;

/// <summary>
/// Raising events and calling providers of the hub. Every callback runs in attach order over the
/// list as it was when the call began; one that throws is logged and the others still run. A
/// provider with nothing installed returns the result type's default.
/// </summary>
public static class HubSlotInvoke
{
    public static void Invoke(this HubSlot<Action> slot)
    {
        // Add, Remove and Set put a new array in the slot instead of editing this one, so the loop
        // is undisturbed by changes. A callback detached by an earlier one is therefore still
        // called in this raise, and one attached now waits for the next.
        foreach (var callback in slot.Snapshot)
        {
            try
            {
                callback();
            }
            catch (Exception exception)
            {
                HubSlot<Action>.ReportFailure(slot.Name, exception);
            }
        }
    }

    public static void Invoke<T1>(this HubSlot<Action<T1>> slot, T1 arg1)
    {
        foreach (var callback in slot.Snapshot)
        {
            try
            {
                callback(arg1);
            }
            catch (Exception exception)
            {
                HubSlot<Action<T1>>.ReportFailure(slot.Name, exception);
            }
        }
    }

    public static void Invoke<T1, T2>(this HubSlot<Action<T1, T2>> slot, T1 arg1, T2 arg2)
    {
        foreach (var callback in slot.Snapshot)
        {
            try
            {
                callback(arg1, arg2);
            }
            catch (Exception exception)
            {
                HubSlot<Action<T1, T2>>.ReportFailure(slot.Name, exception);
            }
        }
    }

    public static void Invoke<T1, T2, T3>(this HubSlot<Action<T1, T2, T3>> slot, T1 arg1, T2 arg2, T3 arg3)
    {
        foreach (var callback in slot.Snapshot)
        {
            try
            {
                callback(arg1, arg2, arg3);
            }
            catch (Exception exception)
            {
                HubSlot<Action<T1, T2, T3>>.ReportFailure(slot.Name, exception);
            }
        }
    }

    public static TResult? Invoke<TResult>(this HubSlot<Func<TResult>> slot)
    {
        // One snapshot serves both the empty check and the loop, so the two cannot disagree.
        var callbacks = slot.Snapshot;
        if (callbacks.Length == 0)
        {
            // Clear re-arms this warning; emptying the slot with Set does not.
            slot.ReportEmptyCall();
            // For a value type this is its zero value, so an empty float provider yields 0, which
            // the caller cannot tell from a provider that answered 0.
            return default;
        }

        TResult? result = default;
        foreach (var callback in callbacks)
        {
            try
            {
                // The assignment happens only if the callback returns. Results of 1, an exception,
                // then 3 give 3; 1 followed by an exception gives 1.
                result = callback();
            }
            catch (Exception exception)
            {
                HubSlot<Func<TResult>>.ReportFailure(slot.Name, exception);
            }
        }

        return result;
    }

    public static TResult? Invoke<T1, TResult>(this HubSlot<Func<T1, TResult>> slot, T1 arg1)
    {
        var callbacks = slot.Snapshot;
        if (callbacks.Length == 0)
        {
            slot.ReportEmptyCall();
            return default;
        }

        // Also the answer when every callback throws, in which case the failures are logged but
        // the empty-slot warning is not.
        TResult? result = default;
        foreach (var callback in callbacks)
        {
            try
            {
                result = callback(arg1);
            }
            catch (Exception exception)
            {
                HubSlot<Func<T1, TResult>>.ReportFailure(slot.Name, exception);
            }
        }

        return result;
    }

    public static TResult? Invoke<T1, T2, TResult>(this HubSlot<Func<T1, T2, TResult>> slot, T1 arg1, T2 arg2)
    {
        var callbacks = slot.Snapshot;
        if (callbacks.Length == 0)
        {
            slot.ReportEmptyCall();
            return default;
        }

        TResult? result = default;
        foreach (var callback in callbacks)
        {
            try
            {
                result = callback(arg1, arg2);
            }
            catch (Exception exception)
            {
                HubSlot<Func<T1, T2, TResult>>.ReportFailure(slot.Name, exception);
            }
        }

        return result;
    }

    public static TResult? Invoke<T1, T2, T3, TResult>(this HubSlot<Func<T1, T2, T3, TResult>> slot, T1 arg1, T2 arg2, T3 arg3)
    {
        var callbacks = slot.Snapshot;
        if (callbacks.Length == 0)
        {
            slot.ReportEmptyCall();
            return default;
        }

        TResult? result = default;
        foreach (var callback in callbacks)
        {
            try
            {
                // Every callback runs although one result survives, so a provider attached twice
                // does its work twice and the first result is discarded.
                result = callback(arg1, arg2, arg3);
            }
            catch (Exception exception)
            {
                HubSlot<Func<T1, T2, T3, TResult>>.ReportFailure(slot.Name, exception);
            }
        }

        return result;
    }

}
