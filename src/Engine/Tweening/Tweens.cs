namespace Tumbletower.Engine;

/// <summary>
/// Control of the running top-level tweens by id or target: a tween matches when its id equals the
/// key or its target is the key. Each call returns how many tweens it reached.
/// </summary>
public static class Tweens
{
    private static readonly Stack<List<Tween>> Scratch = new();

    /// <summary>How many top-level tweens and sequences are alive.</summary>
    public static int ActiveCount => TweenRunner.ActiveCount;

    public static int Kill(object idOrTarget, bool complete = false) => Apply(idOrTarget, complete ? Operation.KillCompleting : Operation.Kill);

    public static int Complete(object idOrTarget) => Apply(idOrTarget, Operation.Complete);

    public static int Pause(object idOrTarget) => Apply(idOrTarget, Operation.Pause);

    public static int Play(object idOrTarget) => Apply(idOrTarget, Operation.Play);

    public static int Restart(object idOrTarget) => Apply(idOrTarget, Operation.Restart);

    public static int KillAll(bool complete = false) => Apply(null, complete ? Operation.KillCompleting : Operation.Kill);

    /// <summary>Whether a matching tween is running (or, with <paramref name="alsoPaused"/>, merely alive and unfinished).</summary>
    public static bool IsTweening(object idOrTarget, bool alsoPaused = false)
    {
        if (idOrTarget is null)
        {
            return false;
        }

        var matches = Rent();
        TweenRunner.CollectMatches(idOrTarget, matches);
        var found = false;
        foreach (var tween in matches)
        {
            if (tween.Core is { isComplete: false } core && (alsoPaused || core.isPlaying))
            {
                found = true;
                break;
            }
        }

        Return(matches);
        return found;
    }

    /// <summary>Kills the tweens that have this component as id or target.</summary>
    public static int KillTweens(this Component component, bool complete = false) => component is null ? 0 : Kill(component, complete);

    private static int Apply(object? key, Operation operation)
    {
        var matches = Rent();
        if (key is null)
        {
            TweenRunner.CollectAll(matches);
        }
        else
        {
            TweenRunner.CollectMatches(key, matches);
        }

        var reached = 0;
        TweenRunner.Enter();
        try
        {
            foreach (var tween in matches)
            {
                // An earlier tween's callbacks may have killed this one meanwhile.
                if (tween.IsActive())
                {
                    reached++;
                    Run(tween, operation);
                }
            }
        }
        finally
        {
            TweenRunner.Exit();
            Return(matches);
        }

        return reached;
    }

    private static void Run(Tween tween, Operation operation)
    {
        switch (operation)
        {
            case Operation.Kill:
                tween.Kill();
                break;
            case Operation.KillCompleting:
                tween.Kill(complete: true);
                break;
            case Operation.Complete:
                tween.Complete();
                break;
            case Operation.Pause:
                tween.Pause();
                break;
            case Operation.Play:
                tween.Play();
                break;
            case Operation.Restart:
                tween.Restart();
                break;
        }
    }

    private static List<Tween> Rent() => Scratch.TryPop(out var list) ? list : [];

    private static void Return(List<Tween> list)
    {
        list.Clear();
        Scratch.Push(list);
    }

    private enum Operation
    {
        Kill,
        KillCompleting,
        Complete,
        Pause,
        Play,
        Restart,
    }
}
