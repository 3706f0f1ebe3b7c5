using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>Base of the game screen's offer buttons: one offer type each, locked until the offers are unlocked.</summary>
public abstract class OfferRWButtonBase : Behaviour
{
    public OfferType offerButtonType = OfferType.None;
    public CanvasGroup? canvasGroup;

    /// <summary>Appended to the button's own "custom_" events.</summary>
    public virtual string EventSuffix => string.Empty;

    /// <summary>An unlocked button is active: its canvas group takes touches.</summary>
    public virtual bool IsButtonActive => canvasGroup?.interactable ?? false;

    public void SetOfferButtonType(OfferType type) => offerButtonType = type;

    public abstract void Init(OfferScriptable offerScriptable);

    /// <summary>Unlocks the button with a pop after <paramref name="delay"/> seconds; it never starts the offer.</summary>
    public abstract void OnFirstActivateRequested(bool activateProcess, float delay);

    public abstract void OnRWButtonClicked(bool isClickedFromOfferPanel);

    public abstract void ActivateButtonCanvasGroup(bool active);

    public abstract void SpecialOfferActivated(EventSourceType eventType);
}
