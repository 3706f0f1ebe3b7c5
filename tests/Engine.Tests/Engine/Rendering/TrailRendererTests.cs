/*
 * Checks when a TrailRenderer adds points, how they age away, and how width and colour follow
 * their age. Each test moves the trail's object and steps the HeadlessHost, since points come and
 * go as frames pass. One test also swaps the static render backend, which the "World" collection's
 * tests share, so it must put it back.
 */
using System.Numerics;

namespace Tumbletower.Engine.Tests.Rendering;

[Collection("World")]
public sealed class TrailRendererTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void PointsAgeOffTheTail()
    {
        var trail = MakeTrail(time: 0.5f);
        for (var i = 0; i < 60; i++)
        {
            trail.transform.position = new Vector3(i, 0, 0);
            host.Step();
        }

        // 0.5 s at 60 frames a second keeps the newest 30 points.
        Assert.Equal(30, trail.positionCount);
        Assert.Equal(new Vector3(59, 0, 0), trail.GetPosition(trail.positionCount - 1));
        // Points 0 to 29 have aged out, leaving 30 to 59.
        Assert.Equal(new Vector3(30, 0, 0), trail.GetPosition(0));
    }

    [Fact]
    public void AddsPointsOnlyAfterMovingTheMinimumDistance()
    {
        var trail = MakeTrail(time: 10f);
        trail.minVertexDistance = 1f;
        host.Step();
        trail.transform.position = new Vector3(0.5f, 0, 0);
        host.Step();
        // Distance counts from the last point kept, at 0, not from the last frame: 0.5 adds
        // nothing, 1.2 does. The 0.7 moved in this frame alone would not be enough.
        trail.transform.position = new Vector3(1.2f, 0, 0);
        host.Step();

        Assert.Equal(2, trail.positionCount);
    }

    [Fact]
    public void StoppedTrailEmptiesAndWidthAndColourFollowAge()
    {
        var trail = MakeTrail(time: 1f);
        trail.startColor = Color.white;
        trail.endColor = Color.black;
        trail.widthMultiplier = 2f;
        host.Step();
        trail.emitting = false;
        // No new points come, so the one left ages to about half of its 1 s; width is then about 2
        // × 0.5 = 1. The later 0.6 s takes it past its time.
        host.StepSeconds(0.5);

        var age = trail.AgeFraction(trail.Points[0]);
        Assert.InRange(age, 0.45f, 0.55f);
        Assert.Equal(2f * (1f - age), trail.WidthAt(age), 3);
        Assert.Equal(1f - age, trail.ColorAt(age).r, 3);
        host.StepSeconds(0.6);
        Assert.Equal(0, trail.positionCount);
    }

    [Fact]
    public void KeepsNoPointsWhileNoFrameIsDrawnAndGrowsBackAfter()
    {
        var trail = MakeTrail(time: 10f);
        var drawn = RenderPipeline.Backend;
        try
        {
            MoveFor(trail, frames: 5, from: 0);
            RenderPipeline.Backend = new UnseenRenderBackend();
            MoveFor(trail, frames: 5, from: 5);
            // The five points from drawn frames go too, though their 10 s are far from over.
            Assert.Equal(0, trail.positionCount);
        }
        finally
        {
            // Restored even when an assertion fails, or later tests would run with nothing drawn.
            RenderPipeline.Backend = drawn;
        }

        MoveFor(trail, frames: 3, from: 10);
        Assert.Equal(3, trail.positionCount);
        // The trail restarts where the object is now, with no segment back to the place it was
        // last drawn.
        Assert.Equal(new Vector3(10, 0, 0), trail.GetPosition(0));
    }

    private void MoveFor(TrailRenderer trail, int frames, int from)
    {
        for (var i = from; i < from + frames; i++)
        {
            trail.transform.position = new Vector3(i, 0, 0);
            host.Step();
        }
    }

    private static TrailRenderer MakeTrail(float time)
    {
        var trail = new GameObject("Trail").AddComponent<TrailRenderer>();
        trail.time = time;
        trail.minVertexDistance = 0.01f;
        return trail;
    }
}
