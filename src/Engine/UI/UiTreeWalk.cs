namespace Tumbletower.Engine.UI;

/// <summary>What the drawing and the raycasts share about walking a canvas's tree.</summary>
internal static class UiTreeWalk
{
    /// <summary>True when <paramref name="node"/> starts a canvas drawn on its own (or a switched-off one) and so is not part of the walk above it.</summary>
    public static bool IsSeparateCanvas(GameObject node)
    {
        var canvas = node.GetComponent<Canvas>();
        return canvas is not null && (!canvas.enabled || canvas.overrideSorting);
    }

    /// <summary>The combined groups above a canvas that draws on its own (nothing for a root canvas).</summary>
    public static UiGroupState GroupsAbove(Canvas canvas) => CanvasGroup.Resolve(canvas.transform.parent);

    /// <summary>False for a world-space canvas without a camera to see it through.</summary>
    public static bool CanBeSeen(Canvas canvas, out Camera? camera)
    {
        camera = canvas.ViewCamera;
        return camera is not null || canvas.rootCanvas.renderMode == RenderMode.ScreenSpaceOverlay;
    }
}
