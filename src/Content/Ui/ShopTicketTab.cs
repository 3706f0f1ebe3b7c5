/*
 * Builds the ticket tab's content inside the shop box: a vertical scroll list with its own scroll
 * bar, one free-ticket card and one card for each entry of Uses. Build works out the content
 * height and every card's offset from the same card height and gap, then lets FreeTicketCard and
 * UseCard fill cards made by Card. The finished area is returned inactive, with a TicketBotArea
 * that holds the prefab of the scroll hint's hand.
 */
using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>The shop's ticket tab: a scrolling list with the free-ticket card on top and what tickets do below it.</summary>
internal static class ShopTicketTab
{
    private const float Gap = 30f;
    private static readonly Color Ink = new(0.2f, 0.16f, 0.3f);

    /// <summary>
    /// Another entry here lengthens the list by itself, as both the content height and the card
    /// loop in Build go by this array's length.
    /// </summary>
    private static readonly (Icon Icon, string Title, string Body)[] Uses =
    [
        (Icon.Wheel, "SPIN THE WHEEL", "One ticket spins the lucky wheel again."),
        (Icon.Speed, "START A BOOST", "A ticket starts a boost without a video."),
        (Icon.PlayAd, "UPGRADE NOW", "No money? A ticket pays an upgrade."),
    ];

    public static GameObject Build(Transform box, float width, float cardHeight, Prefab ticketFlight, Transform flightCanvas)
    {
        var area = Ui.Panel("TicketBottomArea", box);
        // Room for the free card plus the uses, with a gap above each and one below the last: at a
        // card height of 330 that is 4 * 360 + 30 = 1470.
        var contentHeight = ((Uses.Length + 1) * (cardHeight + Gap)) + Gap;
        var scroll = Ui.ScrollView("TicketList", area, new Vector2(width, contentHeight)).Stretch(20, 20, 60, 20);
        var scrollRect = scroll.Get<ScrollRect>();
        var content = scrollRect.content!;

        var bar = Ui.Image("Scrollbar", area, SpriteFactory.Pill(24), new Color(0f, 0f, 0f, 0.18f)).Anchor(new Vector2(1f, 0f), new Vector2(1f, 1f));
        // The bar is 24 wide with its right side 18 in from the area's edge, and 60 shorter than
        // the area, which leaves 30 free at the top and at the bottom.
        bar.rectTransform.SetLayout(new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0.5f), new Vector2(-18, 0), new Vector2(24, -60));
        var handle = Ui.Image("Handle", bar, SpriteFactory.Pill(24), new Color(1f, 1f, 1f, 0.8f)).Stretch();
        var scrollbar = bar.gameObject.AddComponent<Scrollbar>();
        scrollbar.direction = SlideDirection.BottomToTop;
        scrollbar.handleRect = handle.rectTransform;
        // With the direction running bottom to top, 1 is the upper end, so the list opens on the
        // free-ticket card.
        scrollbar.value = 1f;
        scrollRect.verticalScrollbar = scrollbar;
        var limit = scroll.gameObject.AddComponent<ScrollLimit>();
        limit.scrollMinThreshold = 0f;
        limit.scrollMaxThreshold = 1f;

        FreeTicketCard(content, width, cardHeight, -Gap, ticketFlight, flightCanvas);
        for (var i = 0; i < Uses.Length; i++)
        {
            // Offsets go down from the content's top, with slot 0 taken by the free card: at a
            // card height of 330 the uses start at -390, -750 and -1110.
            UseCard(content, width, cardHeight, -Gap - ((i + 1) * (cardHeight + Gap)), Uses[i]);
        }

        // The area stays inactive on return; ShopScreen passes it to its controller as the ticket
        // area. The hand is given as a prefab, so no hand exists in the list at this point.
        area.gameObject.SetActive(false);
        area.gameObject.AddComponent<TicketBotArea>().hand = HandTemplate();
        return area.gameObject;
    }

    private static void FreeTicketCard(Transform content, float width, float height, float y, Prefab ticketFlight, Transform flightCanvas)
    {
        var card = Card(content, "FreeTicketCard", width, height, y, new Color(1f, 0.97f, 0.9f));
        Ui.Image("Ticket", card, IconSprites.Get(Icon.Ticket)).Anchor(0f, 0.5f).Pivot(0.5f, 0.5f).Position(135, 10).Size(180, 180).With<Image>(static i => i.raycastTarget = false);
        // The text starts 260 in, to the right of the ticket picture, and width - 300 ends it 40
        // short of the card's right side: 640 wide on a 940 card.
        Ui.Text("Title", card, "FREE TICKET", 64, new Color(0.85f, 0.25f, 0.35f)).Anchor(0f, 1f).Pivot(0f, 1f).Position(260, -40).Size(width - 300, 80)
            .With<Text>(static t =>
            {
                t.fontStyle = FontStyle.Bold;
                t.alignment = TextAnchor.MiddleLeft;
            });
        Ui.Text("Body", card, "Watch a short video, get a ticket.", 40, Ink, TextAnchor.MiddleLeft).Anchor(0f, 1f).Pivot(0f, 1f).Position(260, -120).Size(width - 300, 60);
        var watch = Ui.Button("WatchButton", card, SpriteFactory.RoundedPanel(36), new Color(0.2f, 0.75f, 0.35f)).Anchor(1f, 0f).Pivot(1f, 0f).Position(-30, 25).Size(330, 110);
        Ui.Image("Video", watch, IconSprites.Get(Icon.PlayAd)).Anchor(0f, 0.5f).Position(70, 0).Size(84, 84).With<Image>(static i => i.raycastTarget = false);
        Ui.Text("Label", watch, "FREE", 60, Color.white).Stretch(left: 120).With<Text>(static t => t.fontStyle = FontStyle.Bold);
        // The card is off while TicketButtonArea gets its button, prefab and flight parent, and
        // goes on again only once all three are set.
        card.gameObject.SetActive(false);
        var area = card.gameObject.AddComponent<TicketButtonArea>();
        area.ticketAdButton = watch.Get<Button>();
        area.ticketFlight = ticketFlight;
        area.flightParent = flightCanvas;
        card.gameObject.SetActive(true);
    }

    private static void UseCard(Transform content, float width, float height, float y, (Icon Icon, string Title, string Body) use)
    {
        // Use cards are drawn at 80% height but keep the full step between them, so at 330 a card
        // is 264 tall and 96 separates it from the next.
        var card = Card(content, "Use" + use.Icon, width, height * 0.8f, y, new Color(1f, 1f, 1f, 0.9f));
        // Card makes a button; taking its background out of touch tests keeps this purely
        // informative card from acting as one.
        card.Get<Image>().raycastTarget = false;
        Ui.Image("Icon", card, IconSprites.Get(use.Icon)).Anchor(0f, 0.5f).Pivot(0.5f, 0.5f).Position(115, 0).Size(140, 140);
        Ui.Text("Title", card, use.Title, 52, Ink, TextAnchor.MiddleLeft).Anchor(0f, 0.5f).Pivot(0f, 0.5f).Position(220, 35).Size(width - 260, 70)
            .With<Text>(static t => t.fontStyle = FontStyle.Bold);
        Ui.Text("Body", card, use.Body, 40, Ink, TextAnchor.MiddleLeft).Anchor(0f, 0.5f).Pivot(0f, 0.5f).Position(220, -35).Size(width - 280, 60)
            .With<Text>(static t =>
            {
                // Long lines shrink from 40 down to 28 at the smallest to stay in the box.
                t.resizeTextForBestFit = true;
                t.resizeTextMinSize = 28;
                t.resizeTextMaxSize = 40;
            });
    }

    /// <summary>
    /// The card hangs from the content's top centre, so y is the offset of its upper edge and has
    /// to be negative to lie inside the list.
    /// </summary>
    private static UiBuilder Card(Transform content, string name, float width, float height, float y, Color color) =>
        Ui.Button(name, content, SpriteFactory.RoundedPanel(40), color).Anchor(0.5f, 1f).Pivot(0.5f, 1f).Position(0, y).Size(width, height);

    /// <summary>The pointing hand of the one-time scroll hint: its fingertip on the scroll bar at the list's right edge, the hand beside the list.</summary>
    private static Prefab HandTemplate() => new("ShopHand", static () =>
    {
        var hand = new GameObject("ShopHand");
        var rect = hand.AddComponent<RectTransform>();
        var corner = new Vector2(1f, 0.5f);
        // The pivot is the fingertip, so the position places the tip and not the picture's middle.
        // Its -30 from the right edge is the centre of the scroll bar, which spans -42 to -18; a
        // change to the bar's place or width needs a matching change here.
        rect.SetLayout(corner, corner, TutorialScreen.Fingertip, new Vector2(-30, 40), new Vector2(170, 170));
        var image = hand.AddComponent<Image>();
        image.sprite = IconSprites.Get(Icon.Hand);
        image.raycastTarget = false;
        hand.AddComponent<HandAnimator>();
        hand.AddComponent<ShopHand>().hand = hand;
        return hand;
    });
}
