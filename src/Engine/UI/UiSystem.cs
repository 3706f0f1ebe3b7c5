namespace Tumbletower.Engine.UI;

/// <summary>
/// Hooks the interface into the frame once per process: the pointer pass at the start of each frame
/// (after input, before Update) and the canvases as an overlay pass after the 3D pass.
/// </summary>
public static class UiSystem
{
    /// <summary>The overlay order of the canvases; passes with a higher order draw over the interface.</summary>
    public const int OverlayOrder = 0;

    static UiSystem()
    {
        EngineLoop.AddSystem(LoopPhase.EarlyUpdate, RunPointerPass);
        RenderPipeline.AddOverlayPass(OverlayOrder, Draw);
        World.Resetting += PointerInput.Reset;
    }

    /// <summary>Makes sure the passes are registered (static construction does it once).</summary>
    public static void EnsureRegistered()
    {
    }

    /// <summary>Draws every canvas with the painter (the overlay pass; tests and benchmarks call it directly).</summary>
    public static void Draw(IUiPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        Canvas.ForceUpdateCanvases();
        UiRenderer.Draw(painter);
    }

    private static void RunPointerPass()
    {
        Canvas.ForceUpdateCanvases();
        PointerInput.Process();
        Selectable.RefreshAll();
    }
}
