/*
 * Copies the waypoints when configured but builds the curve only in Startup, since the path begins
 * from the position the target has then. Render turns the eased loop fraction into a point and
 * writes it through the binding.
 */
using System.Numerics;

namespace Tumbletower.Engine;

/// <summary>Moves a position along a Catmull-Rom path; the ease is applied to the fraction of the path's length.</summary>
internal sealed class PathTween : TweenCore
{
    private readonly List<Vector3> waypoints = [];
    private readonly CatmullRomPath path = new();
    private Binding<Vector3>? binding;
    private int resolution;

    internal void Configure(Binding<Vector3> positionBinding, ReadOnlySpan<Vector3> points, float seconds, int samplesPerSegment)
    {
        binding = positionBinding;
        waypoints.Clear();
        foreach (var point in points)
        {
            // A span cannot be kept in a field, so the points are copied into a list that is
            // reused along with the pooled tween.
            waypoints.Add(point);
        }

        duration = seconds;
        resolution = samplesPerSegment;
    }

    protected override void Startup()
    {
        var start = binding!.Get();
        path.Build(start, waypoints, relative ? start : Vector3.Zero, resolution);
    }

    protected override void Render(int loopIndex, float loopPosition)
    {
        var point = path.PointAt(EasedFraction(loopIndex, loopPosition));
        // Each increment shifts the point by the path's whole displacement: for a path from X 0 to
        // X 4, increment 2 adds 8.
        var increments = IncrementOf(loopIndex);
        if (increments != 0 && path.PointCount > 1)
        {
            point += (path[path.PointCount - 1] - path[0]) * increments;
        }

        binding!.Set(point);
    }

    protected override void ReleaseParts()
    {
        binding?.Release();
        binding = null;
        waypoints.Clear();
        resolution = 0;
    }

    protected override void ReturnToPool() => TweenPool<PathTween>.Return(this);
}
