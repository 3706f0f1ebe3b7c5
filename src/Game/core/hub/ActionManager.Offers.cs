namespace Tumbletower.Game;

// Rewarded offers.
public static partial class ActionManager
{
    /// <summary>Provider (replace), <c>OfferActivator</c>.</summary>
    public static HubSlot<Func<List<OfferType>>> ActiveOffers = new(nameof(ActiveOffers));

    /// <summary>Provider (replace), <c>OfferPanelController</c>.</summary>
    public static HubSlot<Func<OfferType, bool>> IsFirstOfferActivation = new(nameof(IsFirstOfferActivation));

    public static HubSlot<Action<OfferType>> ActivateOfferPanel = new(nameof(ActivateOfferPanel));

    public static HubSlot<Action<OfferType, EventSourceType>> ActivateSpecialOffer = new(nameof(ActivateSpecialOffer));

    public static HubSlot<Action<OfferType>> OnOfferActivated = new(nameof(OnOfferActivated));

    public static HubSlot<Action<OfferType>> OnOfferCompleted = new(nameof(OnOfferCompleted));

    public static HubSlot<Action<OfferType>> OnOfferNotAccepted = new(nameof(OnOfferNotAccepted));
}
