namespace Tumbletower.Engine.RaylibBackend;

/// <summary>
/// Draws a frame into the window: the engine's frame draw list, built in its render phase, decides the
/// cameras, their clears and what each draws (meshes, sphere impostors, transparent meshes, trails,
/// particles, world texts); this submits each camera's list, then the overlay passes through the painter.
/// Create it after the window is open, on the window's thread.
/// </summary>
public sealed class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private readonly GpuTextures textures = new();
    private readonly UiAtlas atlas = new();
    private readonly GpuMeshes meshes = new();
    private readonly FontLibrary fonts = new();
    private readonly LitMeshPass litMeshes;
    private readonly ImpostorPass impostors = new();
    private readonly EffectsPass effects;
    private readonly TextMeshPass texts;
    private readonly RaylibUiPainter painter;
    private const int SweepInterval = 120;
    private string? screenshotPath;
    private int framesSinceSweep;

    public RaylibRenderBackend()
    {
        litMeshes = new LitMeshPass(meshes);
        effects = new EffectsPass(textures);
        texts = new TextMeshPass(fonts);
        painter = new RaylibUiPainter(textures, atlas, fonts);
    }

    /// <summary>Spheres drawn as impostors rather than meshes (on by default).</summary>
    public bool SphereImpostors { get; set; } = true;

    /// <summary>The painter of the overlay passes (valid while a frame is drawn).</summary>
    public IUiPainter Painter => painter;

    /// <summary>While true, frames draw nothing (a minimised window): the window's events are still taken in.</summary>
    public bool Paused { get; set; }

    /// <summary>Draw calls of the last frame drawn: meshes, the impostor batch of each camera and the interface's runs.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Frames drawn into the window since it opened.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Raised when a requested screenshot was written (true) or could not be (false).</summary>
    public event Action<string, bool>? ScreenshotTaken;

    /// <summary>The GPU copy of a mesh (uploaded when needed); for the frame benchmark's bare draw.</summary>
    internal RlMesh GpuMesh(Mesh mesh) => meshes.Resolve(mesh);

    /// <summary>The raylib painter itself; the frame benchmark's bare draw takes its textures' places from it.</summary>
    internal RaylibUiPainter UiPainter => painter;

    internal uint ParticleTexture => effects.ParticleTextureId;

    internal FontLibrary Fonts => fonts;

    /// <summary>Writes the next frame, as drawn, to a PNG file.</summary>
    public void RequestScreenshot(string path) => screenshotPath = Path.GetFullPath(path);

    public void RenderFrame(FrameDrawList frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (Paused)
        {
            RaylibWindow.PollEvents();
            return;
        }

        FramesDrawn++;
        var height = Raylib.GetRenderHeight();
        Raylib.BeginDrawing();
        var screenProjection = Rlgl.GetMatrixProjection();
        var screenModelView = Rlgl.GetMatrixModelview();
        Raylib.ClearBackground(RaylibConvert.ToRaylib(frame.Background));
        RenderStats.triangles = RenderStats.drawCalls = RenderStats.impostors = 0;
        var cameras = frame.Cameras;
        for (var i = 0; i < cameras.Length; i++)
        {
            if (i > 0 && cameras[i].Clears)
            {
                Raylib.ClearBackground(RaylibConvert.ToRaylib(cameras[i].Background));
            }

            DrawCamera(new FrameView(cameras[i].View), cameras[i].List);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(screenProjection);
        Rlgl.SetMatrixModelView(screenModelView);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        painter.Begin(height);
        RenderPipeline.RunOverlayPasses(painter);
        painter.End();
        RenderStats.triangles += painter.TrianglesDrawn;
        RenderStats.drawCalls += painter.DrawCalls;
        DrawCalls = RenderStats.drawCalls;
        Rlgl.EnableBackfaceCulling();
        CaptureIfRequested();
        Raylib.EndDrawing();
        if (++framesSinceSweep >= SweepInterval)
        {
            framesSinceSweep = 0;
            textures.ReleaseDestroyed();
            atlas.ReleaseDestroyed();
            painter.ReleaseDestroyed();
            meshes.ReleaseDestroyed();
        }
    }

    public void Dispose()
    {
        texts.Dispose();
        impostors.Dispose();
        litMeshes.Dispose();
        fonts.Dispose();
        painter.Dispose();
        atlas.Dispose();
        meshes.Dispose();
        textures.Dispose();
    }

    private void DrawCamera(in FrameView view, DrawList drawList)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(CameraMatrices.ToRaylib(view.Projection));
        Rlgl.SetMatrixModelView(CameraMatrices.ToRaylib(view.View));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CameraMatrices.CullFaceMode);
        var lighting = LightingState.Current();

        litMeshes.DrawOpaque(view, lighting, drawList.Opaque, drawList.Transparent.Count > 0);
        Rlgl.DisableBackfaceCulling();
        impostors.Draw(view, lighting, drawList.Spheres);
        Rlgl.EnableBackfaceCulling();
        litMeshes.DrawTransparent(drawList.Transparent);
        effects.Draw(view, drawList.Trails, drawList.Particles);
        texts.Draw(view, drawList.Texts);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CameraMatrices.DefaultCullFaceMode);
        RenderStats.triangles += litMeshes.Triangles + (drawList.Spheres.Count * 2) + (effects.Quads * 2);
        RenderStats.drawCalls += litMeshes.DrawCalls + 1;
        RenderStats.impostors += drawList.Spheres.Count;
    }

    private unsafe void CaptureIfRequested()
    {
        if (screenshotPath is not { } path)
        {
            return;
        }

        screenshotPath = null;
        var ok = false;
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            // Read the back buffer after everything queued has been drawn (raylib's own screenshot drops the folder).
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            using var file = path.ToUtf8Buffer();
            ok = Raylib.ExportImage(image, file.AsPointer());
            Raylib.UnloadImage(image);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Could not write the screenshot '{path}': {exception.Message}");
        }

        ScreenshotTaken?.Invoke(path, ok);
    }
}
