using System.Numerics;

namespace Tumbletower.Engine;

/// <summary>Starting tweens. Nothing moves until the tween's first update after its delay.</summary>
public readonly partial struct Tween
{
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Start<FloatTween, float>(Bind(getter, setter), end, duration, null);

    /// <summary>An integer tween; each value is rounded half to even.</summary>
    public static Tween To(Func<int> getter, Action<int> setter, int end, float duration) =>
        Start<IntTween, int>(Bind(getter, setter), end, duration, null);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Start<Vector2Tween, Vector2>(Bind(getter, setter), end, duration, null);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Start<Vector3Tween, Vector3>(Bind(getter, setter), end, duration, null);

    /// <summary>A rotation tween by spherical interpolation.</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Start<QuaternionTween, Quaternion>(Bind(getter, setter), end, duration, null);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Start<ColorTween, Color>(Bind(getter, setter), end, duration, null);

    /// <summary>
    /// A tween of a value of <paramref name="target"/>, which also becomes the tween's target. With static
    /// lambdas (<c>static t =&gt; t.alpha</c>) starting it allocates nothing; this is the form shortcuts use.
    /// </summary>
    public static Tween To<TTarget>(TTarget target, Func<TTarget, float> getter, Action<TTarget, float> setter, float end, float duration)
        where TTarget : class =>
        Start<FloatTween, float>(Bind(target, getter, setter), end, duration, target);

    public static Tween To<TTarget>(TTarget target, Func<TTarget, int> getter, Action<TTarget, int> setter, int end, float duration)
        where TTarget : class =>
        Start<IntTween, int>(Bind(target, getter, setter), end, duration, target);

    public static Tween To<TTarget>(TTarget target, Func<TTarget, Vector2> getter, Action<TTarget, Vector2> setter, Vector2 end, float duration)
        where TTarget : class =>
        Start<Vector2Tween, Vector2>(Bind(target, getter, setter), end, duration, target);

    public static Tween To<TTarget>(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, Vector3 end, float duration)
        where TTarget : class =>
        Start<Vector3Tween, Vector3>(Bind(target, getter, setter), end, duration, target);

    public static Tween To<TTarget>(TTarget target, Func<TTarget, Quaternion> getter, Action<TTarget, Quaternion> setter, Quaternion end, float duration)
        where TTarget : class =>
        Start<QuaternionTween, Quaternion>(Bind(target, getter, setter), end, duration, target);

    public static Tween To<TTarget>(TTarget target, Func<TTarget, Color> getter, Action<TTarget, Color> setter, Color end, float duration)
        where TTarget : class =>
        Start<ColorTween, Color>(Bind(target, getter, setter), end, duration, target);

    /// <summary>
    /// Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds: a timer that can be killed.
    /// By default it runs on real time, so it also fires while the game's time is stopped.
    /// </summary>
    public static Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = true)
    {
        if (callback is null)
        {
            EngineLog.Error("A delayed call needs a callback.");
            return default;
        }

        var timer = TweenRunner.Create<TimerTween>();
        timer.duration = CheckDuration(delay);
        timer.ease = Ease.Linear;
        timer.independent = ignoreTimeScale;
        timer.onComplete = callback;
        return new Tween(timer);
    }

    /// <summary>An empty sequence to fill with Append, Join, Insert, intervals and callbacks.</summary>
    public static Sequence Sequence()
    {
        var sequence = TweenRunner.Create<SequenceCore>();
        sequence.ease = Ease.Linear;
        return new Sequence(sequence);
    }

    internal static Tween Start<TCore, T>(Binding<T>? binding, T end, float duration, object? target)
        where TCore : ValueTween<T>, new()
        where T : struct
    {
        if (binding is null)
        {
            return default;
        }

        var core = TweenRunner.Create<TCore>();
        core.Configure(binding, end, CheckDuration(duration));
        core.SetTarget(target);
        return new Tween(core);
    }

    internal static Binding<T>? Bind<T>(Func<T>? getter, Action<T>? setter)
    {
        if (getter is null || setter is null)
        {
            EngineLog.Error("A tween needs both a getter and a setter.");
            return null;
        }

        return DelegateBinding<T>.Create(getter, setter);
    }

    internal static Binding<T>? Bind<TTarget, T>(TTarget? target, Func<TTarget, T>? getter, Action<TTarget, T>? setter)
        where TTarget : class
    {
        if (target is null || getter is null || setter is null)
        {
            EngineLog.Error($"A tween of a {typeof(TTarget).Name} needs the {typeof(TTarget).Name}, a getter and a setter.");
            return null;
        }

        return TargetBinding<TTarget, T>.Create(target, getter, setter);
    }

    internal static float CheckDuration(float seconds)
    {
        if (seconds >= 0f && float.IsFinite(seconds))
        {
            return seconds;
        }

        EngineLog.Error($"A tween's duration must be 0 or more seconds, not {seconds}; it runs with 0.");
        return 0f;
    }
}
