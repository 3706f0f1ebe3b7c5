using System.Numerics;
using Tumbletower.Engine.UI;

namespace Tumbletower.Engine.Tests.UI;

/// <summary>A headless world with a 1080 × 1920 screen, a recording painter and a helper to tap widgets.</summary>
public abstract class UiTestBase : IDisposable
{
    protected UiTestBase()
    {
        Host = new HeadlessHost();
    }

    internal HeadlessHost Host { get; }

    internal RecordingPainter Painter { get; } = new();

    public void Dispose()
    {
        Cleanup();
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    protected virtual void Cleanup()
    {
    }

    /// <summary>The centre of a rect on the screen.</summary>
    protected static Vector2 ScreenCentre(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    protected void Draw()
    {
        Painter.Clear();
        UiSystem.Draw(Painter);
    }

    protected static UiBuilder ButtonAt(Transform parent, string name, float x, float y, Action? onClick = null) =>
        Ui.Button(name, parent, onClick: onClick).Anchor(0.5f, 0.5f).Size(200, 100).Position(x, y);
}
