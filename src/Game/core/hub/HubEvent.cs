namespace Tumbletower.Game;

/// <summary>
/// An event of the hub: an ordered list of listeners of one delegate type. Joining appends, leaving
/// takes out the most recently joined equal listener (same target and method), joining twice means
/// being called twice. The list is copied when it changes, never when the event is raised, so a raise
/// walks the listeners as they were when it began and allocates nothing; a listener may join or leave
/// (itself included) while being called, from the next raise on. Only the restart empties it.
/// </summary>
public sealed class HubEvent<TDelegate>
    where TDelegate : Delegate
{
    private TDelegate[] listeners = [];

    public HubEvent(string name)
    {
        Name = name;
        ActionManager.Register(Empty);
    }

    public string Name { get; }

    public void Add(TDelegate? listener)
    {
        if (listener is null)
        {
            return;
        }

        var grown = new TDelegate[listeners.Length + 1];
        listeners.CopyTo(grown, 0);
        grown[^1] = listener;
        listeners = grown;
    }

    /// <summary>Joins unless joined already, so an owner that joins again after a scene load is still called once.</summary>
    public void AddOnce(TDelegate? listener)
    {
        Remove(listener);
        Add(listener);
    }

    public void Remove(TDelegate? listener)
    {
        if (listener is null)
        {
            return;
        }

        for (var i = listeners.Length - 1; i >= 0; i--)
        {
            if (!listeners[i].Equals(listener))
            {
                continue;
            }

            var shrunk = new TDelegate[listeners.Length - 1];
            Array.Copy(listeners, 0, shrunk, 0, i);
            Array.Copy(listeners, i + 1, shrunk, i, listeners.Length - i - 1);
            listeners = shrunk;
            return;
        }
    }

    /// <summary>Calls every listener with the arguments; one that throws is logged and the others still run.</summary>
    internal void Raise<TArgs>(Action<TDelegate, TArgs> call, TArgs args)
    {
        foreach (var listener in listeners)
        {
            try
            {
                call(listener, args);
            }
            catch (Exception exception)
            {
                HubFailure.Report(Name, exception);
            }
        }
    }

    private void Empty() => listeners = [];
}
