namespace Tumbletower.Engine;

/// <summary>Chainable settings of tweens and sequences. On a dead handle they do nothing.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T handle, Ease ease)
        where T : struct, ITweenHandle
    {
        if (handle.AsTween().Core is { } core)
        {
            core.ease = ease;
            core.curve = null;
        }

        return handle;
    }

    /// <summary>An ease with its overshoot (Back) or amplitude (Elastic).</summary>
    public static T SetEase<T>(this T handle, Ease ease, float overshoot)
        where T : struct, ITweenHandle
    {
        if (handle.AsTween().Core is { } core)
        {
            core.ease = ease;
            core.overshoot = overshoot;
            core.curve = null;
        }

        return handle;
    }

    /// <summary>An Elastic ease with its amplitude and period.</summary>
    public static T SetEase<T>(this T handle, Ease ease, float amplitude, float period)
        where T : struct, ITweenHandle
    {
        if (handle.AsTween().Core is { } core)
        {
            core.ease = ease;
            core.overshoot = amplitude;
            core.period = period;
            core.curve = null;
        }

        return handle;
    }

    /// <summary>Eases by a curve over 0…1.</summary>
    public static T SetEase<T>(this T handle, AnimationCurve curve)
        where T : struct, ITweenHandle
    {
        if (handle.AsTween().Core is { } core && curve is not null)
        {
            core.curve = curve;
        }

        return handle;
    }

    /// <summary>Seconds to wait before the tween starts. On a sequence it puts an interval in front instead.</summary>
    public static T SetDelay<T>(this T handle, float seconds)
        where T : struct, ITweenHandle
    {
        if (handle.AsTween().Core is not { } core)
        {
            return handle;
        }

        if (core.startedUp)
        {
            EngineLog.Error("A tween's delay cannot change once it has started.");
        }
        else if (core is SequenceCore sequence)
        {
            sequence.PrependInterval(Math.Max(0f, float.IsNaN(seconds) ? 0f : seconds));
        }
        else
        {
            core.delay = Math.Max(0f, float.IsNaN(seconds) ? 0f : seconds);
        }

        return handle;
    }

    /// <summary>Loop count: 0 or 1 play once, −1 (or less) loops for ever.</summary>
    public static T SetLoops<T>(this T handle, int loops, LoopType loopType = LoopType.Restart)
        where T : struct, ITweenHandle
    {
        if (handle.AsTween().Core is { } core)
        {
            core.loops = loops < 0 ? -1 : Math.Max(loops, 1);
            core.loopType = loopType;
        }

        return handle;
    }

    /// <summary>The end value is an amount added to the start value captured at start-up.</summary>
    public static T SetRelative<T>(this T handle, bool relative = true)
        where T : struct, ITweenHandle
    {
        if (handle.AsTween().Core is { } core)
        {
            core.relative = relative;
        }

        return handle;
    }

    /// <summary>Any object to find the tween by (string, component, transform …); equal ids match.</summary>
    public static T SetId<T>(this T handle, object? id)
        where T : struct, ITweenHandle
    {
        if (handle.AsTween().Core is { } core)
        {
            core.id = id;
        }

        return handle;
    }

    /// <summary>The object the tween moves; a destroyed engine object as target kills the tween.</summary>
    public static T SetTarget<T>(this T handle, object? target)
        where T : struct, ITweenHandle
    {
        handle.AsTween().Core?.SetTarget(target);
        return handle;
    }

    /// <summary>Whether the tween is killed when it completes (default true).</summary>
    public static T SetAutoKill<T>(this T handle, bool autoKill = true)
        where T : struct, ITweenHandle
    {
        if (handle.AsTween().Core is { } core)
        {
            core.autoKill = autoKill;
        }

        return handle;
    }

    /// <summary>A normal tween on game time or, when <paramref name="independent"/>, on real time.</summary>
    public static T SetUpdate<T>(this T handle, bool independent)
        where T : struct, ITweenHandle =>
        handle.SetUpdate(UpdateType.Normal, independent);

    /// <summary>Which clock drives the tween; independent tweens ignore the game's time scale.</summary>
    public static T SetUpdate<T>(this T handle, UpdateType updateType, bool independent = false)
        where T : struct, ITweenHandle
    {
        if (handle.AsTween().Core is { } core)
        {
            core.independent = independent;
            TweenRunner.SetUpdateType(core, updateType);
        }

        return handle;
    }

    public static T OnStart<T>(this T handle, Action? callback)
        where T : struct, ITweenHandle
    {
        if (handle.AsTween().Core is { } core)
        {
            core.onStart = callback;
        }

        return handle;
    }

    /// <summary>When the tween first plays (after OnStart) and each time it resumes.</summary>
    public static T OnPlay<T>(this T handle, Action? callback)
        where T : struct, ITweenHandle
    {
        if (handle.AsTween().Core is { } core)
        {
            core.onPlay = callback;
        }

        return handle;
    }

    /// <summary>After each write of the value.</summary>
    public static T OnUpdate<T>(this T handle, Action? callback)
        where T : struct, ITweenHandle
    {
        if (handle.AsTween().Core is { } core)
        {
            core.onUpdate = callback;
        }

        return handle;
    }

    /// <summary>Once per finished loop (also when there is only one).</summary>
    public static T OnStepComplete<T>(this T handle, Action? callback)
        where T : struct, ITweenHandle
    {
        if (handle.AsTween().Core is { } core)
        {
            core.onStepComplete = callback;
        }

        return handle;
    }

    public static T OnComplete<T>(this T handle, Action? callback)
        where T : struct, ITweenHandle
    {
        if (handle.AsTween().Core is { } core)
        {
            core.onComplete = callback;
        }

        return handle;
    }

    public static T OnKill<T>(this T handle, Action? callback)
        where T : struct, ITweenHandle
    {
        if (handle.AsTween().Core is { } core)
        {
            core.onKill = callback;
        }

        return handle;
    }

    /// <summary>Rounds the written values to whole numbers (vector, float and shake tweens).</summary>
    public static Tween SetSnapping(this Tween tween, bool snapping = true)
    {
        switch (tween.Core)
        {
            case FloatTween value:
                value.Snapping = snapping;
                break;
            case Vector2Tween value:
                value.Snapping = snapping;
                break;
            case Vector3Tween value:
                value.Snapping = snapping;
                break;
            case OffsetTween offsets:
                offsets.Snapping = snapping;
                break;
        }

        return tween;
    }

    /// <summary>
    /// Makes a "from" tween: the target jumps to the tween's end value now (before any delay), or at
    /// start-up when <paramref name="setImmediately"/> is false, and tweens back to the value it had.
    /// Relative: the jump goes to the current value plus the end value.
    /// </summary>
    public static Tween From(this Tween tween, bool setImmediately = true, bool relative = false)
    {
        if (FromTarget(tween) is { } core)
        {
            TweenRunner.Run(core, (setImmediately, relative), static (c, s) =>
            {
                if (!c.TryFromEnd(s.setImmediately, s.relative))
                {
                    EngineLog.Error("This kind of tween has no \"from\" form.");
                }
            });
        }

        return tween;
    }

    /// <summary>
    /// Sets the start value: applied now (before any delay), or at start-up when
    /// <paramref name="setImmediately"/> is false. Relative: the start is the current value plus this.
    /// </summary>
    public static Tween From<TValue>(this Tween tween, TValue value, bool setImmediately = true, bool relative = false)
        where TValue : struct
    {
        if (FromTarget(tween) is { } core)
        {
            TweenRunner.Run(core, (value, setImmediately, relative), static (c, s) =>
            {
                if (!c.TryFromValue(s.value, s.setImmediately, s.relative))
                {
                    EngineLog.Error($"A {typeof(TValue).Name} cannot be the start of this tween.");
                }
            });
        }

        return tween;
    }

    private static TweenCore? FromTarget(Tween tween)
    {
        var core = tween.Core;
        if (core is { startedUp: true })
        {
            EngineLog.Error("A tween's start cannot change once it has started.");
            return null;
        }

        return core;
    }
}
