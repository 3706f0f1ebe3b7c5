/*
 * Checks the tweens that move, turn, scale and shake a Transform, and the one for a camera's field
 * of view. Each test steps the host's clock through a whole tween and looks at the values along
 * the way as well as at the end, since a wrong route can still finish in the right place.
 */
using System.Numerics;

namespace Tumbletower.Engine.Tests.Tweening;

[Collection("World")]
public sealed class TransformTweenTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Transform mover = new GameObject("mover").transform;

    public void Dispose() => host.Dispose();

    [Fact]
    public void PathStartsFromTheCurrentPositionAndPassesThroughItsWaypointsAtConstantSpeed()
    {
        host.Clock.FrameSeconds = 0.01;
        Vector3[] waypoints = [new(2, 0, 0), new(2, 2, 0), new(4, 2, 2)];
        var samples = new List<Vector3>();
        mover.TweenPath(waypoints, 1f).SetEase(Ease.Linear).OnUpdate(() => samples.Add(mover.position));

        host.Step(100);

        // The mover starts at the origin, so the length of the first sample is the length of its
        // first step.
        var steps = new List<float> { samples[0].Length() };
        for (var i = 1; i < samples.Count; i++)
        {
            steps.Add(Vector3.Distance(samples[i - 1], samples[i]));
        }

        var mean = steps.Average();
        Assert.All(steps, step => Assert.InRange(step, mean * 0.9f, mean * 1.1f));
        foreach (var waypoint in waypoints)
        {
            // At constant speed, a path through a waypoint has a sample at most half a step away
            // from it; 0.6 leaves a little room for uneven steps.
            Assert.True(samples.Min(p => Vector3.Distance(p, waypoint)) <= mean * 0.6f, $"missed {waypoint}");
        }

        Assert.Equal(waypoints[^1], mover.position);
    }

    /// <summary>
    /// Fast takes the short way from 350 to 10, 20 degrees in four steps of 5. Beyond360 keeps all
    /// three turns, 270 degrees a step, so 540, 810 and 1080 show up as 180, 90 and 0.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.Fast, 350f, 10f, new[] { 355f, 0f, 5f, 10f })]
    [InlineData(RotateMode.Beyond360, 0f, 1080f, new[] { 270f, 180f, 90f, 0f })]
    public void RotationTurnsTheWayItsModeReadsTheAngles(RotateMode mode, float startYaw, float endYaw, float[] expectedYaws)
    {
        host.Clock.FrameSeconds = 0.25;
        mover.rotation = Quaternion.Euler(0f, startYaw, 0f);
        mover.TweenRotation(new Vector3(0f, endYaw, 0f), 1f, mode).SetEase(Ease.Linear);

        foreach (var yaw in expectedYaws)
        {
            host.Step();
            // Compares rotations by the angle between them, because one rotation can be written as
            // different Euler angles.
            Assert.True(Quaternion.Angle(Quaternion.Euler(0f, yaw, 0f), mover.rotation) < 0.01f, $"{mover.eulerAngles} instead of yaw {yaw}");
        }
    }

    [Fact]
    public void AxisAddModesTurnAboutOwnOrWorldAxes()
    {
        // Rolled by 90 degrees, the object's own Y axis lies along the world X axis. Without this
        // roll both modes would turn about the same axis and the test could not tell them apart.
        var start = Quaternion.Euler(0f, 0f, 90f);
        var other = new GameObject("other").transform;
        mover.rotation = start;
        other.rotation = start;
        var upBefore = mover.up;
        // A turn about the world Y axis leaves the height of every point unchanged, so the Y parts
        // of the three axes must stay the same.
        var heightsBefore = new Vector3(other.right.Y, other.up.Y, other.forward.Y);

        mover.TweenRotation(new Vector3(0f, 90f, 0f), 0.5f, RotateMode.LocalAxisAdd);
        other.TweenRotation(new Vector3(0f, 90f, 0f), 0.5f, RotateMode.WorldAxisAdd);
        host.StepSeconds(0.6);

        Assert.True(Vector3.Distance(upBefore, mover.up) < 1e-4f);
        Assert.True(Vector3.Distance(heightsBefore, new Vector3(other.right.Y, other.up.Y, other.forward.Y)) < 1e-4f);
        Assert.Equal(90f, Quaternion.Angle(start, mover.rotation), 0.01f);
        Assert.Equal(90f, Quaternion.Angle(start, other.rotation), 0.01f);
        Assert.True(Quaternion.Angle(mover.rotation, other.rotation) > 1f);
    }

    [Fact]
    public void ShakeAndPunchMoveAndSettleWhereTheyStarted()
    {
        var start = new Vector3(1f, 2f, 3f);
        mover.localPosition = start;
        var farthest = 0f;
        var scaleX = new List<float>();
        mover.ShakePosition(0.5f, strength: 0.5f).OnUpdate(() => farthest = Math.Max(farthest, Vector3.Distance(start, mover.localPosition)));
        mover.PunchScale(new Vector3(0.5f), 0.5f).OnUpdate(() => scaleX.Add(mover.localScale.X));

        host.StepSeconds(0.6);

        // Strength bounds each axis by 0.5, so the farthest corner is 0.5 × √3, about 0.87, away.
        // The lower bound proves that it shook at all.
        Assert.InRange(farthest, 0.1f, 0.5f * MathF.Sqrt(3f) + 1e-4f);
        Assert.Equal(start, mover.localPosition);
        // The punch swings up towards 1.5 and back below the starting scale of 1 before it
        // settles.
        Assert.True(scaleX.Max() > 1.4f && scaleX.Min() < 1f);
        Assert.Equal(Vector3.One, mover.localScale);
    }

    [Fact]
    public void CameraFieldOfViewTweensWithTheCameraAsTarget()
    {
        var camera = mover.gameObject.AddComponent<Camera>();
        camera.TweenFieldOfView(30f, 0.5f);

        // The tween is registered under the camera itself, so it can be looked up by that
        // component.
        Assert.True(Tweens.IsTweening(camera));
        host.StepSeconds(0.5);
        Assert.Equal(30f, camera.fieldOfView);
    }
}
