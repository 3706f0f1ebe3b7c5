/*
 * Scrolls a content rect by changing its anchoredPosition in response to drags, the wheel,
 * scrollbars and the normalised position properties. ContentBounds expresses the content in
 * viewport space, and Clamp, GetNormalized and SetNormalized all compare that box with the
 * viewport's rect. The input handlers move the content at once. LateUpdate then measures the drag
 * speed or coasts, and compares the normalised position with the last one reported to decide
 * whether to refresh the scrollbars and raise the event. A drag works only after OnBeginDrag has
 * recorded its starting points.
 */
using System.Numerics;

namespace Tumbletower.Engine.UI;

public enum ScrollMovementType
{
    /// <summary>The content can be moved anywhere.</summary>
    Unrestricted,

    /// <summary>The content always covers the viewport (or stays at its pivot's side when smaller).</summary>
    Clamped,
}

/// <summary>
/// Moves a content rect inside a viewport by dragging and by the mouse wheel, with optional inertia.
/// Give the viewport a <see cref="RectMask"/> to clip the content to it, and a raycast-target graphic
/// (a clear image) somewhere under the pointer so drags on empty areas reach the scroll area. The content
/// is expected to sit directly under the viewport. Normalised positions: 0 is the left or the bottom, 1 the
/// right or the top. <see cref="onValueChanged"/> is raised once per frame after the position changed.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Kept in fields so that Rebind removes the same delegate it added.
    /// </summary>
    private readonly Action<float> onHorizontalBar;
    private readonly Action<float> onVerticalBar;
    private Scrollbar? horizontalBar;
    private Scrollbar? verticalBar;
    private bool dragging;
    /// <summary>
    /// Start of the drag in viewport space, paired with the content's anchored position at that
    /// moment.
    /// </summary>
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2 previousContentPosition;
    /// <summary>
    /// NaN is unequal to everything, so the first LateUpdate with content reports a position even
    /// if nothing has moved.
    /// </summary>
    private Vector2 notifiedPosition = new(float.NaN);

    public ScrollRect()
    {
        onHorizontalBar = value => SetNormalized(0, value);
        onVerticalBar = value => SetNormalized(1, value);
    }

    public RectTransform? content { get; set; }

    /// <summary>The visible area; the scroll rect's own rect when unset.</summary>
    public RectTransform? viewport { get; set; }

    public bool horizontal { get; set; } = true;

    public bool vertical { get; set; } = true;

    public ScrollMovementType movementType { get; set; } = ScrollMovementType.Clamped;

    /// <summary>Whether the content keeps moving after a drag and slows down.</summary>
    public bool inertia { get; set; } = true;

    /// <summary>The share of the speed kept after one second of coasting.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per notch of the wheel.</summary>
    public float scrollSensitivity { get; set; } = 60f;

    /// <summary>Content speed in canvas units per second (while coasting).</summary>
    public Vector2 velocity { get; set; }

    public UiEvent<Vector2> onValueChanged { get; } = new();

    public Scrollbar? horizontalScrollbar
    {
        get => horizontalBar;
        set => horizontalBar = Rebind(horizontalBar, value, onHorizontalBar);
    }

    public Scrollbar? verticalScrollbar
    {
        get => verticalBar;
        set => verticalBar = Rebind(verticalBar, value, onVerticalBar);
    }

    /// <summary>
    /// Reading this adds a RectTransform when the object has none.
    /// </summary>
    public RectTransform rectTransform => transform as RectTransform ?? gameObject.AddComponent<RectTransform>();

    public Vector2 normalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    private RectTransform viewRect => viewport ?? rectTransform;

    public void StopMovement() => velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Measured from the press, so the content stays under the finger once the drag threshold is passed.
        if (content is null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.pressPosition, null, out pointerStart))
        {
            // Leaves dragging false, so the OnDrag calls that follow are ignored.
            return;
        }

        dragging = true;
        contentStart = content.anchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        // Converted into the viewport's space, not the content's: the content moves during the
        // drag and would shift its own reference.
        if (!dragging || content is null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, null, out var local))
        {
            return;
        }

        // The offset is taken from the start of the drag, not added up per event. If the limit is
        // 100 and the pointer goes to 300, the content waits at 100 until the pointer is back
        // below that.
        var offset = Restrict(local - pointerStart);
        content.anchoredPosition = contentStart + offset;
        Clamp();
    }

    /// <summary>
    /// The velocity is kept, so LateUpdate can coast from it.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (content is null)
        {
            return;
        }

        var wheel = eventData.scrollDelta.Y;
        // The wheel drives the vertical axis whenever that is enabled, and the horizontal one
        // otherwise. With the default sensitivity, a delta of 1 moves the content by -60 in Y,
        // which brings its upper part into view.
        var step = vertical ? new Vector2(0f, -wheel) : new Vector2(wheel, 0f);
        content.anchoredPosition += Restrict(step * scrollSensitivity);
        velocity = Vector2.Zero;
        Clamp();
    }

    protected override void LateUpdate()
    {
        if (content is null)
        {
            return;
        }

        var deltaTime = Time.unscaledDeltaTime;
        // A frame without elapsed time would divide by zero below.
        if (deltaTime > 0f)
        {
            if (dragging && inertia)
            {
                var frameVelocity = (content.anchoredPosition - previousContentPosition) / deltaTime;
                // Smooths the speed so one uneven frame does not decide the throw. A frame of 1/60
                // s moves it about 17% towards the new value, and one of 0.1 s or more replaces
                // it.
                velocity = Vector2.Lerp(velocity, frameVelocity, Math.Min(1f, deltaTime * 10f));
            }
            else if (!dragging && velocity != Vector2.Zero)
            {
                Coast(deltaTime);
            }
        }

        // Stored after coasting, so the next difference holds only later movement.
        previousContentPosition = content.anchoredPosition;
        // Comparing positions also catches moves made by scrollbars or other code, and changes of
        // size.
        var position = normalizedPosition;
        if (position != notifiedPosition)
        {
            // Recorded before the event is raised, so a listener that moves the content causes a
            // new report in the next frame.
            notifiedPosition = position;
            UpdateScrollbars();
            onValueChanged.Invoke(position);
        }
    }

    protected override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }

    private Scrollbar? Rebind(Scrollbar? old, Scrollbar? next, Action<float> listener)
    {
        // Removing before adding keeps a single subscription when the same bar is set again.
        old?.onValueChanged.RemoveListener(listener);
        next?.onValueChanged.AddListener(listener);
        // Forces the next LateUpdate to fill in the new bar's size and value. It also raises
        // onValueChanged once more.
        notifiedPosition = new Vector2(float.NaN);
        return next;
    }

    private void Coast(float deltaTime)
    {
        if (!inertia)
        {
            velocity = Vector2.Zero;
            return;
        }

        content!.anchoredPosition += Restrict(velocity * deltaTime);
        var correction = Clamp();
        // The power makes the slowdown independent of frame rate: at 0.135, half a second keeps
        // about 0.367 of the speed, and two halves keep 0.135.
        var next = velocity * MathF.Pow(decelerationRate, deltaTime);
        // A correction means the content met its limit on this axis. Only that axis stops, and the
        // other coasts on.
        if (correction.X != 0f)
        {
            next.X = 0f;
        }

        if (correction.Y != 0f)
        {
            next.Y = 0f;
        }

        // Exponential decay does not reach zero by itself, so speeds below 1 unit per second are
        // cut off.
        velocity = next.LengthSquared() < 1f ? Vector2.Zero : next;
    }

    private Vector2 Restrict(Vector2 delta) => new(horizontal ? delta.X : 0f, vertical ? delta.Y : 0f);

    /// <summary>Moves the content back inside the allowed range; returns the correction applied.</summary>
    private Vector2 Clamp()
    {
        if (movementType != ScrollMovementType.Clamped || content is null)
        {
            return Vector2.Zero;
        }

        var correction = Vector2.Zero;
        ContentBounds(out var contentMin, out var contentMax);
        var view = viewRect.rect;
        for (var axis = 0; axis < 2; axis++)
        {
            if ((axis == 0 && !horizontal) || (axis == 1 && !vertical))
            {
                continue;
            }

            var cMin = axis == 0 ? contentMin.X : contentMin.Y;
            var cMax = axis == 0 ? contentMax.X : contentMax.Y;
            var vMin = axis == 0 ? view.xMin : view.yMin;
            var vMax = axis == 0 ? view.xMax : view.yMax;
            var pivot = axis == 0 ? content.pivot.X : content.pivot.Y;
            float fix;
            if (cMax - cMin < vMax - vMin)
            {
                // Smaller content is placed by its pivot's share of the spare room. In a view from
                // -50 to 50, content 40 long with pivot 1 starts at -50 + 60 = 10 and ends at 50.
                fix = vMin + ((vMax - vMin - (cMax - cMin)) * pivot) - cMin;
            }
            else
            {
                // Closes a gap at either end. Content from -30 to 170 in a view from -50 to 50
                // gets -20. Content at least as long as the view cannot leave both gaps at once.
                fix = cMin > vMin ? vMin - cMin : cMax < vMax ? vMax - cMax : 0f;
            }

            if (axis == 0)
            {
                correction.X = fix;
            }
            else
            {
                correction.Y = fix;
            }
        }

        if (correction != Vector2.Zero)
        {
            // The correction is in viewport units, which match anchoredPosition because the
            // content sits directly under the viewport.
            content.anchoredPosition += correction;
        }

        return correction;
    }

    private float GetNormalized(int axis)
    {
        if (content is null)
        {
            return 0f;
        }

        ContentBounds(out var contentMin, out var contentMax);
        var view = viewRect.rect;
        var cMin = axis == 0 ? contentMin.X : contentMin.Y;
        var cMax = axis == 0 ? contentMax.X : contentMax.Y;
        var vMin = axis == 0 ? view.xMin : view.yMin;
        var vMax = axis == 0 ? view.xMax : view.yMax;
        var range = (cMax - cMin) - (vMax - vMin);
        if (range <= 0f)
        {
            // Content that fits has no range to divide by, so the result is 1 when it reaches
            // below the view's lower edge and 0 otherwise.
            return vMin > cMin + 0.001f ? 1f : 0f;
        }

        // Content from -150 to 50 in a view from -50 to 50 gives (-50 + 150) / 100 = 1, the top.
        // Unrestricted content can give values outside 0 to 1.
        return (vMin - cMin) / range;
    }

    /// <summary>
    /// Axis 0 is horizontal and 1 vertical. The horizontal and vertical switches are not consulted,
    /// so code and scrollbars can move an axis that drags cannot.
    /// </summary>
    private void SetNormalized(int axis, float value)
    {
        if (content is null || float.IsNaN(value))
        {
            return;
        }

        ContentBounds(out var contentMin, out var contentMax);
        var view = viewRect.rect;
        var cMin = axis == 0 ? contentMin.X : contentMin.Y;
        var cMax = axis == 0 ? contentMax.X : contentMax.Y;
        var vMin = axis == 0 ? view.xMin : view.yMin;
        var vMax = axis == 0 ? view.xMax : view.yMax;
        var range = (cMax - cMin) - (vMax - vMin);
        if (range <= 0f)
        {
            return;
        }

        // Inverse of GetNormalized. With content from -150 to 50 and a view from -50 to 50, value
        // 0 gives a shift of 100, which lines up the lower edges.
        var shift = vMin - (Mathf.Clamp01(value) * range) - cMin;
        if (Math.Abs(shift) > 1e-4f)
        {
            content.anchoredPosition += axis == 0 ? new Vector2(shift, 0f) : new Vector2(0f, shift);
        }
    }

    /// <summary>The content's rect in the viewport's space.</summary>
    private void ContentBounds(out Vector2 min, out Vector2 max)
    {
        // System.Numerics applies the left matrix first: content to world, then world to viewport.
        var toView = content!.localToWorldMatrix * viewRect.worldToLocalMatrix;
        var r = content.rect;
        var a = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), toView);
        var b = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), toView);
        // A negative scale can swap the two corners, so they are sorted per axis.
        min = new Vector2(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y));
        max = new Vector2(Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
    }

    private void UpdateScrollbars()
    {
        if (content is null)
        {
            return;
        }

        ContentBounds(out var contentMin, out var contentMax);
        var view = viewRect.rect;
        var contentSize = contentMax - contentMin;
        if (horizontalBar is not null)
        {
            // The handle's share is the visible part: a view of 100 over content of 400 gives
            // 0.25. Empty content gives a full handle instead of a division by zero.
            horizontalBar.size = contentSize.X > 0f ? Mathf.Clamp01(view.width / contentSize.X) : 1f;
            // A notifying set would run the listener from Rebind and feed the value back into
            // SetNormalized.
            horizontalBar.SetValueWithoutNotify(GetNormalized(0));
        }

        if (verticalBar is not null)
        {
            verticalBar.size = contentSize.Y > 0f ? Mathf.Clamp01(view.height / contentSize.Y) : 1f;
            verticalBar.SetValueWithoutNotify(GetNormalized(1));
        }
    }
}
