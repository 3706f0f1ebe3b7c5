using System.Numerics;

namespace Tumbletower.Engine;

/// <summary>
/// A Catmull-Rom spline through points in 3D, walked at constant speed through a table of lengths
/// sampled <c>resolution</c> times per segment. The phantom point before the start is the path's
/// second point and the one after the end is last + (last − previous).
/// </summary>
internal sealed class CatmullRomPath
{
    private readonly List<Vector3> points = [];
    private float[] lengths = new float[16];
    private int samples;
    private int resolution = 1;
    private Vector3 before;
    private Vector3 after;

    public float Length => samples == 0 ? 0f : lengths[samples];

    public int PointCount => points.Count;

    public Vector3 this[int index] => points[index];

    /// <summary>Rebuilds the path from <paramref name="start"/> through the waypoints; the start is put in front when it is not the first waypoint.</summary>
    public void Build(Vector3 start, List<Vector3> waypoints, Vector3 offset, int samplesPerSegment)
    {
        points.Clear();
        if (waypoints.Count == 0 || Vector3.DistanceSquared(start, waypoints[0] + offset) > 1e-10f)
        {
            points.Add(start);
        }

        foreach (var waypoint in waypoints)
        {
            points.Add(waypoint + offset);
        }

        resolution = Math.Max(1, samplesPerSegment);
        samples = 0;
        if (points.Count < 2)
        {
            return;
        }

        before = points[1];
        after = points[^1] + (points[^1] - points[^2]);
        samples = (points.Count - 1) * resolution;
        if (lengths.Length < samples + 1)
        {
            lengths = new float[samples + 1];
        }

        lengths[0] = 0f;
        var previous = points[0];
        for (var i = 1; i <= samples; i++)
        {
            var point = Evaluate((i - 1) / resolution, (((i - 1) % resolution) + 1) / (float)resolution);
            lengths[i] = lengths[i - 1] + Vector3.Distance(previous, point);
            previous = point;
        }
    }

    /// <summary>The point a fraction (0…1) of the way along the path by length.</summary>
    public Vector3 PointAt(float fraction)
    {
        if (points.Count == 0)
        {
            return Vector3.Zero;
        }

        if (samples == 0 || fraction <= 0f)
        {
            return points[0];
        }

        if (fraction >= 1f)
        {
            return points[^1];
        }

        var distance = fraction * lengths[samples];
        var index = Array.BinarySearch(lengths, 0, samples + 1, distance);
        if (index < 0)
        {
            index = ~index - 1;
        }

        index = Math.Clamp(index, 0, samples - 1);
        var span = lengths[index + 1] - lengths[index];
        var within = span > 0f ? (distance - lengths[index]) / span : 0f;
        var parameter = (index + within) / resolution;
        var segment = Math.Min((int)parameter, points.Count - 2);
        return Evaluate(segment, parameter - segment);
    }

    private Vector3 Evaluate(int segment, float t)
    {
        var p0 = segment == 0 ? before : points[segment - 1];
        var p1 = points[segment];
        var p2 = points[segment + 1];
        var p3 = segment + 2 < points.Count ? points[segment + 2] : after;
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * ((2f * p1)
            + ((p2 - p0) * t)
            + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2)
            + (((3f * p1) - p0 - (3f * p2) + p3) * t3));
    }
}
