/*
 * Maps a pointer position or an assigned number to a value in the configured range and shows it
 * through the fill and the handle. Pointer input goes through MoveTo to normalizedValue, which
 * scales the fraction to the range. That setter, value and changes to the bounds or to rounding
 * all end in Set, which clamps, rounds, stores, redraws and then notifies. UpdateVisuals reads the
 * fraction back from the stored value, so the graphics follow the rounded value and not the
 * pointer.
 */
namespace Tumbletower.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along its area (the handle's
/// parent, else the fill's parent, else the slider itself). The fill rect is stretched to the value
/// (a filled image gets its fill amount instead) and the handle placed at it.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float minValueField;
    private float maxValueField = 1f;
    private float valueField;
    private bool wholeNumbersField;
    private SlideDirection directionField;
    private RectTransform? fillRectField;
    private RectTransform? handleRectField;

    public UiEvent<float> onValueChanged { get; } = new();

    public RectTransform? fillRect
    {
        get => fillRectField;
        set
        {
            fillRectField = value;
            UpdateVisuals();
        }
    }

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

    public float minValue
    {
        get => minValueField;
        set
        {
            // A NaN or infinite bound is dropped and the present one kept. Passing the stored
            // value through Set again applies the new bound: raising the minimum from 0 to 3 while
            // the value is 1 makes it 3 and raises the event.
            minValueField = Finite(value, minValueField);
            Set(valueField, notify: true);
        }
    }

    public float maxValue
    {
        get => maxValueField;
        set
        {
            maxValueField = Finite(value, maxValueField);
            Set(valueField, notify: true);
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool wholeNumbers
    {
        get => wholeNumbersField;
        set
        {
            // Turning this on rounds the stored value at once, 2.7 becoming 3; turning it off does
            // not bring the fraction back.
            wholeNumbersField = value;
            Set(valueField, notify: true);
        }
    }

    /// <summary>The value, kept between the minimum and the maximum; setting a new one raises <see cref="onValueChanged"/>.</summary>
    public float value
    {
        get => valueField;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0…1.</summary>
    public float normalizedValue
    {
        get => Mathf.InverseLerp(minValueField, maxValueField, valueField);
        // With a range of 0 to 10, a fraction of 0.27 gives 2.7; with whole numbers on, Set stores
        // 3 and the handle stands at 0.3.
        set => Set(Mathf.Lerp(minValueField, maxValueField, value), notify: true);
    }

    public void SetValueWithoutNotify(float input) => Set(input, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        MoveTo(eventData);
    }

    public void OnDrag(PointerEventData eventData) => MoveTo(eventData);

    protected override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    private static float Finite(float candidate, float fallback) => float.IsFinite(candidate) ? candidate : fallback;

    private void MoveTo(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        var area = (handleRectField?.parent ?? fillRectField?.parent) as RectTransform ?? rectTransform;
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(area, eventData.position, null, out var local))
        {
            // A drag can leave the area, where Along returns less than 0 or more than 1; clamping
            // holds the value at the nearer end.
            normalizedValue = Mathf.Clamp01(SlideAxis.Along(directionField, area.rect, local));
        }
    }

    private void Set(float input, bool notify)
    {
        if (float.IsNaN(input))
        {
            EngineLog.Warning($"Slider '{name}' ignored a value that is not a number.");
            return;
        }

        // The minimum may be larger than the maximum, for instance while the two are being set one
        // after the other, so the limits are sorted before clamping.
        var low = Math.Min(minValueField, maxValueField);
        var high = Math.Max(minValueField, maxValueField);
        var clamped = Mathf.Clamp(input, low, high);
        if (wholeNumbersField)
        {
            clamped = Mathf.Round(clamped);
        }

        var changed = clamped != valueField;
        valueField = clamped;
        // Runs even when the value is unchanged, because a new bound moves the fraction: 5 stands
        // at 0.5 of 0 to 10 but at 0.25 of 0 to 20. It also precedes the event, so listeners find
        // the value and graphics up to date.
        UpdateVisuals();
        if (changed && notify)
        {
            onValueChanged.Invoke(clamped);
        }
    }

    private void UpdateVisuals()
    {
        var fraction = normalizedValue;
        if (fillRectField is not null)
        {
            var image = fillRectField.gameObject.GetComponent<Image>();
            if (image is { type: ImageType.Filled })
            {
                image.fillAmount = fraction;
            }
            else
            {
                SlideAxis.SetSpan(fillRectField, directionField, 0f, fraction);
            }
        }

        if (handleRectField is not null)
        {
            // Equal ends collapse the anchors to one point along the direction, so the handle's
            // length there comes from its own sizeDelta.
            SlideAxis.SetSpan(handleRectField, directionField, fraction, fraction);
        }
    }
}
