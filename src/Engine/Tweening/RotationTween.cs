/*
 * Turns a target by adding a scaled Euler change to a start captured in Startup or, for a tween
 * that runs from given angles, in ResolveFrom. SetChange works out the change for the modes that
 * name end angles, while the axis-add modes use the given vector as it is. Render scales the
 * change and writes the resulting rotation through the binding. Working in angles, not between two
 * quaternions, lets a change exceed a full turn.
 */
using System.Numerics;

namespace Tumbletower.Engine;

/// <summary>A rotation driven by an Euler vector read according to a <see cref="RotateMode"/>.</summary>
internal sealed class RotationTween : TweenCore
{
    /// <summary>Angles read back this close under 360° count as 0°, so a spin keeps its whole turns.</summary>
    private const float FullTurnSlack = 0.01f;

    private Binding<Quaternion>? binding;
    private Vector3 endSetting;
    private RotateMode mode;
    private Quaternion startRotation;
    private Vector3 startEuler;
    private Vector3 change;
    private bool fromEnd;
    private bool fromResolved;
    private bool fromRelative;

    private bool IsAxisAdd => mode is RotateMode.LocalAxisAdd or RotateMode.WorldAxisAdd;

    internal void Configure(Binding<Quaternion> rotationBinding, Vector3 euler, float seconds, RotateMode rotateMode)
    {
        binding = rotationBinding;
        endSetting = euler;
        duration = seconds;
        mode = rotateMode;
    }

    /// <summary>Jumps to the given angles and turns back to the current rotation.</summary>
    internal override bool TryFromEnd(bool setImmediately, bool isRelative)
    {
        if (IsAxisAdd)
        {
            // The axis-add modes hold an amount to turn by, not angles to jump to, so the call is
            // refused and nothing changes.
            return false;
        }

        fromEnd = true;
        fromRelative = isRelative || relative;
        if (setImmediately)
        {
            ResolveFrom();
        }

        return true;
    }

    protected override void Startup()
    {
        if (fromEnd)
        {
            // Once TryFromEnd has resolved the start, the target already sits at the from angles;
            // reading it again would take those as the end to return to.
            if (!fromResolved)
            {
                ResolveFrom();
            }

            return;
        }

        startRotation = binding!.Get();
        if (IsAxisAdd)
        {
            change = endSetting;
            return;
        }

        startEuler = Tidy(startRotation.eulerAngles);
        SetChange(relative ? startEuler + endSetting : endSetting);
    }

    protected override void Render(int loopIndex, float loopPosition)
    {
        // With a change of 90° on Y, increment 2 and an eased fraction of 0.5, the amount is 225°.
        var amount = change * (IncrementOf(loopIndex) + EasedFraction(loopIndex, loopPosition));
        var rotation = mode switch
        {
            RotateMode.LocalAxisAdd => startRotation * Quaternion.Euler(amount),
            RotateMode.WorldAxisAdd => Quaternion.Euler(amount) * startRotation,
            _ => Quaternion.Euler(startEuler + amount),
        };
        binding!.Set(rotation);
    }

    protected override void ReleaseParts()
    {
        binding?.Release();
        binding = null;
        endSetting = default;
        mode = RotateMode.Fast;
        startRotation = Quaternion.Identity;
        startEuler = default;
        change = default;
        fromEnd = false;
        fromResolved = false;
        fromRelative = false;
    }

    protected override void ReturnToPool() => TweenPool<RotationTween>.Return(this);

    private static Vector3 Tidy(Vector3 euler) => new(Tidy(euler.X), Tidy(euler.Y), Tidy(euler.Z));

    /// <summary>
    /// A read-back of 359.995° becomes 0°, so a Beyond360 turn to 360° covers 360° and not 0.005°.
    /// </summary>
    private static float Tidy(float angle) => angle > 360f - FullTurnSlack ? 0f : angle;

    private static float Shortest(float delta)
    {
        // Brings the delta into −180° to 180°: going from 10° to 350° gives 340°, which becomes
        // −20°. Exactly 180° stays as it is.
        delta %= 360f;
        return delta > 180f ? delta - 360f : delta < -180f ? delta + 360f : delta;
    }

    private void ResolveFrom()
    {
        var currentEuler = Tidy(binding!.Get().eulerAngles);
        startEuler = fromRelative ? currentEuler + endSetting : endSetting;
        startRotation = Quaternion.Euler(startEuler);
        fromResolved = true;
        // SetChange subtracts startEuler, so that must be set first; the end angles must be the
        // ones read before the target is moved below.
        SetChange(currentEuler);
        binding.Set(startRotation);
    }

    private void SetChange(Vector3 endEuler)
    {
        change = endEuler - startEuler;
        if (mode == RotateMode.Fast)
        {
            change = new Vector3(Shortest(change.X), Shortest(change.Y), Shortest(change.Z));
        }
    }
}
