using Tumbletower.Engine;
using Tumbletower.Game;
using Tumbletower.Platform;

namespace Tumbletower.Simulation;

/// <summary>Notes each time an interruption that comes by itself appears: the offer card, the rating dialog, the cross-promotion card.</summary>
internal sealed class InterruptionLog(RunRecorder recorder)
{
    private OfferPanelController? offerPanel;
    private bool offerCardShown;
    private bool ratingShown;
    private bool crossPromotionShown;

    /// <summary>Looks once (every frame).</summary>
    public void Look()
    {
        if (offerPanel is not { IsAlive: true })
        {
            offerPanel = EngineObject.FindObjectOfType<OfferPanelController>();
        }

        Note(ref offerCardShown, offerPanel is { isOfferPanelActive: true }, "OfferCard");
        Note(ref ratingShown, ReviewDialog.Current is { IsAlive: true }, "RatingDialog");
        Note(ref crossPromotionShown, CrossPromoController.instance is { IsCardOnScreen: true }, "CrossPromotionCard");
    }

    private void Note(ref bool shown, bool now, string what)
    {
        if (now && !shown)
        {
            recorder.Add(new RunEvent(Time.timeAsDouble, RunEventKind.Interruption, what, 0, 0));
        }

        shown = now;
    }
}
