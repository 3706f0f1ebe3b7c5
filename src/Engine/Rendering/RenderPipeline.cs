using Tumbletower.Engine.UI;

namespace Tumbletower.Engine;

/// <summary>Draws the world and its scene objects into the window, or nothing when headless.</summary>
public interface IRenderBackend
{
    /// <summary>Draws one frame: the cameras' 3D pass, then the overlay passes through a painter.</summary>
    void RenderFrame();
}

public sealed class NullRenderBackend : IRenderBackend
{
    public void RenderFrame()
    {
    }
}

/// <summary>
/// The frame's drawing: at the render point of the loop the backend draws the 3D pass and then
/// calls the overlay passes (the interface canvases first) in their order with its painter.
/// </summary>
public static class RenderPipeline
{
    private static readonly List<(int Order, Action<IUiPainter> Pass)> OverlayPasses = [(UiSystem.OverlayOrder, UiSystem.Draw)];

    public static IRenderBackend Backend { get; set; } = new NullRenderBackend();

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

    internal static void RenderFrame() => Backend.RenderFrame();

    /// <summary>Back to the interface's pass alone (the world reset does this).</summary>
    internal static void ResetOverlayPasses()
    {
        OverlayPasses.Clear();
        OverlayPasses.Add((UiSystem.OverlayOrder, UiSystem.Draw));
    }
}
