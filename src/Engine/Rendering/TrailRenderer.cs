using System.Numerics;
using System.Runtime.InteropServices;

namespace Tumbletower.Engine;

/// <summary>One point of a trail: where the transform was and when (game time).</summary>
public readonly record struct TrailPoint(Vector3 position, float time);

/// <summary>
/// Leaves a camera-facing ribbon behind its transform. Points older than <see cref="time"/> seconds
/// fall off the tail; width and colour follow the point's age (0 at the head, 1 at the tail).
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    private static readonly List<TrailRenderer> Active = [];
    private readonly List<TrailPoint> points = [];

    internal static void ResetAll() => Active.Clear();

    /// <summary>How long a point lives, in seconds.</summary>
    public float time { get; set; } = 0.5f;

    public Color startColor { get; set; } = Color.white;

    public Color endColor { get; set; } = Color.white.WithAlpha(0f);

    /// <summary>Width over the point's age (0…1), times <see cref="widthMultiplier"/>.</summary>
    public AnimationCurve widthCurve { get; set; } = AnimationCurve.Linear(0f, 1f, 1f, 0f);

    public float widthMultiplier { get; set; } = 0.2f;

    /// <summary>A new point is added once the transform moved this far from the last one.</summary>
    public float minVertexDistance { get; set; } = 0.1f;

    /// <summary>When false no new points are added; the existing ones still age away.</summary>
    public bool emitting { get; set; } = true;

    public Material? material { get; set; }

    public int positionCount => points.Count;

    public static IReadOnlyList<TrailRenderer> all => Active;

    /// <summary>Points from the oldest (tail) to the newest (head).</summary>
    public ReadOnlySpan<TrailPoint> Points => CollectionsMarshal.AsSpan(points);

    public Vector3 GetPosition(int index) => points[index].position;

    public void Clear() => points.Clear();

    /// <summary>
    /// A sphere around every point and the head (when emitting), widened by the ribbon's widest half;
    /// false when there is nothing to draw.
    /// </summary>
    public bool TryGetBounds(out Vector3 centre, out float radius)
    {
        centre = default;
        radius = 0f;
        if (points.Count == 0)
        {
            return false;
        }

        var min = points[0].position;
        var max = min;
        for (var i = 1; i < points.Count; i++)
        {
            min = Vector3.Min(min, points[i].position);
            max = Vector3.Max(max, points[i].position);
        }

        if (emitting)
        {
            var head = transform.position;
            min = Vector3.Min(min, head);
            max = Vector3.Max(max, head);
        }

        centre = (min + max) * 0.5f;
        radius = ((max - min).Length() * 0.5f) + (MathF.Abs(widthMultiplier) * 0.5f * WidestCurve());
        return true;
    }

    /// <summary>The age of a point as a fraction of <see cref="time"/>: 0 just added, 1 about to vanish.</summary>
    public float AgeFraction(TrailPoint point) => time <= 0f ? 1f : Mathf.Clamp01((Time.time - point.time) / time);

    public float WidthAt(float ageFraction) => widthCurve.Evaluate(ageFraction) * widthMultiplier;

    public Color ColorAt(float ageFraction) => Color.Lerp(startColor, endColor, ageFraction);

    protected override void OnEnable() => Active.Add(this);

    private float WidestCurve()
    {
        var widest = 0f;
        var curve = widthCurve;
        for (var i = 0; i < curve.length; i++)
        {
            widest = MathF.Max(widest, MathF.Abs(curve[i].value));
        }

        return MathF.Max(widest, 1f);
    }

    // At most a point a frame lives for `time` seconds: sized for that at the frame rate aimed at, so the
    // list does not grow in steps while the game plays.
    private int SteadyPointCount()
    {
        var framesPerSecond = Application.targetFrameRate > 0 ? Application.targetFrameRate : 60;
        return Math.Max(4, (int)MathF.Ceiling(time * framesPerSecond) + 2);
    }

    protected override void OnDisable()
    {
        Active.Remove(this);
        points.Clear();
    }

    protected override void LateUpdate()
    {
        // A trail is only ever drawn: while no frame is (a minimised window, a fast-forward no one
        // watches) it keeps no points, and grows back within its time once frames are drawn again.
        if (RenderPipeline.Backend.Paused)
        {
            points.Clear();
            return;
        }

        var now = Time.time;
        var expired = 0;
        while (expired < points.Count && now - points[expired].time >= time)
        {
            expired++;
        }

        if (expired > 0)
        {
            points.RemoveRange(0, expired);
        }

        if (!emitting)
        {
            return;
        }

        var position = transform.position;
        if (points.Count == 0 || Vector3.DistanceSquared(points[^1].position, position) >= minVertexDistance * minVertexDistance)
        {
            if (points.Capacity == 0)
            {
                points.Capacity = SteadyPointCount();
            }

            points.Add(new TrailPoint(position, now));
        }
    }
}
