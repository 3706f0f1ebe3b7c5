namespace Tumbletower.Engine.UI;

/// <summary>Raises <see cref="onClick"/> when the pointer goes down and comes up on it while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent onClick { get; } = new();

    /// <summary>Raised before the click's own listeners by every button clicked, for effects that go with any press (a click sound).</summary>
    public static UiEvent<Button> anyClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData) => Click();

    /// <summary>Clicks from code, as the pointer would (nothing happens while not interactable).</summary>
    public void Click()
    {
        if (isActiveAndEnabled && IsInteractable())
        {
            anyClick.Invoke(this);
            onClick.Invoke();
        }
    }
}
