/*
 * Builds delegates that map a point to a signed distance, which SpriteCanvas.Fill samples at pixel
 * centres and turns into coverage. Each factory captures its arguments, so the shape is evaluated
 * only when sampled. Union and Subtract wrap other delegates, so shapes can nest.
 */
using System.Numerics;

namespace Tumbletower.Engine;

/// <summary>Signed distances of the basic shapes (negative inside), for <see cref="SpriteCanvas.Fill(SpriteCanvas.Distance, Color, Rect?)"/>.</summary>
public static class SpriteShapes
{
    public static SpriteCanvas.Distance Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    /// <summary>
    /// The radius is the outer edge: radius 10 with thickness 4 covers distances 6 to 10.
    /// </summary>
    public static SpriteCanvas.Distance Ring(Vector2 centre, float radius, float thickness) =>
        p => MathF.Abs(Vector2.Distance(p, centre) - (radius - (thickness * 0.5f))) - (thickness * 0.5f);

    public static SpriteCanvas.Distance RoundedRect(Rect rect, float radius)
    {
        var r = Mathf.Clamp(radius, 0f, Math.Min(rect.width, rect.height) * 0.5f);
        var centre = rect.center;
        var half = new Vector2(rect.width * 0.5f, rect.height * 0.5f) - new Vector2(r);
        return p =>
        {
            var q = Vector2.Abs(p - centre) - half;
            // For a 10×10 rect with radius 2, half is (3, 3); 5 right of centre, q is (2, -3),
            // giving 2 + 0 - 2 = 0, the edge.
            return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0f) - r;
        };
    }

    public static SpriteCanvas.Distance Segment(Vector2 from, Vector2 to, float radius)
    {
        var along = to - from;
        // The floor avoids dividing by zero when both ends coincide; the stroke is then a circle.
        var lengthSquared = Math.Max(along.LengthSquared(), 1e-12f);
        return p =>
        {
            var t = Mathf.Clamp01(Vector2.Dot(p - from, along) / lengthSquared);
            return Vector2.Distance(p, from + (along * t)) - radius;
        };
    }

    /// <summary>Any simple polygon (even-odd inside test, distance to the nearest edge).</summary>
    public static SpriteCanvas.Distance Polygon(Vector2[] points) => p =>
    {
        // The array is captured uncopied, so later changes to it alter the shape.
        var nearest = float.MaxValue;
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[j];
            var b = points[i];
            var edge = b - a;
            var t = Mathf.Clamp01(Vector2.Dot(p - a, edge) / Math.Max(edge.LengthSquared(), 1e-12f));
            nearest = Math.Min(nearest, Vector2.DistanceSquared(p, a + (edge * t)));
            // The strict comparison on both ends counts a shared vertex once and skips horizontal
            // edges, which would divide by zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + ((p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X)))
            {
                inside = !inside;
            }
        }

        var distance = MathF.Sqrt(nearest);
        return inside ? -distance : distance;
    };

    public static SpriteCanvas.Distance Union(SpriteCanvas.Distance a, SpriteCanvas.Distance b) => p => Math.Min(a(p), b(p));

    /// <summary>
    /// Negating the hole makes its inside positive, so Max cuts it out.
    /// </summary>
    public static SpriteCanvas.Distance Subtract(SpriteCanvas.Distance shape, SpriteCanvas.Distance hole) => p => Math.Max(shape(p), -hole(p));
}
