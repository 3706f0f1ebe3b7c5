/*
 * Supplies the arithmetic that ValueTween needs for floats, integers, vectors, rotations and
 * colours. Adding a subtracted change to the start has to give back the end, and Repeat has to
 * equal that many Adds, or incremental loops would not join up. Types that do not override Snap
 * write their values unrounded. Each class returns itself to the pool of its own concrete type,
 * the one it is taken from.
 */
using System.Numerics;

namespace Tumbletower.Engine;

internal sealed class FloatTween : ValueTween<float>
{
    protected override float Add(float a, float b) => a + b;

    protected override float Subtract(float a, float b) => a - b;

    protected override float Repeat(float delta, int times) => delta * times;

    /// <summary>
    /// The weighted form gives exactly a at 0 and b at 1 for finite values, and extrapolates when t
    /// lies outside that range.
    /// </summary>
    protected override float Lerp(float a, float b, float t) => (a * (1f - t)) + (b * t);

    /// <summary>
    /// Halves go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
    /// </summary>
    protected override float Snap(float value) => MathF.Round(value);

    protected override void ReturnToPool() => TweenPool<FloatTween>.Return(this);
}

/// <summary>Interpolates in double precision and rounds half to even.</summary>
internal sealed class IntTween : ValueTween<int>
{
    protected override int Add(int a, int b) => a + b;

    protected override int Subtract(int a, int b) => a - b;

    protected override int Repeat(int delta, int times) => delta * times;

    protected override int Lerp(int a, int b, float t)
    {
        // Widening a to double first keeps the difference of two distant ints from overflowing.
        // From 0 to 5 at 0.5 gives 2.5, which rounds to 2.
        var value = Math.Round(a + ((b - (double)a) * t), MidpointRounding.ToEven);
        // An extrapolated value can leave the int range, so it is pinned to the limits before the
        // cast.
        return (int)Math.Clamp(value, int.MinValue, int.MaxValue);
    }

    protected override void ReturnToPool() => TweenPool<IntTween>.Return(this);
}

internal sealed class Vector2Tween : ValueTween<Vector2>
{
    protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;

    protected override Vector2 Subtract(Vector2 a, Vector2 b) => a - b;

    protected override Vector2 Repeat(Vector2 delta, int times) => delta * times;

    protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => (a * (1f - t)) + (b * t);


    protected override Vector2 Snap(Vector2 value) => new(MathF.Round(value.X), MathF.Round(value.Y));

    protected override void ReturnToPool() => TweenPool<Vector2Tween>.Return(this);
}

internal sealed class Vector3Tween : ValueTween<Vector3>
{
    protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;

    protected override Vector3 Subtract(Vector3 a, Vector3 b) => a - b;

    protected override Vector3 Repeat(Vector3 delta, int times) => delta * times;

    protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => (a * (1f - t)) + (b * t);


    protected override Vector3 Snap(Vector3 value) => new(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z));

    protected override void ReturnToPool() => TweenPool<Vector3Tween>.Return(this);
}

/// <summary>Spherical interpolation; relative ends and increments compose in the rotation's own frame.</summary>
internal sealed class QuaternionTween : ValueTween<Quaternion>
{
    protected override Quaternion Add(Quaternion a, Quaternion b) => Quaternion.Normalize(a * b);

    /// <summary>
    /// The inverse stands on the left because Add multiplies on the right: b * (inverse(b) * a)
    /// gives a. Swapping the order would break this for rotations about different axes.
    /// </summary>
    protected override Quaternion Subtract(Quaternion a, Quaternion b) => Quaternion.Normalize(Quaternion.Inverse(b) * a);

    protected override Quaternion Repeat(Quaternion delta, int times)
    {
        var q = Quaternion.Normalize(delta);
        // Rounding can push W slightly past 1, where Acos would return NaN. A quarter turn has W
        // near 0.707 and an angle near 1.571, so two repeats make a half turn.
        var angle = 2f * MathF.Acos(Math.Clamp(q.W, -1f, 1f));
        var sin = MathF.Sqrt(Math.Max(0f, 1f - (q.W * q.W)));
        // With almost no rotation there is no axis to divide out, so the result is no turn at all.
        if (sin < 1e-6f)
        {
            return Quaternion.Identity;
        }

        var axis = new Vector3(q.X, q.Y, q.Z) / sin;
        return Quaternion.CreateFromAxisAngle(axis, angle * times);
    }

    /// <summary>
    /// Slerp takes the shorter arc, so an end 270 degrees away is reached by turning 90 degrees the
    /// other way.
    /// </summary>
    protected override Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, t);

    protected override void ReturnToPool() => TweenPool<QuaternionTween>.Return(this);
}

internal sealed class ColorTween : ValueTween<Color>
{
    protected override Color Add(Color a, Color b) => a + b;

    protected override Color Subtract(Color a, Color b) => a - b;

    protected override Color Repeat(Color delta, int times) => delta * times;

    protected override Color Lerp(Color a, Color b, float t) => (a * (1f - t)) + (b * t);


    protected override void ReturnToPool() => TweenPool<ColorTween>.Return(this);
}
