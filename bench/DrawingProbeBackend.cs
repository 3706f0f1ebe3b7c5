using Tumbletower.Engine;

namespace Tumbletower.Bench;

/// <summary>
/// A render backend without a window that still makes every decision of a frame's drawing: each
/// camera's draw list (culling, impostors, the opaque and transparent lists, effects, world texts)
/// and the overlay passes
/// painted through a painter that draws nothing.
/// </summary>
internal sealed class DrawingProbeBackend(int width, int height) : IRenderBackend
{
    private readonly FrameDrawList frame = new();
    private readonly NullPainter painter = new();

    public int MeshesDrawn { get; private set; }

    public void RenderFrame()
    {
        MeshesDrawn = 0;
        frame.Build(width / (float)height, sphereImpostors: true);
        foreach (var camera in frame.Cameras)
        {
            MeshesDrawn += camera.List.Opaque.Count + camera.List.Transparent.Count + camera.List.Spheres.Count;
        }

        RenderPipeline.RunOverlayPasses(painter);
    }
}
