namespace Tumbletower.Game;

// Hooks the game raises or installs whose only hearer or caller is a test: each reports a fact the
// tests pin (a road button's kind, the first ticket, a diamond change, the banner's and the offer
// card's state, the muted audio source, a ghost text at a point).
public static partial class ActionManager
{
    /// <summary>Raised by <c>RoadButton</c> with its kind.</summary>
    public static HubEvent<Action<RoadType>> OnRoadButtonClick { get; } = new(nameof(OnRoadButtonClick));

    /// <summary>Raised by <c>WheelOfFortune</c> when the first ticket prize is claimed.</summary>
    public static HubEvent<Action> OnFirstTicketCollected { get; } = new(nameof(OnFirstTicketCollected));

    /// <summary>Raised by the diamond setter.</summary>
    public static HubEvent<Action> OnDiamondChanged { get; } = new(nameof(OnDiamondChanged));

    /// <summary>Installed by <c>AdvertisementManager</c>: a loaded banner is showing.</summary>
    public static HubProvider<Func<bool>> IsBannerActive { get; } = new(nameof(IsBannerActive));

    /// <summary>Installed by <c>OfferPanelController</c>.</summary>
    public static HubProvider<Func<bool>> HasActiveRWButton { get; } = new(nameof(HasActiveRWButton));

    /// <summary>Installed by <c>OfferPanelController</c>: the offer on the card, or none.</summary>
    public static HubProvider<Func<OfferType>> CurrentOffer { get; } = new(nameof(CurrentOffer));

    /// <summary>Installed by <c>OfferPanelController</c>.</summary>
    public static HubProvider<CheckOffersAreVisible> IsDefaultOffersAlreadyActivated { get; } = new(nameof(IsDefaultOffersAlreadyActivated));

    /// <summary>Installed by <c>AudioManager</c>: a prepared audio source (none while the sound is off).</summary>
    public static HubProvider<GetAudioDelegate> GetAudioSource { get; } = new(nameof(GetAudioSource));

    /// <summary>Installed by <c>ObjectManager</c> in its first-frame step: a ghost text at a point.</summary>
    public static HubProvider<Action<string, System.Numerics.Vector3, float>> PopGhostText { get; } = new(nameof(PopGhostText));
}
