/*
 * Checks which objects a camera's draw list takes in, which of its lists they go to and in what
 * order, and how the lists of several cameras form a frame. The small factory methods at the end
 * create named objects; a test then builds a DrawList for View(), or steps the host so that the
 * render phase fills RenderPipeline.Frame. Names identify the results, and they are sorted first
 * where order is not under test. Edge cases are placed relative to the half-height of the view at
 * the plane z = 0.
 */
using System.Numerics;

namespace Tumbletower.Engine.Tests.Rendering;

[Collection("World")]
public sealed class DrawListTests : IDisposable
{
    private readonly HeadlessHost host = new(screenWidth: 800, screenHeight: 600);
    private readonly DrawList list = new();
    private readonly Camera camera;

    public DrawListTests()
    {
        camera = new GameObject("Camera").AddComponent<Camera>();
        // The camera looks along +Z, so the plane z = 0 lies 10 away. That is the 10 in the
        // half-height calculations below.
        camera.transform.position = new Vector3(0f, 0f, -10f);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void WhatTheCameraCannotSeeOrDoesNotDrawIsLeftOut()
    {
        var halfHeight = 10f * MathF.Tan(camera.fieldOfView * 0.5f * Mathf.Deg2Rad);
        Renderer("seen", PrimitiveType.Cube, Vector3.Zero);
        Renderer("behind", PrimitiveType.Cube, new Vector3(0f, 0f, -20f));
        Renderer("far aside", PrimitiveType.Cube, new Vector3(40f, 0f, 0f));
        Renderer("beyond the far plane", PrimitiveType.Cube, new Vector3(0f, 0f, camera.farClipPlane + 5f));
        Renderer("other layer", PrimitiveType.Cube, new Vector3(1f, 0f, 0f)).gameObject.layer = 5;
        // Clears only bit 5, so layer 5 is hidden and every other layer is drawn.
        camera.cullingMask = ~(1 << 5);

        // The centres lie just beyond the top edge; only the first one's bounds reach into the view.
        Renderer("reaching in", PrimitiveType.Cube, new Vector3(0f, halfHeight + 0.6f, 0f));
        // The back face is 10.5 from the camera, where the view is 1.05 times as high. For a field
        // of view of 60 degrees the edge there is at 6.06; the cube above has its underside at
        // 5.87 and is kept, this one at 6.47 is not.
        Renderer("just out", PrimitiveType.Cube, new Vector3(0f, halfHeight + 1.2f, 0f));

        list.Build(View(), sphereImpostors: true);

        Assert.Equal(["reaching in", "seen"], list.Opaque.Select(draw => draw.Material.name).Order());
        Assert.Empty(list.Transparent);
        Assert.Empty(list.Spheres);
    }

    [Theory]
    [InlineData(true, false, "spheres")]
    [InlineData(false, false, "opaque")]
    [InlineData(true, true, "transparent")]
    public void OpaqueSpheresBecomeImpostorsWhenAskedFor(bool impostors, bool transparent, string expected)
    {
        var ball = Renderer("ball", PrimitiveType.Sphere, new Vector3(1f, 2f, 0f));
        ball.transform.localScale = new Vector3(2f);
        // A transparent ball must go to the transparent list even when impostors are asked for,
        // since that list is sorted by depth.
        ball.material!.transparent = transparent;

        list.Build(View(), impostors);

        // Turns the list that holds the ball into a word, so a failure tells where it went, or
        // "none" if it was dropped.
        Assert.Equal(expected, list.Spheres.Count == 1 ? "spheres" : list.Opaque.Count == 1 ? "opaque" : list.Transparent.Count == 1 ? "transparent" : "none");
        if (expected == "spheres")
        {
            // The sphere's unit diameter times the scale of 2 gives the radius of 1 expected here.
            Assert.Equal(new SphereDraw(new Vector3(1f, 2f, 0f), 1f, ball.material), list.Spheres[0]);
        }
    }

    [Fact]
    public void OpaqueMeshesGoByQueueAndTransparentOnesBackToFront()
    {
        // Created before "early", so a list left in order of creation would fail.
        var late = Renderer("late", PrimitiveType.Cube, new Vector3(0f, 0f, 5f));
        late.material!.renderQueue = 1;
        Renderer("early", PrimitiveType.Cube, new Vector3(0f, 0f, 1f));
        // Created neither in the expected order nor in its reverse, so only real sorting by
        // distance gives far, middle, near.
        foreach (var (name, z) in new[] { ("near glass", 0f), ("far glass", 8f), ("middle glass", 4f) })
        {
            Renderer(name, PrimitiveType.Cube, new Vector3(0f, 0f, z)).material!.transparent = true;
        }

        list.Build(View(), sphereImpostors: true);

        Assert.Equal(["early", "late"], list.Opaque.Select(draw => draw.Material.name));
        Assert.Equal(["far glass", "middle glass", "near glass"], list.Transparent.Select(draw => draw.Material.name));
    }

    [Fact]
    public void TrailsAndWorldTextsOutsideTheViewOrItsLayersAreLeftOut()
    {
        camera.cullingMask = ~(1 << 5);
        Trail("seen", new Vector3(0f, 0f, 0f));
        Trail("behind", new Vector3(0f, 0f, -25f));
        Trail("far aside", new Vector3(60f, 0f, 0f));
        Trail("other layer", new Vector3(1f, 0f, 0f)).gameObject.layer = 5;

        // Its head went off to the side, but its tail still lies in the view.
        var sweeping = Trail("tail in view", new Vector3(0f, -2f, 0f));
        // The step between creation and the jump lets the trail keep points near x = 0; the step
        // after it adds the far head. The trail must then be judged by all its points, not by its
        // object's position.
        host.Step();
        sweeping.transform.position = new Vector3(60f, -2f, 0f);
        host.Step();

        Text("in front", "+$5", new Vector3(0f, 1f, 0f));
        Text("far aside", "+$5", new Vector3(60f, 1f, 0f));
        Text("above the view", "+$5", new Vector3(0f, 30f, 0f));
        Text("empty", string.Empty, new Vector3(0f, 1f, 0f));
        // The camera is at z = -10, so this text lies 0.1 behind it.
        Text("behind the near plane", "+$5", new Vector3(0f, 0f, -10.1f));
        Text("text on another layer", "+$5", new Vector3(0f, 1f, 0f)).gameObject.layer = 5;

        list.Build(View(), sphereImpostors: true);

        Assert.Equal(["seen", "tail in view"], list.Trails.Select(trail => trail.gameObject.name).Order());
        Assert.Equal(["in front"], list.Texts.Select(text => text.gameObject.name));
    }

    [Fact]
    public void ParticleSystemsOutsideTheViewOrItsLayersOrWithoutParticlesAreLeftOut()
    {
        camera.cullingMask = ~(1 << 5);
        Particles("seen", Vector3.Zero);
        Particles("behind", new Vector3(0f, 0f, -25f));
        Particles("far aside", new Vector3(60f, 0f, 0f));
        Particles("other layer", new Vector3(1f, 0f, 0f)).gameObject.layer = 5;
        // The system is in view and on a drawn layer, so having no particles is the only reason to
        // leave it out.
        Particles("none left", Vector3.Zero).Clear();

        // Particles in the world stay where they were emitted; local ones go with their system.
        var leftBehind = Particles("left in view", Vector3.Zero, ParticleSimulationSpace.World);
        leftBehind.transform.position = new Vector3(60f, 0f, 0f);
        var carried = Particles("carried away", Vector3.Zero);
        carried.transform.position = new Vector3(60f, 0f, 0f);

        // A large billboard whose centre lies beyond the top edge still reaches into the view.
        var halfHeight = 10f * MathF.Tan(camera.fieldOfView * 0.5f * Mathf.Deg2Rad);
        Particles("reaching in", new Vector3(0f, halfHeight + 1f, 0f), size: 3f);
        // Both centres lie 1 above the edge. Half of size 3 is 1.5 and reaches into the view; half
        // of 0.5 is 0.25 and does not.
        Particles("just out", new Vector3(0f, halfHeight + 1f, 0f), size: 0.5f);

        list.Build(View(), sphereImpostors: true);

        Assert.Equal(["left in view", "reaching in", "seen"], list.Particles.Select(system => system.gameObject.name).Order());
    }

    [Fact]
    public void TheRenderPhaseBuildsTheListsHeadlessForTheScreensShape()
    {
        // Right of the view on a square screen, inside it on one twice as wide as high.
        var halfHeight = 10f * MathF.Tan(camera.fieldOfView * 0.5f * Mathf.Deg2Rad);
        // On a square screen the view is as wide as high, so its edge is at 1 halfHeight and the
        // cube at 1.5 is outside. At 1200 by 600 the edge is at 2. The small scale keeps the
        // cube's own size from mattering.
        Renderer("aside", PrimitiveType.Cube, new Vector3(1.5f * halfHeight, 0f, 0f)).transform.localScale = new Vector3(0.2f);

        host.SetScreenSize(600, 600);
        host.Step();
        Assert.Empty(RenderPipeline.Frame.Cameras[0].List.Opaque);

        host.SetScreenSize(1200, 600);
        host.Step();
        Assert.Equal(["aside"], RenderPipeline.Frame.Cameras[0].List.Opaque.Select(draw => draw.Material.name));
    }

    [Fact]
    public void BuildingTheFrameAgainAllocatesNothing()
    {
        Renderer("box", PrimitiveType.Cube, Vector3.Zero);
        Renderer("glass", PrimitiveType.Cube, new Vector3(1f, 0f, 0f)).material!.transparent = true;
        Renderer("ball", PrimitiveType.Sphere, new Vector3(-1f, 0f, 0f));
        Trail("trail", new Vector3(0f, -1f, 0f));
        Particles("sparks", new Vector3(0f, 1f, 0f));
        Text("text", "+$5", new Vector3(0f, 2f, 0f));
        var second = new GameObject("Second camera").AddComponent<Camera>();
        second.depth = 1f;
        second.transform.position = new Vector3(0f, 0f, -20f);
        // Warm-up: the first frames may allocate while lists grow to their size, and only later
        // frames are measured.
        host.Step(3);

        // Counts allocations of this thread alone, so work on other threads does not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            RenderPipeline.RenderFrame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One entry in every list of both cameras shows that the loop above did real work and was
        // not free of allocations merely because nothing was drawn.
        Assert.All(RenderPipeline.Frame.Cameras.ToArray(), entry => Assert.Equal((1, 1, 1, 1, 1, 1), (entry.List.Opaque.Count, entry.List.Transparent.Count, entry.List.Spheres.Count, entry.List.Trails.Count, entry.List.Particles.Count, entry.List.Texts.Count)));
    }

    [Fact]
    public void TheFrameListsEveryCameraInDepthOrderAndOnlyTheFirstClearsRegardless()
    {
        var frame = new FrameDrawList();
        camera.depth = 1f;
        // Neither camera asks to clear. The one with the lowest depth must still clear, as nothing
        // is drawn before it, and it also supplies the frame's background.
        camera.clearColor = false;
        camera.backgroundColor = new Color(0.2f, 0.4f, 0.6f, 0.5f);
        var under = new GameObject("Under").AddComponent<Camera>();
        under.depth = -1f;
        under.clearColor = false;
        under.backgroundColor = new Color(0.1f, 0.1f, 0.1f);

        frame.Build(800f / 600f, sphereImpostors: true);

        Assert.Equal([(under, true), (camera, false)], frame.Cameras.ToArray().Select(entry => (entry.View.Camera, entry.Clears)));
        Assert.Equal(new Color(0.1f, 0.1f, 0.1f, 1f), frame.Background);

        EngineObject.Destroy(under.gameObject);
        EngineObject.Destroy(camera.gameObject);
        // The step lets the destruction take effect before the frame is built again without
        // cameras.
        host.Step();
        frame.Build(800f / 600f, sphereImpostors: true);
        Assert.Equal(0, frame.Cameras.Length);
        Assert.Equal(FrameDrawList.NoCameraBackground, frame.Background);
    }

    /// <summary>
    /// Steps the host once at each of two positions, so the trail has a stretch of 0.5 to draw. A
    /// new trail therefore also advances everything created before it.
    /// </summary>
    private TrailRenderer Trail(string name, Vector3 position)
    {
        var gameObject = new GameObject(name);
        gameObject.transform.position = position;
        var trail = gameObject.AddComponent<TrailRenderer>();
        host.Step();
        gameObject.transform.position = position + new Vector3(0.5f, 0f, 0f);
        host.Step();
        return trail;
    }

    /// <summary>
    /// With no automatic play and no speed, the system holds just the three particles emitted here,
    /// at its position. The simulation space is set before Emit, as it decides whether they follow
    /// the system later.
    /// </summary>
    private static ParticleSystem Particles(string name, Vector3 position, ParticleSimulationSpace space = ParticleSimulationSpace.Local, float size = 0.2f)
    {
        var gameObject = new GameObject(name);
        gameObject.transform.position = position;
        var system = gameObject.AddComponent<ParticleSystem>();
        system.playOnAwake = false;
        system.startSpeed = 0f;
        system.startSize = size;
        system.simulationSpace = space;
        system.Emit(3);
        return system;
    }

    private static TextMesh Text(string name, string text, Vector3 position)
    {
        var gameObject = new GameObject(name);
        gameObject.transform.position = position;
        var mesh = gameObject.AddComponent<TextMesh>();
        mesh.text = text;
        return mesh;
    }

    /// <summary>
    /// The aspect matches the host's 800 by 600 screen.
    /// </summary>
    private CameraView View() => new(camera, 800f / 600f);

    /// <summary>
    /// The mesh is shared, but each object gets its own material under its own name. Tests can so
    /// change one object's queue or transparency alone, and find it in a list by
    /// draw.Material.name.
    /// </summary>
    private static MeshRenderer Renderer(string name, PrimitiveType type, Vector3 position)
    {
        var gameObject = new GameObject(name);
        gameObject.transform.position = position;
        var renderer = gameObject.AddComponent<MeshRenderer>();
        renderer.mesh = Primitives.GetShared(type);
        renderer.material = new Material(name, Color.white);
        return renderer;
    }
}
