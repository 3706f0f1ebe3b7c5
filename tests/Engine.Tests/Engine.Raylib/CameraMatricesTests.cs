/*
 * Checks that the matrices handed to Raylib agree with the engine's own camera, so that drawing
 * and picking meet at the same pixel. Each matrix test builds a camera with MakeCamera, multiplies
 * view by projection, and compares projected points, depth or winding with what the engine
 * expects. A last test covers the separate key mapping.
 */
using System.Numerics;
using Raylib_cs;
using Tumbletower.Engine.RaylibBackend;

namespace Tumbletower.Engine.Tests.Rendering;

/// <summary>
/// GameObjects are created without naming a host, so they rest on shared engine state; xUnit runs
/// tests of one collection one after another, which keeps worlds apart.
/// </summary>
[Collection("World")]
public sealed class CameraMatricesTests : IDisposable
{
    /// <summary>
    /// The size must match the 540 and 960 passed to ToScreen, or the two projections would differ.
    /// </summary>
    private readonly HeadlessHost host = new(screenWidth: 540, screenHeight: 960);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(false, 35f, -60f)]
    [InlineData(true, 20f, 150f)]
    public void BackendMatricesPutPointsWhereTheCameraSays(bool orthographic, float pitch, float yaw)
    {
        var camera = MakeCamera(orthographic, pitch, yaw);
        // System.Numerics multiplies row vectors from the left, so view comes before projection;
        // swapping them gives wrong points.
        var viewProjection = CameraMatrices.View(camera) * CameraMatrices.Projection(camera, camera.aspect);

        // Points off the axis, with unequal x and y, reveal a mirrored or swapped axis that a
        // centred point would hide.
        foreach (var offset in new[] { new Vector3(0, 0, 5), new Vector3(1.5f, -2f, 8f), new Vector3(-3f, 1f, 20f) })
        {
            var world = camera.FromView(offset);
            var expected = camera.WorldToScreenPoint(world);
            var actual = CameraMatrices.ToScreen(world, viewProjection, 540, 960);
            Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), actual) < 0.05f, $"{offset}: engine {expected}, backend {actual}");
        }
    }

    [Fact]
    public void DepthRunsFromMinusOneAtNearToOneAtFar()
    {
        var camera = MakeCamera(false, 10f, 20f);
        var viewProjection = CameraMatrices.View(camera) * CameraMatrices.Projection(camera, camera.aspect);

        // OpenGL's clip depth runs from -1 to 1, whereas the perspective matrices built into
        // System.Numerics run from 0 to 1.
        Assert.Equal(-1f, ClipDepth(camera.FromView(new Vector3(0, 0, camera.nearClipPlane)), viewProjection), 3);
        Assert.Equal(1f, ClipDepth(camera.FromView(new Vector3(0, 0, camera.farClipPlane)), viewProjection), 3);
    }

    [Fact]
    public void FrontFacesWindClockwiseOnScreenSoTheBackendCullsOpenGlFront()
    {
        var camera = MakeCamera(false, 0f, 0f);
        var viewProjection = CameraMatrices.View(camera) * CameraMatrices.Projection(camera, camera.aspect);
        var cube = Primitives.Cube();
        // The shift places the cube in line with the camera at (2, 7, -9), ten units further along
        // z.
        var v = cube.vertices.Select(p => p + new Vector3(2f, 7f, 1f)).ToArray();
        var t = cube.triangles;
        var towardCamera = 0;
        for (var i = 0; i < t.Length; i += 3)
        {
            var normal = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // Triangles facing away or seen edge-on are skipped, as their winding on screen is
            // reversed or undefined.
            if (Vector3.Dot(normal, camera.transform.position - v[t[i]]) <= 0f)
            {
                continue;
            }

            towardCamera++;
            var a = CameraMatrices.ToScreen(v[t[i]], viewProjection, 540, 960);
            var b = CameraMatrices.ToScreen(v[t[i + 1]], viewProjection, 540, 960);
            var c = CameraMatrices.ToScreen(v[t[i + 2]], viewProjection, 540, 960);
            // Twice the triangle's signed area with y pointing up, negative for clockwise: (0,0),
            // (0,1), (1,0) gives 0 - 1 = -1.
            var signedArea = ((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y));
            Assert.True(signedArea < 0f, "a front face winds counter-clockwise on screen");
        }

        // Without this, a loop that skipped every triangle would pass unnoticed.
        Assert.True(towardCamera > 0);
        // OpenGL takes counter-clockwise as front by default, so the engine's clockwise faces
        // count as back and the front ones must be culled; rlgl numbers that mode 0.
        Assert.Equal(0, CameraMatrices.CullFaceMode);
    }

    /// <summary>
    /// The keypad's Enter shares Return with the main key, and a key without a counterpart gives
    /// None rather than an error.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.A, KeyCode.A)]
    [InlineData(KeyboardKey.Z, KeyCode.Z)]
    [InlineData(KeyboardKey.Seven, KeyCode.Alpha7)]
    [InlineData(KeyboardKey.F12, KeyCode.F12)]
    [InlineData(KeyboardKey.Escape, KeyCode.Escape)]
    [InlineData(KeyboardKey.KpEnter, KeyCode.Return)]
    [InlineData(KeyboardKey.Left, KeyCode.LeftArrow)]
    [InlineData(KeyboardKey.RightControl, KeyCode.RightControl)]
    [InlineData(KeyboardKey.Insert, KeyCode.None)]
    public void RaylibKeysMapOntoKeyCodes(KeyboardKey key, KeyCode expected) => Assert.Equal(expected, KeyMap.ToKeyCode(key));

    private static float ClipDepth(Vector3 world, Matrix4x4 viewProjection)
    {
        // The depth is final only after division by W, which for a perspective camera grows with
        // distance.
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        return clip.Z / clip.W;
    }

    private static Camera MakeCamera(bool orthographic, float pitch, float yaw)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.orthographic = orthographic;
        camera.orthographicSize = 6f;
        // A position away from the origin makes a view matrix that lost its translation fail.
        camera.transform.position = new Vector3(2f, 7f, -9f);
        camera.transform.rotation = Quaternion.Euler(pitch, yaw, 0f);
        return camera;
    }
}
