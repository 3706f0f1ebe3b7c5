/*
 * Declares the hub slots for rewarded offers: two providers that answer with a value, and events
 * that carry an offer type. Each slot registers its own clearing when constructed, so emptying the
 * hub also drops the callbacks held here.
 */
namespace Tumbletower.Game;

// Rewarded offers.
public static partial class ActionManager
{
    /// <summary>Provider (replace), <c>OfferActivator</c>.</summary>
    public static HubSlot<Func<List<OfferType>>> ActiveOffers { get; } = new(nameof(ActiveOffers));

    /// <summary>Provider (replace), <c>OfferPanelController</c>.</summary>
    public static HubSlot<Func<OfferType, bool>> IsFirstOfferActivation { get; } = new(nameof(IsFirstOfferActivation));

    public static HubSlot<Action<OfferType>> ActivateOfferPanel { get; } = new(nameof(ActivateOfferPanel));

    /// <summary>
    /// Callbacks must accept the event source beside the offer type.
    /// </summary>
    public static HubSlot<Action<OfferType, EventSourceType>> ActivateSpecialOffer { get; } = new(nameof(ActivateSpecialOffer));

    public static HubSlot<Action<OfferType>> OnOfferActivated { get; } = new(nameof(OnOfferActivated));

    public static HubSlot<Action<OfferType>> OnOfferCompleted { get; } = new(nameof(OnOfferCompleted));

    public static HubSlot<Action<OfferType>> OnOfferNotAccepted { get; } = new(nameof(OnOfferNotAccepted));
}
