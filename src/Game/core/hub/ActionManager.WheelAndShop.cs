/*
 * Declares the event slots for tickets, the spin panel and the shop; they are Action-typed, so
 * raising one with no callbacks does nothing and logs nothing.
 */
namespace Tumbletower.Game;

// Wheel, tickets and shop.
public static partial class ActionManager
{
    public static HubSlot<Action> AdvertisementTicketCountChanged { get; } = new(nameof(AdvertisementTicketCountChanged));

    public static HubSlot<Action<CallbackStatus, bool>> OnSpinPanelStatusChanged { get; } = new(nameof(OnSpinPanelStatusChanged));

    public static HubSlot<Action<CallbackStatus>> OnShopStatusChanged { get; } = new(nameof(OnShopStatusChanged));

    public static HubSlot<Action<ShopTabButtonTypes>> ActivateShopTab { get; } = new(nameof(ActivateShopTab));
}
