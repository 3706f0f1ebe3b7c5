namespace Tumbletower.Engine.UI;

/// <summary>Raises <see cref="onClick"/> when the pointer goes down and comes up on it while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent onClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData) => Click();

    /// <summary>Clicks from code, as the pointer would (nothing happens while not interactable).</summary>
    public void Click()
    {
        if (isActiveAndEnabled && IsInteractable())
        {
            onClick.Invoke();
        }
    }
}
