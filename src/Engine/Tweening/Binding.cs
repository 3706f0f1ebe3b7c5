namespace Tumbletower.Engine;

/// <summary>Reads and writes the value a tween animates.</summary>
internal abstract class Binding<T>
{
    public abstract T Get();

    public abstract void Set(T value);

    /// <summary>Forgets the delegates and goes back to its pool.</summary>
    public abstract void Release();
}

/// <summary>A getter and setter pair, usually closures written by the caller.</summary>
internal sealed class DelegateBinding<T> : Binding<T>
{
    private Func<T>? getter;
    private Action<T>? setter;

    public static DelegateBinding<T> Create(Func<T> getter, Action<T> setter)
    {
        var binding = TweenPool<DelegateBinding<T>>.Take();
        binding.getter = getter;
        binding.setter = setter;
        return binding;
    }

    public override T Get() => getter!();

    public override void Set(T value) => setter!(value);

    public override void Release()
    {
        getter = null;
        setter = null;
        TweenPool<DelegateBinding<T>>.Return(this);
    }
}

/// <summary>
/// A target with an accessor pair that takes it as an argument. With static lambdas nothing is
/// allocated per tween, which is how the component shortcuts are written.
/// </summary>
internal sealed class TargetBinding<TTarget, T> : Binding<T>
    where TTarget : class
{
    private TTarget? target;
    private Func<TTarget, T>? getter;
    private Action<TTarget, T>? setter;

    public static TargetBinding<TTarget, T> Create(TTarget target, Func<TTarget, T> getter, Action<TTarget, T> setter)
    {
        var binding = TweenPool<TargetBinding<TTarget, T>>.Take();
        binding.target = target;
        binding.getter = getter;
        binding.setter = setter;
        return binding;
    }

    public override T Get() => getter!(target!);

    public override void Set(T value) => setter!(target!, value);

    public override void Release()
    {
        target = null;
        getter = null;
        setter = null;
        TweenPool<TargetBinding<TTarget, T>>.Return(this);
    }
}
