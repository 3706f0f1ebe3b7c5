using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>
/// The free ticket: one ticket for each rewarded advertisement watched here. The ticket flies from the
/// button to its counter and counts when it lands; the flight lives on <see cref="flightParent"/>, a
/// canvas that stays when the shop closes, so a ticket in the air is never lost.
/// </summary>
public sealed class TicketButtonArea : Behaviour
{
    public Button? ticketAdButton;
    public Prefab? ticketFlight;
    public Transform? flightParent;

    /// <summary>The ticket's size in flight, as the wheel's ticket prizes fly.</summary>
    public const float TicketFlightScale = 1.65f;

    public Button? showButton { get; private set; }

    public AnalyticsReporter? analyticsReporter { get; private set; }

    public void ShowAdvertisement() => RewardedReward.Request(OnWatched);

    protected override void Awake()
    {
        showButton = GetComponent<Button>();
        analyticsReporter = AnalyticsReporter.Instance;
        showButton?.onClick.AddListener(ShowAdvertisement);
        ticketAdButton?.onClick.AddListener(ShowAdvertisement);
    }

    private void OnWatched(EventSourceType source)
    {
        if (ticketFlight is not null && flightParent is not null && Instantiate(ticketFlight, flightParent).GetComponent<CoinAnimation>() is { } flight)
        {
            flight.AnimateCoin(ticketAdButton?.transform ?? transform, 1, FlyPrizeType.Ticket, 1, TicketFlightScale);
        }
        else
        {
            PrefManager.AdvertisementTicket += 1;
            RewardSound.Play();
        }

        analyticsReporter?.CustomEvent("free_ticket_button_rw", PrefManager.GetLevel());
    }
}
