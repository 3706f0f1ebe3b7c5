using Tumbletower.Engine;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>
/// How the headless player answers the offer card: the sensible player watches its advertisement for the
/// boost; otherwise it presses "No, thanks" once that has grown in, and takes a free first offer, which
/// cannot be declined.
/// </summary>
internal sealed class OfferCardAnswer
{
    private readonly bool takesBoosts;
    private OfferPanelController? panel;

    /// <param name="takesBoosts">Whether the player watches the card's advertisement for its boost rather than declining it.</param>
    public OfferCardAnswer(bool takesBoosts = false) => this.takesBoosts = takesBoosts;

    /// <summary>Whether the card is open (and so the game paused); presses its answer when the card takes one.</summary>
    public bool Answer(HeadlessHost host)
    {
        if (panel is not { IsAlive: true })
        {
            panel = EngineObject.FindObjectOfType<OfferPanelController>();
        }

        if (panel is not { isOfferPanelActive: true } || panel.panelCanvasGroup is { interactable: false })
        {
            return panel is { isOfferPanelActive: true };
        }

        if ((takesBoosts || panel.freeIconGO is { activeSelf: true }) && panel.offerButton is { } accept)
        {
            host.Tap(AutoPlayer.CentreOf(accept.transform));
        }
        else if (panel.offerNoThanksButton is { } decline && decline.transform.localScale == panel.noThanksButtonScale)
        {
            host.Tap(AutoPlayer.CentreOf(decline.transform));
        }

        return true;
    }
}
