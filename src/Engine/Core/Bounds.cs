/*
 * Stores a box as its center and half size, and works out min and max from them on each read.
 * SetMinMax converts two corners back to that form, and both Encapsulate overloads grow the box
 * through it. Contains and Intersects compare corners and count touching faces as inside or
 * overlapping.
 */
using System.Numerics;

namespace Tumbletower.Engine;

/// <summary>An axis-aligned box given by its center and size.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    public Vector3 center { get; set; }

    /// <summary>Half the size.</summary>
    public Vector3 extents { get; set; }

    public Vector3 size
    {
        readonly get => extents * 2f;
        set => extents = value * 0.5f;
    }

    public readonly Vector3 min => center - extents;

    public readonly Vector3 max => center + extents;

    /// <summary>The smallest box holding every point; an empty span gives the default box.</summary>
    public static Bounds FromPoints(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
        {
            return default;
        }

        // Starting from the first point, not from a default box, keeps the origin out of the
        // result: X values 2 and 4 give center 3 and size 2.
        var low = points[0];
        var high = points[0];
        for (var i = 1; i < points.Length; i++)
        {
            low = Vector3.Min(low, points[i]);
            high = Vector3.Max(high, points[i]);
        }

        return new Bounds((low + high) * 0.5f, high - low);
    }

    public static bool operator ==(Bounds left, Bounds right) => left.Equals(right);

    public static bool operator !=(Bounds left, Bounds right) => !left.Equals(right);

    public void SetMinMax(Vector3 minimum, Vector3 maximum)
    {
        extents = (maximum - minimum) * 0.5f;
        // Needs the extents set just above: corners at 2 and 6 give extents 2, then center 4.
        center = minimum + extents;
    }

    /// <summary>
    /// A default box is a single point at the origin, so growing one by a point at X = 4 gives a
    /// box from 0 to 4.
    /// </summary>
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    public void Encapsulate(Bounds other) => SetMinMax(Vector3.Min(min, other.min), Vector3.Max(max, other.max));

    /// <summary>
    /// The amount is added to the full size, half on each side: size 4 expanded by 1 becomes 5.
    /// </summary>
    public void Expand(float amount) => extents += new Vector3(amount * 0.5f);

    public readonly bool Contains(Vector3 point)
    {
        var low = min;
        var high = max;
        return point.X >= low.X && point.X <= high.X && point.Y >= low.Y && point.Y <= high.Y && point.Z >= low.Z && point.Z <= high.Z;
    }

    public readonly bool Intersects(Bounds other)
    {
        var low = min;
        var high = max;
        var otherLow = other.min;
        var otherHigh = other.max;
        // Boxes overlap only if their ranges meet on all three axes; a gap on one is enough to
        // part them.
        return low.X <= otherHigh.X && high.X >= otherLow.X && low.Y <= otherHigh.Y && high.Y >= otherLow.Y && low.Z <= otherHigh.Z && high.Z >= otherLow.Z;
    }

    public readonly bool Equals(Bounds other) => center == other.center && extents == other.extents;

    public override readonly bool Equals(object? obj) => obj is Bounds other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(center, extents);

    public override readonly string ToString() => $"Center: {center}, Extents: {extents}";
}
