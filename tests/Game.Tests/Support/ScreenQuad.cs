using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game.Tests.Framework;

/// <summary>A convex four-cornered area of the screen (a rect, turned or not), in pixels.</summary>
internal readonly record struct ScreenQuad(Vector2 A, Vector2 B, Vector2 C, Vector2 D)
{
    public static ScreenQuad Of(Rect rect) =>
        new(new Vector2(rect.xMin, rect.yMin), new Vector2(rect.xMax, rect.yMin), new Vector2(rect.xMax, rect.yMax), new Vector2(rect.xMin, rect.yMax));

    public Rect Bounds
    {
        get
        {
            var min = Vector2.Min(Vector2.Min(A, B), Vector2.Min(C, D));
            var max = Vector2.Max(Vector2.Max(A, B), Vector2.Max(C, D));
            return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
        }
    }

    /// <summary>How deep the two areas reach into each other: the least overlap along any separating direction (0 when apart).</summary>
    public float Overlap(ScreenQuad other)
    {
        var least = float.MaxValue;
        foreach (var axis in Axes().Concat(other.Axes()))
        {
            var (min, max) = Project(axis);
            var (otherMin, otherMax) = other.Project(axis);
            least = Math.Min(least, Math.Min(max, otherMax) - Math.Max(min, otherMin));
            if (least <= 0f)
            {
                return 0f;
            }
        }

        return least;
    }

    /// <summary>True when every corner of <paramref name="inner"/> lies inside this area, give or take <paramref name="tolerance"/> pixels.</summary>
    public bool Holds(ScreenQuad inner, float tolerance)
    {
        foreach (var axis in Axes())
        {
            var (min, max) = Project(axis);
            var (innerMin, innerMax) = inner.Project(axis);
            if (innerMin < min - tolerance || innerMax > max + tolerance)
            {
                return false;
            }
        }

        return true;
    }

    private IEnumerable<Vector2> Axes()
    {
        foreach (var (from, to) in new[] { (A, B), (B, C) })
        {
            var edge = to - from;
            if (edge.LengthSquared() > 1e-8f)
            {
                yield return Vector2.Normalize(new Vector2(-edge.Y, edge.X));
            }
        }
    }

    private (float Min, float Max) Project(Vector2 axis)
    {
        var a = Vector2.Dot(A, axis);
        var b = Vector2.Dot(B, axis);
        var c = Vector2.Dot(C, axis);
        var d = Vector2.Dot(D, axis);
        return (Math.Min(Math.Min(a, b), Math.Min(c, d)), Math.Max(Math.Max(a, b), Math.Max(c, d)));
    }
}
