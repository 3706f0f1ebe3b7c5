using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.TestSupport;

/// <summary>
/// Presses the way a player does: a pointer press and release at a point of the screen, queued as input
/// events of the headless host, so they go through the input of the frame, the interface's pointer pass
/// and the canvases' raycast exactly as the window's mouse does. Pressing a widget aims at the centre
/// of its rectangle on screen and first checks that the widget (or one of its children) is what the
/// raycast finds there: a press on a control that another layer covers fails, naming what lies on top.
/// </summary>
public static class PlayerPress
{
    /// <summary>Presses at the centre of <paramref name="widget"/>'s rectangle and releases in the next frame (two frames run).</summary>
    public static void Press(this HeadlessHost host, Component widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        host.Press(widget.gameObject);
    }

    /// <inheritdoc cref="Press(HeadlessHost, Component)"/>
    public static void Press(this HeadlessHost host, GameObject widget)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(widget);
        var point = ScreenCentre(widget);
        var top = TopWidgetAt(point);
        if (top is null || !IsWithin(top.transform, widget.transform))
        {
            throw new InvalidOperationException(
                $"A press at ({point.X:0}, {point.Y:0}) meant for '{PathOf(widget.transform)}' lands on {(top is null ? "no widget" : $"'{PathOf(top.transform)}'")}.");
        }

        host.Tap(point);
    }

    /// <summary>The centre of a widget's rectangle in screen pixels (origin bottom-left), as the canvases lay it out now.</summary>
    public static Vector2 ScreenCentre(GameObject widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        if (widget.transform is not RectTransform rect)
        {
            throw new ArgumentException($"'{widget.name}' is not an interface widget: it has no rectangle.", nameof(widget));
        }

        Canvas.ForceUpdateCanvases();
        return RectTransformUtility.WorldToScreenPoint(null, RectTransformUtility.WorldCenter(rect));
    }

    /// <summary>The object of the top-most raycast-target widget under a screen point, as a press there would find it.</summary>
    public static GameObject? TopWidgetAt(Vector2 point)
    {
        Canvas.ForceUpdateCanvases();
        return EventSystem.current.Raycast(point)?.gameObject;
    }

    private static bool IsWithin(Transform node, Transform ancestor)
    {
        for (var at = node; at is not null; at = at.parent)
        {
            if (ReferenceEquals(at, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    private static string PathOf(Transform node) => node.parent is { } parent ? PathOf(parent) + "/" + node.gameObject.name : node.gameObject.name;
}
