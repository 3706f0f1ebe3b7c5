using System.Numerics;

namespace Tumbletower.Engine.UI;

public enum PointerButton
{
    Left,
    Right,
    Middle,
}

/// <summary>
/// The state of the pointer as handlers see it. One instance is reused for every event of the pointer,
/// so handlers read it during the call and do not keep it. Positions are screen pixels, origin bottom left.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 delta { get; internal set; }

    public Vector2 pressPosition { get; internal set; }

    public PointerButton button { get; internal set; }

    /// <summary>The wheel's turn this frame (Y: positive away from the user).</summary>
    public Vector2 scrollDelta { get; internal set; }

    /// <summary>The object that took the press (the handler of the press, or the click handler when none handled it).</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The object the pointer went down on, whether or not it handles presses.</summary>
    public GameObject? rawPointerPress { get; internal set; }

    /// <summary>The object that receives the drag of this press, if any.</summary>
    public GameObject? pointerDrag { get; internal set; }

    /// <summary>The object under the pointer now (the top-most raycast target).</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }

    /// <summary>The object under the pointer when it went down.</summary>
    public GameObject? pointerPressRaycast { get; internal set; }

    public bool dragging { get; internal set; }

    /// <summary>Whether releasing over the pressed object still counts as a click.</summary>
    public bool eligibleForClick { get; internal set; }

    /// <summary>Presses in quick succession on the same object (1 for a single click).</summary>
    public int clickCount { get; internal set; }

    /// <summary>Unscaled time of the last click.</summary>
    public float clickTime { get; internal set; }

    /// <summary>True once a handler marked the event as handled.</summary>
    public bool used { get; private set; }

    public void Use() => used = true;

    internal void Reset()
    {
        pointerPress = rawPointerPress = pointerDrag = pointerPressRaycast = null;
        dragging = eligibleForClick = false;
        used = false;
    }

    internal void ClearUsed() => used = false;
}
