/*
 * Lets assertions accept small numeric differences between positions; a distance of exactly the
 * tolerance still counts as equal.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Tumbletower.Game.Tests.Loop;

/// <summary>Vectors equal within a distance.</summary>
internal sealed class VectorNear(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

    /// <summary>
    /// Equal items must share a hash code, and nearness allows no finer one than a constant.
    /// </summary>
    public int GetHashCode([DisallowNull] Vector3 obj) => 0;
}
