using Tumbletower.Engine;

namespace Tumbletower.Bench;

/// <summary>
/// A render backend without a window that still makes every decision of a frame's drawing: each
/// camera's draw list (culling, impostors, the opaque and transparent lists) and the overlay passes
/// painted through a painter that draws nothing.
/// </summary>
internal sealed class DrawingProbeBackend(int width, int height) : IRenderBackend
{
    private readonly DrawList drawList = new();
    private readonly NullPainter painter = new();

    public int MeshesDrawn { get; private set; }

    public void RenderFrame()
    {
        MeshesDrawn = 0;
        var cameras = Camera.allCameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            drawList.Build(new CameraView(cameras[i], width / (float)height), sphereImpostors: true);
            MeshesDrawn += drawList.Opaque.Count + drawList.Transparent.Count + drawList.Spheres.Count;
        }

        RenderPipeline.RunOverlayPasses(painter);
    }
}
