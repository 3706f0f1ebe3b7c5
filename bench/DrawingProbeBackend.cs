using Tumbletower.Engine;

namespace Tumbletower.Bench;

/// <summary>
/// A render backend without a window that counts what the engine's draw lists hold (culled,
/// impostors, the opaque and transparent lists) and paints the overlay passes through a painter
/// that draws nothing.
/// </summary>
internal sealed class DrawingProbeBackend : IRenderBackend
{
    private readonly NullPainter painter = new();

    public int MeshesDrawn { get; private set; }

    public void RenderFrame(FrameDrawList frame)
    {
        MeshesDrawn = 0;
        foreach (var camera in frame.Cameras)
        {
            MeshesDrawn += camera.List.Opaque.Count + camera.List.Transparent.Count + camera.List.Spheres.Count;
        }

        RenderPipeline.RunOverlayPasses(painter);
    }
}
