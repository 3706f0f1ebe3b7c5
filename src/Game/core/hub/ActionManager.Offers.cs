namespace Tumbletower.Game;

// Rewarded offers.
public static partial class ActionManager
{
    /// <summary>Installed by <c>OfferActivator</c>.</summary>
    public static HubProvider<Func<List<OfferType>>> ActiveOffers { get; } = new(nameof(ActiveOffers));

    /// <summary>Installed by <c>OfferPanelController</c>.</summary>
    public static HubProvider<Func<OfferType, bool>> IsFirstOfferActivation { get; } = new(nameof(IsFirstOfferActivation));

    public static HubEvent<Action<OfferType>> ActivateOfferPanel { get; } = new(nameof(ActivateOfferPanel));

    public static HubEvent<Action<OfferType, EventSourceType>> ActivateSpecialOffer { get; } = new(nameof(ActivateSpecialOffer));

    public static HubEvent<Action<OfferType>> OnOfferActivated { get; } = new(nameof(OnOfferActivated));

    public static HubEvent<Action<OfferType>> OnOfferCompleted { get; } = new(nameof(OnOfferCompleted));

    public static HubEvent<Action<OfferType>> OnOfferNotAccepted { get; } = new(nameof(OnOfferNotAccepted));

    /// <summary>Event: hold (true) or release the timed offer proposals; simulated runs and benchmarks hold them.</summary>
    public static HubEvent<Action<bool>> ChangeOfferActivatorStatus { get; } = new(nameof(ChangeOfferActivatorStatus));

    /// <summary>Event: the offer card opened (true) or closed; the simulator's recorder hears it.</summary>
    public static HubEvent<Action<bool>> OnOfferPanelStatusChanged { get; } = new(nameof(OnOfferPanelStatusChanged));

    /// <summary>Installed by <c>OfferPanelController</c>: an offer's data asset (the wheel's boost prizes read their seconds).</summary>
    public static HubProvider<Func<OfferType, OfferScriptable?>> GetOfferScriptable { get; } = new(nameof(GetOfferScriptable));
}
