/*
 * Checks the camera's mapping between world, screen and rays, and how the main camera is chosen.
 * The tests place a camera with MakeCamera and compare projected points with values worked out
 * from the 800 by 600 screen. Screen points have their origin at the bottom left and carry the
 * distance along the view direction in Z, which is what lets ScreenToWorldPoint reverse the
 * projection.
 */
using System.Numerics;

namespace Tumbletower.Engine.Tests.Rendering;

[Collection("World")]
public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost host = new(screenWidth: 800, screenHeight: 600);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(false, 30f, 45f)]
    [InlineData(true, 0f, 0f)]
    [InlineData(true, -20f, 120f)]
    public void WorldAndScreenPointsRoundTrip(bool orthographic, float pitch, float yaw)
    {
        var camera = MakeCamera(orthographic, new Vector3(1, 2, -10), Quaternion.Euler(pitch, yaw, 0));
        // The offset is in camera space, 6 units ahead, so the screen point's Z must be 6 whatever
        // the camera's position and rotation.
        var world = camera.transform.position + Vector3.Transform(new Vector3(0.7f, -0.4f, 6f), camera.transform.rotation);

        var screen = camera.WorldToScreenPoint(world);
        var back = camera.ScreenToWorldPoint(screen);

        Assert.Equal(6f, screen.Z, 4);
        AssertClose(world, back);
    }

    [Fact]
    public void ScreenOriginIsBottomLeftAndCentreLooksForward()
    {
        var camera = MakeCamera(false, Vector3.Zero, Quaternion.Identity);

        var centre = camera.WorldToScreenPoint(new Vector3(0, 0, 5));
        var upperRight = camera.WorldToScreenPoint(new Vector3(1, 1, 5));

        AssertClose(new Vector3(400, 300, 5), centre);
        Assert.True(upperRight.X > 400 && upperRight.Y > 300);
    }

    [Fact]
    public void PerspectiveEdgeOfViewMapsToScreenEdge()
    {
        var camera = MakeCamera(false, Vector3.Zero, Quaternion.Identity);
        // Half the view height at distance 10 for a half angle of 30 degrees, about 5.77, so the
        // test relies on a default vertical field of view of 60 degrees. The half width is 4/3 of
        // that, about 7.70, and maps to X = 800.
        var halfHeight = 10f * MathF.Tan(30f * Mathf.Deg2Rad);

        var top = camera.WorldToScreenPoint(new Vector3(0, halfHeight, 10));
        var right = camera.WorldToScreenPoint(new Vector3(halfHeight * 800f / 600f, 0, 10));

        Assert.Equal(600f, top.Y, 2);
        Assert.Equal(800f, right.X, 2);
    }

    [Fact]
    public void OrthographicSizeIsHalfTheViewHeight()
    {
        var camera = MakeCamera(true, Vector3.Zero, Quaternion.Identity);
        camera.orthographicSize = 4f;

        Assert.Equal(600f, camera.WorldToScreenPoint(new Vector3(0, 4, 3)).Y, 3);
        // The same height at a depth of 50 must give the same Y, since an orthographic view does
        // not shrink with distance.
        Assert.Equal(600f, camera.WorldToScreenPoint(new Vector3(0, 4, 50)).Y, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RayThroughScreenPointHitsTheProjectedWorldPoint(bool orthographic)
    {
        var camera = MakeCamera(orthographic, new Vector3(0, 5, -5), Quaternion.Euler(40, 10, 0));
        var target = new Vector3(1.5f, 0.25f, 2f);

        var ray = camera.ScreenPointToRay(camera.WorldToScreenPoint(target));
        var toTarget = target - ray.origin;
        // Length along the ray of the point nearest to the target. This needs a direction of unit
        // length; the result equals the target only if the ray passes through it, and a positive
        // length means that it lies ahead.
        var along = Vector3.Dot(toTarget, ray.direction);

        AssertClose(target, ray.origin + (ray.direction * along));
        Assert.True(along > 0f);
    }

    [Fact]
    public void MainIsTheEnabledCameraTaggedMainCamera()
    {
        var other = MakeCamera(false, Vector3.Zero, Quaternion.Identity);
        var tagged = MakeCamera(false, Vector3.Zero, Quaternion.Identity);
        tagged.tag = "MainCamera";

        Assert.Same(tagged, Camera.main);
        tagged.enabled = false;
        // With the tagged camera disabled, main is null rather than falling back to the other
        // camera, which is still enabled and listed.
        Assert.Null(Camera.main);
        Assert.Contains(other, Camera.allCameras);
    }

    private static Camera MakeCamera(bool orthographic, Vector3 position, Quaternion rotation)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.orthographic = orthographic;
        camera.transform.position = position;
        camera.transform.rotation = rotation;
        return camera;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"Expected {expected}, got {actual}.");
}
