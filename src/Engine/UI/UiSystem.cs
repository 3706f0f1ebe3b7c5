namespace Tumbletower.Engine.UI;

/// <summary>
/// The interface's part of the frame: the pointer pass at the start of each frame (after input,
/// before Update) and the canvases as the first overlay pass after the 3D pass. The engine loop
/// lists both.
/// </summary>
public static class UiSystem
{
    /// <summary>The overlay order of the canvases; passes with a higher order draw over the interface.</summary>
    public const int OverlayOrder = 0;

    /// <summary>Draws every canvas with the painter (the overlay pass; tests and benchmarks call it directly).</summary>
    public static void Draw(IUiPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        Canvas.ForceUpdateCanvases();
        UiRenderer.Draw(painter);
    }

    internal static void Reset() => PointerInput.Reset();

    internal static void RunPointerPass()
    {
        Canvas.ForceUpdateCanvases();
        PointerInput.Process();
        Selectable.RefreshAll();
    }
}
