using System.Numerics;

namespace Tumbletower.Engine;

/// <summary>The world's seedable random numbers.</summary>
public static class Rng
{
    private static System.Random source = new(0);

    public static void InitState(int seed) => source = new System.Random(seed);

    /// <summary>A value in [0, 1], both ends included.</summary>
    public static float value => (float)(source.Next(0, 16777217) / 16777216.0);

    /// <summary>An integer in [min, max); returns min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : source.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + ((max - min) * value);

    public static Vector2 insideUnitCircle
    {
        get
        {
            var angle = Range(0f, MathF.Tau);
            var radius = MathF.Sqrt(value);
            return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }
    }

    public static Vector3 onUnitSphere
    {
        get
        {
            var z = Range(-1f, 1f);
            var angle = Range(0f, MathF.Tau);
            var ring = MathF.Sqrt(1f - (z * z));
            return new Vector3(ring * MathF.Cos(angle), ring * MathF.Sin(angle), z);
        }
    }

    public static Vector3 insideUnitSphere => onUnitSphere * MathF.Cbrt(value);
}
