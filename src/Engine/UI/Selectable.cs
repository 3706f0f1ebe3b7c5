namespace Tumbletower.Engine.UI;

public enum SelectionTransition
{
    None,

    /// <summary>Tints the target graphic with the colour of the state.</summary>
    ColorTint,
}

public enum SelectionState
{
    Normal,
    Pressed,
    Disabled,
}

/// <summary>The tints of a selectable's states.</summary>
public record struct ColorBlock(Color normalColor, Color pressedColor, Color disabledColor, float colorMultiplier = 1f)
{
    public static ColorBlock defaultColorBlock => new(Color.white, new Color(0.78f, 0.78f, 0.78f), new Color(0.78f, 0.78f, 0.78f, 0.5f));
}

/// <summary>
/// Base of the widgets the player operates. It responds only while interactable, which needs its own
/// flag and every canvas group above it to allow interaction; its target graphic shows the state.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private static readonly List<Selectable> Enabled = [];

    private bool interactableValue = true;
    private Graphic? targetGraphicValue;
    private bool pointerDown;

    public bool interactable
    {
        get => interactableValue;
        set
        {
            interactableValue = value;
            if (!value)
            {
                pointerDown = false;
            }

            ApplyState();
        }
    }

    /// <summary>The graphic tinted by the transition; the graphic on the same object unless set.</summary>
    public Graphic? targetGraphic
    {
        get => targetGraphicValue;
        set
        {
            if (targetGraphicValue != value)
            {
                targetGraphicValue?.SetTint(Color.white);
                targetGraphicValue = value;
                ApplyState();
            }
        }
    }

    public SelectionTransition transition { get; set; } = SelectionTransition.ColorTint;

    public ColorBlock colors
    {
        get;
        set
        {
            field = value;
            ApplyState();
        }
    } = ColorBlock.defaultColorBlock;

    public SelectionState currentState { get; private set; }

    public RectTransform rectTransform => transform as RectTransform ?? gameObject.AddComponent<RectTransform>();

    /// <summary>True while the pointer that went down on this widget is held.</summary>
    protected bool isPointerDown => pointerDown;

    public bool IsInteractable() => interactableValue && CanvasGroup.Resolve(transform).Interactable;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        pointerDown = true;
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pointerDown = false;
        ApplyState();
    }

    /// <summary>Brings every enabled selectable's state up to date (canvas groups may have changed).</summary>
    internal static void RefreshAll()
    {
        for (var i = 0; i < Enabled.Count; i++)
        {
            Enabled[i].ApplyState();
        }
    }

    protected override void Awake()
    {
        _ = rectTransform;
        targetGraphicValue ??= GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        Enabled.Add(this);
        ApplyState();
    }

    protected override void OnDisable()
    {
        Enabled.Remove(this);
        pointerDown = false;
        targetGraphicValue?.SetTint(Color.white);
    }

    private void ApplyState()
    {
        var state = !IsInteractable() ? SelectionState.Disabled
            : pointerDown && IsHovered() ? SelectionState.Pressed
            : SelectionState.Normal;
        currentState = state;
        if (targetGraphicValue is null || !IsEnabledInWorld)
        {
            return;
        }

        if (transition != SelectionTransition.ColorTint)
        {
            targetGraphicValue.SetTint(Color.white);
            return;
        }

        var block = colors;
        var tint = state switch
        {
            SelectionState.Pressed => block.pressedColor,
            SelectionState.Disabled => block.disabledColor,
            _ => block.normalColor,
        };
        targetGraphicValue.SetTint(tint * block.colorMultiplier);
    }

    private bool IsHovered()
    {
        var hovered = PointerInput.Hovered;
        return hovered is not null && hovered.transform.IsChildOf(transform);
    }
}
