using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Tumbletower.Game.Tests.Loop;

/// <summary>Vectors equal within a distance.</summary>
internal sealed class VectorNear(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

    public int GetHashCode([DisallowNull] Vector3 obj) => 0;
}

/// <summary>Numbers equal within a tolerance (for sequences of them).</summary>
internal sealed class FloatNear(float tolerance) : IEqualityComparer<float>
{
    public bool Equals(float x, float y) => Math.Abs(x - y) <= tolerance;

    public int GetHashCode(float obj) => 0;
}

/// <summary>Numbers equal within a tolerance (for sequences of them).</summary>
internal sealed class DoubleNear(double tolerance) : IEqualityComparer<double>
{
    public bool Equals(double x, double y) => Math.Abs(x - y) <= tolerance;

    public int GetHashCode(double obj) => 0;
}
