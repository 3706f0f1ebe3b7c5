using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>
/// One named hook of the event hub: an ordered list of callbacks of one delegate type. Events and
/// providers installed by adding use <c>+=</c>/<c>-=</c>; providers installed by replacing use
/// <see cref="Set"/>. A raise walks the list as it was when the raise began (the list is copied on
/// change, never on raise), so callbacks may attach or detach themselves while being called.
/// </summary>
public sealed class HubSlot<TDelegate>
    where TDelegate : Delegate
{
    private TDelegate[] callbacks = [];
    private bool reportedEmpty;

    public HubSlot(string name)
    {
        Name = name;
        ActionManager.Register(Clear);
    }

    public string Name { get; }

    public bool IsEmpty => callbacks.Length == 0;

    public int Count => callbacks.Length;

    /// <summary>The callbacks as they are now; a later change does not alter a snapshot already taken.</summary>
    public TDelegate[] Snapshot => callbacks;

    /// <summary>Attaches a callback at the end; attaching twice means being called twice.</summary>
    public void operator +=(TDelegate callback) => Add(callback);

    /// <summary>Detaches the most recently attached equal callback (same target and method).</summary>
    public void operator -=(TDelegate callback) => Remove(callback);

    public void Add(TDelegate? callback)
    {
        if (callback is null)
        {
            return;
        }

        var grown = new TDelegate[callbacks.Length + 1];
        callbacks.CopyTo(grown, 0);
        grown[^1] = callback;
        callbacks = grown;
    }

    /// <summary>Attaches a callback unless it is attached already, so an owner that installs itself again is still called once.</summary>
    public void AddOnce(TDelegate? callback)
    {
        Remove(callback);
        Add(callback);
    }

    public void Remove(TDelegate? callback)
    {
        if (callback is null)
        {
            return;
        }

        for (var i = callbacks.Length - 1; i >= 0; i--)
        {
            if (!callbacks[i].Equals(callback))
            {
                continue;
            }

            var shrunk = new TDelegate[callbacks.Length - 1];
            Array.Copy(callbacks, 0, shrunk, 0, i);
            Array.Copy(callbacks, i + 1, shrunk, i, callbacks.Length - i - 1);
            callbacks = shrunk;
            return;
        }
    }

    /// <summary>Installs a provider by replacing whatever was installed before; null empties the slot.</summary>
    public void Set(TDelegate? provider) => callbacks = provider is null ? [] : [provider];

    public void Clear()
    {
        callbacks = [];
        reportedEmpty = false;
    }

    /// <summary>Reports a call of an empty provider once per hook (development runs only).</summary>
    internal void ReportEmptyCall()
    {
        if (reportedEmpty || !Application.isDebugBuild)
        {
            return;
        }

        reportedEmpty = true;
        Log.WarningMessage($"Provider {Name} was called but nothing has installed it.", Log.Colors.orange);
    }

    internal static void ReportFailure(string name, Exception exception) =>
        Log.ErrorMessage($"A callback of {name} failed: {exception}", Log.Colors.red);
}
