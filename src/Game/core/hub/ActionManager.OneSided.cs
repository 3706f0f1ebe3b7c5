using System.Numerics;

namespace Tumbletower.Game;

// Hooks with one side only: attached or installed, but never raised or called (or the reverse).
public static partial class ActionManager
{
    /// <summary>Listened by <c>GameDataController</c>; never raised.</summary>
    public static HubSlot<Action<RoadType>> OnRoadAdded = new(nameof(OnRoadAdded));

    /// <summary>Raised by <c>RoadButton</c>; no listener.</summary>
    public static HubSlot<Action<RoadType>> OnRoadButtonClick = new(nameof(OnRoadButtonClick));

    /// <summary>Listened by <c>CameraController</c>; never raised.</summary>
    public static HubSlot<Action> OnStartRoadSpawnEnded = new(nameof(OnStartRoadSpawnEnded));

    /// <summary>Listened by <c>UpgradeButtonBase</c>; never raised.</summary>
    public static HubSlot<Action<UpgradeType, bool>> UpdateButtonStatus = new(nameof(UpdateButtonStatus));

    /// <summary>Listened by <c>OfferActivator</c>; never raised.</summary>
    public static HubSlot<Action<bool>> ChangeOfferActivatorStatus = new(nameof(ChangeOfferActivatorStatus));

    /// <summary>Raised by <c>OfferPanelController</c>; no listener.</summary>
    public static HubSlot<Action<bool>> OnOfferPanelStatusChanged = new(nameof(OnOfferPanelStatusChanged));

    /// <summary>Raised by <c>OfferPanelController</c>; no listener.</summary>
    public static HubSlot<Action<bool>> OnUIElementStatusChanged = new(nameof(OnUIElementStatusChanged));

    /// <summary>Raised by <c>WheelOfFortune</c>; no listener.</summary>
    public static HubSlot<Action> OnFirstTicketCollected = new(nameof(OnFirstTicketCollected));

    /// <summary>Raised by the diamond setter; no listener.</summary>
    public static HubSlot<Action> OnDiamondChanged = new(nameof(OnDiamondChanged));

    /// <summary>Listened by <c>SettingsPanelButton</c> and <c>PoolableSound</c>; never raised.</summary>
    public static HubSlot<Action> OnTimeScaleChanged = new(nameof(OnTimeScaleChanged));

    /// <summary>Listened by <c>AdvertisementManager</c>; never raised.</summary>
    public static HubSlot<Action> BannerButtonClicked = new(nameof(BannerButtonClicked));

    /// <summary>Installed by <c>AdvertisementManager</c>; never called.</summary>
    public static HubSlot<Func<bool>> IsBannerActive = new(nameof(IsBannerActive));

    /// <summary>Installed by <c>GameSpeedManager</c>; never called.</summary>
    public static HubSlot<Func<float>> SpeedRatio = new(nameof(SpeedRatio));

    /// <summary>Installed by <c>FloorController</c>; never called.</summary>
    public static HubSlot<Func<(int Min, int Max)>> SpeedBuffLimits = new(nameof(SpeedBuffLimits));

    /// <summary>Installed by <c>OfferPanelController</c>; never called.</summary>
    public static HubSlot<Func<bool>> HasActiveRWButton = new(nameof(HasActiveRWButton));

    /// <summary>Installed by <c>OfferPanelController</c>; never called.</summary>
    public static HubSlot<Func<OfferType>> CurrentOffer = new(nameof(CurrentOffer));

    /// <summary>Installed by <c>OfferPanelController</c>; never called.</summary>
    public static HubSlot<Func<OfferType, OfferScriptable>> GetOfferScriptable = new(nameof(GetOfferScriptable));

    /// <summary>Installed by <c>OfferPanelController</c>; never called.</summary>
    public static HubSlot<CheckOffersAreVisible> IsDefaultOffersAlreadyActivated = new(nameof(IsDefaultOffersAlreadyActivated));

    /// <summary>Installed by <c>AudioManager</c>; never called.</summary>
    public static HubSlot<GetAudioDelegate> GetAudioSource = new(nameof(GetAudioSource));

    /// <summary>Installed by <c>AudioManager</c>; never called.</summary>
    public static HubSlot<Func<AudioType, float>> GetRandomPitchValue = new(nameof(GetRandomPitchValue));

    /// <summary>Installed by <c>ObjectManager</c> in its first-frame step; never called.</summary>
    public static HubSlot<Action<string, Vector3, float>> PopGhostText = new(nameof(PopGhostText));

    /// <summary>Installed by <c>CorvaneManagers</c>; never called.</summary>
    public static HubSlot<Func<MaterialManager>> MaterialManager = new(nameof(MaterialManager));

    /// <summary>Installed by <c>CorvaneManagers</c>; never called.</summary>
    public static HubSlot<Func<SpriteManager>> SpriteManager = new(nameof(SpriteManager));

    /// <summary>Installed by the shop; never called.</summary>
    public static HubSlot<Func<ShopDataManager>> GetShopData = new(nameof(GetShopData));

    /// <summary>An event slot the tutorial hand sets by replacing; never raised.</summary>
    public static HubSlot<Action> CloseHand = new(nameof(CloseHand));
}
