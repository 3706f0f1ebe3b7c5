using System.Numerics;

namespace Tumbletower.Engine.RaylibBackend;

/// <summary>One corner of a trail's ribbon, ready for rlgl.</summary>
internal readonly record struct RibbonCorner(Vector3 Position, Color Color);

/// <summary>Turns a trail's points into camera-facing quads, four corners each.</summary>
internal sealed class TrailRibbon
{
    private readonly List<Vector3> spine = [];
    private readonly List<float> ages = [];

    /// <summary>Adds the trail's quads to <paramref name="corners"/>; returns how many quads it added.</summary>
    public int Build(in FrameView view, TrailRenderer trail, List<RibbonCorner> corners)
    {
        spine.Clear();
        ages.Clear();
        var points = trail.Points;
        for (var i = 0; i < points.Length; i++)
        {
            spine.Add(points[i].position);
            ages.Add(trail.AgeFraction(points[i]));
        }

        if (trail.emitting)
        {
            spine.Add(trail.transform.position);
            ages.Add(0f);
        }

        var tint = trail.material?.color ?? Color.white;
        var quads = 0;
        for (var i = 0; i + 1 < spine.Count; i++)
        {
            var a = Side(view, i, trail);
            var b = Side(view, i + 1, trail);
            var near = trail.ColorAt(ages[i]) * tint;
            var far = trail.ColorAt(ages[i + 1]) * tint;
            corners.Add(new RibbonCorner(spine[i] - a, near));
            corners.Add(new RibbonCorner(spine[i] + a, near));
            corners.Add(new RibbonCorner(spine[i + 1] + b, far));
            corners.Add(new RibbonCorner(spine[i + 1] - b, far));
            quads++;
        }

        return quads;
    }

    /// <summary>Half the ribbon's width at point i, across the trail and facing the camera.</summary>
    private Vector3 Side(in FrameView view, int i, TrailRenderer trail)
    {
        var previous = spine[Math.Max(0, i - 1)];
        var next = spine[Math.Min(spine.Count - 1, i + 1)];
        var along = next - previous;
        var toCamera = view.Orthographic ? -view.Forward : view.Position - spine[i];
        var side = Vector3.Cross(along, toCamera).normalized;
        return side * (trail.WidthAt(ages[i]) * 0.5f);
    }
}
