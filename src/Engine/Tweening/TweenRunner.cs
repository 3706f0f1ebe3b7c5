namespace Tumbletower.Engine;

/// <summary>
/// Owns the running tweens: updates them in the frame's tween phases, and kills and recycles them.
/// Every operation that can run user callbacks is a "busy" scope; kills inside one are finished
/// (OnKill, recycle) when the outermost scope ends, so no callback ever sees an instance that was
/// recycled under it — and a kill from inside an update takes effect at the end of that update.
/// </summary>
internal static class TweenRunner
{
    private static readonly TweenList NormalTweens = new();
    private static readonly TweenList FixedTweens = new();
    private static readonly List<TweenCore> PendingKills = [];
    private static int busyDepth;
    private static bool flushing;

    internal static int ActiveCount => NormalTweens.LiveCount + FixedTweens.LiveCount;

    /// <summary>A fresh top-level tween from the pool, registered for normal updates.</summary>
    internal static T Create<T>()
        where T : TweenCore, new()
    {
        var core = TweenPool<T>.Take();
        core.inUse = true;
        NormalTweens.Add(core);
        return core;
    }

    internal static void SetUpdateType(TweenCore core, UpdateType type)
    {
        core.updateType = type;
        var wanted = type == UpdateType.Fixed ? FixedTweens : NormalTweens;
        if (core.list is { } current && current != wanted)
        {
            current.Remove(core);
            wanted.Add(core);
        }
    }

    /// <summary>Takes a tween out of the running lists: it now belongs to a sequence.</summary>
    internal static void Detach(TweenCore core) => core.list?.Remove(core);

    internal static void UpdateNormal() => RunPass(NormalTweens, Time.deltaTime, Time.unscaledDeltaTime);

    internal static void UpdateFixed() =>
        RunPass(FixedTweens, Time.fixedDeltaTime, Time.timeScale > 0f ? Time.fixedDeltaTime / Time.timeScale : 0f);

    /// <summary>Updates every tween of a list by the scaled or the unscaled delta, as each asks.</summary>
    internal static void RunPass(TweenList list, float scaledDelta, float unscaledDelta)
    {
        if (busyDepth > 0)
        {
            return;
        }

        list.Compact();
        busyDepth++;
        try
        {
            var count = list.Count;
            for (var i = 0; i < count; i++)
            {
                var core = list[i];
                if (core is null)
                {
                    continue;
                }

                try
                {
                    core.Update(core.independent ? unscaledDelta : scaledDelta);
                }
                catch (Exception exception)
                {
                    Fail(core, exception);
                }
            }
        }
        finally
        {
            Exit();
        }
    }

    internal static void Enter() => busyDepth++;

    internal static void Exit()
    {
        // Never below zero: a world reset from inside a callback has already cleared the depth.
        busyDepth = Math.Max(0, busyDepth - 1);
        if (busyDepth == 0 && PendingKills.Count > 0)
        {
            FlushKills();
        }
    }

    /// <summary>Runs an operation on a tween inside a busy scope; an exception kills the tween.</summary>
    internal static void Run<TState>(TweenCore core, TState state, Action<TweenCore, TState> operation)
    {
        Enter();
        try
        {
            operation(core, state);
        }
        catch (Exception exception)
        {
            Fail(core, exception);
        }
        finally
        {
            Exit();
        }
    }

    /// <summary>Kills a top-level tween: it stops at once; OnKill and the recycle follow when the busy scope ends.</summary>
    internal static void Kill(TweenCore core)
    {
        if (!core.inUse || core.killed)
        {
            return;
        }

        core.killed = true;
        (core as SequenceCore)?.MarkChildrenKilled();
        PendingKills.Add(core);
        if (busyDepth == 0)
        {
            FlushKills();
        }
    }

    internal static void Fail(TweenCore core, Exception exception)
    {
        var root = core.Root;
        EngineLog.Error($"Tween {Describe(root)} failed and was killed: {exception}");
        Kill(root);
    }

    internal static void InvokeKillCallback(TweenCore core)
    {
        try
        {
            core.onKill?.Invoke();
        }
        catch (Exception exception)
        {
            EngineLog.Error($"OnKill of tween {Describe(core)} failed: {exception}");
        }
    }

    /// <summary>Collects handles to the live top-level tweens whose id equals the key or whose target is it.</summary>
    internal static void CollectMatches(object key, List<Tween> into)
    {
        Collect(NormalTweens, key, into);
        Collect(FixedTweens, key, into);
    }

    internal static void CollectAll(List<Tween> into)
    {
        Collect(NormalTweens, null, into);
        Collect(FixedTweens, null, into);
    }

    private static void Collect(TweenList list, object? key, List<Tween> into)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var core = list[i];
            if (core is { killed: false } && (key is null || ReferenceEquals(core.target, key) || key.Equals(core.id)))
            {
                into.Add(new Tween(core));
            }
        }
    }

    private static void FlushKills()
    {
        if (flushing)
        {
            return;
        }

        flushing = true;
        try
        {
            for (var i = 0; i < PendingKills.Count; i++)
            {
                var core = PendingKills[i];
                core.list?.Remove(core);
                (core as SequenceCore)?.FireChildKills();
                InvokeKillCallback(core);
                core.Recycle();
            }

            PendingKills.Clear();
        }
        finally
        {
            flushing = false;
        }
    }

    private static string Describe(TweenCore core) =>
        core.id is not null ? $"'{core.id}'" : core.target is not null ? $"on {core.target}" : $"({core.GetType().Name})";

    internal static void Reset()
    {
        // Nothing is called back: the world these tweens moved is gone.
        RecycleAll(NormalTweens);
        RecycleAll(FixedTweens);
        PendingKills.Clear();
        busyDepth = 0;
        flushing = false;
    }

    private static void RecycleAll(TweenList list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is { } core)
            {
                core.Recycle();
            }
        }

        list.Clear();
    }
}
