/*
 * Listens to the scroll rect's value changes and pushes its vertical scrollbar back between the
 * two thresholds.
 */
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>Keeps a scroll area's vertical scroll bar between two values.</summary>
public sealed class ScrollLimit : Behaviour
{
    public float scrollMinThreshold;
    public float scrollMaxThreshold = 1f;

    public ScrollRect? m_ScrollRect { get; private set; }

    protected override void Awake()
    {
        m_ScrollRect = GetComponent<ScrollRect>();
        m_ScrollRect?.onValueChanged.AddListener(OnScrolled);
    }

    private void OnScrolled(System.Numerics.Vector2 position)
    {
        var bar = m_ScrollRect?.verticalScrollbar;
        if (bar is null)
        {
            return;
        }

        var limited = Mathf.Clamp(bar.value, scrollMinThreshold, scrollMaxThreshold);
        // Writes only on a real difference, so a bar already in range is left alone. With
        // thresholds 0.2 and 0.8, a value of 0.95 becomes 0.8.
        if (limited != bar.value)
        {
            bar.value = limited;
        }
    }
}
