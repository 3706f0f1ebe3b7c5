/*
 * Draws the same picture two ways in one window, so the gap in time is what the engine adds. Setup
 * opens the window, installs the backend, builds the scene and hooks DrawHud into the pipeline;
 * PrepareBare then copies the camera matrices and ball positions into fields. EngineFrame steps
 * the host, while BareRaylibFrame draws from those copies. They are taken once, so the two
 * pictures match only while the camera and balls stay still, and a change to the HUD must be made
 * in both DrawHud and BareRaylibFrame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Raylib_cs;
using Tumbletower.Engine;
using Tumbletower.Engine.RaylibBackend;
using EngineColor = Tumbletower.Engine.Color;
using Material = Tumbletower.Engine.Material;
using RlColor = Raylib_cs.Color;
using Texture2D = Tumbletower.Engine.Texture2D;

namespace Tumbletower.Bench;

/// <summary>
/// One rendered frame in a real window (run under Xvfb on a machine without a desktop): N balls and
/// a HUD of 40 quads and 30 labels, through the engine (scene, loop, renderer, painter) and, as the
/// baseline, the same impostor quads and HUD sent straight to raylib from prepared arrays. The Ratio
/// column is the engine's overhead over the bare draw. The window does not wait for vsync.
/// Each case opens its own window (the in-process runner gives each case its own thread), so the X
/// server must not reset between clients: <c>xvfb-run -a -s "-screen 0 1024x1280x24 -noreset" …</c>.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(WindowJobConfig))]
public class RenderFrameBenchmarks
{
    private const int Width = 540;
    private const int Height = 960;
    private const int Widgets = 40;
    /// <summary>
    /// Labels take their place from the same WidgetPlace index as the widgets, so label i lies on
    /// widget i as long as this count does not exceed Widgets.
    /// </summary>
    private const int Labels = 30;
    private const float LabelSize = 24f;
    private static readonly string[] LabelTexts = ["$1,250", "Level 7", "Merge ×3", "+12 €", "Speed ★"];
    private readonly List<SphereDraw> bareBalls = [];
    /// <summary>
    /// One buffer serves all widgets: DrawHud overwrites it on each pass of its loop, so the
    /// painter must have read the vertices by the time DrawTriangles returns.
    /// </summary>
    private readonly UiVertex[] quad = new UiVertex[4];
    /// <summary>
    /// Two triangles that share the diagonal from corner 0 to corner 2.
    /// </summary>
    private readonly int[] quadIndices = [0, 1, 2, 0, 2, 3];
    private RaylibWindow? window;
    private RaylibRenderBackend? backend;
    private HeadlessHost? host;
    private Texture2D? widgetTexture;
    private Font bareFont;
    private Shader bareShader;
    private ImpostorPass? bareImpostors;
    private int[][] bareCodepoints = [];
    private Matrix4x4 bareView;
    private Matrix4x4 bareProjection;
    private Vector3 bareRight;
    private Vector3 bareUp;

    [Params(100, 500, 1000)]
    public int Balls { get; set; }

    /// <summary>Draw balls as 120-triangle meshes instead of impostors (for comparison only).</summary>
    public bool MeshSpheres { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        if (!DisplayProbe.CanOpenDisplay(out var problem))
        {
            throw new InvalidOperationException($"The frame benchmark needs a display ({problem}); run it under xvfb-run.");
        }

        // The order matters from here on: the backend and the bare font need the GL context that
        // the window brings, and PrepareBare reads the camera and renderers that BuildScene
        // creates.
        RaylibWindow.TargetFps = 0;
        window = RaylibWindow.Open("Tumbletower bench", Width, Height, resizable: false);
        host = new HeadlessHost(screenWidth: Width, screenHeight: Height);
        backend = new RaylibRenderBackend { SphereImpostors = !MeshSpheres };
        RenderPipeline.Backend = backend;
        widgetTexture = MakeWidgetTexture();
        BuildScene();
        RenderPipeline.AddOverlayPass(0, DrawHud);
        PrepareBare();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // GPU resources are released while the window still holds its GL context, so the window
        // goes last. The pipeline gets a null backend first and no longer points at the one about
        // to be disposed.
        RenderPipeline.RemoveOverlayPass(DrawHud);
        RenderPipeline.Backend = new NullRenderBackend();
        Raylib.UnloadFont(bareFont);
        bareImpostors?.Dispose();
        host?.Dispose();
        backend?.Dispose();
        window?.Dispose();
    }

    [Benchmark]
    public void EngineFrame() => host!.Step();

    [Benchmark(Baseline = true)]
    public unsafe void BareRaylibFrame()
    {
        Raylib.BeginDrawing();
        // Saved after BeginDrawing, so that the HUD can return to screen coordinates once the
        // balls are drawn with the camera matrices.
        var screenProjection = Rlgl.GetMatrixProjection();
        var screenModelView = Rlgl.GetMatrixModelview();
        // The same colour as the scene camera's background: 0.12, 0.14 and 0.2 times 255 round to
        // 31, 36 and 51.
        Raylib.ClearBackground(new RlColor(31, 36, 51, 255));
        // rlgl batches vertices and applies the matrices in force when the batch is flushed.
        // Flushing here and again after Submit keeps the balls on the camera matrices and
        // everything else on the screen ones.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(bareProjection);
        Rlgl.SetMatrixModelView(bareView);
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        ImpostorPass.Submit(bareShader, bareRight, bareUp, bareBalls);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(screenProjection);
        Rlgl.SetMatrixModelView(screenModelView);
        Rlgl.DisableDepthTest();
        var textureId = Rlgl.GetTextureIdDefault();
        for (var i = 0; i < Widgets; i++)
        {
            var (x, y) = WidgetPlace(i);
            Rlgl.SetTexture(textureId);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(60, 120, 200, 230);
            Rlgl.TexCoord2f(0, 0);
            Rlgl.Vertex2f(x, Height - y);
            Rlgl.TexCoord2f(1, 0);
            Rlgl.Vertex2f(x + 90, Height - y);
            Rlgl.TexCoord2f(1, 1);
            Rlgl.Vertex2f(x + 90, Height - y - 36);
            Rlgl.TexCoord2f(0, 1);
            Rlgl.Vertex2f(x, Height - y - 36);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }

        for (var i = 0; i < Labels; i++)
        {
            var (x, y) = WidgetPlace(i);
            fixed (int* points = bareCodepoints[i % bareCodepoints.Length])
            {
                // raylib places text by its top left corner, here 28 pixels above the widget's
                // lower edge. DrawHud passes a point one LabelSize (24) lower, 4 pixels above that
                // edge.
                Raylib.DrawTextCodepoints(bareFont, points, bareCodepoints[i % bareCodepoints.Length].Length, new Vector2(x + 6, Height - y - 30 + 2), LabelSize, 0f, RlColor.White);
            }
        }

        Raylib.EndDrawing();
    }

    /// <summary>
    /// Five to a row, with y measured up from the bottom of the window; callers subtract it from
    /// Height. Index 7 gives x = 8 + 2 × 106 = 220 and y = 40 + 44 = 84, so its widget spans 840 to
    /// 876 down the screen.
    /// </summary>
    private static (float X, float Y) WidgetPlace(int i) => (8 + ((i % 5) * 106), 40 + ((i / 5) * 44));

    private static Texture2D MakeWidgetTexture()
    {
        var texture = new Texture2D(8, 8) { name = "Widget" };
        // White leaves the vertex colour unchanged when the two are multiplied, so the widgets
        // show the plain HUD colour.
        Array.Fill(texture.Pixels, new Color32(255, 255, 255, 255));
        texture.Apply();
        return texture;
    }

    private void BuildScene()
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 5f, -14f);
        camera.transform.rotation = Quaternion.Euler(12f, 0f, 0f);
        camera.backgroundColor = new EngineColor(0.12f, 0.14f, 0.2f);
        new GameObject("Light").AddComponent<Light>().transform.rotation = Quaternion.Euler(45f, 30f, 0f);

        var materials = new Material[9];
        for (var i = 0; i < materials.Length; i++)
        {
            materials[i] = new Material($"Ball {i + 1}", new EngineColor(0.3f + (i * 0.07f), 0.9f - (i * 0.08f), 0.2f + (i * 0.05f)));
        }

        // A fixed seed puts the balls in the same places on each run, which keeps results
        // comparable.
        var random = new Random(7);
        var sphere = MeshSpheres ? Primitives.Sphere(segments: 12, rings: 6) : Primitives.GetShared(PrimitiveType.Sphere);
        for (var i = 0; i < Balls; i++)
        {
            var ball = new GameObject("Ball");
            ball.transform.position = new Vector3((random.NextSingle() * 8f) - 4f, random.NextSingle() * 10f, (random.NextSingle() * 4f) - 2f);
            ball.transform.localScale = new Vector3(0.5f);
            var renderer = ball.AddComponent<MeshRenderer>();
            renderer.mesh = sphere;
            renderer.material = materials[i % materials.Length];
        }
    }

    private void DrawHud(IUiPainter painter)
    {
        var colour = new EngineColor(60 / 255f, 120 / 255f, 200 / 255f, 230 / 255f);
        for (var i = 0; i < Widgets; i++)
        {
            var (x, y) = WidgetPlace(i);
            quad[0] = new UiVertex(new Vector2(x, Height - y - 36), new Vector2(0, 1), colour);
            quad[1] = new UiVertex(new Vector2(x + 90, Height - y - 36), new Vector2(1, 1), colour);
            quad[2] = new UiVertex(new Vector2(x + 90, Height - y), new Vector2(1, 0), colour);
            quad[3] = new UiVertex(new Vector2(x, Height - y), new Vector2(0, 0), colour);
            painter.DrawTriangles(widgetTexture, quad, quadIndices);
        }

        for (var i = 0; i < Labels; i++)
        {
            var (x, y) = WidgetPlace(i);
            painter.DrawText(LabelTexts[i % LabelTexts.Length], new Vector2(x + 6, Height - y - 4), LabelSize, FontStyle.Normal, EngineColor.white);
        }
    }

    private unsafe void PrepareBare()
    {
        var camera = Camera.main!;
        // The cast matters: 540 / 960 in integers would be 0, not 0.5625.
        var view = new FrameView(camera, Width / (float)Height);
        bareView = CameraMatrices.ToRaylib(view.View);
        bareProjection = CameraMatrices.ToRaylib(view.Projection);
        bareRight = view.Right;
        bareUp = view.Up;
        foreach (var renderer in MeshRenderer.all)
        {
            // The radius is half the 0.5 scale that BuildScene gives the balls; change both
            // together.
            bareBalls.Add(new SphereDraw(renderer.transform.position, 0.25f, renderer.material!));
        }

        bareImpostors = new ImpostorPass();
        bareShader = bareImpostors.Shader;
        var file = FontLocator.Find("sans") ?? throw new InvalidOperationException("No sans font for the bare HUD.");
        var glyphs = FontLocator.Codepoints();
        fixed (int* points = glyphs)
        {
            // The native call reads the path through a raw pointer, so the buffer has to live
            // until LoadFontEx returns.
            using var path = file.ToUtf8Buffer();
            bareFont = Raylib.LoadFontEx(path.AsPointer(), (int)LabelSize, points, glyphs.Length);
        }

        Raylib.SetTextureFilter(bareFont.Texture, TextureFilter.Bilinear);
        // Decoded once here, so the timed frame does no text decoding. Runes give one number per
        // code point: "Merge ×3" becomes 8.
        bareCodepoints = [.. LabelTexts.Select(t => t.EnumerateRunes().Select(r => r.Value).ToArray())];
    }
}

/// <summary>
/// In process: the window and its GL context belong to the thread that opened them, and the
/// out-of-process toolchain cannot find this project by its assembly name.
/// </summary>
internal sealed class WindowJobConfig : ManualConfig
{
    public WindowJobConfig()
    {
        // The median column is less swayed by a few slow frames than the mean.
        AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance).WithLaunchCount(1).WithWarmupCount(4).WithIterationCount(25));
        AddColumn(StatisticColumn.Median);
    }
}
