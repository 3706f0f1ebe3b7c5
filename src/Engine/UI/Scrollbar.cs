/*
 * Converts pointer positions into a 0…1 value and places the handle from that value. A press or
 * drag becomes a fraction along the track in TryTrackPoint, and MoveHandleCentre turns that into a
 * value and assigns it, which ends in Set. Set clamps, stores, redraws and only then raises the
 * event. A press also stores grabOffset, which the drags after it reuse, so OnPointerDown has to
 * come before OnDrag.
 */
using System.Numerics;

namespace Tumbletower.Engine.UI;

/// <summary>
/// A handle that covers <see cref="size"/> of its track and stands at <see cref="value"/> (0…1). Pressing
/// the track moves the handle's centre there; dragging moves it with the pointer.
/// </summary>
public sealed class Scrollbar : Selectable, IDragHandler
{
    private float valueField;
    private float sizeField = 0.2f;
    private SlideDirection directionField;
    private RectTransform? handleRectField;
    /// <summary>
    /// Pointer position minus handle centre at the last accepted press, as a fraction of the track;
    /// 0 when the press was beside the handle.
    /// </summary>
    private float grabOffset;

    public UiEvent<float> onValueChanged { get; } = new();

    public RectTransform? handleRect
    {
        get => handleRectField;
        set
        {
            handleRectField = value;
            UpdateVisuals();
        }
    }

    public SlideDirection direction
    {
        get => directionField;
        set
        {
            directionField = value;
            UpdateVisuals();
        }
    }

    public float value
    {
        get => valueField;
        set => Set(value, notify: true);
    }

    /// <summary>The handle's share of the track, 0…1.</summary>
    public float size
    {
        get => sizeField;
        set
        {
            // NaN keeps the former size. The value stays as it is and no event is raised, though
            // the handle shifts because its start depends on both.
            sizeField = float.IsNaN(value) ? sizeField : Mathf.Clamp01(value);
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float input) => Set(input, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable() || !TryTrackPoint(eventData.position, out var area, out var along))
        {
            return;
        }

        // The start travels over 1 - size: value 0.5 with size 0.2 spans 0.4 to 0.6. A press at
        // 0.45 then gives offset -0.05, so the centre stays at 0.5 and the handle does not jump.
        var handleStart = valueField * (1f - sizeField);
        var onHandle = along >= handleStart && along <= handleStart + sizeField;
        grabOffset = onHandle ? along - (handleStart + (sizeField * 0.5f)) : 0f;
        MoveHandleCentre(along - grabOffset, area);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable() && TryTrackPoint(eventData.position, out var area, out var along))
        {
            MoveHandleCentre(along - grabOffset, area);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    private bool TryTrackPoint(Vector2 screenPoint, out RectTransform area, out float along)
    {
        area = handleRectField?.parent as RectTransform ?? rectTransform;
        along = 0f;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, screenPoint, null, out var local))
        {
            return false;
        }

        along = SlideAxis.Along(directionField, area.rect, local);
        return true;
    }

    private void MoveHandleCentre(float centre, RectTransform area)
    {
        var free = 1f - sizeField;
        // A handle that fills the track has no room to move, and the division below would be by
        // zero.
        if (free <= 0f || area.rect.size == Vector2.Zero)
        {
            return;
        }

        value = Mathf.Clamp01((centre - (sizeField * 0.5f)) / free);
    }

    private void Set(float input, bool notify)
    {
        if (float.IsNaN(input))
        {
            return;
        }

        var clamped = Mathf.Clamp01(input);
        var changed = clamped != valueField;
        valueField = clamped;
        UpdateVisuals();
        if (changed && notify)
        {
            onValueChanged.Invoke(clamped);
        }
    }

    private void UpdateVisuals()
    {
        if (handleRectField is not null)
        {
            var start = valueField * (1f - sizeField);
            SlideAxis.SetSpan(handleRectField, directionField, start, start + sizeField);
        }
    }
}
