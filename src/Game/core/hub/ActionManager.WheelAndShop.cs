namespace Tumbletower.Game;

// Wheel, tickets and shop.
public static partial class ActionManager
{
    public static HubSlot<Action> AdvertisementTicketCountChanged = new(nameof(AdvertisementTicketCountChanged));

    public static HubSlot<Action<CallbackStatus, bool>> OnSpinPanelStatusChanged = new(nameof(OnSpinPanelStatusChanged));

    public static HubSlot<Action<CallbackStatus>> OnShopStatusChanged = new(nameof(OnShopStatusChanged));

    public static HubSlot<Action<ShopTabButtonTypes>> ActivateShopTab = new(nameof(ActivateShopTab));
}
