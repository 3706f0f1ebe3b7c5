/*
 * Stores a rectangle as a corner plus a size and derives edges, centre and corners from those four
 * fields on each read, so a changed field shows at once. MinMaxRect converts edges into that form,
 * and Intersect builds its result through it. Nothing normalises a negative width or height; with
 * one, Contains is false for every point.
 */
using System.Globalization;
using System.Numerics;

namespace Tumbletower.Engine;

/// <summary>An axis-aligned rectangle given by its minimum corner and its size.</summary>
public struct Rect : IEquatable<Rect>
{
    public float x;
    public float y;
    public float width;
    public float height;

    public Rect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public Rect(Vector2 position, Vector2 size)
        : this(position.X, position.Y, size.X, size.Y)
    {
    }

    public readonly float xMin => x;

    public readonly float yMin => y;

    public readonly float xMax => x + width;

    public readonly float yMax => y + height;

    public readonly Vector2 position => new(x, y);

    public readonly Vector2 size => new(width, height);

    public readonly Vector2 center => new(x + (width / 2f), y + (height / 2f));

    public readonly Vector2 min => new(xMin, yMin);

    public readonly Vector2 max => new(xMax, yMax);

    public static Rect MinMaxRect(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>
    /// Minimum edges count as inside and maximum edges as outside, so a point on the border shared
    /// by two adjacent rectangles lies in only one.
    /// </summary>
    public readonly bool Contains(Vector2 point) => point.X >= xMin && point.X < xMax && point.Y >= yMin && point.Y < yMax;

    /// <summary>
    /// Strict comparisons mean that rectangles merely touching along an edge do not overlap.
    /// </summary>
    public readonly bool Overlaps(Rect other) => other.xMax > xMin && other.xMin < xMax && other.yMax > yMin && other.yMin < yMax;

    public readonly Rect Intersect(Rect other)
    {
        var left = Math.Max(xMin, other.xMin);
        var bottom = Math.Max(yMin, other.yMin);
        var right = Math.Min(xMax, other.xMax);
        var top = Math.Min(yMax, other.yMax);
        // Clamping keeps the size from going negative when the two are apart: (0, 0, 2, 2) with
        // (5, 1, 2, 2) gives left 5 and right 2, so the result is (5, 1, 0, 1).
        return MinMaxRect(left, bottom, Math.Max(left, right), Math.Max(bottom, top));
    }

    public static bool operator ==(Rect left, Rect right) => left.Equals(right);

    public static bool operator !=(Rect left, Rect right) => !left.Equals(right);

    public readonly bool Equals(Rect other) => x == other.x && y == other.y && width == other.width && height == other.height;

    public override readonly bool Equals(object? obj) => obj is Rect other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);

    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"(x:{x:F2}, y:{y:F2}, width:{width:F2}, height:{height:F2})");
}
