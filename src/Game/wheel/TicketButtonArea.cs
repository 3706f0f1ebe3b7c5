/*
 * Ties two buttons, the one on its own object and ticketAdButton, to the same rewarded request,
 * whose callback adds the ticket and then reports an analytics event with the current level.
 */
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>The free ticket: one ticket for each rewarded advertisement watched here.</summary>
public sealed class TicketButtonArea : Behaviour
{
    public Button? ticketAdButton;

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
        // The count changes only in this callback handed to Request, so a press alone adds
        // nothing.
        PrefManager.AdvertisementTicket += 1;
        analyticsReporter?.CustomEvent("free_ticket_button_rw", PrefManager.GetLevel());
    }
}
