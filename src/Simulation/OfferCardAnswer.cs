using Tumbletower.Engine;
using Tumbletower.Game;

namespace Tumbletower.Simulation;

/// <summary>
/// How the headless player answers the offer card: the sensible player watches its advertisement for the
/// boost; otherwise it presses "No, thanks" once that has grown in, and takes a free first offer, which
/// cannot be declined.
/// </summary>
internal sealed class OfferCardAnswer
{
    private readonly bool takesBoosts;
    private readonly ReactionTime reaction;
    private OfferPanelController? panel;

    /// <param name="reaction">When the player has seen the card, and the decline button once that has grown in.</param>
    /// <param name="takesBoosts">Whether the player watches the card's advertisement for its boost rather than declining it.</param>
    public OfferCardAnswer(ReactionTime reaction, bool takesBoosts = false)
    {
        this.reaction = reaction;
        this.takesBoosts = takesBoosts;
    }

    /// <summary>Whether the card is open (and so the game paused); presses its answer when the card takes one.</summary>
    public bool Answer(HeadlessHost host)
    {
        if (panel is not { IsAlive: true })
        {
            panel = EngineObject.FindObjectOfType<OfferPanelController>();
        }

        var open = panel is { isOfferPanelActive: true };
        if (!reaction.Ready(this, open && panel!.panelCanvasGroup is not { interactable: false }))
        {
            return open;
        }

        var decline = panel!.offerNoThanksButton;
        if ((takesBoosts || panel.freeIconGO is { activeSelf: true }) && panel.offerButton is { } accept)
        {
            host.Tap(AutoPlayer.CentreOf(accept.transform));
        }
        else if (decline is not null && reaction.Ready(decline, decline.transform.localScale == panel.noThanksButtonScale))
        {
            host.Tap(AutoPlayer.CentreOf(decline.transform));
        }

        return true;
    }
}
