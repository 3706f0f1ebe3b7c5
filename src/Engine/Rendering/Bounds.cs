/*
 * Stores only centre and size and works out the corners on each read, while FromPoints turns
 * corners found by a scan back into that form.
 */
using System.Numerics;

namespace Tumbletower.Engine;

/// <summary>An axis-aligned box given by its centre and size.</summary>
public readonly record struct Bounds(Vector3 center, Vector3 size)
{
    public Vector3 extents => size * 0.5f;

    public Vector3 min => center - extents;

    public Vector3 max => center + extents;

    public static Bounds FromPoints(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
        {
            // Zero-size box at the origin, the same result as one point there.
            return default;
        }

        var low = points[0];
        var high = points[0];
        for (var i = 1; i < points.Length; i++)
        {
            low = Vector3.Min(low, points[i]);
            high = Vector3.Max(high, points[i]);
        }

        // Corners (0, 0, 0) and (4, 2, 0) give centre (2, 1, 0), size (4, 2, 0).
        return new Bounds((low + high) * 0.5f, high - low);
    }
}
