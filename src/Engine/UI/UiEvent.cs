namespace Tumbletower.Engine.UI;

/// <summary>
/// A list of listeners raised by a widget (a click). Invoking walks a snapshot, so listeners may add or
/// remove listeners while it runs; adding and removing allocate, raising does not. A listener that throws
/// is logged and the others still run.
/// </summary>
public sealed class UiEvent
{
    private Action[] listeners = [];

    public int listenerCount => listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = ListenerArrays.Add(listeners, listener);
    }

    public void RemoveListener(Action listener) => listeners = ListenerArrays.Remove(listeners, listener);

    public void RemoveAllListeners() => listeners = [];

    public void Invoke()
    {
        var snapshot = listeners;
        for (var i = 0; i < snapshot.Length; i++)
        {
            try
            {
                snapshot[i]();
            }
            catch (Exception exception)
            {
                EngineLog.Error($"A UI event listener failed: {exception}");
            }
        }
    }
}

/// <summary>A list of listeners that receive a value (a slider's new value, a scroll position).</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] listeners = [];

    public int listenerCount => listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = ListenerArrays.Add(listeners, listener);
    }

    public void RemoveListener(Action<T> listener) => listeners = ListenerArrays.Remove(listeners, listener);

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(T value)
    {
        var snapshot = listeners;
        for (var i = 0; i < snapshot.Length; i++)
        {
            try
            {
                snapshot[i](value);
            }
            catch (Exception exception)
            {
                EngineLog.Error($"A UI event listener failed: {exception}");
            }
        }
    }
}

internal static class ListenerArrays
{
    public static TDelegate[] Add<TDelegate>(TDelegate[] current, TDelegate listener)
    {
        var grown = new TDelegate[current.Length + 1];
        current.CopyTo(grown, 0);
        grown[^1] = listener;
        return grown;
    }

    /// <summary>Removes the last registration equal to <paramref name="listener"/>, as delegate removal does.</summary>
    public static TDelegate[] Remove<TDelegate>(TDelegate[] current, TDelegate? listener)
        where TDelegate : Delegate
    {
        if (listener is null)
        {
            return current;
        }

        for (var i = current.Length - 1; i >= 0; i--)
        {
            if (current[i].Equals(listener))
            {
                var shrunk = new TDelegate[current.Length - 1];
                Array.Copy(current, 0, shrunk, 0, i);
                Array.Copy(current, i + 1, shrunk, i, current.Length - i - 1);
                return shrunk;
            }
        }

        return current;
    }
}
