using System.Numerics;

namespace Tumbletower.Engine;

/// <summary>
/// Moves a value through a chain of offsets from its start (a shake or a punch): each segment
/// runs from the previous offset to the next with the tween's ease; the last offset is zero.
/// </summary>
internal sealed class OffsetTween : TweenCore
{
    private readonly List<Vector3> offsets = [];
    private readonly List<float> segmentEnds = [];
    private Binding<Vector3>? binding;
    private Vector3 start;

    internal List<Vector3> Offsets => offsets;

    /// <summary>The end time of each segment, in seconds from the start of a loop.</summary>
    internal List<float> SegmentEnds => segmentEnds;

    internal bool Snapping { get; set; }

    internal void Configure(Binding<Vector3> valueBinding, float seconds)
    {
        binding = valueBinding;
        duration = seconds;
        offsets.Clear();
        segmentEnds.Clear();
    }

    protected override void Startup() => start = binding!.Get();

    protected override void Render(int loopIndex, float loopPosition)
    {
        if (offsets.Count == 0)
        {
            return;
        }

        var time = LoopFraction(loopIndex, loopPosition) * duration;
        var segment = 0;
        while (segment < segmentEnds.Count - 1 && segmentEnds[segment] < time)
        {
            segment++;
        }

        var segmentStart = segment == 0 ? 0f : segmentEnds[segment - 1];
        var length = segmentEnds[segment] - segmentStart;
        var eased = Eased(length > 0f ? Math.Clamp((time - segmentStart) / length, 0f, 1f) : 1f);
        var from = segment == 0 ? Vector3.Zero : offsets[segment - 1];
        var value = start + (from * (1f - eased)) + (offsets[segment] * eased);
        binding!.Set(Snapping ? new Vector3(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z)) : value);
    }

    protected override void ReleaseParts()
    {
        binding?.Release();
        binding = null;
        offsets.Clear();
        segmentEnds.Clear();
        start = default;
        Snapping = false;
    }

    protected override void ReturnToPool() => TweenPool<OffsetTween>.Return(this);
}
