/*
 * Declares the hub's hooks for advertisement tickets, the spin panel and the shop; constructing a
 * slot registers its emptying with `ActionManager`, so a restart clears a hook added here without
 * further code, and `nameof` supplies the name that failure logs print.
 */
namespace Tumbletower.Game;

// Wheel, tickets and shop.
public static partial class ActionManager
{
    public static HubEvent<Action> AdvertisementTicketCountChanged { get; } = new(nameof(AdvertisementTicketCountChanged));

    public static HubEvent<Action<CallbackStatus, bool>> OnSpinPanelStatusChanged { get; } = new(nameof(OnSpinPanelStatusChanged));

    public static HubEvent<Action<CallbackStatus>> OnShopStatusChanged { get; } = new(nameof(OnShopStatusChanged));

    public static HubEvent<Action<ShopTabButtonTypes>> ActivateShopTab { get; } = new(nameof(ActivateShopTab));

    /// <summary>Installed by <c>ShopManager</c>: the shop's data asset.</summary>
    public static HubProvider<Func<ShopDataManager>> GetShopData { get; } = new(nameof(GetShopData));
}
