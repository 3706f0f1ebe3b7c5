/*
 * Keeps a label in step with the held ticket count by listening to the count-changed event from
 * Awake to OnDestroy.
 */
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>The ticket counter on a button; a press opens the shop at the ticket tab.</summary>
public sealed class TicketTextController : Behaviour
{
    public Text? ticketInfoText { get; private set; }

    public void ShowCount()
    {
        if (ticketInfoText is not null)
        {
            ticketInfoText.text = CalcUtils.FormatNumber(PrefManager.AdvertisementTicket);
        }
    }

    protected override void Awake()
    {
        ticketInfoText = GetComponentInChildren<Text>(includeInactive: true);
        GetComponent<Button>()?.onClick.AddListener(static () => ActionManager.ActivateShopTab.Invoke(ShopTabButtonTypes.Ticket));
        ActionManager.AdvertisementTicketCountChanged.Add(ShowCount);
        // The event tells of changes only, so the first text has to be written here.
        ShowCount();
    }

    /// <summary>
    /// Without this the event would keep calling a destroyed counter.
    /// </summary>
    protected override void OnDestroy() => ActionManager.AdvertisementTicketCountChanged.Remove(ShowCount);
}
