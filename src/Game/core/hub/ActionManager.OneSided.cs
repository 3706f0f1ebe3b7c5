using System.Numerics;

namespace Tumbletower.Game;

// Hooks with one side only: attached or installed, but never raised or called (or the reverse).
public static partial class ActionManager
{
    /// <summary>Listened by <c>GameDataController</c>; never raised.</summary>
    public static HubSlot<Action<RoadType>> OnRoadAdded { get; } = new(nameof(OnRoadAdded));

    /// <summary>Raised by <c>RoadButton</c>; no listener.</summary>
    public static HubSlot<Action<RoadType>> OnRoadButtonClick { get; } = new(nameof(OnRoadButtonClick));

    /// <summary>Listened by <c>CameraController</c>; never raised.</summary>
    public static HubSlot<Action> OnStartRoadSpawnEnded { get; } = new(nameof(OnStartRoadSpawnEnded));

    /// <summary>Listened by <c>UpgradeButtonBase</c>; never raised.</summary>
    public static HubSlot<Action<UpgradeType, bool>> UpdateButtonStatus { get; } = new(nameof(UpdateButtonStatus));

    /// <summary>Listened by <c>OfferActivator</c>; the game never raises it (simulated runs and benchmarks hold the proposals with it).</summary>
    public static HubSlot<Action<bool>> ChangeOfferActivatorStatus { get; } = new(nameof(ChangeOfferActivatorStatus));

    /// <summary>Raised by <c>OfferPanelController</c>; no listener.</summary>
    public static HubSlot<Action<bool>> OnOfferPanelStatusChanged { get; } = new(nameof(OnOfferPanelStatusChanged));

    /// <summary>Raised by <c>OfferPanelController</c>; no listener.</summary>
    public static HubSlot<Action<bool>> OnUIElementStatusChanged { get; } = new(nameof(OnUIElementStatusChanged));

    /// <summary>Raised by <c>WheelOfFortune</c>; no listener.</summary>
    public static HubSlot<Action> OnFirstTicketCollected { get; } = new(nameof(OnFirstTicketCollected));

    /// <summary>Raised by the diamond setter; no listener.</summary>
    public static HubSlot<Action> OnDiamondChanged { get; } = new(nameof(OnDiamondChanged));

    /// <summary>Listened by <c>SettingsPanelButton</c> and <c>PoolableSound</c>; never raised.</summary>
    public static HubSlot<Action> OnTimeScaleChanged { get; } = new(nameof(OnTimeScaleChanged));

    /// <summary>Listened by <c>AdvertisementManager</c>; never raised.</summary>
    public static HubSlot<Action> BannerButtonClicked { get; } = new(nameof(BannerButtonClicked));

    /// <summary>Installed by <c>AdvertisementManager</c>; never called.</summary>
    public static HubSlot<Func<bool>> IsBannerActive { get; } = new(nameof(IsBannerActive));

    /// <summary>Installed by <c>GameSpeedManager</c>; never called.</summary>
    public static HubSlot<Func<float>> SpeedRatio { get; } = new(nameof(SpeedRatio));

    /// <summary>Installed by <c>FloorController</c>; never called.</summary>
    public static HubSlot<Func<(int Min, int Max)>> SpeedBuffLimits { get; } = new(nameof(SpeedBuffLimits));

    /// <summary>Installed by <c>OfferPanelController</c>; never called.</summary>
    public static HubSlot<Func<bool>> HasActiveRWButton { get; } = new(nameof(HasActiveRWButton));

    /// <summary>Installed by <c>OfferPanelController</c>; never called.</summary>
    public static HubSlot<Func<OfferType>> CurrentOffer { get; } = new(nameof(CurrentOffer));

    /// <summary>Installed by <c>OfferPanelController</c>; never called.</summary>
    public static HubSlot<Func<OfferType, OfferScriptable?>> GetOfferScriptable { get; } = new(nameof(GetOfferScriptable));

    /// <summary>Installed by <c>OfferPanelController</c>; never called.</summary>
    public static HubSlot<CheckOffersAreVisible> IsDefaultOffersAlreadyActivated { get; } = new(nameof(IsDefaultOffersAlreadyActivated));

    /// <summary>Installed by <c>AudioManager</c>; never called.</summary>
    public static HubSlot<GetAudioDelegate> GetAudioSource { get; } = new(nameof(GetAudioSource));

    /// <summary>Installed by <c>AudioManager</c>; never called.</summary>
    public static HubSlot<Func<AudioType, float>> GetRandomPitchValue { get; } = new(nameof(GetRandomPitchValue));

    /// <summary>Installed by <c>ObjectManager</c> in its first-frame step; never called.</summary>
    public static HubSlot<Action<string, Vector3, float>> PopGhostText { get; } = new(nameof(PopGhostText));

    /// <summary>Installed by <c>CorvaneManagers</c>; never called.</summary>
    public static HubSlot<Func<MaterialManager>> MaterialManager { get; } = new(nameof(MaterialManager));

    /// <summary>Installed by <c>CorvaneManagers</c>; never called.</summary>
    public static HubSlot<Func<SpriteManager>> SpriteManager { get; } = new(nameof(SpriteManager));

    /// <summary>Installed by the shop; never called.</summary>
    public static HubSlot<Func<ShopDataManager>> GetShopData { get; } = new(nameof(GetShopData));

    /// <summary>An event slot the tutorial hand sets by replacing; never raised.</summary>
    public static HubSlot<Action> CloseHand { get; } = new(nameof(CloseHand));
}
