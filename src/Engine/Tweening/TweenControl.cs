namespace Tumbletower.Engine;

/// <summary>
/// Controls and queries of one tween or sequence. A tween inside a sequence is controlled through
/// its sequence; asking it directly logs a warning and does nothing.
/// </summary>
public static class TweenControl
{
    /// <summary>
    /// Kills the tween: only OnKill fires; inside an update it stops at once and OnKill runs at the end of
    /// that update. With <paramref name="complete"/> it first jumps to the end, firing OnUpdate and
    /// OnComplete (no OnStart, step or sequence callbacks); an infinite tween is just killed.
    /// </summary>
    public static void Kill<T>(this T handle, bool complete = false)
        where T : struct, ITweenHandle
    {
        if (Controllable(handle) is { } core)
        {
            TweenRunner.Run(core, complete, static (c, complete) =>
            {
                if (complete)
                {
                    c.CompleteNow();
                }

                TweenRunner.Kill(c);
            });
        }
    }

    /// <summary>Jumps to the end as <see cref="Kill{T}(T, bool)"/> with completing does; auto-kill tweens then die.</summary>
    public static void Complete<T>(this T handle)
        where T : struct, ITweenHandle
    {
        if (Controllable(handle) is { } core)
        {
            TweenRunner.Run(core, 0, static (c, _) => c.CompleteNow());
        }
    }

    public static void Pause<T>(this T handle)
        where T : struct, ITweenHandle
    {
        if (Controllable(handle) is { } core)
        {
            core.isPlaying = false;
        }
    }

    /// <summary>Resumes a paused tween (OnPlay fires if it had started).</summary>
    public static void Play<T>(this T handle)
        where T : struct, ITweenHandle
    {
        if (Controllable(handle) is { } core)
        {
            TweenRunner.Run(core, 0, static (c, _) => c.PlayNow());
        }
    }

    /// <summary>Back to the start with the values captured at its start-up, delay included, and playing.</summary>
    public static void Restart<T>(this T handle)
        where T : struct, ITweenHandle
    {
        if (Controllable(handle) is { } core)
        {
            TweenRunner.Run(core, 0, static (c, _) => c.RestartNow());
        }
    }

    /// <summary>True until the tween is killed (a completed tween that does not auto-kill stays active).</summary>
    public static bool IsActive<T>(this T handle)
        where T : struct, ITweenHandle =>
        handle.AsTween().Core is not null;

    /// <summary>Active, not paused and not complete (waiting out its delay counts as playing).</summary>
    public static bool IsPlaying<T>(this T handle)
        where T : struct, ITweenHandle =>
        handle.AsTween().Core is { isPlaying: true, isComplete: false } core && (core.parent is null || core.Root.isPlaying);

    public static bool IsComplete<T>(this T handle)
        where T : struct, ITweenHandle =>
        handle.AsTween().Core is { isComplete: true };

    /// <summary>Seconds of one loop, or of all loops (infinite: positive infinity); the delay is not included.</summary>
    public static float Duration<T>(this T handle, bool includeLoops = true)
        where T : struct, ITweenHandle
    {
        if (handle.AsTween().Core is not { } core)
        {
            return 0f;
        }

        if (!includeLoops)
        {
            return core.duration;
        }

        return core.IsInfinite ? float.PositiveInfinity : core.duration * core.loops;
    }

    private static TweenCore? Controllable<T>(T handle)
        where T : struct, ITweenHandle
    {
        var core = handle.AsTween().Core;
        if (core is { parent: not null })
        {
            EngineLog.Warning("A tween inside a sequence is controlled through its sequence.");
            return null;
        }

        return core;
    }
}
