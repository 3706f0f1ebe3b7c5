/*
 * Moves one value from a start to an end through a binding, leaving the arithmetic on the value
 * type to subclasses. Configure must come first, since everything else reads or writes through the
 * binding. Startup settles start, end and change unless an immediate "from" request already did,
 * and Render then writes the eased value for a loop position. ReleaseParts clears the fields so
 * that a pooled instance carries nothing into its next use.
 */
using System.Runtime.CompilerServices;

namespace Tumbletower.Engine;

/// <summary>A tween of one value from a start to an end through a <see cref="Binding{T}"/>.</summary>
internal abstract class ValueTween<T> : TweenCore
    where T : struct
{
    private Binding<T>? binding;
    private T endSetting;
    private T start;
    private T end;
    private T change;
    private FromKind fromKind;
    private bool fromRelative;
    private bool fromResolved;
    private T fromValue;

    private enum FromKind
    {
        None,
        EndAsFrom,
        Value,
    }

    internal bool Snapping { get; set; }

    internal void Configure(Binding<T> valueBinding, T endValue, float seconds)
    {
        binding = valueBinding;
        endSetting = endValue;
        duration = seconds;
    }

    /// <summary>Turns this into a tween from its end value back to the current one.</summary>
    internal override bool TryFromEnd(bool setImmediately, bool isRelative)
    {
        fromKind = FromKind.EndAsFrom;
        // Either flag makes the jump relative, because the stored end value is what gets added to
        // the current one.
        fromRelative = isRelative || relative;
        if (setImmediately)
        {
            ResolveFrom();
        }

        return true;
    }

    internal override bool TryFromValue<TValue>(TValue value, bool setImmediately, bool isRelative)
    {
        // The types must match exactly, with no conversion: an int start for a float tween is
        // refused.
        if (typeof(TValue) != typeof(T))
        {
            return false;
        }

        fromKind = FromKind.Value;
        // Reinterprets the value without boxing; valid only because the check above proved both
        // types equal.
        fromValue = Unsafe.As<TValue, T>(ref value);
        fromRelative = isRelative;
        if (setImmediately)
        {
            ResolveFrom();
        }

        return true;
    }

    protected abstract T Add(T a, T b);

    protected abstract T Subtract(T a, T b);

    /// <summary>The change applied <paramref name="times"/> times over.</summary>
    protected abstract T Repeat(T delta, int times);

    protected abstract T Lerp(T a, T b, float t);

    protected virtual T Snap(T value) => value;

    protected sealed override void Startup()
    {
        // A start resolved earlier is kept: the binding now reads the jumped value, so reading it
        // again would lose the original one.
        if (fromKind != FromKind.None && !fromResolved)
        {
            ResolveFrom();
        }
        else if (fromKind == FromKind.None)
        {
            start = binding!.Get();
            end = relative ? Add(start, endSetting) : endSetting;
        }

        change = Subtract(end, start);
    }

    protected sealed override void Render(int loopIndex, float loopPosition)
    {
        var eased = EasedFraction(loopIndex, loopPosition);
        // Each increment shifts the whole span by one change: from 0 to 10 with 2 increments, this
        // loop runs from 20 to 30.
        var increments = IncrementOf(loopIndex);
        var value = increments == 0
            ? Lerp(start, end, eased)
            : Lerp(Add(start, Repeat(change, increments)), Add(start, Repeat(change, increments + 1)), eased);
        Write(value);
    }

    protected override void ReleaseParts()
    {
        binding?.Release();
        binding = null;
        endSetting = default;
        start = default;
        end = default;
        change = default;
        fromKind = FromKind.None;
        fromRelative = false;
        fromResolved = false;
        fromValue = default;
        Snapping = false;
    }

    private void ResolveFrom()
    {
        var current = binding!.Get();
        if (fromKind == FromKind.EndAsFrom)
        {
            // With a current value of 2 and an end setting of 10, the tween runs from 10 to 2, or
            // from 12 to 2 when relative.
            start = fromRelative ? Add(current, endSetting) : endSetting;
            end = current;
        }
        else
        {
            start = fromRelative ? Add(current, fromValue) : fromValue;
            end = relative ? Add(start, endSetting) : endSetting;
        }

        fromResolved = true;
        change = Subtract(end, start);
        // Shows the start at once, so an immediate "from" is visible before start-up.
        Write(start);
    }

    private void Write(T value) => binding!.Set(Snapping ? Snap(value) : value);
}
