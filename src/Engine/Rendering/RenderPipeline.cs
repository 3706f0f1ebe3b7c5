using Tumbletower.Engine.UI;

namespace Tumbletower.Engine;

/// <summary>Draws the world and its scene objects into the window, or nothing when headless.</summary>
public interface IRenderBackend
{
    /// <summary>True when opaque spheres may be drawn as impostors instead of their triangles.</summary>
    bool SphereImpostors => true;

    /// <summary>True while frames draw nothing (a minimised window): the engine then builds no draw list.</summary>
    bool Paused => false;

    /// <summary>True when nothing is ever shown to a player (a headless run): what waits for a player's eye need not wait.</summary>
    bool Headless => false;

    /// <summary>Submits one frame: each camera's draw list as the engine built it, then the overlay passes through a painter.</summary>
    void RenderFrame(FrameDrawList frame);
}

/// <summary>Draws nothing; the engine still builds every frame's draw list, so culling runs headless as in the window.</summary>
public sealed class NullRenderBackend : IRenderBackend
{
    public bool Headless => true;

    public void RenderFrame(FrameDrawList frame)
    {
    }
}

/// <summary>Draws nothing and builds nothing: for a fast-forward that no one watches, where the draw lists would only cost time.</summary>
public sealed class UnseenRenderBackend : IRenderBackend
{
    public bool Paused => true;

    public bool Headless => true;

    public void RenderFrame(FrameDrawList frame)
    {
    }
}

/// <summary>
/// The frame's drawing: at the render point of the loop the engine builds every camera's draw list
/// for the screen's size, and the backend submits it and then calls the overlay passes (the
/// interface canvases first) in their order with its painter.
/// </summary>
public static class RenderPipeline
{
    private static readonly List<(int Order, Action<IUiPainter> Pass)> OverlayPasses = [(UiSystem.OverlayOrder, UiSystem.Draw)];

    public static IRenderBackend Backend { get; set; } = new NullRenderBackend();

    /// <summary>The draw lists of the last frame built; valid until the next frame's render phase.</summary>
    public static FrameDrawList Frame { get; } = new();

    /// <summary>Adds a pass drawn after the 3D pass; lower orders draw first. A world reset removes it.</summary>
    public static void AddOverlayPass(int order, Action<IUiPainter> pass)
    {
        OverlayPasses.Add((order, pass));
        OverlayPasses.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    public static void RemoveOverlayPass(Action<IUiPainter> pass) => OverlayPasses.RemoveAll(p => p.Pass == pass);

    /// <summary>Called by backends inside their frame, after the 3D pass.</summary>
    public static void RunOverlayPasses(IUiPainter painter)
    {
        for (var i = 0; i < OverlayPasses.Count; i++)
        {
            try
            {
                OverlayPasses[i].Pass(painter);
            }
            catch (Exception exception)
            {
                EngineLog.Error($"Overlay pass failed: {exception}");
            }
        }
    }

    /// <summary>The render phase: builds the frame's draw lists (unless the backend is paused) and has the backend submit them.</summary>
    internal static void RenderFrame()
    {
        var backend = Backend;
        if (!backend.Paused)
        {
            Frame.Build(Screen.width / (float)Math.Max(1, Screen.height), backend.SphereImpostors);
        }

        backend.RenderFrame(Frame);
    }

    /// <summary>Back to the interface's pass alone (the world reset does this).</summary>
    internal static void ResetOverlayPasses()
    {
        Frame.Clear();
        OverlayPasses.Clear();
        OverlayPasses.Add((UiSystem.OverlayOrder, UiSystem.Draw));
    }
}
