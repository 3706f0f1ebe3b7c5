using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>
/// Lifts the widget a tutorial step points at above the dimming panel: the widget draws (and takes
/// presses) on a canvas of its own, one order above its parent canvas, together with the hand on it.
/// </summary>
internal static class TutorialSpotlight
{
    public static void Lift(Transform? widget, bool lifted)
    {
        if (widget is not RectTransform || widget.parent is null)
        {
            return;
        }

        var canvas = widget.GetComponent<Canvas>();
        if (canvas is null)
        {
            if (!lifted)
            {
                return;
            }

            canvas = widget.gameObject.AddComponent<Canvas>();
        }

        var below = widget.parent.GetComponentInParent<Canvas>();
        canvas.sortingOrder = (below?.sortingOrder ?? 0) + 1;
        canvas.overrideSorting = lifted;
    }
}
