namespace Tumbletower.Game;

/// <summary>
/// A provider of the hub: one implementation of one delegate type, installed by its owner and called
/// by the others. Installing replaces what was installed before, so an owner that installs itself
/// again (after a scene load) is still the only one. An override installed through <see cref="Override"/>
/// answers instead of the owner's implementation until the restart, whatever the owner installs
/// meanwhile: a simulated run or a benchmark declines what the game would otherwise do this way. Only
/// the restart empties it.
/// </summary>
public sealed class HubProvider<TDelegate>
    where TDelegate : Delegate
{
    private TDelegate? installed;
    private TDelegate? overriding;
    private bool reportedEmpty;

    public HubProvider(string name)
    {
        Name = name;
        ActionManager.Register(Empty);
    }

    public string Name { get; }

    public bool IsInstalled => Current is not null;

    /// <summary>What a call reaches now: the override when there is one, else the owner's implementation.</summary>
    public TDelegate? Current => overriding ?? installed;

    public void Install(TDelegate implementation) => installed = implementation;

    public void Override(TDelegate implementation) => overriding = implementation;

    /// <summary>Calls the implementation; with none installed it does nothing (reported once in development runs).</summary>
    internal void Call<TArgs>(Action<TDelegate, TArgs> call, TArgs args)
    {
        if (Reach() is not { } implementation)
        {
            return;
        }

        try
        {
            call(implementation, args);
        }
        catch (Exception exception)
        {
            HubFailure.Report(Name, exception);
        }
    }

    /// <summary>Asks the implementation; with none installed, or when it throws, the answer is the result type's default.</summary>
    internal TResult? Ask<TArgs, TResult>(Func<TDelegate, TArgs, TResult> call, TArgs args)
    {
        if (Reach() is not { } implementation)
        {
            return default;
        }

        try
        {
            return call(implementation, args);
        }
        catch (Exception exception)
        {
            HubFailure.Report(Name, exception);
            return default;
        }
    }

    private TDelegate? Reach()
    {
        var implementation = Current;
        if (implementation is null && !reportedEmpty)
        {
            reportedEmpty = true;
            HubFailure.ReportEmpty(Name);
        }

        return implementation;
    }

    private void Empty()
    {
        installed = null;
        overriding = null;
        reportedEmpty = false;
    }
}
