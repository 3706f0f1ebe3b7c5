using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>
/// Lifts the widget a tutorial step points at above the dimming panel: the widget draws (and takes
/// presses) on a canvas of its own on the play screen's spotlight layer, together with the hand on it.
/// While lifted, a button that is not interactable yet is drawn in its normal colours, not faded.
/// </summary>
public sealed class TutorialSpotlight : Behaviour
{
    private Selectable? selectable;
    private ColorBlock savedColors;

    public static void Lift(Transform? widget, bool lifted)
    {
        if (widget is not RectTransform || widget.parent is null)
        {
            return;
        }

        var spotlight = widget.GetComponent<TutorialSpotlight>();
        if (spotlight is null)
        {
            if (!lifted)
            {
                return;
            }

            spotlight = widget.gameObject.AddComponent<TutorialSpotlight>();
        }

        spotlight.SetLifted(lifted);
    }

    private void SetLifted(bool lifted)
    {
        var canvas = GetComponent<Canvas>() ?? gameObject.AddComponent<Canvas>();
        canvas.sortingOrder = (int)ScreenLayer.PlayScreenSpotlight;
        canvas.overrideSorting = lifted;

        selectable ??= GetComponent<Selectable>();
        if (selectable is null)
        {
            return;
        }

        if (lifted)
        {
            savedColors = selectable.colors;
            selectable.colors = savedColors with { disabledColor = savedColors.normalColor };
        }
        else
        {
            selectable.colors = savedColors;
        }
    }
}
